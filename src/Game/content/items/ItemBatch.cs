using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>One look shared by many track items: its mesh, material and an optional spin or glow pulse.</summary>
public sealed class ItemLook(string name, Mesh mesh, Material material, float spinDegreesPerSecond = 0, float pulse = 0, float spinStepDegrees = 30)
{
    public string Name { get; } = name;
    public Mesh Mesh { get; } = mesh;
    public Material Material { get; } = material;

    /// <summary>Every instance turns about its own up axis at this rate.</summary>
    public float SpinDegreesPerSecond { get; } = spinDegreesPerSecond;

    /// <summary>
    /// The spin is shown in steps of this many degrees: each step re-uploads the whole batch, so a coin turning 180
    /// degrees a second in 30-degree steps costs six uploads a second instead of one per frame.
    /// </summary>
    public float SpinStepDegrees { get; } = spinStepDegrees;

    /// <summary>The material's brightness swings by this fraction, about twice a second (the pads' glow).</summary>
    public float Pulse { get; } = pulse;

    internal ItemBatch? batch;
    internal EngineLoop? batchLoop;
}

/// <summary>
/// Draws every visible item of one look as a single mesh: the look's vertices are copied once per instance, placed
/// by the instance's transform, into one buffer that the backend uploads. Hundreds of coins cost one draw call.
/// The mesh is rebuilt only when it must look different: when an item joins or leaves the batch, and when the spin
/// reaches its next step. Changes the item spawner makes far from the player (spawning far ahead, recycling far
/// behind) wait for the next step, or at most <see cref="MaxDeferSeconds"/>, so they share one upload with it.
/// The buffers grow by doubling and are reused, so a steady race allocates nothing here. A member that moves (a magnet
/// pulling it) is redrawn every frame while it moves.
/// Headless runs draw nothing and skip the copy unless <see cref="BuildHeadless"/> is set (tests).
/// </summary>
public sealed class ItemBatch : Behaviour
{
    public static bool BuildHeadless;

    private readonly List<BatchedLook> members = new(64);
    private ItemLook look = null!;
    private MeshRenderer renderer = null!;
    private Mesh mesh = null!;
    /// <summary>Joins and leaves made while this is set (by the item spawner) need not show at once.</summary>
    public static bool DeferChanges;

    public const float MaxDeferSeconds = 0.25f;

    private int capacity;

    // The most members seen at once: the spawner's preload switches every pooled instance on and off while the race
    // loads, so the buffers reach their full size then instead of doubling mid-race.
    private int peak;
    private bool dirty = true;
    private bool deferred;
    private float deferredFor;
    private float spin;
    private float shownSpin = float.NaN;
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
        member.shownVersion = BatchedLook.NotShown;
        members.Add(member);
        peak = Math.Max(peak, members.Count);
        Changed();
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
        Changed();
    }

    private void Changed()
    {
        if (!DeferChanges) dirty = true;
        else if (!deferred)
        {
            deferred = true;
            deferredFor = 0;
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        spin = (spin + look.SpinDegreesPerSecond * dt) % 360;
        // The glow is the material's colour: no upload.
        if (look.Pulse > 0)
        {
            pulseTime += dt;
            float k = 1 - look.Pulse * 0.5f * (1 + MathF.Sin(pulseTime * 12.5f));
            look.Material.Color = new Color(k, k, k, 1);
        }
        if (deferred && (deferredFor += dt) >= MaxDeferSeconds) dirty = true;
        if (EngineLoop.Current.Backend.IsHeadless && !BuildHeadless) return;
        bool stepped = look.SpinDegreesPerSecond != 0 && SpinStep() != shownSpin;
        if (dirty || stepped || AnyMoved()) Rebuild();
    }

    /// <summary>A member drawn before has moved since (a magnet pulling it to the car).</summary>
    private bool AnyMoved()
    {
        for (int m = 0; m < members.Count; m++)
        {
            var member = members[m];
            if (member.shownVersion != BatchedLook.NotShown && member.Transform.Version != member.shownVersion) return true;
        }
        return false;
    }

    /// <summary>The spin angle shown now: the running angle rounded down to the look's step.</summary>
    private float SpinStep() => look.SpinStepDegrees > 0 ? MathF.Floor(spin / look.SpinStepDegrees) * look.SpinStepDegrees : spin;

    /// <summary>Copies every member's placed vertices into the shared mesh.</summary>
    public void Rebuild()
    {
        dirty = false;
        deferred = false;
        shownSpin = SpinStep();
        if (peak > capacity) Grow(peak);
        int n = members.Count;
        renderer.Enabled = n > 0;
        if (n == 0) return;
        var src = look.Mesh;
        var sv = src.Vertices;
        var sn = src.Normals;
        int per = sv.Length;
        var dv = mesh.Vertices;
        var dn = mesh.Normals;
        var spinMatrix = Matrix4x4.CreateRotationY(shownSpin * MathF.PI / 180);
        for (int m = 0; m < n; m++)
        {
            var member = members[m];
            member.shownVersion = member.Transform.Version;
            var t = member.Transform.LocalToWorld;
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
    internal const int NotShown = int.MinValue;

    public ItemLook? look;
    internal int batchIndex = -1;

    /// <summary>The transform version the batch last drew this member at.</summary>
    internal int shownVersion = NotShown;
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
