using System.Numerics;
using Rallyon.Engine.UI;

namespace Rallyon.Engine.Rendering;

/// <summary>
/// What the world asks to be drawn: cameras, mesh renderers, particle emitters, blob shadows, debug lines and the
/// scene lighting. It runs headless too (particles simulate, culling answers), and the backend reads it to draw.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<BlobShadow> shadows = new();
    private readonly List<DebugLine> lines = new();
    private readonly List<Camera> sortedCameras = new();
    private readonly List<UiDrawList> uiLayers = new();
    private readonly Comparison<MeshRenderer> backToFront;
    private Vector3 sortEye;

    public RenderSystem(EngineLoop loop) : base(loop)
    {
        backToFront = CompareBackToFront;
        // The UI lays sprites out by the sizes in its catalog; keep it in step with what the atlas draws.
        var catalog = loop.Ui.Sprites;
        Sprites.Defined += (name, w, h, b) => catalog.Register(name, w, h, new Vector4(b.Left, b.Bottom, b.Right, b.Top));
        UiSprites.DefineDefaults(Sprites);
    }

    public static RenderSystem Of(EngineLoop loop) => loop.Rendering;

    public static RenderSystem Current => EngineLoop.Current.Rendering;

    private int emitterSeeds;

    /// <summary>
    /// The seed of the next emitter made in this loop: counted per loop, so the particles of a run repeat however
    /// many other runs the process made before, and no emitter touches the game's random stream.
    /// </summary>
    internal int NextEmitterSeed() => unchecked(++emitterSeeds * 0x6D2B79F5);

    public SceneLighting Lighting { get; } = new();

    /// <summary>The UI's sprites by name (the basic set is defined at start-up; content adds its own).</summary>
    public SpriteAtlas Sprites { get; } = new();

    /// <summary>The ground height under a point, for blob shadows (the game sets this to a ray cast); null: use the default.</summary>
    public Func<Vector3, float?>? GroundProbe { get; set; }

    public float DefaultGroundHeight { get; set; }

    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<MeshRenderer> Renderers => renderers;
    public IReadOnlyList<ParticleEmitter> Emitters => emitters;
    public IReadOnlyList<BlobShadow> Shadows => shadows;
    public IReadOnlyList<DebugLine> Lines => lines;

    /// <summary>Extra UI draw lists the backend draws over the UI system's own, in this order (debug overlays...).</summary>
    public IReadOnlyList<UiDrawList> UiLayers => uiLayers;

    public void AddUiLayer(UiDrawList list)
    {
        if (!uiLayers.Contains(list)) uiLayers.Add(list);
    }

    public void RemoveUiLayer(UiDrawList list) => uiLayers.Remove(list);

    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
                if (first == null || c.Depth < first.Depth) first = c;
            }
            return first;
        }
    }

    /// <summary>The enabled cameras in drawing order (by depth, then by when they were enabled). Reused list.</summary>
    public IReadOnlyList<Camera> CamerasInDrawOrder()
    {
        sortedCameras.Clear();
        sortedCameras.AddRange(cameras);
        // Insertion sort: stable, and there are only a few cameras.
        for (var i = 1; i < sortedCameras.Count; i++)
        {
            var c = sortedCameras[i];
            var j = i - 1;
            while (j >= 0 && sortedCameras[j].Depth > c.Depth)
            {
                sortedCameras[j + 1] = sortedCameras[j];
                j--;
            }
            sortedCameras[j + 1] = c;
        }
        return sortedCameras;
    }

    internal void Register(Camera c) { if (!cameras.Contains(c)) cameras.Add(c); }
    internal void Unregister(Camera c) => cameras.Remove(c);
    internal void Register(MeshRenderer r) { if (!renderers.Contains(r)) renderers.Add(r); }
    internal void Unregister(MeshRenderer r) => renderers.Remove(r);
    internal void Register(ParticleEmitter e) { if (!emitters.Contains(e)) emitters.Add(e); }
    internal void Unregister(ParticleEmitter e) => emitters.Remove(e);
    internal void Register(BlobShadow s) { if (!shadows.Contains(s)) shadows.Add(s); }
    internal void Unregister(BlobShadow s) => shadows.Remove(s);

    public float GroundHeightAt(Vector3 p) => GroundProbe?.Invoke(p) ?? DefaultGroundHeight;

    internal void AddLine(Vector3 from, Vector3 to, Color color, float duration) =>
        lines.Add(new DebugLine(from, to, color, Loop.Clock.GameTimeAsDouble + MathF.Max(0, duration)));

    /// <summary>
    /// The renderers a camera draws: in its culling mask, enabled, inside its view. Opaque ones in registration
    /// order (so merged scenery and repeated items keep their state together); transparent ones back to front,
    /// after their sorting order.
    /// </summary>
    public void Cull(Camera camera, List<MeshRenderer> opaque, List<MeshRenderer> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var frustum = camera.Frustum;
        var mask = camera.CullingMask;
        foreach (var r in renderers)
        {
            var mat = r.SharedMaterial;
            if (r.Mesh == null || mat == null) continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!frustum.Intersects(r.WorldBounds)) continue;
            (mat.IsTransparent ? transparent : opaque).Add(r);
        }
        sortEye = camera.Transform.Position;
        if (transparent.Count > 1) transparent.Sort(backToFront);
    }

    private int CompareBackToFront(MeshRenderer a, MeshRenderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        var da = Vector3.DistanceSquared(a.WorldBounds.Center, sortEye);
        var db = Vector3.DistanceSquared(b.WorldBounds.Center, sortEye);
        return db.CompareTo(da);
    }

    public override void AfterInput()
    {
        var now = Loop.Clock.GameTimeAsDouble;
        var kept = 0;
        for (var i = 0; i < lines.Count; i++)
            if (lines[i].Until >= now) lines[kept++] = lines[i];
        // Lines of the last frame (no duration) end as the clock moves on.
        if (kept < lines.Count) lines.RemoveRange(kept, lines.Count - kept);
    }

    public override void Frame(float dt)
    {
        for (var i = 0; i < emitters.Count; i++) emitters[i].Simulate(dt);
    }
}
