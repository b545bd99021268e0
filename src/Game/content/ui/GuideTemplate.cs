/*
 * Extends the tree that RaceGuideTemplate.Build returns: the UIGuideControllor already on that
 * root also receives five menu groups. Each one goes through Group, which makes a holder with a
 * button in it, files both in the controller under their UIGuideType and leaves the holder
 * inactive. Build then decorates the returned button transform with labels, icons or price groups.
 * Two badge labels are also stored in controller fields, and the one root comes back serving both
 * scenes.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The first-time guide box of both scenes: the race's groups with the hand and bubble, and the menu's groups, each
/// a copy of the menu button it teaches. A copy is laid over its real button when shown; the places here are the
/// real buttons' places at rest, so the box also reads right before that.
/// </summary>
public static class GuideTemplate
{
    public static GameObject Build()
    {
        var root = RaceGuideTemplate.Build();
        // The race template must put a UIGuideControllor on its root; without one the first use of
        // box below fails.
        var box = root.GetComponent<UIGuideControllor>()!;
        var t = root.Transform;

        var play = Group(box, t, UIGuideType.MainInterfaceStartGameGuide, "MainInterfaceStartGameGuideGO", "LevelGameButton", new Vector2(440, 40),
            new Vector2(340, 150), UiArt.Yellow, box.MainInterfaceStartGameGuideBtnOnClick);
        // Group returns the button's transform, not the holder's, so these offsets count from the
        // button's centre and the labels follow it when it is moved.
        UiBuild.Label(play, "Label", "PLAY", new Vector2(0, 18), 60, 5);
        UiBuild.Label(play, "SubLabel", "Campaign: 40 races", new Vector2(0, -36), UiBuild.SmallSize, 5);

        var upgrade = Group(box, t, UIGuideType.MainInterfaceUpgradeGuide, "MainInterfaceUpgradeGuideGO", "ZaohuanButton", new Vector2(-440, -70),
            new Vector2(330, 90), UiArt.Green, box.MainInterfaceUpgradeGuideBtnOnClick);
        MenuBuild.PriceGroups(upgrade, 330);
        box.MainInterfaceUpgradeCountText = MenuBuild.Badge(upgrade, new Vector2(112, 66));

        var left = Group(box, t, UIGuideType.LeftRoleGuide, "LeftRoleGuideGO", "LeftButton", new Vector2(-200, -20), new Vector2(76, 90), UiArt.Sky,
            box.LeftRoleGuideBtnOnClick);
        UiBuild.Sprite(left, "BtnImage", UiSprites.ArrowLeft, new Vector2(0, 4), new Vector2(40, 40), Color.White, depth: 4);

        var start = Group(box, t, UIGuideType.LevelInfoGuide, "LevelInfoGuideGO", "StartButton", new Vector2(-315, -210), new Vector2(320, 92), UiArt.Green,
            box.LevelInfoGuideBtnOnClick);
        UiBuild.Label(start, "Label", "START", new Vector2(-30, 3), 40, 5);
        UiBuild.Sprite(start, "EnergyIcon", "strength_icon", new Vector2(90, 2), new Vector2(40, 40), Color.White, depth: 5);
        UiBuild.Label(start, "Cost", "-1", new Vector2(130, 3), UiBuild.BodySize, 5, color: UiArt.Yellow);

        var detail = Group(box, t, UIGuideType.CharaterDetailGuide, "CharaterDetailGuideGO", "ZaohuanButton", new Vector2(270, -195), new Vector2(360, 92),
            UiArt.Green, box.CharaterDetailGuideBtnOnClick);
        MenuBuild.PriceGroups(detail, 360);
        box.CharaterDetailUpgradeCountText = MenuBuild.Badge(detail, new Vector2(168, 40));
        return root;
    }

    private static Transform Group(UIGuideControllor box, Transform parent, UIGuideType kind, string name, string buttonName, Vector2 at, Vector2 size,
        Color color, Action onClick)
    {
        // The holder stays at its own origin and only the button takes the position, so switching
        // the holder hides the button with its decorations.
        var group = new GameObject(name, parent);
        // With an empty text UiBuild.Button makes no label, which leaves the face free for what
        // Build adds.
        var button = UiBuild.Button(group.Transform, buttonName, "", at, size, color, onClick, 3);
        // The kind is the key of both entries, so give each group its own kind.
        box.groups[kind] = group;
        box.buttons[kind] = button.GameObject;
        group.SetActive(false);
        return button.Transform;
    }
}
