/*
 * Builds three small dialogs and draws the phone picture that two of them use. The builders create
 * a root, add the controller, then store in it the labels and icons that it fills and wire the
 * buttons to its methods. The two credit dialogs go through CreditDialog, which makes the common
 * part and hands back the controller and the panel so that the caller can add its own buttons.
 * Define has to put the picture into the atlas before those dialogs are drawn.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Rewards;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The small reward dialogs in the sign-in reward's style: what a daily mission paid, and the two phone-credit
/// displays with the phone picture they share.
/// </summary>
internal static class RewardDialogTemplates
{
    /// <summary>
    /// The atlas key that ties Define to the sprite in CreditDialog; both use this constant, so
    /// they can't drift apart.
    /// </summary>
    public const string Phone = "huafei_phone";

    private static readonly Color Shadow = new(0, 0, 0, 0.3f);

    public static void Define(SpriteAtlas atlas)
    {
        // Makes repeated calls harmless to the atlas: once the name is there, the picture is not
        // defined again.
        if (atlas.Contains(Phone)) return;
        atlas.Define(Phone, 96, 96, c =>
        {
            // Painted from back to front, so the order matters: a later fill covers an earlier
            // one. The body spans x 24 to 72, centred on 48, half of the 96 canvas, and the screen
            // and circles share that axis. The shadow is shifted by 1 and 4 and is 2 wider, so its
            // edge shows.
            c.FillRoundedRect(25, 8, 50, 86, 12, Shadow);
            c.FillRoundedRect(24, 4, 48, 86, 12, UiArt.Ink);
            c.FillRoundedRect(29, 9, 38, 76, 8, Color.Hex("#5FD0FF"), Color.Hex("#2F7FE0"));
            c.FillRoundedRect(31, 16, 34, 54, 4, Color.Hex("#E8FAFF"));
            c.FillCircle(48, 78, 4, UiArt.Ink);
            c.FillCircle(48, 43, 12, Color.Hex("#FFC53A"));
            c.FillCircle(48, 43, 7, Color.Hex("#FFE9A0"));
        });
    }

    public static GameObject BuildDailyMissionReward()
    {
        var root = new GameObject(nameof(UISceneModuleType.DailyMissionReward));
        var box = root.AddComponent<DailyMissionRewardControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 400), "Reward").Transform;
        box.RewardText = UiBuild.Label(p, "RewardText", DailyMissionRewardControllor.TextStart, new Vector2(0, 112), UiBuild.SmallSize + 2, 4);
        UiBuild.Sprite(p, "Particle", MenuArt.Glow, new Vector2(0, 24), new Vector2(200, 200), Color.White, depth: 2);
        box.rewardIcon = UiBuild.Sprite(p, "RewardIcon", "coin_1", new Vector2(0, 30), new Vector2(96, 96), Color.White, depth: 3);
        box.rewardCount = UiBuild.Label(p, "CountText", "+0", new Vector2(0, -44), UiBuild.BodySize + 4, 4, color: UiArt.Yellow);
        UiBuild.Button(p, "GetButton", "OK", new Vector2(0, -134), new Vector2(220, 78), UiArt.Green, box.GetOnClick, 3);
        return root;
    }

    public static GameObject BuildHuaFeiDisplay()
    {
        var root = CreditDialog<HuaFeiDisplayControllor>(UISceneModuleType.HuaFeiDisplay, "Phone credit", "Your phone credit", out var box, out var p);
        // Two buttons 220 wide at x -125 and 125 leave a gap of 30 between them. The dialog with a
        // single button centres it at the same height.
        UiBuild.Button(p, "HistoryButton", "Won before", new Vector2(-125, -134), new Vector2(220, 78), UiArt.Sky, box.HistoryOnClick, 3);
        UiBuild.Button(p, "SureButton", "OK", new Vector2(125, -134), new Vector2(220, 78), UiArt.Green, box.OkOnClick, 3);
        return root;
    }

    public static GameObject BuildHistoricHuaFeiDisplay()
    {
        var root = CreditDialog<HistoricHuaFeiDisplayControllor>(UISceneModuleType.HistoricHuaFeiDisplay, "Credit won", "Phone credit won so far",
            out var box, out var p);
        UiBuild.Button(p, "SureButton", "OK", new Vector2(0, -134), new Vector2(220, 78), UiArt.Green, box.OkOnClick, 3);
        return root;
    }

    /// <summary>The panel both credit dialogs share: a caption, the phone and the amount, and a note. Their OK buttons are
    /// named "Sure...", the focus navigator's default, so the remote's OK closes a dialog rather than opening the next.</summary>
    private static GameObject CreditDialog<T>(UISceneModuleType kind, string title, string caption, out T box, out Transform p)
        where T : PhoneCreditBox, new()
    {
        var root = new GameObject(kind.ToString());
        // The constraint to PhoneCreditBox gives access to AmountText here, while returning the
        // box as T lets the caller reach handlers of its own type, such as HistoryOnClick.
        box = root.AddComponent<T>();
        MenuBuild.Grows(root);
        p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 400), title).Transform;
        UiBuild.Label(p, "Caption", caption, new Vector2(0, 112), UiBuild.SmallSize + 2, 4);
        UiBuild.Sprite(p, "PhoneIcon", Phone, new Vector2(-90, 30), new Vector2(96, 96), Color.White, depth: 3);
        // Left-aligned from x -20, so a longer amount grows away from the phone, whose right edge
        // is at -42.
        box.AmountText = UiBuild.Label(p, "AmountText", "0", new Vector2(-20, 30), UiBuild.TitleSize + 8, 4, Engine.UI.UiTextAlignment.Left, UiArt.Yellow);
        UiBuild.Label(p, "Note", "Won on the lucky wheel; kept in your profile.", new Vector2(0, -50), UiBuild.SmallSize - 2, 4,
            color: Color.Hex("#C8D4F0"));
        return root;
    }
}
