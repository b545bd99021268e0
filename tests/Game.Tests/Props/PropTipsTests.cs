using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Tests.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props;

/// <summary>The player's banners: made with the race, one at a time, gone after their time, and built from nothing new.</summary>
public class PropTipsTests
{
    [Fact]
    public void A_banner_shows_alone_for_its_time_and_a_repeat_allocates_nothing()
    {
        using var race = RaceRun.Load(5).Veteran().Start();
        var tips = PropTips.Instance;
        Assert.NotNull(tips); // made while the race loaded, not at the first hit
        tips!.ShowBeHit(PropType.BananaPeel);
        Assert.True(tips.isShowing && tips.beHitTip!.ActiveSelf);
        tips.ShowHit(PropType.Missile);
        Assert.False(tips.hitTip!.ActiveSelf);
        Assert.Equal("Hit by BananaPeel", tips.LastText);
        race.Seconds(0.2f);
        Assert.True(tips.beHitTip.Transform.LocalScale.X > 1);
        race.Seconds(0.5f);
        Assert.Equal(1f, tips.beHitTip.Transform.LocalScale.X, 3);
        race.Seconds(PropTips.BannerSeconds);
        Assert.False(tips.isShowing || tips.beHitTip.ActiveSelf);

        long before = GC.GetAllocatedBytesForCurrentThread();
        tips.ShowBeHit(PropType.BananaPeel);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
