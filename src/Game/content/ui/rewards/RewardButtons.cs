using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;

namespace Rallyon.Game.Content;

/// <summary>
/// The main menu's daily reward buttons, each with its count badge: a two-by-two block in the top right corner, over
/// the play button and under the currency bar (the bottom row belongs to the egg, convert and event buttons).
/// </summary>
internal static class RewardButtons
{
    private static readonly Vector2 FirstSlot = new(360, 250);
    private static readonly Vector2 Step = new(165, -80);

    public static void Build(Transform buttons, MainInterfaceControllor box)
    {
        var entries = new (string Name, string Text, Action Click, Action<UiLabel> Badge)[]
        {
            ("SignInButton", "Sign in", box.SignInOnclick, l => box.SignInCountText = l),
            ("MissionButton", "Missions", box.MissionOnClick, l => box.TaskCountText = l),
            ("AchievementButton", "Trophies", box.AchieveOnClick, l => box.AchievementCountText = l),
            ("TurnplateButton", "Wheel", box.TurnplateOnClick, l => box.TurnplateCountText = l),
        };
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            var at = FirstSlot + new Vector2(i % 2 * Step.X, i / 2 * Step.Y);
            var b = UiBuild.Button(buttons, e.Name, e.Text, at, new Vector2(150, 66), UiArt.Sky, e.Click, 3);
            var label = b.Transform.Find("Label")?.GetComponent<UiLabel>();
            if (label != null) label.FontSize = UiBuild.SmallSize + 2;
            e.Badge(MenuBuild.Badge(b.Transform, new Vector2(62, 26)));
        }
    }
}
