/*
 * Follows a won level from the finish line to the saved profile, and checks what the restart
 * button costs after a lost one. WinWithStars finishes the race and waits for the result box;
 * TakeStarRewards then collects the star tiers until the result's buttons are enabled. The order
 * matters: profile values are set before the race starts, balances are read before the win, and
 * payouts are compared only after the rewards are taken. Expected coins are computed from the
 * final race data, because missions and pickups can still change it near the line.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>A won level through the hint, the rank board, the stars and the star rewards into the profile.</summary>
public class ResultFlowTests
{
    private const int Level = 3;

    /// <summary>
    /// Wins by placing the player just past the end of the path. The star count passed in is only a
    /// starting value: missions completed by the race can raise it, so callers read StarCount again
    /// afterwards.
    /// </summary>
    private static void WinWithStars(RaceRun race, int stars, int coins)
    {
        race.Data.curCoin = coins;
        race.Data.StarCount = stars;
        // Coins still picked up on the way over the line count too: the result pays race.Data.curCoin as it shows.
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        race.Steps();
        // Allows up to 600 rounds of 5 steps for the boxes between the finish and the result; the
        // assert after it reports a result that never came.
        for (int i = 0; i < 600 && !race.Ui.IsShown(UISceneModuleType.GameEndingScore); i++) race.Steps(5);
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
    }

    /// <summary>Presses "get" on every tier the star box shows, until the result's buttons are enabled.</summary>
    private static List<int> TakeStarRewards(RaceRun race)
    {
        var gift = GamePassedGfitControllor.Instance!;
        var result = GameEndingScoreControllor.Instance!;
        for (int i = 0; i < 1000 && !result.isButtonEnable; i++)
        {
            race.Steps(3);
            // Clicks only while the box waits for an answer, not while it is showing the items of
            // the tier just taken.
            if (gift.IsShown && !gift.IsShowingItems) gift.goGetBtn!.GetComponent<UiButton>()!.Click();
            // A guide on top ends the loop early, so the result's buttons may still be disabled on
            // return.
            if (UIGuideControllor.Instance is { IsShowingGuide: true }) break;
        }
        return gift.PresentedTiers;
    }

    [Fact]
    public void A_won_level_writes_stars_coins_rewards_and_the_next_level_and_survives_a_reload()
    {
        using var race = RaceRun.Load(Level);
        var profile = PlayerData.Instance;
        profile.SetCurrentChallengeLevel(Level);
        // No stars stored means that each tier the race earns is still to be paid.
        profile.SetLevelStarState(Level, 0);
        race.Start();
        race.Data.RewardDic[PlayerData.ItemType.Apple] = 2;
        int coinsBefore = profile.GetItemNum(PlayerData.ItemType.Coin);
        int applesBefore = profile.GetItemNum(PlayerData.ItemType.Apple);
        WinWithStars(race, 0, 30);
        Assert.True(race.Data.IsWin, $"stars {race.Data.StarCount}");
        // The buttons stay disabled while star rewards wait to be taken.
        Assert.False(GameEndingScoreControllor.Instance!.isButtonEnable);
        var tiers = TakeStarRewards(race);

        // Missions may count past three, but there are only three tiers.
        int stars = Math.Min(3, race.Data.StarCount);
        Assert.True(stars >= 1, "the race completed no mission");
        Assert.Equal(Enumerable.Range(1, stars), tiers);
        Assert.Equal(stars, profile.GetLevelStarState(Level));
        Assert.Equal(Level + 1, profile.GetCurrentChallengeLevel());
        // Adds up the coin awards of each earned tier from the level table; with 2 stars, those of
        // tiers 1 and 2. Awards of other kinds are left out.
        int tierCoins = Enumerable.Range(1, stars)
            .SelectMany(s => StarAward.Parse(Rallyon.Game.Tables.LevelData.Instance.GetLevelAwardStarStr(s, Level)))
            .Where(a => a.Kind == PlayerData.ItemType.Coin).Sum(a => a.Count);
        Assert.True(race.Data.curCoin >= 30);
        // The driver's bonus applies to the collected coins alone; tier coins are added unscaled.
        Assert.Equal(coinsBefore + GameEndingScoreControllor.BonusCoins(race.Data.curCoin, race.Data.AddCoinPecent) + tierCoins, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(applesBefore + 2, profile.GetItemNum(PlayerData.ItemType.Apple));
        Assert.Equal(0, profile.GetEachLevelFailCount());

        Assert.True(profile.SaveData());
        // A new instance is compared, so the values have to come from storage and not from the
        // shared profile's memory.
        var reloaded = new PlayerData();
        Assert.Equal(2, reloaded.GetLevelStarState(Level));
        Assert.Equal(Level + 1, reloaded.GetCurrentChallengeLevel());
        Assert.Equal(profile.GetItemNum(PlayerData.ItemType.Coin), reloaded.GetItemNum(PlayerData.ItemType.Coin));
    }

    [Fact]
    public void Star_rewards_are_granted_once_per_tier()
    {
        using var race = RaceRun.Load(Level);
        var profile = PlayerData.Instance;
        // All three tiers count as paid already, so the same win may add only the race's own
        // coins.
        profile.SetLevelStarState(Level, 3);
        race.Start();
        int coinsBefore = profile.GetItemNum(PlayerData.ItemType.Coin);
        WinWithStars(race, 0, 0);
        var tiers = TakeStarRewards(race);
        Assert.Empty(tiers);
        Assert.Equal(coinsBefore + GameEndingScoreControllor.BonusCoins(race.Data.curCoin, race.Data.AddCoinPecent), profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.True(GameEndingScoreControllor.Instance!.isButtonEnable);
    }

    [Fact]
    public void The_restart_button_costs_energy_and_refuses_without_it()
    {
        using var race = RaceRun.Load(LimitLevel).Start();
        var profile = PlayerData.Instance;
        race.Cars.playerUseTime = race.Cars.totalUseTime;
        race.Steps();
        race.Seconds(1);
        GameRebornControllor.Instance!.CloseBtnOnClick();
        var result = GameEndingScoreControllor.Instance!;
        // Without energy the restart must change nothing: buttons stay enabled and no loading
        // begins. With 2 it takes one and starts loading.
        profile.SetItemNum(PlayerData.ItemType.Strength, 0);
        result.LevelModeRestartOnClick();
        Assert.True(result.isButtonEnable);
        Assert.False(LoadingPage.Instance.IsBusy);
        profile.SetItemNum(PlayerData.ItemType.Strength, 2);
        result.LevelModeRestartOnClick();
        Assert.Equal(1, profile.GetItemNum(PlayerData.ItemType.Strength));
        Assert.True(LoadingPage.Instance.IsBusy);
    }

    private const int LimitLevel = 5;
}
