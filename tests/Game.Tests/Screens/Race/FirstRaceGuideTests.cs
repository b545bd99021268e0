using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>The first race of a new player teaches steering and the held prop through the guide, with scripted presses.</summary>
public class FirstRaceGuideTests
{
    [Fact]
    public void The_level_one_guide_runs_to_its_end_with_scripted_presses()
    {
        using var race = RaceRun.Load(1);
        var profile = PlayerData.Instance;
        profile.SetCurrentChallengeLevel(1);
        foreach (var kind in new[] { UIGuideType.GamePlayerUILeftGuide, UIGuideType.GamePlayerUIRightGuide, UIGuideType.GamePlayerUIUseCurPropGuide })
            profile.SetProperty("UIGuide", kind.ToString(), true);
        race.Start();
        var hud = GamePlayerUIControllor.Instance!;
        Assert.False(hud.leftBtnGO!.ActiveSelf);
        Assert.False(hud.pickPropBtnGO!.ActiveSelf);
        var guide = UIGuideControllor.Instance!;
        var taught = new List<UIGuideType>();
        for (int i = 0; i < 3000 && taught.Count < 3; i++)
        {
            race.Steps();
            if (!guide.IsShowingGuide) continue;
            Assert.True(race.Data.IsPause);
            Assert.Equal(EventLayer.Guide, EventLayerController.Instance.Current);
            taught.Add(guide.guideType);
            race.Steps(6); // the focus marker settles on the guide's one button
            race.Loop.ScriptedInput!.Tap(Engine.Key.Enter);
            race.Steps(2);
            Assert.False(guide.IsShowingGuide);
            Assert.False(race.Data.IsPause);
        }
        Assert.Equal(new[] { UIGuideType.GamePlayerUILeftGuide, UIGuideType.GamePlayerUIRightGuide, UIGuideType.GamePlayerUIUseCurPropGuide }, taught);
        Assert.True(hud.leftBtnGO.ActiveSelf && hud.rightBtnGO!.ActiveSelf && hud.pickPropBtnGO.ActiveSelf);
        Assert.True(hud.propUses >= 1);
    }
}

/// <summary>Guide bubbles stay whole on screen, whatever the length of their text.</summary>
public class GuideBubbleTests
{
    [Theory]
    [InlineData("Fire!", 430f, false)]
    [InlineData("Holding a prop? Use it before the next box, and keep the next one for the straight!", 430f, true)]
    [InlineData("Holding a prop? Use it before the next box, and keep the next one for the straight!", -430f, true)]
    public void A_tip_is_broken_in_two_when_long_and_its_bubble_kept_inside_the_screen(string text, float x, bool broken)
    {
        using var race = RaceRun.Load(1);
        race.Start();
        var guide = UIGuideControllor.Instance!;
        guide.ShowBubbleTip(text, new System.Numerics.Vector3(x, -60, 0), x > 0 ? -1 : 1);
        var bubble = guide.BubbleTran!.GameObject.GetComponent<UiSprite>()!;
        Assert.Equal(broken, guide.TipText!.Text.Contains('\n'));
        Assert.True(MathF.Abs(guide.BubbleTran.LocalPosition.X) + bubble.Width / 2 <= 640, $"bubble at {guide.BubbleTran.LocalPosition.X} is {bubble.Width} wide");
    }
}
