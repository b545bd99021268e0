/*
 * Checks what the end of a race sends out: sounds, statistics, the rating prompt, the full-screen
 * card and the endless leaderboard. Races are lost through LoseOnTime or won by moving the player
 * past the path's end, and the effects are read from the captured log, the statistics file, stored
 * preferences or scene objects. BoardService answers the leaderboard's requests in memory, so no
 * network is used. Preferences and platform settings are written after the race starts and before
 * it ends, because the result reads them. Board tests mix loop steps with short real sleeps, since
 * replies arrive asynchronously.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Race;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>What a result hands to the sound service, the statistics and the board, through the real race boxes.</summary>
public class ResultPlatformTests
{
    private const int LimitTimeLevel = 5;

    /// <summary>Runs out of time, declines the revive and waits for the result.</summary>
    private static GameEndingScoreControllor LoseOnTime(RaceRun race)
    {
        // Setting the used time to the limit ends the race; one second then lets the revive box
        // open. No step follows the click, so callers can time delays from the moment the result
        // opens.
        race.Cars.playerUseTime = race.Cars.totalUseTime;
        race.Steps();
        race.Seconds(1);
        race.Ui.GetBoxObject(UISceneModuleType.GameReborn)!.Transform.FindDeep("CloseButton")!.GameObject.GetComponent<UiButton>()!.Click();
        Assert.True(race.Ui.IsShown(UISceneModuleType.GameEndingScore));
        return GameEndingScoreControllor.Instance!;
    }

    [Fact]
    public void A_lost_level_plays_Lose_and_reports_the_failure_to_the_statistics_file()
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        CollectInfoEvent.ResetHost();
        // Opened after Start, so the entries come from the end of the race and not from loading.
        using var log = Log.Capture();
        LoseOnTime(race);
        Assert.Contains(log.Entries, e => e.Message == "ValidSound:Lose");
        Assert.DoesNotContain(log.Entries, e => e.Message == "ValidSound:Win");
        Assert.Contains(log.Entries, e => e.Source == "CollectInfoEvent" && e.Message == "Failure level：" + LimitTimeLevel);
        var lines = File.ReadAllLines(StatisticsFile.PathIn(race.Loop.WritableFolder));
        // Both fragments must stand on the same line, so a level number from another event does
        // not satisfy the check.
        Assert.Contains(lines, l => l.Contains("\"FailLevel\"", StringComparison.Ordinal) && l.Contains("\"level\":" + LimitTimeLevel, StringComparison.Ordinal));
    }

    [Fact]
    public void A_won_level_plays_Win_and_reports_the_completion()
    {
        using var race = RaceRun.Load(3).Start();
        using var log = Log.Capture();
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        // A win passes through other boxes first, so the test polls for the result instead of
        // waiting a fixed time.
        for (int i = 0; i < 600 && !race.Ui.IsShown(UISceneModuleType.GameEndingScore); i++) race.Steps(5);
        Assert.True(race.Data.IsWin);
        Assert.Contains(log.Entries, e => e.Message == "ValidSound:Win");
        Assert.Contains(log.Entries, e => e.Source == "CollectInfoEvent" && e.Message == "Complete the level：3");
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(10, 1)]
    [InlineData(7, 0)]
    [InlineData(45, 0)]
    public void The_rank_board_asks_for_the_rating_prompt_after_every_fifth_level(int savedLevel, int asked)
    {
        using var race = RaceRun.Load(3).Start();
        // Clears both the rating and the asked mark, so that an earlier answer cannot decide the
        // outcome.
        ratemanager.rate = 0;
        Prefs.SetInt(ratemanager.AskedKey, 0);
        // The rank board takes its level from this preference and not from the race, which runs
        // level 3 in each case. Levels 5 and 10 ask, 7 does not, and neither does 45, although it
        // is a multiple of five.
        Prefs.SetInt(ratemanager.SavedLevelKey, savedLevel);
        race.Player.moveLen = race.Cars.totalPathLen + 1;
        for (int i = 0; i < 600 && !race.Ui.IsShown(UISceneModuleType.GameEndingScore); i++) race.Steps(5);
        Assert.Equal(savedLevel, GameRankControler.Instance!.levelId);
        Assert.Equal(asked, Prefs.GetInt(ratemanager.AskedKey));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(3, false)]
    public void The_result_shows_a_closable_full_screen_card_two_seconds_in_on_an_even_saved_level(int savedLevel, bool card)
    {
        using var race = RaceRun.Load(LimitTimeLevel).Start();
        AdsSettings.interstitialSwitch = 0;
        AdvertService.Current = new SponsorCardAdverts();
        Prefs.SetInt(ratemanager.SavedLevelKey, savedLevel);
        LoseOnTime(race);
        // Half a second before the delay ends there must be no card; the next 0.6 s go 0.1 s past
        // it.
        race.Seconds(GameEndingScoreControllor.AdvertDelay - 0.5f);
        Assert.Null(GameObject.Find(SponsorCard.ObjectName));
        race.Seconds(0.6f);
        var shown = GameObject.Find(SponsorCard.ObjectName)?.GetComponent<SponsorCard>();
        Assert.Equal(card, shown != null);
        // On an odd saved level the absence of the card is the whole result, so the test ends
        // here.
        if (shown == null) return;
        Assert.False(shown.Rewarded);
        Assert.True(shown.CollectButton.GameObject.ActiveSelf); // "Close" at once
        shown.Collect();
        race.Steps(2);
        Assert.Null(GameObject.Find(SponsorCard.ObjectName));
    }

    [Fact]
    public void The_endless_result_shows_no_board_without_a_service()
    {
        using var race = RaceRun.Load(LimitTimeLevel, endless: true).Start();
        var result = LoseOnTime(race);
        // No client has been configured in this test, so the result must leave out the board
        // rather than show an empty one.
        Assert.Null(result.board);
        Assert.Null(GameObject.Find(LeaderboardPanel.ObjectName));
    }

    [Fact]
    public void The_endless_result_sends_the_distance_and_fills_the_board_beside_the_panel()
    {
        using var race = RaceRun.Load(LimitTimeLevel, endless: true).Start();
        var service = new BoardService();
        using var client = AndroidPackage.Configure(new PlatformConfig { LeaderboardAddress = "https://board.test", RequestTimeoutSeconds = 2 }, service);
        // A distance with a fraction: the score in the request has to begin with 321.
        race.Player.moveLen = 321.7f;
        var result = LoseOnTime(race);
        var board = result.board;
        Assert.NotNull(board);
        // The reply is handled asynchronously, so each pass steps the race to let the board update
        // and sleeps 2 ms to give the reply real time.
        for (int i = 0; i < 500 && !board!.RowTexts.Any(); i++)
        {
            race.Steps();
            Thread.Sleep(2);
        }
        Assert.Contains(board!.RowTexts, r => r.Contains("Ana", StringComparison.Ordinal));
        // Takes the same lock as the handler, which may add an address from another thread.
        lock (service.Addresses) Assert.Contains(service.Addresses, a => a.Contains("f=as", StringComparison.Ordinal) && a.Contains("&s=321", StringComparison.Ordinal));
        // The signs show the layout: board right of the centre, result panel left of it.
        Assert.True(board.Transform.LocalPosition.X > 0);
        Assert.True(result.goClassicMode!.Transform.Find("Panel")!.LocalPosition.X < 0);
    }

    /// <summary>
    /// The first four cases spoil the receipt, as a list, a number, a text or no data at all. The
    /// last two keep a good receipt and spoil the top list.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "[]")]
    [InlineData("7", "[]")]
    [InlineData("\"text\"", "[]")]
    [InlineData(null, "[]")]
    [InlineData("{\"rk\":4,\"best\":321}", "{\"n\":\"Ana\"}")]
    [InlineData("{\"rk\":4,\"best\":321}", "5")]
    public void A_reply_of_another_shape_ends_the_endless_board_on_its_failure_not_on_loading(string? receipt, string top)
    {
        using var loop = EngineLoop.CreateHeadless();
        var service = new BoardService { Receipt = receipt, Top = top };
        using var client = AndroidPackage.Configure(new PlatformConfig { LeaderboardAddress = "https://board.test", RequestTimeoutSeconds = 2 }, service);
        var board = EndlessBoard.Show(321);
        Assert.NotNull(board);
        // Waits for the failure text itself; a board stuck on loading uses up the 500 passes and
        // fails the comparison below.
        for (int i = 0; i < 500 && board!.StatusText != EndlessBoard.Unreachable; i++)
        {
            loop.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.Equal(EndlessBoard.Unreachable, board!.StatusText);
        Assert.Empty(board.RowTexts);
    }

    /// <summary>Takes the score with a receipt and answers the top list with one entry; it records the addresses.</summary>
    private sealed class BoardService : HttpMessageHandler
    {
        /// <summary>
        /// Written by the handler and read by the test, so both lock the list itself.
        /// </summary>
        public List<string> Addresses { get; } = new();
        public string? Receipt { get; init; } = "{\"rk\":4,\"best\":321}";
        public string Top { get; init; } = "[{\"n\":\"Ana\",\"s\":900,\"rk\":1}]";

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken ct)
        {
            var address = request.RequestUri!.OriginalString;
            lock (Addresses) Addresses.Add(address);
            // Requests with f=twz get the top list; any other request is answered with the
            // receipt.
            var data = address.Contains("f=twz", StringComparison.Ordinal) ? Top : Receipt;
            // Null leaves the data field out entirely, while a Top of 5 gives
            // {"rr":true,"data":5,"rc":"ok"}. The envelope reports success either way, so the
            // board can only fail on the shape of the data.
            var body = data == null ? "{\"rr\":true,\"rc\":\"ok\"}" : "{\"rr\":true,\"data\":" + data + ",\"rc\":\"ok\"}";
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new StringContent(body, System.Text.Encoding.UTF8, "application/json") });
        }
    }
}
