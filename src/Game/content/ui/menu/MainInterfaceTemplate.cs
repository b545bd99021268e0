using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The main menu's layout: the driver's card on the left, the stage in the middle with its arrows and page dots,
/// the two race modes as big buttons on the right, settings and quit in the bottom corner.
/// </summary>
internal static class MainInterfaceTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject(nameof(UISceneModuleType.MainInterface));
        var box = root.AddComponent<MainInterfaceControllor>();
        var t = root.Transform;

        UiBuild.Label(t, "Title", "RALLYON", new Vector2(0, 238), 64, 3, color: UiArt.Yellow);

        // The swipe surface over the stage: press and release turn the carousel.
        var swipe = new GameObject("SlideArea", t);
        swipe.Transform.LocalPosition = new Vector3(0, -10, 0);
        var swipeSprite = swipe.AddComponent<UiSprite>();
        swipeSprite.SpriteName = UiSprites.White;
        swipeSprite.Size = new Vector2(400, 400);
        swipeSprite.Color = Color.Clear;
        swipe.AddComponent<UiBoxCollider>();
        var listener = UiEventListener.Get(swipe);
        listener.OnPress.Add((_, pressed) =>
        {
            if (pressed) box.SlideOnDown();
            else box.SlideOnUp();
        });

        // The card and the carousel arrows stay apart: the arrows sit between the card and the driver.
        var card = UiBuild.Panel(t, "DriverCard", new Vector2(-440, 40), new Vector2(380, 380)).Transform;
        box.NameText = UiBuild.Label(card, "NameText", "", new Vector2(0, 130), 52, 4, color: UiArt.Yellow);
        box.LevelText = UiBuild.Label(card, "LevelText", "", new Vector2(0, 80), UiBuild.BodySize, 4);
        box.DescText = UiBuild.Label(card, "DescText", "", new Vector2(0, 10), UiBuild.SmallSize + 2, 4);
        var action = UiBuild.Button(card, "ZaohuanButton", "", new Vector2(0, -110), new Vector2(330, 90), UiArt.Green, box.ZaohuanOnClick, 3);
        box.goZaohuanButton = action.GameObject;
        var groups = MenuBuild.PriceGroups(action.Transform, 330);
        (box.CoinTypeGO, box.JewelTypeGO, box.CoinTypeCostCountText, box.JewelTypeCostCountText, box.CoinTypeBtnText, box.JewelTypeBtnText) = groups;
        // Inside the card's edge, clear of the carousel's left arrow, its number above the focus frame's line.
        box.UpgradeCountText = MenuBuild.Badge(action.Transform, new Vector2(112, 66));
        var max = UiBuild.Button(card, "MaxLevelButton", "Top level!", new Vector2(0, -110), new Vector2(330, 90), UiArt.Yellow, box.MaxLevelOnClick, 3);
        box.goMaxLevelButton = max.GameObject;
        max.GameObject.SetActive(false);

        box.goLeftButton = MenuBuild.Arrows(t, -20, 200, box.LeftOnClick, box.RightOnClick).Left.GameObject;
        box.pagePoint = MenuBuild.PageDots(t, new Vector2(0, -235));

        var buttons = new GameObject("Buttons", t).Transform;
        var level = UiBuild.Button(buttons, "LevelGameButton", "", new Vector2(440, 40), new Vector2(340, 150), UiArt.Yellow, box.LevelGameOnClick, 3);
        UiBuild.Label(level.Transform, "Label", "PLAY", new Vector2(0, 18), 60, 5);
        UiBuild.Label(level.Transform, "SubLabel", "Campaign: 40 races", new Vector2(0, -36), UiBuild.SmallSize, 5);
        var finger = new GameObject("FingerGuide", level.Transform);
        finger.SetActive(false);
        var endless = UiBuild.Button(buttons, "ClassicGameButton", "", new Vector2(440, -125), new Vector2(340, 110), UiArt.Sky, box.ClassicGameOnClick, 3);
        UiBuild.Label(endless.Transform, "Label", "ENDLESS", new Vector2(0, 12), 40, 5);
        UiBuild.Label(endless.Transform, "SubLabel", "Opens at race 8 · no energy", new Vector2(0, -28), UiBuild.SmallSize - 2, 5);

        var setting = UiBuild.Button(buttons, "SettingButton", "", new Vector2(-575, -300), new Vector2(84, 84), Color.White, box.SettingOnClick, 3);
        UiBuild.Sprite(setting.Transform, "Gear", MenuArt.Gear, new Vector2(0, 3), new Vector2(52, 52), Color.White, depth: 4);
        UiBuild.Button(buttons, "ExitButton", "Quit", new Vector2(-460, -300), new Vector2(120, 84), UiArt.Red, box.ExitOnClick, 3);

        // Bottom right, under the endless button and clear of it; the menu's hour decides what a video pays.
        var advert = UiBuild.Button(buttons, "AdvertButton", "Free reward", new Vector2(500, -292), new Vector2(220, 72), UiArt.Green, box.AdRewards, 3);
        box.goAdvertButton = advert.GameObject;

        RewardButtons.Build(buttons, box);

        // Entries of screens that come with the host's activities; hidden until the host opens them.
        box.goWinnerDisplay = new GameObject("WinnerDisplay", t);
        box.goWinnerDisplay.SetActive(false);
        Rewards2Templates.AddMenuButtons(box, buttons);
        return root;
    }
}
