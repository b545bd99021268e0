using System.Text.Json.Nodes;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// After an endless race, where the service is configured: send the distance, then fetch the board and show it
/// with the player's place from the score's receipt. Without a service the panel is not shown at all.
/// </summary>
public static class EndlessBoard
{
    public const string Unreachable = "The board cannot be reached now.";

    /// <summary>
    /// Puts a <see cref="LeaderboardPanel"/> under <paramref name="parent"/> and fills it; null without a service.
    /// A receipt that is not an object (or no receipt) and a board that is not a list are failures like any
    /// other: the panel says the board cannot be reached instead of staying on "Loading".
    /// </summary>
    public static LeaderboardPanel? Show(int distance, Transform? parent = null)
    {
        var client = AndroidPackage.instance;
        if (!client.IsEnabled) return null;
        var panel = LeaderboardPanel.Create(parent);
        void Fail(string why)
        {
            if (why.Length > 0) Log.Warning("EndlessBoard", "The endless board is not shown: " + why);
            if (panel.IsAlive()) panel.ShowUnavailable(Unreachable);
        }
        client.LBAddScore(distance, "endless", receipt =>
        {
            if (receipt is not JsonObject r)
            {
                Fail("the score's receipt is " + Shape(receipt) + ", not an object.");
                return;
            }
            var place = r["rk"] is JsonValue rk && rk.TryGetValue<long>(out var p) ? p : 0;
            var best = r["best"] is JsonValue b && b.TryGetValue<int>(out var s) ? s : distance;
            client.LBGetTop(top =>
            {
                if (top is not JsonArray)
                {
                    Fail("the top scores are " + Shape(top) + ", not a list.");
                    return;
                }
                if (panel.IsAlive()) panel.Show(top, place, best);
            }, (_, _) => Fail(""), LeaderboardPanel.Rows);
        }, (_, _) => Fail(""));
        return panel;
    }

    private static string Shape(JsonNode? node) => node switch
    {
        null => "missing",
        JsonArray => "a list",
        JsonObject => "an object",
        _ => "a single value",
    };
}
