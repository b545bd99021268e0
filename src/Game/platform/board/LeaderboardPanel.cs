using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The board of the endless result: the top scores and the player's own place, or one line saying why there is
/// no board. Names are shown as plain text, cut to a line; the panel never trusts the list to be short. The row the
/// service marks as the player's own ("me") stands out on a bar, as most players share the default name.
/// </summary>
public sealed class LeaderboardPanel : Behaviour
{
    public const string ObjectName = "LeaderboardPanel";
    public const int Rows = 10;
    public const int MaxNameLength = 16;

    private const float RowTop = 170;
    private const float RowStep = 34;

    private readonly List<UiLabel> rows = new();
    private UiSprite? mark;
    private UiLabel? status;
    private UiLabel? place;

    public static LeaderboardPanel Create(Transform? parent = null) =>
        PanelKit.Root(ObjectName, parent, 820).AddComponent<LeaderboardPanel>();

    /// <summary>The text of each row shown, top first.</summary>
    public IEnumerable<string> RowTexts => rows.Where(r => r.Text.Length > 0).Select(r => r.Text);

    public string StatusText => status?.Text ?? "";
    public string PlaceText => place?.Text ?? "";

    /// <summary>The index of the row marked as the player's own, or -1.</summary>
    public int MarkedRow { get; private set; } = -1;

    protected override void Awake()
    {
        PanelKit.Card(Transform, 460, 520);
        PanelKit.Label(Transform, "Title", "Endless board", 34, new Vector2(0, 220), PanelKit.TitleColor);
        for (var i = 0; i < Rows; i++)
        {
            var row = PanelKit.Label(Transform, "Row" + i, "", 22, new Vector2(-190, RowTop - i * RowStep), PanelKit.TextColor);
            row.Alignment = UiTextAlignment.Left;
            row.Pivot = new Vector2(0, 0.5f);
            rows.Add(row);
        }
        mark = PanelKit.Sprite(Transform, "PlayerRow", UiSprites.Panel, 420, RowStep - 4, PanelKit.ButtonColor with { A = 0.45f }, 2);
        mark.Mode = SpriteDrawMode.Sliced;
        mark.GameObject.SetActive(false);
        place = PanelKit.Label(Transform, "Place", "", 26, new Vector2(0, -200), PanelKit.TitleColor);
        status = PanelKit.Label(Transform, "Status", "Loading the board…", 22, new Vector2(0, 0), PanelKit.TextColor);
    }

    /// <summary>Fills the board from a top-ranking reply (a list of {"n", "s", "rk"}) and the player's place (0: none).</summary>
    public void Show(JsonNode? top, long playerPlace, int playerScore)
    {
        var entries = top as JsonArray ?? new JsonArray();
        var shown = 0;
        MarkedRow = -1;
        foreach (var e in entries)
        {
            if (shown == Rows) break;
            if (e is not JsonObject o || !TryInt(o["s"], out var score)) continue;
            var rank = TryInt(o["rk"], out var r) ? r : shown + 1;
            if (MarkedRow < 0 && o["me"] is JsonValue me && me.TryGetValue<bool>(out var mine) && mine) MarkedRow = shown;
            rows[shown++].Text = rank.ToString(CultureInfo.InvariantCulture) + ".  " + PlainName(o["n"]) + "   " + score.ToString(CultureInfo.InvariantCulture) + " m";
        }
        for (var i = shown; i < Rows; i++) rows[i].Text = "";
        for (var i = 0; i < Rows; i++) rows[i].Color = i == MarkedRow ? PanelKit.TitleColor : PanelKit.TextColor;
        PlaceMark();
        status!.Text = shown == 0 ? "No scores yet: be the first." : "";
        place!.Text = playerPlace > 0
            ? "Your best: " + playerScore.ToString(CultureInfo.InvariantCulture) + " m, place " + playerPlace.ToString(CultureInfo.InvariantCulture)
            : "";
    }

    public void ShowUnavailable(string why)
    {
        foreach (var r in rows) r.Text = "";
        MarkedRow = -1;
        PlaceMark();
        place!.Text = "";
        status!.Text = why;
    }

    private void PlaceMark()
    {
        if (mark == null) return;
        mark.GameObject.SetActive(MarkedRow >= 0);
        if (MarkedRow >= 0) mark.Transform.LocalPosition = new Vector3(0, RowTop - MarkedRow * RowStep, 0);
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
