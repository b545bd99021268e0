/*
 * Draws a RenderSystem's world once per camera, in the order the system gives, and counts what was
 * drawn for the frame's statistics. For each camera it paints the background in 2D, sets up the 3D
 * matrices, stores the camera's view data in fields, and then draws from solid to see-through, so
 * that blended things land on finished opaque depth. Meshes are drawn at once, while sky, shadows,
 * particles and lines collect in raylib's batch, which takes the GPU state in force when it is
 * flushed. That is why the batch is flushed around state changes, and why each pass puts back the
 * state it altered.
 */
using System.Numerics;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Raylib_cs;
using EBlend = Rallyon.Engine.Rendering.BlendMode;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// Draws the world for each camera: sky gradient, opaque meshes (culled, one shader), blob shadows, transparent
/// meshes back to front, billboard particles and debug lines. Shadows and particles go through raylib's batch, so
/// each kind costs about one draw call whatever their number.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>
    /// Borrowed from the backend, which disposes it after this renderer; only the two shaders are
    /// owned here.
    /// </summary>
    private readonly GpuCache gpu;
    private readonly LitShader perPixel;
    private readonly LitShader perVertex;
    /// <summary>
    /// The shader picked for the current camera, set in DrawCamera before any mesh is drawn.
    /// </summary>
    private LitShader shader;
    private readonly List<MeshRenderer> opaque = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<ParticleEmitter> alphaEmitters = new();
    private readonly List<ParticleEmitter> additiveEmitters = new();
    private Texture2D white;
    /// <summary>
    /// This and the next three fields describe the camera being drawn. DrawCamera sets them before
    /// the mesh passes, and DrawRenderer reads them to cull the parts of split meshes.
    /// </summary>
    private Vector3 eye;
    private Frustum frustum;
    private bool orthographic;
    private SceneLighting? lighting;

    public SceneRenderer(GpuCache gpu)
    {
        this.gpu = gpu;
        perPixel = LitShader.PerPixel();
        perVertex = LitShader.PerVertex();
        shader = perVertex;
        // Wraps raylib's built-in white texel, so an untextured material can use the same shader
        // path. It exists only once the window is open, and it belongs to raylib, so Dispose
        // leaves it alone.
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Mesh draw calls issued in the last frame (each part of a split mesh counts).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// Summed over the cameras: a renderer seen by two of them counts twice.
    /// </summary>
    public int VisibleRenderers { get; private set; }

    /// <summary>Vertices and triangles handed to the GPU in the last frame (meshes, shadows and particles).</summary>
    public int Vertices { get; private set; }

    public int Triangles { get; private set; }

    public void Draw(RenderSystem world, int width, int height)
    {
        DrawCalls = 0;
        VisibleRenderers = 0;
        Vertices = 0;
        Triangles = 0;
        var cameras = world.CamerasInDrawOrder();
        if (cameras.Count == 0)
        {
            // With no camera the frame still has to be cleared, or the previous picture would show
            // through.
            DrawSky(world.Lighting, null, width, height);
            return;
        }
        // Indexed loops throughout: a foreach over the read-only lists would allocate an enumerator each frame.
        for (var i = 0; i < cameras.Count; i++) DrawCamera(world, cameras[i], width, height);
    }

    private void DrawCamera(RenderSystem world, Rendering.Camera cam, int width, int height)
    {
        switch (cam.Clear)
        {
            case CameraClear.Sky:
                DrawSky(world.Lighting, cam, width, height);
                break;
            case CameraClear.SolidColor:
                RL.ClearBackground(cam.BackgroundColor.ToRl());
                break;
                // DepthOnly and Nothing keep what earlier cameras drew (raylib offers no depth-only clear).
        }

        // The background has to come first: it is drawn with the 2D matrices that Begin3D
        // replaces.
        Begin3D(cam);
        eye = cam.Transform.Position;
        frustum = cam.Frustum;
        orthographic = cam.Orthographic;
        lighting = world.Lighting;
        shader = world.VertexLighting ? perVertex : perPixel;
        // Only the chosen shader receives this camera's light and eye position, so this must
        // follow the choice above and precede the first mesh.
        shader.SetScene(world.Lighting, eye);
        world.Cull(cam, opaque, transparent);
        VisibleRenderers += opaque.Count + transparent.Count;
        var fog = world.Lighting.FogEnabled;

        for (var i = 0; i < opaque.Count; i++) DrawRenderer(opaque[i], fog);
        DrawShadows(world, cam);

        if (transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            // Transparent surfaces still test against opaque depth but do not write their own, so
            // one does not hide another drawn after it.
            Rlgl.DisableDepthMask();
            // The list's order is kept because blending depends on it. This is a concrete List,
            // whose enumerator is a struct, so foreach allocates nothing here.
            foreach (var r in transparent)
            {
                RL.BeginBlendMode(r.SharedMaterial!.Blend == EBlend.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                DrawRenderer(r, fog);
                RL.EndBlendMode();
            }
            Rlgl.EnableDepthMask();
        }

        DrawParticles(world, cam);
        DrawLines(world, cam);
        End3D();
    }

    private static void Begin3D(Rendering.Camera cam)
    {
        // Anything still batched was meant for the old matrices, so it goes out before they
        // change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = cam.Aspect;
        // OrthographicSize is half the view's height: size 5 at aspect 2 spans -10 to 10 across
        // and -5 to 5 up. The perspective angle is clamped because the projection breaks down at 0
        // and 180 degrees.
        Matrix4x4 proj = cam.Orthographic
            ? Raymath.MatrixOrtho(-cam.OrthographicSize * aspect, cam.OrthographicSize * aspect, -cam.OrthographicSize, cam.OrthographicSize, cam.NearClip, cam.FarClip)
            : Raymath.MatrixPerspective(Math.Clamp(cam.FieldOfView, 1f, 179f) * MathEx.Deg2Rad, aspect, cam.NearClip, cam.FarClip);
        Rlgl.MultMatrixf(proj);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // System.Numerics multiplies row vectors, so the view transform applies first and the
        // mirroring second.
        Rlgl.MultMatrixf((cam.ViewMatrix * Convert.MirrorZ).ToRl());
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private static void End3D()
    {
        // Shadows and particles flush themselves, but debug lines are still waiting here and need
        // the 3D matrices.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        // Begin3D pushed only the projection, so the model view is reset rather than popped. Depth
        // testing goes off as well, so that 2D drawing afterwards is not rejected by the scene's
        // depth.
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawRenderer(MeshRenderer r, bool fog)
    {
        var mat = r.SharedMaterial!;
        var parts = gpu.Parts(r.Mesh!);
        if (parts.Length == 0) return;
        // A mesh in a single part is not tested again, as Cull has already chosen the renderer as
        // a whole.
        var world = r.Transform.LocalToWorld;
        // A mesh cut into cells draws only the cells in view and short of the fog's end.
        var cullParts = parts.Length > 1;
        // Fog may hide a part only if the material takes fog; one that ignores it would still be
        // visible at that distance.
        var fogCull = fog && mat.Fog && !orthographic;
        var materialSet = false;
        for (var i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            if (cullParts)
            {
                var b = p.Bounds.Transform(world);
                if (!frustum.Intersects(b) || (fogCull && lighting!.IsBeyondFog(b, eye))) continue;
            }
            // The material is set at the first part that survives culling, so a mesh with none in
            // view costs no texture lookup or shader setup.
            if (!materialSet)
            {
                var tex = mat.Texture != null ? gpu.Texture(mat.Texture) : white;
                shader.SetMaterial(mat, fog, tex, mat.Texture != null);
                if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
                materialSet = true;
            }
            RL.DrawMesh(p.Mesh, shader.Material, world.ToRl());
            DrawCalls++;
            Vertices += p.Vertices;
            Triangles += p.Triangles;
        }
        // Culling is switched back on only if it was switched off above, which keeps the next
        // renderer single-sided.
        if (materialSet && mat.DoubleSided) Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sky: a vertical gradient from the top colour down to the horizon, horizon colour below it.</summary>
    private static void DrawSky(SceneLighting l, Rendering.Camera? cam, int width, int height)
    {
        // Used when there is no camera, when it is orthographic, or when the horizon point falls
        // behind it.
        var horizonY = height * 0.55f;
        if (cam != null && !cam.Orthographic)
        {
            var f = cam.Transform.Forward;
            var flat = new Vector3(f.X, 0, f.Z);
            // Looking straight up or down leaves no horizontal direction to normalise. Down then
            // gives -1, which clamps to 0 and leaves only the horizon colour; up gives height + 1,
            // which clamps to a gradient over the full height.
            if (flat.LengthSquared() > 1e-6f)
            {
                // A far point level with the camera projects onto the horizon line. If it lands at
                // 540 of 1080 window pixels and the target is 720 high, horizonY becomes 360.
                var p = cam.WorldToScreenPoint(cam.Transform.Position + Vector3.Normalize(flat) * cam.FarClip * 0.9f);
                // Screen points are in window pixels; the view may be drawn into a smaller target.
                if (p.Z > 0) horizonY = p.Y * height / cam.PixelSize.Y;
            }
            else
            {
                horizonY = f.Y < 0 ? -1 : height + 1;
            }
        }
        var h = (int)Math.Clamp(horizonY, 0, height);
        RL.ClearBackground(l.SkyHorizon.ToRl());
        if (h <= 0) return;
        // The sky is opaque: drawn without blending, which a software renderer would pay for on every pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        RL.DrawRectangleGradientV(0, 0, width, h, l.SkyTop.ToRl(), l.SkyHorizon.ToRl());
        // The gradient must leave the batch before blending returns, or it would be drawn blended
        // after all.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void DrawShadows(RenderSystem world, Rendering.Camera cam)
    {
        if (world.Shadows.Count == 0 || !world.Sprites.TryGet(UiSprites.ShadowBlob, out var region)) return;
        var uv = world.Sprites.Uv(region);
        var tex = gpu.Texture(world.Sprites.Texture);
        Rlgl.DrawRenderBatchActive();
        // With depth writes off, overlapping shadows blend together rather than cutting into each
        // other.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        var frustum = cam.Frustum;
        var shadows = world.Shadows;
        for (var i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.TryGetPlacement(out var g, out var radius, out var opacity)) continue;
            if (!frustum.Intersects(new Bounds(g, new Vector3(radius, 0.1f, radius)))) continue;
            // White leaves the sprite's own colour untouched, so opacity alone sets how strong the
            // shadow is.
            Rlgl.Color4ub(255, 255, 255, Rendering.Color32.ToByte(opacity));
            // The quad lies flat in the XZ plane, radius units to each side of its centre.
            Quad(g, new Vector3(radius, 0, 0), new Vector3(0, 0, radius), uv);
            Vertices += 4;
            Triangles += 2;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderSystem world, Rendering.Camera cam)
    {
        if (world.Emitters.Count == 0) return;
        alphaEmitters.Clear();
        additiveEmitters.Clear();
        var mask = cam.CullingMask;
        var all = world.Emitters;
        for (var i = 0; i < all.Count; i++)
        {
            var e = all[i];
            // The mask has one bit per layer: an emitter on layer 3 is drawn if the bit of value 8
            // is set.
            if (e.ParticleCount == 0 || (mask & (1 << e.GameObject.Layer)) == 0) continue;
            (e.Blend == EBlend.Additive ? additiveEmitters : alphaEmitters).Add(e);
        }
        if (alphaEmitters.Count + additiveEmitters.Count == 0) return;
        var tex = gpu.Texture(world.Sprites.Texture);
        // Building each quad from the camera's own axes keeps it parallel to the screen, so
        // particles need no rotation of their own.
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Grouping by blend mode means at most two mode changes, however many emitters there are.
        DrawEmitters(world, alphaEmitters, tex, right, up, Raylib_cs.BlendMode.Alpha);
        DrawEmitters(world, additiveEmitters, tex, right, up, Raylib_cs.BlendMode.Additive);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawEmitters(RenderSystem world, List<ParticleEmitter> emitters, Texture2D tex, Vector3 right, Vector3 up, Raylib_cs.BlendMode blend)
    {
        if (emitters.Count == 0) return;
        RL.BeginBlendMode(blend);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var e in emitters)
        {
            // A sprite name the atlas lacks falls back to the soft particle. Both come from the
            // one atlas texture, so the batch is not broken between emitters.
            if (!world.Sprites.TryGet(e.Sprite, out var region)) world.Sprites.TryGet(UiSprites.ParticleSoft, out region);
            var uv = world.Sprites.Uv(region);
            foreach (ref readonly var p in e.Particles)
            {
                var c = e.ColorAt(p);
                Rlgl.Color4ub(Rendering.Color32.ToByte(c.R), Rendering.Color32.ToByte(c.G), Rendering.Color32.ToByte(c.B), Rendering.Color32.ToByte(c.A));
                // Quad extends both ways from the centre, so a particle of size 2 passes 1 and
                // comes out 2 units wide.
                var half = e.SizeAt(p) * 0.5f;
                Quad(p.Position, right * half, up * half, uv);
                Vertices += 4;
                Triangles += 2;
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        RL.EndBlendMode();
    }

    /// <summary>A quad centred on <paramref name="c"/> spanning ±u and ±v (the current colour and texture apply).</summary>
    private static void Quad(Vector3 c, Vector3 u, Vector3 v, Vector4 uv)
    {
        // The corners run around the edge in the order a, b, d, e. In uv, X and Z are the left and
        // right edges, Y and W the top and bottom, so corner a, at -u and -v, takes the sprite's
        // bottom left. Callers must be between Rlgl.Begin with quads and Rlgl.End.
        var a = c - u - v;
        var b = c + u - v;
        var d = c + u + v;
        var e = c - u + v;
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
    }

    private static void DrawLines(RenderSystem world, Rendering.Camera cam)
    {
        if (world.Lines.Count == 0) return;
        var lines = world.Lines;
        // Lines only enter the batch here and are drawn by the flush in End3D; they are left out
        // of the vertex and draw call counts.
        for (var i = 0; i < lines.Count; i++) RL.DrawLine3D(lines[i].From, lines[i].To, lines[i].Color.ToRl());
    }

    public void Dispose()
    {
        // Needs the window still open, so the backend calls this before closing it.
        perPixel.Dispose();
        perVertex.Dispose();
    }
}
