using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>The one directional light, the ambient term, distance fog and the sky gradient of the world.</summary>
public sealed class SceneLighting
{
    private Vector3 lightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    /// <summary>The direction the light travels (world space, towards the ground).</summary>
    public Vector3 LightDirection
    {
        get => lightDirection;
        set => lightDirection = value.LengthSquared() > 1e-12f ? Vector3.Normalize(value) : -Vector3.UnitY;
    }

    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);
    public float LightIntensity { get; set; } = 0.85f;
    public Color Ambient { get; set; } = new(0.45f, 0.48f, 0.55f);

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>Fog starts at this distance from the camera and is complete at <see cref="FogEnd"/>.</summary>
    public float FogStart { get; set; } = 60f;

    public float FogEnd { get; set; } = 260f;

    public Color SkyTop { get; set; } = new(0.3f, 0.55f, 0.9f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>How much of the fog colour a point at <paramref name="distance"/> takes (0 near, 1 at the fog end).</summary>
    public float FogAmount(float distance)
    {
        if (!FogEnabled) return 0;
        var span = MathF.Max(FogEnd - FogStart, 1e-4f);
        return MathEx.Clamp01((distance - FogStart) / span);
    }

    /// <summary>
    /// True when every point of the box lies past the fog's end: a fogged surface there is drawn in the fog colour,
    /// which is the sky's horizon colour behind it, so it need not be drawn at all.
    /// </summary>
    public bool IsBeyondFog(in Physics.Bounds box, Vector3 eye)
    {
        if (!FogEnabled) return false;
        var nearest = Vector3.Clamp(eye, box.Min, box.Max);
        return Vector3.DistanceSquared(nearest, eye) > FogEnd * FogEnd;
    }

    /// <summary>The light a surface with this normal receives: ambient plus the diffuse term, per channel.</summary>
    public Vector3 LightAt(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var diffuse = MathF.Max(0, Vector3.Dot(n, -lightDirection)) * LightIntensity;
        return new Vector3(Ambient.R, Ambient.G, Ambient.B) + new Vector3(LightColor.R, LightColor.G, LightColor.B) * diffuse;
    }
}
