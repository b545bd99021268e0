/*
 * Supports physics tests with a headless engine, a probe that records trigger callbacks, and
 * builders for box and ball objects. A test places objects, calls Step to run the engine, then
 * reads what the probes wrote through TakeJournal. The probes share one static journal, so each
 * entry starts with the probe's label or object name to show who wrote it. The fixture's
 * constructor puts in a new list, which keeps entries of an earlier test out of the next one.
 */
using System.Numerics;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine.Tests.Physics;

public enum Body { None, Kinematic, Dynamic }

/// <summary>Writes every contact it receives as "label.Kind(other)" into a shared journal.</summary>
public class ContactProbe : Behaviour
{
    public static List<string> Journal = new();
    public string Label = "";
    public bool ThrowOnEnter;
    public bool DeactivateOtherOnEnter;
    public Collider? LastOther;

    private void Note(string kind, Collider other)
    {
        LastOther = other;
        Journal.Add($"{(Label == "" ? Name : Label)}.{kind}({other.Name})");
    }

    /// <summary>
    /// The entry is written first, so the journal shows the call even when the probe then switches
    /// the other object off or throws.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other)
    {
        Note("Enter", other);
        if (DeactivateOtherOnEnter) other.GameObject.SetActive(false);
        if (ThrowOnEnter) throw new InvalidOperationException("boom");
    }

    protected internal override void OnTriggerStay(Collider other) => Note("Stay", other);

    protected internal override void OnTriggerExit(Collider other) => Note("Exit", other);
}

/// <summary>A headless engine with helpers to place colliders; each frame is exactly one fixed step.</summary>
public abstract class PhysicsFixture : IDisposable
{
    public const int ItemCarLayer = 8;

    protected readonly EngineLoop Engine = EngineLoop.CreateHeadless();

    protected PhysicsFixture()
    {
        ContactProbe.Journal = new List<string>();
        Layers.SetName(ItemCarLayer, "ItemCar");
    }

    public void Dispose() => Engine.Dispose();

    protected void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++) Engine.Frame(Engine.Clock.FixedDeltaTime);
    }

    /// <summary>The journal since the last call, sorted so the order of the two sides of a pair does not matter.</summary>
    protected static string[] TakeJournal()
    {
        var entries = ContactProbe.Journal.ToArray();
        ContactProbe.Journal.Clear();
        // Ordinal order puts capitals before lower case, so expected arrays must list
        // "MagnetCheck" ahead of "car".
        Array.Sort(entries, StringComparer.Ordinal);
        return entries;
    }

    protected static GameObject Box(string name, Vector3 position, Vector3? size = null, bool trigger = true,
        Body body = Body.None, Transform? parent = null, string? tag = null, int layer = 0, bool probe = true)
    {
        var go = Place(name, position, body, parent, tag, layer, probe);
        var box = go.AddComponent<BoxCollider>();
        box.Size = size ?? Vector3.One;
        box.IsTrigger = trigger;
        return go;
    }

    protected static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = true,
        Body body = Body.None, Transform? parent = null, string? tag = null, int layer = 0, bool probe = true)
    {
        var go = Place(name, position, body, parent, tag, layer, probe);
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = radius;
        ball.IsTrigger = trigger;
        return go;
    }

    private static GameObject Place(string name, Vector3 position, Body body, Transform? parent, string? tag, int layer, bool probe)
    {
        var go = new GameObject(name, parent);
        // Under a parent the position is local: Vector3.Zero below a parent at x = 4 puts the
        // object at x = 4 in the world.
        if (parent == null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        if (tag != null) go.Tag = tag;
        go.Layer = layer;
        if (body != Body.None)
        {
            var rb = go.AddComponent<Rigidbody>();
            rb.IsKinematic = body == Body.Kinematic;
            // Without gravity a Dynamic body stays where it was placed, so a test can rely on the
            // overlap it set up.
            rb.UseGravity = false;
        }
        if (probe) go.AddComponent<ContactProbe>();
        return go;
    }
}
