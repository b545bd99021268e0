/*
 * Checks the scene-bound singleton base and the helper that writes a layout entry's other info
 * onto a spawned object. Both work on live game objects, so each test starts a headless engine
 * before creating any and disposes it at the end. The helper picks what to write by the kind of
 * object it is given.
 */
using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class MonoSingletonBaseTests
{
    private sealed class Tracker : MonoSingletonBase<Tracker>
    {
        /// <summary>
        /// Counts Init calls, to show that reading Instance does not call Init by itself.
        /// </summary>
        public int Inits;
        public override void Init() => Inits++;
    }

    [Fact]
    public void Two_accesses_without_a_component_make_exactly_one_singleton_object()
    {
        using var engine = EngineLoop.CreateHeadless();
        var first = Tracker.Instance;
        Assert.Same(first, Tracker.Instance);
        Assert.Equal("(Singleton)" + typeof(Tracker).FullName, first.GameObject.Name);
        // Inactive objects are included so that a hidden duplicate would be found too.
        Assert.Single(GameObject.FindAll<Tracker>(includeInactive: true));
        Assert.Equal(0, first.Inits);
    }

    [Fact]
    public void An_existing_component_in_the_scene_is_used()
    {
        using var engine = EngineLoop.CreateHeadless();
        var placed = new GameObject("Trackers").AddComponent<Tracker>();
        Assert.Same(placed, Tracker.Instance);
    }
}

public class ItemOtherInfoTests
{
    [Fact]
    public void Guide_markers_take_the_step_and_random_boxes_take_id_and_prop()
    {
        using var engine = EngineLoop.CreateHeadless();
        var marker = new GameObject("GuideItem").AddComponent<GuideItem>();
        var box = new GameObject("RandomProp").AddComponent<RandomProp>();
        var coin = new GameObject("CoinSmall").AddComponent<PropsBase>();
        ItemOtherInfo.Instance.SetOtherInfoOfTrans(marker.Transform, "7&2");
        ItemOtherInfo.Instance.SetOtherInfoOfTrans(box.Transform, "15&22");
        // A plain prop ignores its info: id stays 0 although the text starts with 3.
        ItemOtherInfo.Instance.SetOtherInfoOfTrans(coin.Transform, "3&4");
        Assert.Equal((GameGuideStep.UseCurProp, 0), (marker.curStep, marker.id));
        Assert.Equal((15, 22), (box.id, box.propId));
        Assert.Equal(0, coin.id);
    }

    [Fact]
    public void Empty_info_changes_nothing()
    {
        using var engine = EngineLoop.CreateHeadless();
        var box = new GameObject("RandomProp").AddComponent<RandomProp>();
        box.propId = 16;
        ItemOtherInfo.Instance.SetOtherInfoOfTrans(box.Transform, "");
        Assert.Equal(16, box.propId);
        // Empty text returns before parsing, but a random box needs both numbers, so 15 alone is a
        // format error.
        Assert.Throws<FormatException>(() => ItemOtherInfo.Instance.SetOtherInfoOfTrans(box.Transform, "15"));
    }
}
