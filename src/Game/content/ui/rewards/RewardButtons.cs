using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;

namespace Rallyon.Game.Content;

/// <summary>The main menu's row of reward buttons along the bottom, each with its count badge.</summary>
internal static class RewardButtons
{
    public const float RowY = -300;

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
            var b = UiBuild.Button(buttons, e.Name, e.Text, new Vector2(-300 + i * 140, RowY), new Vector2(130, 72), UiArt.Sky, e.Click, 3);
            var label = b.Transform.Find("Label")?.GetComponent<UiLabel>();
            if (label != null) label.FontSize = UiBuild.SmallSize + 2;
            e.Badge(MenuBuild.Badge(b.Transform, new Vector2(54, 30)));
        }
    }
}
