/*
 * Runs real headless races on level 1 and checks the in-race lessons: when they appear, that they
 * pause the race, that a key press closes them, and where their bubbles and icons land. Nothing
 * moves between two asserts unless the test steps the loop, so a key tap always needs a few steps
 * before its effect is read. The profile, the HUD and the guide are shared through their Instance
 * properties. Tests that depend on guide flags write them between loading and starting the race.
 * The later tests open lessons directly, through TeachRaceStep, a marker or Show, instead of
 * waiting for the race to reach them.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>The first race of a new player teaches steering and the held prop through the guide, with scripted presses.</summary>
public class FirstRaceGuideTests
{
    /// <summary>
    /// Lets the race itself bring up the three lessons and answers each with Enter. The guide must
    /// be closed and the race running again before the search for the next one goes on.
    /// </summary>
    [Fact]
    public void The_level_one_guide_runs_to_its_end_with_scripted_presses()
    {
        using var race = RaceRun.Load(1);
        var profile = PlayerData.Instance;
        profile.SetCurrentChallengeLevel(1);
        // Set before Start, so the three lessons are due whatever the loaded profile says about
        // them.
        foreach (var kind in new[] { UIGuideType.GamePlayerUILeftGuide, UIGuideType.GamePlayerUIRightGuide, UIGuideType.GamePlayerUIUseCurPropGuide })
            profile.SetProperty("UIGuide", kind.ToString(), true);
        race.Start();
        var hud = GamePlayerUIControllor.Instance!;
        // Hidden buttons at this point give the checks at the end their meaning: the buttons
        // became active during the lessons.
        Assert.False(hud.leftBtnGO!.ActiveSelf);
        Assert.False(hud.pickPropBtnGO!.ActiveSelf);
        var guide = UIGuideControllor.Instance!;
        var taught = new List<UIGuideType>();
        // A lesson that never comes ends the loop after 3000 passes, and the comparison of the
        // taught list then fails instead of the test hanging.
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
            // A guide still open here would be recorded a second time on the next pass.
            Assert.False(guide.IsShowingGuide);
            Assert.False(race.Data.IsPause);
        }
        // Compares order as well as content: right before left fails even when all three were
        // taught.
        Assert.Equal(new[] { UIGuideType.GamePlayerUILeftGuide, UIGuideType.GamePlayerUIRightGuide, UIGuideType.GamePlayerUIUseCurPropGuide }, taught);
        Assert.True(hud.leftBtnGO.ActiveSelf && hud.rightBtnGO!.ActiveSelf && hud.pickPropBtnGO.ActiveSelf);
        // No Space is tapped in this test, so the use counted here has to come from the run up to
        // the Enter that closed the third lesson.
        Assert.True(hud.propUses >= 1);
    }
}

/// <summary>A lesson's copy shows the key of its button on a cap; that key presses it, once.</summary>
public class GuideKeyTests
{
    [Theory]
    [InlineData(UIGuideType.GamePlayerUIUseCurPropGuide, Engine.Key.Space)]
    [InlineData(UIGuideType.GamePlayerUIUseFlyBmobGuide, Engine.Key.E)]
    [InlineData(UIGuideType.GamePlayerUIUseSpeedupGuide, Engine.Key.Q)]
    public void The_key_on_a_lessons_cap_presses_it_and_uses_the_item_once(UIGuideType kind, Engine.Key key)
    {
        using var race = RaceRun.Load(1);
        var profile = PlayerData.Instance;
        profile.SetProperty("UIGuide", kind.ToString(), true);
        race.Start();
        // Puts a prop straight in hand so the test need not drive to a box. The current-prop case
        // fires this one and compares its icon.
        race.Player.propCon!.curHavePropId = (int)PropType.SpeedUp;
        race.Steps(2);
        var hud = GamePlayerUIControllor.Instance!;
        var guide = UIGuideControllor.Instance!;
        // The current-prop case also falls to FlyBomb here, which is harmless because only the two
        // stored-item cases compare what was spent.
        var stored = kind == UIGuideType.GamePlayerUIUseSpeedupGuide ? PlayerData.ItemType.SpeedUp : PlayerData.ItemType.FlyBomb;
        // Taken before the lesson opens, so the differences further down measure this one key
        // press.
        int gems = profile.GetItemNum(PlayerData.ItemType.Jewel), items = profile.GetItemNum(stored), uses = hud.propUses;
        Assert.True(guide.TeachRaceStep(kind));
        race.Steps(2);
        // The prop lesson's copy shows the prop in hand.
        if (kind == UIGuideType.GamePlayerUIUseCurPropGuide)
            Assert.Equal(GamePlayerUIControllor.PropIconOf((int)PropType.SpeedUp), guide.UseCurPropSprite!.SpriteName);
        race.Loop.ScriptedInput!.Tap(key);
        race.Steps(3);
        Assert.False(guide.IsShowingGuide);
        Assert.False(race.Data.IsPause);
        if (kind == UIGuideType.GamePlayerUIUseCurPropGuide)
        {
            // The exact count catches a key that reaches both the guide and the HUD, which would
            // add two.
            Assert.Equal(uses + 1, hud.propUses);
            Assert.Equal(0, race.Player.propCon.curHavePropId);
        }
        else
        {
            // One stored item used, or its price in gems when none is held: never both, never twice.
            var spent = (items - profile.GetItemNum(stored), gems - profile.GetItemNum(PlayerData.ItemType.Jewel));
            // With 2 items held the press must give (1, 0); with none held and a price of P gems,
            // (0, P). Comparing the pair at once rules out paying both ways.
            Assert.Equal(items > 0 ? (1, 0) : (0, GamePlayerUIControllor.PriceOf(stored)), spent);
        }
    }
}

/// <summary>The track markers and the first race's schedule share the lessons: each is taught once a race.</summary>
public class RaceLessonTests
{
    /// <summary>
    /// Taps Enter for each lesson and Space for each prop while the race runs to its finish, then
    /// compares the collected lessons with the expected list and with the text table.
    /// </summary>
    [Fact]
    public void Level_one_on_a_new_profile_teaches_each_step_exactly_once()
    {
        using var race = RaceRun.Load(1);
        race.Start();
        var guide = UIGuideControllor.Instance!;
        var taught = new List<(UIGuideType Kind, string Tip)>();
        bool wasShowing = false;
        float holding = 0;
        // The whole race, markers and the schedule both live. The player fires what the boxes give a second after
        // taking it, as the lesson taught, so the idle-prop reminder has no cause.
        for (int i = 0; i < 9000 && !race.Cars.isFinish; i++)
        {
            race.Steps();
            // Counts seconds of running race with a prop in hand. An empty hand or a pause sets it
            // back to 0, so time spent reading a lesson does not count.
            holding = race.Player.propCon!.curHavePropId != 0 && !race.Data.IsPause ? holding + RaceRun.Step : 0;
            // Space waits until the prop lesson has been shown; firing earlier could empty the
            // hand before that lesson has its cause.
            if (holding > 1 && guide.WasShownThisRace(UIGuideType.GamePlayerUIUseCurPropGuide))
            {
                race.Loop.ScriptedInput!.Tap(Engine.Key.Space);
                // If the prop is gone on the next pass the counter returns to 0. If it stays in
                // hand, the counter has to climb from -1 past 1 before Space is tapped again.
                holding = -1; // one press, then a second more if a lock kept the prop in hand
            }
            if (guide.IsShowingGuide && !wasShowing)
            {
                // The text is kept at the moment of showing, since the guide is closed a few steps
                // later.
                taught.Add((guide.guideType, guide.TipText!.Text));
                race.Steps(6);
                race.Loop.ScriptedInput!.Tap(Engine.Key.Enter);
                race.Steps(2);
                Assert.False(guide.IsShowingGuide);
            }
            wasShowing = guide.IsShowingGuide;
        }
        // Without this check, running out of passes would let a part of a race pass for the whole
        // one.
        Assert.True(race.Cars.isFinish, "the race did not reach its end");
        var lessons = new[] { UIGuideType.GamePlayerUILeftGuide, UIGuideType.GamePlayerUIRightGuide, UIGuideType.GamePlayerUIUseCurPropGuide };
        // The filter drops other guides but keeps order and repeats, so a lesson taught twice
        // makes the list longer and fails.
        Assert.Equal(lessons, taught.Select(t => t.Kind).Where(lessons.Contains));
        // Assert.Single returns the one matching entry. Its line break is turned back into a space
        // because a long tip is shown on two lines while the table text is compared as one.
        foreach (var kind in lessons)
            Assert.Equal(GuideTextData.Instance.GetText((int)kind), Assert.Single(taught, t => t.Kind == kind).Tip.Replace("\n", " "));
    }

    [Theory]
    [InlineData(GameGuideStep.Left, UIGuideType.GamePlayerUILeftGuide)]
    [InlineData(GameGuideStep.Right, UIGuideType.GamePlayerUIRightGuide)]
    [InlineData(GameGuideStep.UseCurProp, UIGuideType.GamePlayerUIUseCurPropGuide)]
    public void A_marker_pauses_and_teaches_its_step_and_the_same_marker_next_lap_lets_the_race_run(GameGuideStep step, UIGuideType kind)
    {
        using var race = RaceRun.Load(1);
        race.Start();
        var guide = UIGuideControllor.Instance!;
        // Builds a fresh marker for each pass, because a marker deactivates itself once taken.
        GuideItem Marker()
        {
            var marker = new GameObject("GuideMarker").AddComponent<GuideItem>();
            marker.curStep = step;
            return marker;
        }
        var first = Marker();
        // Calls the pickup directly with the player's prop control, so no driving is needed to
        // reach the marker.
        first.GetItem(race.Player.propCon);
        Assert.True(guide.IsShowingGuide);
        Assert.Equal(kind, guide.guideType);
        Assert.True(race.Data.IsPause);
        Assert.False(first.GameObject.ActiveSelf);
        race.Steps(6);
        race.Loop.ScriptedInput!.Tap(Engine.Key.Enter);
        race.Steps(2);
        Assert.False(guide.IsShowingGuide);
        Assert.False(race.Data.IsPause);

        // A second marker with the same step in the same race stands for the next lap. It must
        // still vanish when taken, though it teaches nothing.
        var again = Marker();
        again.GetItem(race.Player.propCon);
        Assert.False(guide.IsShowingGuide);
        Assert.False(race.Data.IsPause);
        Assert.False(again.GameObject.ActiveSelf);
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
        // The last argument takes the sign opposite to x, so the tips on the left and right edges
        // are mirror cases.
        guide.ShowBubbleTip(text, new System.Numerics.Vector3(x, -60, 0), x > 0 ? -1 : 1);
        var bubble = guide.BubbleTran!.GameObject.GetComponent<UiSprite>()!;
        Assert.Equal(broken, guide.TipText!.Text.Contains('\n'));
        // The position is the bubble's centre and 640 is half the screen's width. At x 430 a
        // bubble 400 wide reaches 630 and fits; one 440 wide reaches 650 and fails.
        Assert.True(MathF.Abs(guide.BubbleTran.LocalPosition.X) + bubble.Width / 2 <= 640, $"bubble at {guide.BubbleTran.LocalPosition.X} is {bubble.Width} wide");
    }

    /// <summary>Each race lesson with the bubble the game shows over it.</summary>
    public static TheoryData<UIGuideType, int> Lessons() => new()
    {
        { UIGuideType.GamePlayerUILeftGuide, 8 },
        { UIGuideType.GamePlayerUIRightGuide, 9 },
        { UIGuideType.GamePlayerUIUseCurPropGuide, 10 },
        { UIGuideType.GamePlayerUIUseCurPropGuide, 15 },
        { UIGuideType.GamePlayerUIUseFlyBmobGuide, 11 },
        { UIGuideType.GamePlayerUIUseSpeedupGuide, 12 },
        { UIGuideType.GameRebornGuide, 5 },
        { UIGuideType.GameEndingScoreNextGuide, 6 },
        { UIGuideType.GameEndingScoreCloseGuide, 7 },
    };

    [Theory]
    [MemberData(nameof(Lessons))]
    public void A_bubble_never_covers_the_button_it_points_at(UIGuideType kind, int tip)
    {
        using var race = RaceRun.Load(1);
        race.Start();
        var guide = UIGuideControllor.Instance!;
        // Show opens the lesson and the next call picks the bubble by its number, so the prop
        // lesson can be checked with both of its bubbles, 10 and 15.
        guide.Show(kind);
        guide.ShowBubbleTipByID(tip);
        var bubble = guide.BubbleTran!.GameObject.GetComponent<UiSprite>()!;
        var button = guide.buttons[kind];
        var face = button.GetComponent<UiWidget>()!;
        var (b, c) = (guide.BubbleTran.LocalPosition, button.Transform.LocalPosition);
        // Two boxes are apart when their centres differ on one axis by at least half their summed
        // sizes. Widths of 300 and 100 need 200 on x, whatever y is; touching edges pass. This
        // relies on both local positions being measured in the same space.
        bool apart = MathF.Abs(b.X - c.X) >= (bubble.Width + face.Width) / 2 || MathF.Abs(b.Y - c.Y) >= (bubble.Height + face.Height) / 2;
        Assert.True(apart, $"the bubble {bubble.Width} x {bubble.Height} at {b} covers the {face.Width} x {face.Height} button at {c}");
        Assert.True(MathF.Abs(b.X) + bubble.Width / 2 <= 640 && MathF.Abs(b.Y) + bubble.Height / 2 <= 360, $"the bubble at {b} leaves the screen");
    }

    [Theory]
    [InlineData(UIGuideType.GamePlayerUIUseCurPropGuide, "PropIcon")]
    [InlineData(UIGuideType.GamePlayerUIUseFlyBmobGuide, "Count")]
    [InlineData(UIGuideType.GamePlayerUIUseSpeedupGuide, "Count")]
    public void What_a_lesson_shows_on_its_button_sits_on_the_button(UIGuideType kind, string part)
    {
        using var race = RaceRun.Load(1);
        race.Start();
        var guide = UIGuideControllor.Instance!;
        guide.Show(kind);
        var button = guide.buttons[kind].Transform;
        var shown = button.Find(part);
        Assert.NotNull(shown);
        // Being a child of the button is not enough, since a child can be offset far away; world
        // positions less than 60 apart show that it is drawn there.
        Assert.True(System.Numerics.Vector3.Distance(button.Position, shown!.Position) < 60, $"{part} at {shown.Position}, its button at {button.Position}");
    }
}
