/*
 * Plays a headless endless race and follows its distance through the leaderboard client to the
 * displayed board. A rival is entered first over plain HTTP, then the game registers, races and
 * shows the panel. The race runs on the same loop as the client, so its level log requests are
 * recorded as well.
 */
using System.Text.Json.Nodes;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Leaderboard.Tests;

/// <summary>The whole road: the game greets the service, plays an endless race, sends the distance and shows the board.</summary>
public class EndlessBoardTests
{
    [Fact]
    public async Task An_endless_race_ends_on_the_board_with_the_players_place()
    {
        await using var server = await TestServerRun.StartInProcess();
        var other = server.Client();
        var page = "/Services/Kestro.aspx?gid=10000";
        var t = JsonNode.Parse(await other.GetStringAsync(page + "&f=r&cpid=x&t=&os=unknown"))!["data"]!["t"]!.GetValue<string>();
        await other.GetStringAsync(page + $"&f=ud&cpid=x&n=Orvek&ema=&t={t}&os=unknown");
        // A score of 999999 keeps the rival above the distance raced, which fixes the player's
        // place at 2.
        await other.GetStringAsync(page + $"&f=as&cpid=x&s=999999&dt=&t={t}&os=unknown");

        using var run = new ClientRun("https://leaderboard.test", server.Handler);
        run.Client.StartPlayGame();
        run.Pump();
        Assert.True(run.Client.HasLoginToken);

        // The seed is fixed, and MaxGameSeconds bounds a race that would not end by itself.
        var outcome = HeadlessRace.RunIn(run.Loop, new RaceSetup { Endless = true, Seed = 3, MaxGameSeconds = 900 });
        Assert.True(outcome.Decided);
        Assert.True(outcome.Distance > 0);
        // Show returns the panel before the answers arrive; Pump then lets the callbacks fill the
        // rows.
        var panel = EndlessBoard.Show((int)outcome.Distance);
        Assert.NotNull(panel);
        run.Pump();

        var rows = panel.RowTexts.ToList();
        Assert.Equal(2, rows.Count);
        Assert.StartsWith("1.  Orvek   999999 m", rows[0], StringComparison.Ordinal);
        Assert.StartsWith("2.  Racer   " + (int)outcome.Distance + " m", rows[1], StringComparison.Ordinal);
        Assert.Contains("place 2", panel.PlaceText, StringComparison.Ordinal);
        // MarkedRow counts from zero, so 1 is the second row, the player's own.
        Assert.Equal(1, panel.MarkedRow);
        // The race reported its start and end to the level log.
        Assert.Contains(run.Queries, q => q.Contains("&f=fll&cpid=x&lt=1&ll=0&", StringComparison.Ordinal));
    }
}
