using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// The race's skid marks: dark strips on the road behind wheels that were pushed aside or drifted, every car's in
/// one mesh with a fixed store of strips reused round a ring (the oldest, far behind by then, make room), so the
/// marks cost one draw call and nothing is allocated while they are laid. The mesh is uploaded again at most once
/// a frame, and only in frames that added a strip.
/// </summary>
public sealed class SkidMarks : SceneSingleton<SkidMarks>
{
    public const int Capacity = 600;
    public const int LowQualityCapacity = 200;

    /// <summary>Width of one strip, about a tyre's.</summary>
    public const float Width = 0.34f;

    /// <summary>Shortest strip laid: a wheel waits until it has moved this far.</summary>
    public const float MinSegment = 0.8f;

    /// <summary>Strips lie this far above the road so they never flicker into it.</summary>
    public const float Lift = 0.05f;

    public const float PushedAlpha = 0.7f;
    public const float DriftAlpha = 0.5f;

    private static readonly Color Rubber = new(0.06f, 0.06f, 0.07f, 1f);

    private Mesh mesh = null!;
    private MeshRenderer meshRenderer = null!;
    private Vector3[] vertices = null!;
    private Color32[] colors = null!;
    private int next;
    private bool changed;

    /// <summary>Strips laid since the race began.</summary>
    public int Laid { get; private set; }

    public int StripCapacity => vertices.Length / 4;

    public Mesh Mesh => mesh;

    protected override void Awake()
    {
        base.Awake();
        int strips = QualitySetting.deviceQualityLevel == DeviceQualityLevel.Low ? LowQualityCapacity : Capacity;
        vertices = new Vector3[strips * 4];
        colors = new Color32[strips * 4];
        var normals = new Vector3[strips * 4];
        Array.Fill(normals, Vector3.UnitY);
        var uvs = new Vector2[strips * 4];
        var indices = new int[strips * 6];
        for (int i = 0; i < strips; i++)
        {
            int v = i * 4, t = i * 6;
            indices[t] = v;
            indices[t + 1] = v + 1;
            indices[t + 2] = v + 2;
            indices[t + 3] = v;
            indices[t + 4] = v + 2;
            indices[t + 5] = v + 3;
        }
        mesh = new Mesh("SkidMarks", vertices, normals, uvs, colors, indices);
        meshRenderer = GameObject.AddComponent<MeshRenderer>();
        meshRenderer.Mesh = mesh;
        var material = meshRenderer.Material;
        material.Color = Color.White;
        material.Lit = false;
        material.Blend = BlendMode.Alpha;
        material.DoubleSided = true;
        // Nothing to draw until the first strip.
        meshRenderer.Enabled = false;
    }

    /// <summary>One strip from <paramref name="from"/> to <paramref name="to"/> on the road, <paramref name="up"/> its normal.</summary>
    public void Add(Vector3 from, Vector3 to, Vector3 up, float alpha)
    {
        var along = to - from;
        var across = Vector3.Cross(up, along);
        if (across.LengthSquared() < 1e-8f) return;
        across = Vector3.Normalize(across) * (Width / 2);
        var lift = up * Lift;
        int v = next * 4;
        vertices[v] = from - across + lift;
        vertices[v + 1] = from + across + lift;
        vertices[v + 2] = to + across + lift;
        vertices[v + 3] = to - across + lift;
        var c = Color32.From(Rubber with { A = alpha });
        for (int k = 0; k < 4; k++) colors[v + k] = c;
        // The first strip collapses the unused ones onto itself, so the mesh's bounds hold only the marks.
        if (Laid == 0)
            for (int i = v + 4; i < vertices.Length; i++) vertices[i] = vertices[v];
        next = (next + 1) % StripCapacity;
        Laid++;
        changed = true;
    }

    protected override void LateUpdate()
    {
        if (!changed) return;
        changed = false;
        mesh.MarkChanged();
        if (!meshRenderer.Enabled) meshRenderer.Enabled = true;
    }
}
