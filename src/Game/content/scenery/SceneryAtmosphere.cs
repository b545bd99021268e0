using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// Puts a scenery's sky, fog and light into the world while the scenery is present, keeps its horizon ring
/// (mountains and clouds, drawn without fog) centred on the camera so it always reads as far away, and switches off
/// the tiles of land lying wholly beyond the fog, which would only be drawn in the fog colour.
/// </summary>
public sealed class SceneryAtmosphere : Behaviour
{
    public SceneryTheme? theme;
    public Transform? horizon;

    /// <summary>The road beside which shadows fall: they lie on its surface rather than on a flat default ground.</summary>
    public CentreLineProximity? ground;

    /// <summary>The road's centre line, for the banked surface's height under a shadow.</summary>
    public CentreLine? line;

    private Func<Vector3, float?>? probe;
    private MeshRenderer[] tiles = Array.Empty<MeshRenderer>();

    protected override void Awake()
    {
        var land = Transform.Find(SceneryModel.GroundName);
        tiles = land != null ? land.GameObject.GetComponentsInChildren<MeshRenderer>(true) : Array.Empty<MeshRenderer>();
    }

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
            probe ??= SurfaceUnder;
            RenderSystem.Current.GroundProbe = probe;
        }
    }

    /// <summary>The road's surface height under a point on it, or null off the road.</summary>
    private float? SurfaceUnder(Vector3 p)
    {
        var (d, along) = ground!.NearestAlong(p.X, p.Z, 60f);
        if (line == null || d >= line.HalfWidthAt(along) + RoadModel.KerbWidth) return null;
        var (centre, _, left) = line.FrameAt(along);
        var offset = Vector3.Dot(p - centre, left);
        return line.PointAt(along, offset).Y + 0.05f;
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
        horizon.Position = p;
        if (theme == null) return;
        var reach = theme.FogEnd + 20f;
        foreach (var tile in tiles)
        {
            var b = tile.Mesh!.Bounds;
            // Horizontal distance from the camera to the tile's box (tiles are not moved, so mesh bounds are world bounds).
            var dx = MathF.Max(0, MathF.Abs(p.X - b.Center.X) - b.Extents.X);
            var dz = MathF.Max(0, MathF.Abs(p.Z - b.Center.Z) - b.Extents.Z);
            var visible = dx * dx + dz * dz < reach * reach;
            if (tile.Enabled != visible) tile.Enabled = visible;
        }
    }
}
