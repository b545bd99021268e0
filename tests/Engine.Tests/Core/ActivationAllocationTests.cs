using Xunit;

namespace Rallyon.Engine.Tests.Core;

/// <summary>
/// Pools make their instances while a scene loads and switch them on later, under group objects that fill and
/// empty over and over; neither the first Start of such an instance nor re-parenting it may allocate.
/// </summary>
public class ActivationAllocationTests : IDisposable
{
    private sealed class Ticker : Behaviour
    {
        public int Starts;
        public int Updates;

        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    private static List<Ticker> Preloaded(int count)
    {
        var made = new List<Ticker>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Item" + i);
            made.Add(go.AddComponent<Ticker>());
            go.SetActive(false); // switched off before its first frame, as a pool's preload leaves it
        }
        return made;
    }

    [Fact]
    public void The_first_start_of_preloaded_objects_allocates_nothing()
    {
        var items = Preloaded(40);
        engine.Frame(0.02f); // the queued starts of the switched-off objects are dropped here
        foreach (var t in items) Assert.Equal(0, t.Starts);
        // A second batch of the same size warms the lists and the pooled copy the flush uses, then goes away.
        var warm = Preloaded(40);
        foreach (var t in warm) t.GameObject.SetActive(true);
        engine.Frame(0.02f);
        foreach (var t in warm) t.GameObject.SetActive(false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in items) t.GameObject.SetActive(true);
        engine.Frame(0.02f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        foreach (var t in items)
        {
            Assert.Equal(1, t.Starts);
            Assert.Equal(1, t.Updates);
        }
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_parent_sized_for_its_children_takes_them_without_allocating()
    {
        var group = new GameObject("Group").Transform;
        group.EnsureChildCapacity(64);
        var items = new List<Transform>();
        for (var i = 0; i < 64; i++) items.Add(new GameObject("Coin" + i).Transform);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var t in items) t.SetParent(group, false);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(64, group.ChildCount);
        Assert.Same(items[63], group.GetChild(63));
        Assert.Equal(0, allocated);
    }
}
