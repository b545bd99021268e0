using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>One look shared by many track items: its mesh, material and an optional spin or glow pulse.</summary>
public sealed class ItemLook(string name, Mesh mesh, Material material, float spinDegreesPerSecond = 0, float pulse = 0, float spinStepDegrees = 30,
    Mesh? farMesh = null, float farDistance = 0)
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

    /// <summary>
    /// A plainer mesh for instances beyond <see cref="FarDistance"/> from the camera, where the detail is a few
    /// pixels wide; null draws the full mesh at every distance.
    /// </summary>
    public Mesh? FarMesh { get; } = farMesh;

    public float FarDistance { get; } = farDistance;

    /// <summary>The material's brightness swings by this fraction, about twice a second (the pads' glow).</summary>
    public float Pulse { get; } = pulse;

    internal ItemBatch? batch;
    internal EngineLoop? batchLoop;
}

/// <summary>
/// Draws every visible item of one look as a single mesh: the look's vertices are copied once per instance, placed
/// by the instance's transform, into one buffer that the backend uploads. Hundreds of coins cost one draw call.
/// Each upload sends the whole buffer, so the mesh is rebuilt only when it must look different: an item joins or
/// leaves, a member moves (a magnet pulling it), the spin reaches its next step, or an item left out comes within
/// range. Changes the item spawner makes far from the player (spawning far ahead, recycling far behind) and items
/// coming out of the far fog wait for the next redraw, at most <see cref="MaxDeferSeconds"/>. Items past the end of
/// the fog (plus a margin) are left out: they could not be seen, and the software renderer pays for every vertex.
/// The buffers grow by a quarter when more items are in range than ever before and are reused, so a steady race
/// allocates nothing here. Headless runs draw nothing and skip the copy unless <see cref="BuildHeadless"/> is set (tests).
/// </summary>
public sealed class ItemBatch : Behaviour
{
    public static bool BuildHeadless;

    private readonly List<BatchedLook> members = new(64);
    private ItemLook look = null!;
    private BatchBuffer near = null!;
    private BatchBuffer? far;
    /// <summary>Joins and leaves made while this is set (by the item spawner) need not show at once.</summary>
    public static bool DeferChanges;

    public const float MaxDeferSeconds = 0.25f;

    /// <summary>Members are drawn out to this far past the end of the fog, so one coming into view is in the mesh before it shows.</summary>
    public const float CullMargin = 60;

    /// <summary>The most vertices the backend uploads as one part.</summary>
    public const int MaxUploadVertices = 65535;

    private bool dirty = true;
    private bool farFrom;
    private bool deferred;
    private float deferredFor;
    private float spin;
    private float shownSpin = float.NaN;
    private float pulseTime;

    /// <summary>Instances in the batch (switched on).</summary>
    public int Count => members.Count;

    /// <summary>Instances in the meshes since the last rebuild (those within range of the camera).</summary>
    public int DrawnCount { get; private set; }

    /// <summary>Of <see cref="DrawnCount"/>, those drawn with the look's far mesh.</summary>
    public int FarCount { get; private set; }

    public Mesh BatchMesh => near.Mesh;

    /// <summary>The mesh of the instances drawn far off; null when the look has no far mesh.</summary>
    public Mesh? FarBatchMesh => far?.Mesh;

    /// <summary>The batch of <paramref name="look"/> in the running scene, made on first use.</summary>
    public static ItemBatch For(ItemLook look)
    {
        var loop = EngineLoop.Current;
        if (look.batch.IsAlive() && ReferenceEquals(look.batchLoop, loop)) return look.batch!;
        var go = new GameObject("ItemBatch " + look.Name);
        var batch = go.AddComponent<ItemBatch>();
        batch.look = look;
        batch.near = new BatchBuffer(go, look.Mesh, look.Material, look.Name + "Batch");
        if (look.FarMesh != null)
        {
            // A renderer of its own: the two meshes differ in vertices per instance.
            var farObject = new GameObject("Far");
            farObject.Transform.SetParent(go.Transform, false);
            batch.far = new BatchBuffer(farObject, look.FarMesh, look.Material, look.Name + "FarBatch");
        }
        look.batch = batch;
        look.batchLoop = loop;
        return batch;
    }

    internal void Add(BatchedLook member)
    {
        member.batchIndex = members.Count;
        member.shownVersion = BatchedLook.NotShown;
        members.Add(member);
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
        if (!dirty && !stepped) CheckMembers();
        if (dirty || stepped) Rebuild();
    }

    /// <summary>
    /// Members the batch draws beyond the fog are left out. The distance is from the main camera, out to where the
    /// fog is complete plus <see cref="CullMargin"/>; false (draw everything) without a camera or fog.
    /// </summary>
    private bool CullRange(out Vector3 eye, out float rangeSquared, out float fogSquared)
    {
        eye = default;
        rangeSquared = fogSquared = float.PositiveInfinity;
        var lighting = RenderSystem.Current.Lighting;
        var camera = Camera.Main;
        // The far look needs a camera to measure from; without one everything is near.
        farFrom = far != null && camera != null;
        if (camera != null) eye = camera.Transform.Position;
        if (!lighting.FogEnabled || !look.Material.Fog || camera == null) return false;
        rangeSquared = (lighting.FogEnd + CullMargin) * (lighting.FogEnd + CullMargin);
        fogSquared = lighting.FogEnd * lighting.FogEnd;
        return true;
    }

    /// <summary>
    /// Marks the batch for a rebuild when a member drawn before has moved (a magnet pulling it to the car), at once,
    /// or a member left out comes within range: at once if the camera jumped to it, else with the next redraw.
    /// </summary>
    private void CheckMembers()
    {
        bool cull = CullRange(out var eye, out float rangeSquared, out float fogSquared);
        for (int m = 0; m < members.Count; m++)
        {
            var member = members[m];
            if (member.shownVersion == BatchedLook.NotShown) continue; // joined since: already counted as a change
            var t = member.Transform;
            if (t.Version != member.shownVersion)
            {
                dirty = true;
                return;
            }
            float d = Vector3.DistanceSquared(t.Position, eye);
            // Crossing into or out of the far look waits for the next redraw (the spin steps several times a second).
            if (farFrom && member.shownInRange && member.shownFar != IsFar(d) && !deferred)
            {
                deferred = true;
                deferredFor = 0;
            }
            if (!cull || member.shownInRange) continue;
            if (d > rangeSquared) continue;
            if (d <= fogSquared)
            {
                dirty = true;
                return;
            }
            if (!deferred)
            {
                deferred = true;
                deferredFor = 0;
            }
        }
    }

    /// <summary>The spin angle shown now: the running angle rounded down to the look's step.</summary>
    private float SpinStep() => look.SpinStepDegrees > 0 ? MathF.Floor(spin / look.SpinStepDegrees) * look.SpinStepDegrees : spin;

    private bool IsFar(float distanceSquared) => farFrom && distanceSquared > look.FarDistance * look.FarDistance;

    /// <summary>Copies the placed vertices of every member within range into the shared meshes, the far ones into the far mesh.</summary>
    public void Rebuild()
    {
        dirty = false;
        deferred = false;
        shownSpin = SpinStep();
        bool cull = CullRange(out var eye, out float rangeSquared, out _);
        int nearCount = 0, farCount = 0;
        for (int m = 0; m < members.Count; m++)
        {
            var member = members[m];
            member.shownVersion = member.Transform.Version;
            float d = Vector3.DistanceSquared(member.Transform.Position, eye);
            member.shownInRange = !cull || d <= rangeSquared;
            member.shownFar = member.shownInRange && IsFar(d);
            if (!member.shownInRange) continue;
            if (member.shownFar) farCount++;
            else nearCount++;
        }
        DrawnCount = nearCount + farCount;
        FarCount = farCount;
        var spinMatrix = Matrix4x4.CreateRotationY(shownSpin * MathF.PI / 180);
        bool spins = look.SpinDegreesPerSecond != 0;
        near.Fill(members, nearCount, wantFar: false, spins, spinMatrix);
        far?.Fill(members, farCount, wantFar: true, spins, spinMatrix);
    }
}

/// <summary>
/// One mesh of placed copies of a source mesh and its renderer. The buffers grow by a quarter when more copies are
/// needed than ever before and are reused; unused slots collapse onto the first vertex.
/// </summary>
internal sealed class BatchBuffer
{
    private readonly Mesh source;
    private readonly MeshRenderer renderer;
    private int capacity;

    public BatchBuffer(GameObject owner, Mesh source, Material material, string name)
    {
        this.source = source;
        renderer = owner.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        Mesh = new Mesh(name, Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), null, Array.Empty<int>());
        renderer.Mesh = Mesh;
        renderer.Enabled = false;
    }

    public Mesh Mesh { get; }

    /// <summary>Places a copy for each member in range whose far flag is <paramref name="wantFar"/>.</summary>
    public void Fill(List<BatchedLook> members, int n, bool wantFar, bool spins, Matrix4x4 spinMatrix)
    {
        renderer.Enabled = n > 0;
        if (n == 0) return;
        if (n > capacity) Grow(n);
        var sv = source.Vertices;
        var sn = source.Normals;
        int per = sv.Length;
        var dv = Mesh.Vertices;
        var dn = Mesh.Normals;
        int o = 0;
        for (int m = 0; m < members.Count; m++)
        {
            var member = members[m];
            if (!member.shownInRange || member.shownFar != wantFar) continue;
            var t = member.Transform.LocalToWorld;
            var world = spins ? spinMatrix * t : t;
            for (int v = 0; v < per; v++)
            {
                dv[o + v] = Vector3.Transform(sv[v], world);
                dn[o + v] = Vector3.TransformNormal(sn[v], world);
            }
            o += per;
        }
        // Unused slots collapse onto the first vertex: no area, no draw, no effect on the bounds.
        var rest = dv[0];
        for (int i = n * per; i < dv.Length; i++) dv[i] = rest;
        Mesh.MarkChanged();
    }

    private void Grow(int needed)
    {
        int per = Math.Max(1, source.Vertices.Length);
        // A quarter to spare, not double: every slot is uploaded and drawn (collapsed) whether used or not. And not
        // past what the backend uploads as one part, when the need fits (beyond it each upload splits the batch).
        int cap = Math.Max(16, needed + needed / 4);
        if (cap * per > ItemBatch.MaxUploadVertices && needed * per <= ItemBatch.MaxUploadVertices) cap = ItemBatch.MaxUploadVertices / per;
        var si = source.Indices;
        var vertices = new Vector3[cap * per];
        var normals = new Vector3[cap * per];
        var uvs = new Vector2[cap * per];
        var colors = source.Colors != null ? new Color32[cap * per] : null;
        var indices = new int[cap * si.Length];
        for (int s = 0; s < cap; s++)
        {
            Array.Copy(source.Uvs, 0, uvs, s * per, per);
            if (colors != null) Array.Copy(source.Colors!, 0, colors, s * per, per);
            for (int i = 0; i < si.Length; i++) indices[s * si.Length + i] = si[i] + s * per;
        }
        Mesh.Replace(vertices, normals, uvs, colors, indices);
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

    /// <summary>The member was within range (drawn) at the last rebuild.</summary>
    internal bool shownInRange;

    /// <summary>The member was drawn with the far mesh at the last rebuild.</summary>
    internal bool shownFar;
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
