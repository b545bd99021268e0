using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>One look shared by many track items: its mesh, material and an optional spin or glow pulse.</summary>
public sealed class ItemLook(string name, Mesh mesh, Material material, float spinDegreesPerSecond = 0, float pulse = 0)
{
    public string Name { get; } = name;
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;

    /// <summary>Every instance turns about its own up axis at this rate.</summary>
    public float SpinDegreesPerSecond { get; } = spinDegreesPerSecond;

    /// <summary>The material's brightness swings by this fraction, about twice a second (the pads' glow).</summary>
    public float Pulse { get; } = pulse;

    internal ItemBatch? batch;
    internal EngineLoop? batchLoop;
}

/// <summary>
/// Draws every visible item of one look as a single mesh: each frame the look's vertices are copied once per
/// instance, placed by the instance's transform, into one buffer that the backend uploads. Hundreds of coins cost
/// one draw call. The buffers grow by doubling and are reused, so a steady race allocates nothing here.
/// Headless runs draw nothing and skip the copy unless <see cref="BuildHeadless"/> is set (tests).
/// </summary>
public sealed class ItemBatch : Behaviour
{
    public static bool BuildHeadless;

    private readonly List<BatchedLook> members = new(64);
    private ItemLook look = null!;
    private MeshRenderer renderer = null!;
    private Mesh mesh = null!;
    private int capacity;
    private bool dirty = true;
    private float spin;
    private float pulseTime;

    /// <summary>Instances drawn now.</summary>
    public int Count => members.Count;

    public Mesh BatchMesh => mesh;

    /// <summary>The batch of <paramref name="look"/> in the running scene, made on first use.</summary>
    public static ItemBatch For(ItemLook look)
    {
        var loop = EngineLoop.Current;
        if (look.batch.IsAlive() && ReferenceEquals(look.batchLoop, loop)) return look.batch!;
        var go = new GameObject("ItemBatch " + look.Name);
        var batch = go.AddComponent<ItemBatch>();
        batch.look = look;
        batch.renderer = go.AddComponent<MeshRenderer>();
        batch.renderer.SharedMaterial = look.Material;
        batch.mesh = new Mesh(look.Name + "Batch", Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), null, Array.Empty<int>());
        batch.renderer.Mesh = batch.mesh;
        batch.renderer.Enabled = false;
        look.batch = batch;
        look.batchLoop = loop;
        return batch;
    }

    internal void Add(BatchedLook member)
    {
        member.batchIndex = members.Count;
        members.Add(member);
        dirty = true;
    }

    internal void Remove(BatchedLook member)
    {
        int i = member.batchIndex;
        if (i < 0 || i >= members.Count || !ReferenceEquals(members[i], member)) return;
        int last = members.Count - 1;
        members[i] = members[last];
        members[i].batchIndex = i;
        members.RemoveAt(last);
        member.batchIndex = -1;
        dirty = true;
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        spin = (spin + look.SpinDegreesPerSecond * dt) % 360;
        if (look.Pulse > 0)
        {
            pulseTime += dt;
            float k = 1 - look.Pulse * 0.5f * (1 + MathF.Sin(pulseTime * 12.5f));
            look.Material.Color = new Color(k, k, k, 1);
        }
        if (EngineLoop.Current.Backend.IsHeadless && !BuildHeadless) return;
        if (!dirty && look.SpinDegreesPerSecond == 0) return;
        Rebuild();
    }

    /// <summary>Copies every member's placed vertices into the shared mesh.</summary>
    public void Rebuild()
    {
        dirty = false;
        int n = members.Count;
        renderer.Enabled = n > 0;
        if (n == 0) return;
        if (n > capacity) Grow(n);
        var src = look.Mesh;
        var sv = src.Vertices;
        var sn = src.Normals;
        int per = sv.Length;
        var dv = mesh.Vertices;
        var dn = mesh.Normals;
        var spinMatrix = Matrix4x4.CreateRotationY(spin * MathF.PI / 180);
        for (int m = 0; m < n; m++)
        {
            var t = members[m].Transform.LocalToWorld;
            var world = look.SpinDegreesPerSecond != 0 ? spinMatrix * t : t;
            int o = m * per;
            for (int v = 0; v < per; v++)
            {
                dv[o + v] = Vector3.Transform(sv[v], world);
                dn[o + v] = Vector3.TransformNormal(sn[v], world);
            }
        }
        // Unused slots collapse onto the first vertex: no area, no draw, no effect on the bounds.
        var rest = dv[0];
        for (int i = n * per; i < dv.Length; i++) dv[i] = rest;
        mesh.MarkChanged();
    }

    private void Grow(int needed)
    {
        int cap = Math.Max(16, capacity);
        while (cap < needed) cap *= 2;
        var src = look.Mesh;
        int per = src.Vertices.Length;
        var si = src.Indices;
        var vertices = new Vector3[cap * per];
        var normals = new Vector3[cap * per];
        var uvs = new Vector2[cap * per];
        var colors = src.Colors != null ? new Color32[cap * per] : null;
        var indices = new int[cap * si.Length];
        for (int s = 0; s < cap; s++)
        {
            Array.Copy(src.Uvs, 0, uvs, s * per, per);
            if (colors != null) Array.Copy(src.Colors!, 0, colors, s * per, per);
            for (int i = 0; i < si.Length; i++) indices[s * si.Length + i] = si[i] + s * per;
        }
        mesh.Replace(vertices, normals, uvs, colors, indices);
        capacity = cap;
    }
}

/// <summary>Puts the object it sits on into its look's batch while it is active.</summary>
public sealed class BatchedLook : Behaviour
{
    public ItemLook? look;
    internal int batchIndex = -1;
    private ItemBatch? batch;

    protected override void OnEnable()
    {
        if (look == null) return;
        batch = ItemBatch.For(look);
        batch.Add(this);
    }

    protected override void OnDisable()
    {
        if (batch.IsAlive()) batch!.Remove(this);
        batch = null;
    }
}
