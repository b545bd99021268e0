using System.Text.Json.Nodes;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// After an endless race, where the service is configured: send the distance, then fetch the board and show it
/// with the player's place from the score's receipt. Without a service the panel is not shown at all.
/// </summary>
public static class EndlessBoard
{
    /// <summary>Puts a <see cref="LeaderboardPanel"/> under <paramref name="parent"/> and fills it; null without a service.</summary>
    public static LeaderboardPanel? Show(int distance, Transform? parent = null)
    {
        var client = AndroidPackage.instance;
        if (!client.IsEnabled) return null;
        var panel = LeaderboardPanel.Create(parent);
        client.LBAddScore(distance, "endless", receipt =>
        {
            var place = receipt?["rk"] is JsonValue rk && rk.TryGetValue<long>(out var p) ? p : 0;
            var best = receipt?["best"] is JsonValue b && b.TryGetValue<int>(out var s) ? s : distance;
            client.LBGetTop(top =>
            {
                if (panel.IsAlive()) panel.Show(top, place, best);
            }, (_, _) =>
            {
                if (panel.IsAlive()) panel.ShowUnavailable("The board cannot be reached now.");
            }, LeaderboardPanel.Rows);
        }, (_, _) =>
        {
            if (panel.IsAlive()) panel.ShowUnavailable("The board cannot be reached now.");
        });
        return panel;
    }
}
