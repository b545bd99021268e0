using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Profile;

namespace Rallyon.Game.UI;

/// <summary>Greys out a mesh (a locked driver) by switching its renderer to the grey material when enabled.</summary>
public sealed class ChangeToGrayMaterial : Behaviour
{
    public Material? grayMaterial;

    protected override void OnEnable()
    {
        if (GetComponent<MeshRenderer>() is { } r && grayMaterial != null) r.SharedMaterial = grayMaterial;
    }
}

/// <summary>Puts a second look (a glow, a highlight) on a mesh when enabled.</summary>
public sealed class SetAdditionalMaterial : Behaviour
{
    public Material? AdditionalMaterial;

    protected override void OnEnable()
    {
        if (GetComponent<MeshRenderer>() is { } r && AdditionalMaterial != null) r.SharedMaterial = AdditionalMaterial;
    }
}

/// <summary>Scrolls a material's texture in steps of <see cref="dt"/> seconds of race time (or smoothly).</summary>
public sealed class TextureAnim : Behaviour
{
    public float dt = 0.1f;
    public Vector2 shift = new(0, 1);
    public bool smoon;
    public int materialIndex;
    private Material? material;

    protected override void Start() => material = GetComponent<MeshRenderer>()?.SharedMaterial;

    protected override void Update()
    {
        if (material == null || dt <= 0) return;
        var t = TimeManager.Instance?.RealTotaleTime ?? 0;
        var steps = smoon ? t / dt : MathF.Floor(t / dt);
        var offset = shift * steps;
        var scale = material.TextureScale;
        material.TextureOffset = new Vector2(scale.X > 0 ? Frac(offset.X) : 0, scale.Y > 0 ? Frac(offset.Y) : 0);
    }

    private static float Frac(float v) => v - MathF.Floor(v);
}

/// <summary>Switches particle systems off on low-quality devices.</summary>
public sealed class QualityParticleControl : Behaviour
{
    protected override void OnEnable()
    {
        if (QualitySetting.deviceQualityLevel != DeviceQualityLevel.Low) return;
        foreach (var e in GameObject.GetComponentsInChildren<ParticleEmitter>(includeInactive: true)) e.GameObject.SetActive(false);
    }
}

/// <summary>Scrolls a material's texture by a fixed amount every frame, once across or looping.</summary>
public sealed class ParticleAnimation : Behaviour
{
    public float scrollXSpeed;
    public float scrollYSpeed;
    public bool isLoop = true;
    public float offsetX;
    public float offsetY;
    private bool stopped;

    protected override void LateUpdate()
    {
        if (stopped || GetComponent<MeshRenderer>()?.SharedMaterial is not { } material) return;
        offsetX += scrollXSpeed;
        offsetY += scrollYSpeed;
        if (!isLoop && MathF.Abs(offsetX) >= 1) stopped = true;
        material.TextureOffset = new Vector2(offsetX, offsetY);
    }

    protected override void OnDisable()
    {
        if (GetComponent<MeshRenderer>()?.SharedMaterial is { } material) material.TextureOffset = Vector2.Zero;
    }
}
