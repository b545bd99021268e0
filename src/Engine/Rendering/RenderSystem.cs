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
        VertexLighting = loop.Options.LowQuality || RendererThreads() <= VertexLightingThreads;
        if (loop.Options.LowQuality)
        {
            RenderScale = LowQualityRenderScale;
            ParticleBudget = LowQualityParticleBudget;
        }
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

    /// <summary>The render scale of low quality: the 3D view at 70% of the window's size each way.</summary>
    public const float LowQualityRenderScale = 0.7f;

    /// <summary>The value of <see cref="RenderScale"/> that lets the backend choose it from the frame rate.</summary>
    public const float AutomaticRenderScale = 0f;

    private float renderScale = 1f;

    /// <summary>
    /// How large the 3D view is drawn, as a fraction of the window each way (0.5 to 1; the backend scales it up and
    /// draws the UI at full size), or <see cref="AutomaticRenderScale"/>: lowered while frames miss the display's rate
    /// and raised again when they have room.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = value <= AutomaticRenderScale ? AutomaticRenderScale : Math.Clamp(value, RenderScaleGovernor.MinScale, RenderScaleGovernor.MaxScale);
    }

    /// <summary>
    /// Light and fog worked out per vertex instead of per pixel: the same look on our flat-shaded low-poly meshes,
    /// and less work per pixel. A software renderer shades vertices on one thread and fills pixels on several, so it
    /// pays off with few threads (measured: about 1.3x faster frames with 4) and costs a little with many; on for low
    /// quality and for machines of up to <see cref="VertexLightingThreads"/> threads.
    /// </summary>
    public bool VertexLighting { get; set; }

    /// <summary>Most renderer threads at which per-vertex lighting is the default.</summary>
    public const int VertexLightingThreads = 6;

    // Mesa's software renderer takes its thread count from LP_NUM_THREADS, else one per processor.
    private static int RendererThreads() =>
        int.TryParse(Environment.GetEnvironmentVariable("LP_NUM_THREADS"), out var n) && n > 0 ? Math.Min(n, Environment.ProcessorCount) : Environment.ProcessorCount;

    /// <summary>Particles alive in the whole world that low quality allows (every emitter shares it).</summary>
    public const int LowQualityParticleBudget = 300;

    private int liveParticles;

    /// <summary>Most particles alive at once over every emitter (0: each emitter's own limit only).</summary>
    public int ParticleBudget { get; set; }

    /// <summary>How many of <paramref name="wanted"/> new particles the budget lets an emitter make now.</summary>
    internal int TakeParticles(int wanted)
    {
        if (ParticleBudget <= 0 || wanted <= 0) return wanted;
        var n = Math.Clamp(ParticleBudget - liveParticles, 0, wanted);
        liveParticles += n;
        return n;
    }

    /// <summary>The quality the run was started with; content reads it to place fewer props and effects.</summary>
    public bool LowQuality => Loop.Options.LowQuality;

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
    /// after their sorting order. Fogged renderers wholly past the fog's end are left out (see
    /// <see cref="SceneLighting.IsBeyondFog"/>).
    /// </summary>
    public void Cull(Camera camera, List<MeshRenderer> opaque, List<MeshRenderer> transparent)
    {
        opaque.Clear();
        transparent.Clear();
        var frustum = camera.Frustum;
        var mask = camera.CullingMask;
        var eye = camera.Transform.Position;
        var fogCull = !camera.Orthographic && Lighting.FogEnabled;
        foreach (var r in renderers)
        {
            var mat = r.SharedMaterial;
            if (r.Mesh == null || mat == null) continue;
            if ((mask & (1 << r.GameObject.Layer)) == 0) continue;
            var bounds = r.WorldBounds;
            if (!frustum.Intersects(bounds)) continue;
            if (fogCull && mat.Fog && Lighting.IsBeyondFog(bounds, eye)) continue;
            (mat.IsTransparent ? transparent : opaque).Add(r);
        }
        sortEye = eye;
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
        var live = 0;
        for (var i = 0; i < emitters.Count; i++)
        {
            emitters[i].Simulate(dt);
            live += emitters[i].ParticleCount;
        }
        // Emitting inside Simulate took from the budget as it went; the count after it is the truth.
        liveParticles = live;
    }
}
