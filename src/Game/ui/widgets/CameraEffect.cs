using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;

namespace Rallyon.Game.UI;

/// <summary>
/// The rush of a speed-up: streaks radiating from the screen's centre of motion over the race view. Our renderer
/// has no image effects, so the blur is drawn as an overlay under the HUD, its reach following the sample distance
/// and its strength the opacity.
/// </summary>
public sealed class CameraEffect : Behaviour
{
    public const int OverlayDepth = 5;

    public static CameraEffect? Instance => SceneInstance<CameraEffect>.Current;

    public float SampleDist = 0.17f;
    public float SampleStrength = 1.3f;
    public bool isUse;
    public float centerX = 0.5f;
    public float centerY = 0.5f;

    private GameObject? overlay;
    private UiSprite? streaks;
    private float phase;

    /// <summary>True while the streaks are drawn.</summary>
    public bool IsDrawing => overlay != null && overlay.ActiveSelf && streaks != null && streaks.GameObject.ActiveSelf;

    protected override void Awake()
    {
        SceneInstance<CameraEffect>.Claim(this);
        overlay = new GameObject("RadialBlur");
        overlay.AddComponent<UiRoot>();
        var panel = new GameObject("Panel", overlay.Transform);
        panel.AddComponent<UiPanel>().Depth = OverlayDepth;
        streaks = panel.AddComponent<UiSprite>();
        streaks.SpriteName = UiArt.SpeedLines;
        streaks.Size = new Vector2(1600, 900);
        panel.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SceneInstance<CameraEffect>.Release(this);
        if (overlay != null) GameObject.Destroy(overlay);
    }

    public void StartEffect() => isUse = true;

    public void StopEffect() => isUse = false;

    protected override void LateUpdate()
    {
        if (streaks == null) return;
        var on = isUse && SampleDist != 0 && SampleStrength != 0;
        if (streaks.GameObject.ActiveSelf != on) streaks.GameObject.SetActive(on);
        if (!on) return;
        phase = (phase + Time.DeltaTime * 6) % MathF.Tau;
        var half = Screen.UiHalfExtents;
        streaks.Transform.LocalPosition = new Vector3((centerX - 0.5f) * half.X * 2, (centerY - 0.5f) * half.Y * 2, 0);
        var reach = 1 + SampleDist * (1.6f + 0.25f * MathF.Sin(phase));
        streaks.Transform.LocalScale = new Vector3(reach, reach, 1);
        streaks.Alpha = Math.Clamp(SampleStrength * 0.45f, 0, 1);
    }
}
