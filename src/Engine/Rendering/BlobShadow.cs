using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>A soft dark disc on the ground under a moving object, fading as the object rises.</summary>
public sealed class BlobShadow : Behaviour
{
    public float Radius { get; set; } = 1f;

    /// <summary>Darkness at ground contact (0..1).</summary>
    public float Opacity { get; set; } = 0.45f;

    /// <summary>Height above the ground at which the shadow has faded out.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>Offset from the object's position, in its own space (x and z only matter).</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Where the shadow falls this frame: ground point, radius and opacity; false when it has faded out.</summary>
    public bool TryGetPlacement(out Vector3 ground, out float radius, out float opacity)
    {
        var pos = Transform.TransformPoint(Offset);
        var sys = RenderSystem.Of(EngineLoop.Current);
        var h = sys.GroundHeightAt(pos);
        ground = new Vector3(pos.X, h + 0.03f, pos.Z);
        var above = MathF.Max(0, pos.Y - h);
        var fade = FadeHeight <= 0 ? 1 : 1 - MathEx.Clamp01(above / FadeHeight);
        radius = Radius * (0.6f + 0.4f * fade);
        opacity = Opacity * fade;
        return opacity > 0.005f;
    }

    protected internal override void OnEnable() => RenderSystem.Of(EngineLoop.Current).Register(this);

    protected internal override void OnDisable() => RenderSystem.Of(EngineLoop.Current).Unregister(this);
}
