using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Puts a scenery's sky, fog and light into the world while the scenery is present, and keeps its horizon ring
/// (mountains and clouds, drawn without fog) centred on the camera so it always reads as far away.
/// </summary>
public sealed class SceneryAtmosphere : Behaviour
{
    public SceneryTheme? theme;
    public Transform? horizon;

    /// <summary>The road beside which shadows fall: they lie on its surface rather than on a flat default ground.</summary>
    public CentreLineProximity? ground;

    private Func<Vector3, float?>? probe;

    protected override void OnEnable()
    {
        if (theme == null) return;
        var l = RenderSystem.Current.Lighting;
        l.SkyTop = theme.SkyTop;
        l.SkyHorizon = theme.SkyHorizon;
        l.FogEnabled = true;
        l.FogColor = theme.SkyHorizon;
        l.FogStart = theme.FogStart;
        l.FogEnd = theme.FogEnd;
        l.Ambient = theme.Ambient;
        l.LightColor = theme.LightColor;
        l.LightIntensity = theme.LightIntensity;
        l.LightDirection = new Vector3(-0.45f, -1f, 0.6f);
        if (ground != null)
        {
            probe ??= p => ground.Nearest(p.X, p.Z, 60f) is var (d, h) && d < RoadModel.HalfWidth ? h + 0.05f : null;
            RenderSystem.Current.GroundProbe = probe;
        }
    }

    protected override void OnDisable()
    {
        if (probe != null && RenderSystem.Current.GroundProbe == probe) RenderSystem.Current.GroundProbe = null;
    }

    protected override void LateUpdate()
    {
        var cam = RenderSystem.Current.MainCamera;
        if (horizon == null || cam == null) return;
        var p = cam.Transform.Position;
        horizon.Position = new Vector3(p.X, p.Y, p.Z);
    }
}
