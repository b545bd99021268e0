using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The board of the endless result: the top scores and the player's own place, or one line saying why there is
/// no board. Names are shown as plain text, cut to a line; the panel never trusts the list to be short.
/// </summary>
public sealed class LeaderboardPanel : Behaviour
{
    public const string ObjectName = "LeaderboardPanel";
    public const int Rows = 10;
    public const int MaxNameLength = 16;

    private readonly List<UiLabel> rows = new();
    private UiLabel? status;
    private UiLabel? place;

    public static LeaderboardPanel Create(Transform? parent = null) =>
        PanelKit.Root(ObjectName, parent, 820).AddComponent<LeaderboardPanel>();

    /// <summary>The text of each row shown, top first.</summary>
    public IEnumerable<string> RowTexts => rows.Where(r => r.Text.Length > 0).Select(r => r.Text);

    public string StatusText => status?.Text ?? "";
    public string PlaceText => place?.Text ?? "";

    protected override void Awake()
    {
        PanelKit.Card(Transform, 460, 520);
        PanelKit.Label(Transform, "Title", "Endless board", 34, new Vector2(0, 220), PanelKit.TitleColor);
        for (var i = 0; i < Rows; i++)
        {
            var row = PanelKit.Label(Transform, "Row" + i, "", 22, new Vector2(-190, 170 - i * 34), PanelKit.TextColor);
            row.Alignment = UiTextAlignment.Left;
            row.Pivot = new Vector2(0, 0.5f);
            rows.Add(row);
        }
        place = PanelKit.Label(Transform, "Place", "", 26, new Vector2(0, -200), PanelKit.TitleColor);
        status = PanelKit.Label(Transform, "Status", "Loading the board…", 22, new Vector2(0, 0), PanelKit.TextColor);
    }

    /// <summary>Fills the board from a top-ranking reply (a list of {"n", "s", "rk"}) and the player's place (0: none).</summary>
    public void Show(JsonNode? top, long playerPlace, int playerScore)
    {
        var entries = top as JsonArray ?? new JsonArray();
        var shown = 0;
        foreach (var e in entries)
        {
            if (shown == Rows) break;
            if (e is not JsonObject o || !TryInt(o["s"], out var score)) continue;
            var rank = TryInt(o["rk"], out var r) ? r : shown + 1;
            rows[shown++].Text = rank.ToString(CultureInfo.InvariantCulture) + ".  " + PlainName(o["n"]) + "   " + score.ToString(CultureInfo.InvariantCulture) + " m";
        }
        for (var i = shown; i < Rows; i++) rows[i].Text = "";
        status!.Text = shown == 0 ? "No scores yet: be the first." : "";
        place!.Text = playerPlace > 0
            ? "Your best: " + playerScore.ToString(CultureInfo.InvariantCulture) + " m, place " + playerPlace.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    public void ShowUnavailable(string why)
    {
        foreach (var r in rows) r.Text = "";
        place!.Text = "";
        status!.Text = why;
    }

    private static bool TryInt(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value);
    }

    /// <summary>A name as text of one short line: control characters dropped, cut with an ellipsis.</summary>
    internal static string PlainName(JsonNode? node)
    {
        var text = node is JsonValue v && v.TryGetValue<string>(out var s) ? s : "";
        text = new string(text.Where(c => !char.IsControl(c)).ToArray()).Trim();
        if (text.Length == 0) return "Racer";
        return text.Length <= MaxNameLength ? text : text[..(MaxNameLength - 1)] + "…";
    }
}
