/*
 * Drives the lucky wheel's box through a headless menu run and checks what the player would see:
 * the badge, the countdown text, the score and the winners list. Each test starts its menu with a
 * hand-moved clock and a chosen score, then acts through the controllers' static instances, which
 * the menu scene must have created first. Two times are in play. Running frames moves the game's
 * own countdown, while the manual clock moves only on request, and the focus test depends on that
 * gap.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tests.Profile;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The wheel's box in the menu scene: its badge through the currency bar, the re-check on focus, and its whole look.</summary>
public class LuckyWheelBoxTests
{
    /// <summary>
    /// The badge is the parent object of the count label, so the parent's own active flag is read.
    /// A missing label or parent gives null, and the comparison with true turns that into "not
    /// shown".
    /// </summary>
    private static bool BadgeShown() => MainInterfaceControllor.Instance!.TurnplateCountText?.Transform.Parent?.GameObject.ActiveSelf == true;

    /// <summary>
    /// The callback fills the profile as part of the start, so the clock and score are given to the
    /// menu's start and not patched in afterwards.
    /// </summary>
    private static MenuRun Menu(ManualClock clock, int score) => MenuRun.Start(p =>
    {
        p.Clock = clock;
        p.SetItemNum(PlayerData.ItemType.Score, score);
    });

    /// <summary>
    /// The price is 20,000, so 19,999 and 20,000 sit on either side of the limit, and the negative
    /// case proves that the sign counts as well as the size.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(19_999, false)]
    [InlineData(20_000, true)]
    [InlineData(-20_000, false)]
    [InlineData(90_000, true)]
    public void ACoinChangeShowsTheBadgeOnlyForAScoreThatPaysASpin(int score, bool shown)
    {
        // Starting from a score of 0 keeps the badge hidden, so a badge seen later must come from
        // the coin change and not from entering the menu.
        using var menu = Menu(new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), 0);
        Assert.False(BadgeShown());
        // The score has no event of its own; the currency bar's coin change brings the badge up to date.
        PlayerData.Instance.SetItemNum(PlayerData.ItemType.Score, score);
        PlayerData.Instance.AddItemNum(PlayerData.ItemType.Coin, 10);
        menu.Frame();
        Assert.Equal(shown, BadgeShown());
    }

    /// <summary>
    /// The score covers ten spins, so only the wait after a spin can hide the badge here. A refresh
    /// that looked at the score alone would show it again and fail the last check.
    /// </summary>
    [Fact]
    public void ACoinChangeNeverShowsTheBadgeForASpinThatIsNotThere()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0));
        using var menu = Menu(clock, 10 * TurnplateSchedule.turnPrice);
        Assert.True(BadgeShown());
        var wheel = TurnplateControllor.Instance!;
        // The schedule is used directly, without rolling the wheel: InitTimeRecover works out the
        // state from the clock, TryUseSpin takes the spin, and SetTurnTimes carries the result to
        // the badge.
        wheel.schedule.InitTimeRecover();
        Assert.True(wheel.schedule.TryUseSpin());
        wheel.SetTurnTimes();
        Assert.False(BadgeShown());
        PlayerData.Instance.AddItemNum(PlayerData.ItemType.Jewel, 1);
        menu.Frame();
        Assert.False(BadgeShown());
    }

    /// <summary>
    /// The clock runs from 22:00 on 31 December: 22:10 after the first wait, 22:41 and 23:12 for
    /// the next two spins, 23:42 with the day used up, and 00:42 on 1 January for the reset.
    /// </summary>
    [Fact]
    public void RegainingFocusCatchesUpWithTheWallClock()
    {
        var clock = new ManualClock(new DateTime(2026, 12, 31, 22, 0, 0));
        using var menu = Menu(clock, 10 * TurnplateSchedule.turnPrice);
        menu.Ui.ShowModule(UISceneModuleType.Turnplate);
        menu.Seconds(0.5f);
        var wheel = TurnplateControllor.Instance!;
        wheel.StartTurnplateBtOnClick();
        // The roll takes many frames, and the award box marks its end. It has to be closed before
        // the next spin can be started.
        Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.TurnplateAward), 2000));
        TurnplateAwardControllor.Instance!.GetButtonOnClick();
        menu.Seconds(0.5f);
        // The first wait is ten minutes, and the frames run so far have taken it just below that,
        // so only the minutes are compared.
        Assert.StartsWith("9:", wheel.CurCoinText!.Text);
        Assert.False(BadgeShown());
        var backend = (HeadlessBackend)menu.Loop.Backend;

        // Ten minutes away in another window (or asleep): the game's own countdown did not move.
        backend.SimulateFocus(false);
        clock.Advance(TimeSpan.FromMinutes(10));
        menu.Frame();
        Assert.StartsWith("9:", wheel.CurCoinText.Text);
        backend.SimulateFocus(true);
        menu.Frame();
        Assert.Equal(TurnplateSchedule.Starting, wheel.CurCoinText.Text);
        Assert.True(BadgeShown());

        // Two more spins use up the day; back after midnight (into the new year), the new day's first spin is there at once.
        for (var spin = 0; spin < 2; spin++)
        {
            // The wait after the second spin is 30 minutes, so a step of 31 clears both waits met
            // in this loop. Focus is signalled afterwards because that is what makes the box read
            // the clock.
            clock.Advance(TimeSpan.FromMinutes(31));
            backend.SimulateFocus(true);
            menu.Frame();
            wheel.StartTurnplateBtOnClick();
            Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.TurnplateAward), 2000));
            TurnplateAwardControllor.Instance.GetButtonOnClick();
            menu.Seconds(0.5f);
        }
        Assert.Equal(TurnplateSchedule.NoTurnToday, wheel.CurCoinText.Text);
        // This reaches 23:42, still the same day. More than a full wait has passed, yet the
        // used-up allowance must hold until the date changes.
        clock.Advance(TimeSpan.FromMinutes(30));
        backend.SimulateFocus(true);
        menu.Frame();
        Assert.Equal(TurnplateSchedule.NoTurnToday, wheel.CurCoinText.Text);
        clock.Advance(TimeSpan.FromHours(1));
        backend.SimulateFocus(true);
        menu.Frame();
        Assert.Equal((TurnplateSchedule.Starting, 0), (wheel.CurCoinText.Text, PlayerData.Instance.GetUseTurnplateTime()));
    }

    [Fact]
    public void TheBoxShowsItsWinnersAndBottomAndLocksBothCheckButtonsDuringASpin()
    {
        using var menu = Menu(new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), 30_000);
        menu.Ui.ShowModule(UISceneModuleType.Turnplate);
        menu.Seconds(0.5f);
        var wheel = TurnplateControllor.Instance!;
        Assert.Equal(TurnplateControllor.Title, wheel.TitleText!.Text);
        Assert.Equal(TurnplateControllor.WheelSpriteName, wheel.WheelSprite!.SpriteName);
        Assert.Equal((true, false, true, true),
            (wheel.goDescription!.ActiveInHierarchy, wheel.goAltDescription!.ActiveSelf, wheel.goWinnersList!.ActiveInHierarchy, wheel.goBottom!.ActiveInHierarchy));
        Assert.Equal("30000", wheel.ScoreText!.Text);
        Assert.Equal(2, wheel.goCheckButtons.Count);
        // A button counts as locked when its collider is disabled; the object itself may stay
        // visible.
        bool Enabled(GameObject go) => go.GetComponent<UiBoxCollider>()!.Enabled;

        wheel.StartTurnplateBtOnClick();
        // The price is taken as the spin starts and shown at once.
        Assert.Equal("10000", wheel.ScoreText.Text);
        // The lock is checked in the same step as the click, with no frame between, so it must be
        // set by the click handler itself.
        Assert.All(wheel.goCheckButtons, b => Assert.False(Enabled(b)));
        Assert.True(menu.Until(() => menu.Ui.IsShown(UISceneModuleType.TurnplateAward), 2000));
        TurnplateAwardControllor.Instance!.GetButtonOnClick();
        menu.Seconds(0.5f);
        Assert.All(wheel.goCheckButtons, b => Assert.True(Enabled(b)));
    }

    /// <summary>
    /// Scrolls the list in small steps past its wrap point and checks that the rows keep their
    /// spacing and finally return to where they began.
    /// </summary>
    [Fact]
    public void TheWinnersListRunsWithoutEnd()
    {
        using var menu = Menu(new ManualClock(new DateTime(2026, 12, 23, 12, 0, 0)), 0);
        // The wheel is not opened in this test, so the search is told to include inactive objects.
        var list = TurnplateControllor.Instance!.goWinnersList!.GetComponentInChildren<TurnplateWinnersList>(true)!;
        var length = list.rows.Count * list.RowHeight;
        // Scroll(0) lays the rows out for offset 0 without moving them on, which gives a known
        // start to compare with.
        list.offset = 0;
        list.Scroll(0);
        var start = list.rows.Select(r => r.LocalPosition.Y).ToArray();
        for (var step = 0; step < 200; step++)
        {
            list.Scroll(0.37f);
            // Every row stays within one pass below the top, one row height apart from its neighbours.
            Assert.All(list.rows, r => Assert.InRange(r.LocalPosition.Y, list.Top - length, list.Top + 0.001f));
            // Rows that wrap change places, so the heights are sorted before neighbours are
            // compared. The tolerance absorbs float rounding over the 200 steps.
            var ys = list.rows.Select(r => r.LocalPosition.Y).Order().ToArray();
            for (var i = 1; i < ys.Length; i++) Assert.Equal(list.RowHeight, ys[i] - ys[i - 1], 0.01f);
        }
        // Scroll takes a time, so the distance left in the pass is divided by the speed. The
        // comparison that follows is unsorted: each row must be back in its own place.
        list.Scroll((length - list.offset) / list.Speed);
        Assert.Equal(start, list.rows.Select(r => r.LocalPosition.Y).ToArray(), (a, b) => MathF.Abs(a - b) < 0.01f);
    }
}
