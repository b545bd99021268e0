/*
 * Builds the sign-in, daily mission and achievement screens, plus the achievement card as a
 * separate tree. The screen builders add a controller to a new root, lay out a panel and store in
 * the controller the widgets it will update. Repeated pieces come from private helpers: DayCard
 * and MissionCard return an item component with its fields filled, and RewardSlots appends to
 * lists that its caller owns. Components are added before their buttons, because the click
 * handlers are methods of those instances. Starting texts and hidden parts set the state a screen
 * has before its controller changes it.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Rewards.DailyMission;
using Rallyon.Game.Rewards.SignIn;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The sign-in box and its reward box, the daily mission board and the achievement list with its card.</summary>
internal static class RewardTemplates
{
    private static readonly Color Grey = Color.Hex("#8C96AA");

    public static GameObject BuildSignIn()
    {
        var root = new GameObject(nameof(UISceneModuleType.SignIn));
        var box = root.AddComponent<SignInControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -20), new Vector2(720, 480), "Daily sign-in").Transform;
        UiBuild.Label(p, "Hint", "Come back every day: seven days in a row bring a driver.", new Vector2(0, 168), UiBuild.SmallSize - 2, 4);
        // The cards are 290 wide and stand at x -165 and 165, which leaves a gap of 40 in the
        // middle.
        box.toDaySignInItem = DayCard(p, "ToDaySignInItem", "Today", -165);
        box.nextDaySignInItem = DayCard(p, "NextDaySignInItem", "Tomorrow", 165);
        var claim = UiBuild.Button(p, "SignInButton", SignInControllor.ReceiveCaption, new Vector2(0, -178), new Vector2(260, 80), UiArt.Green,
            box.SignInOnClick, 3);
        // The starting caption is a constant of the controller, which also keeps the label so that
        // it can change the wording. If the button has no child called "Label", this is null.
        box.SignInBtnText = claim.Transform.Find("Label")?.GetComponent<UiLabel>();
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(328, 208), box.CloseOnClick).GameObject;
        return root;
    }

    private static SignInItem DayCard(Transform parent, string name, string title, float x)
    {
        var card = UiBuild.Sprite(parent, name, RewardsArt.DayCard, new Vector2(x, 10), new Vector2(290, 270), Color.White, SpriteDrawMode.Sliced, 1);
        var item = card.GameObject.AddComponent<SignInItem>();
        var t = card.Transform;
        UiBuild.Label(t, "Title", title, new Vector2(0, 104), UiBuild.BodySize, 3, color: UiArt.Yellow);
        item.DayText = UiBuild.Label(t, "DayText", "Day 1", new Vector2(0, 66), UiBuild.SmallSize, 3);
        // The item's two lists are passed in to be filled, so they must exist as soon as the
        // component has been added.
        RewardSlots(t, item.rewardIcons, item.rewardCounts, 0);
        item.CaptionText = UiBuild.Label(t, "CaptionText", "", new Vector2(0, -100), UiBuild.SmallSize, 3, color: Color.Hex("#FFE6A0"));
        var stamp = UiBuild.Sprite(t, "Received", RewardsArt.Stamp, new Vector2(78, 50), new Vector2(110, 110), Color.White, depth: 6);
        // Tilts the stamp by 0.3 radians, about 17 degrees, around the axis that points out of the
        // screen. Depth 6 lays it over the reward icons and their counts, and it stays hidden
        // until goReceived is switched on.
        stamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
        item.goReceived = stamp.GameObject;
        stamp.GameObject.SetActive(false);
        return item;
    }

    /// <summary>Three reward slots side by side: an icon with "+count" under it.</summary>
    private static void RewardSlots(Transform parent, List<UiSprite> icons, List<UiLabel> counts, float y)
    {
        for (var i = 0; i < 3; i++)
        {
            // Icons 68 wide at x -84, 0 and 84 leave gaps of 16. The count is a child of its icon,
            // so hiding an icon hides its count, and both get the same index in their lists. A
            // second call with the same lists would append three more.
            var icon = UiBuild.Sprite(parent, "Reward" + i, "coin_icon", new Vector2(-84 + i * 84, y), new Vector2(68, 68), Color.White, depth: 3);
            icons.Add(icon);
            counts.Add(UiBuild.Label(icon.Transform, "CountText", "+0", new Vector2(0, -50), UiBuild.SmallSize, 4, color: UiArt.Yellow));
        }
    }

    public static GameObject BuildSignInReward()
    {
        var root = new GameObject(nameof(UISceneModuleType.SignInReward));
        var box = root.AddComponent<SignInRewardControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(620, 400), "Reward").Transform;
        box.RewardText = UiBuild.Label(p, "RewardText", SignInGrant.TextStart, new Vector2(0, 112), UiBuild.SmallSize + 2, 4);
        // The same slots as on the day cards, raised by 20 to sit between the text and the button.
        RewardSlots(p, box.rewardIcons, box.rewardCounts, 20);
        UiBuild.Button(p, "GetButton", "OK", new Vector2(0, -134), new Vector2(220, 78), UiArt.Green, box.GetOnClick, 3);
        return root;
    }

    public static GameObject BuildDailyMission()
    {
        var root = new GameObject(nameof(UISceneModuleType.DailyMission));
        var box = root.AddComponent<DailyMissionControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -20), new Vector2(880, 540), "Daily missions").Transform;
        // The cards land at y 130, -10 and -150; at 124 high they are 16 apart. List order is top
        // to bottom, matching the index in the card's name.
        for (var i = 0; i < 3; i++) box.items.Add(MissionCard(p, i, 130 - i * 140));
        MenuBuild.Close(p, "CloseButton", new Vector2(408, 238), box.CloseBtnOnClick);
        return root;
    }

    private static DailyMissionItem MissionCard(Transform parent, int index, float y)
    {
        var row = UiBuild.Sprite(parent, "DailyMissionItem" + index, UiArt.PanelInset, new Vector2(0, y), new Vector2(800, 124), Color.White,
            SpriteDrawMode.Sliced, 1);
        var item = row.GameObject.AddComponent<DailyMissionItem>();
        var t = row.Transform;
        // The coin glow and the jewel glow share one place behind the award icon and differ in
        // tint. Both start hidden, and a field for each lets the item light the one that fits the
        // reward.
        var glow = UiBuild.Sprite(t, "CoinParticle", MenuArt.Glow, new Vector2(-330, 4), new Vector2(130, 130), Color.White, depth: 2);
        glow.GameObject.SetActive(false);
        item.goCoinParticle = glow.GameObject;
        var gemGlow = UiBuild.Sprite(t, "JewelParticle", MenuArt.Glow, new Vector2(-330, 4), new Vector2(130, 130), Color.Hex("#7FE8FF"), depth: 2);
        gemGlow.GameObject.SetActive(false);
        item.goJewelParticle = gemGlow.GameObject;
        item.awardTypeSprit = UiBuild.Sprite(t, "AwardType", "coin_1", new Vector2(-330, 10), new Vector2(76, 76), Color.White, depth: 3);
        item.countTypeSprite = UiBuild.Sprite(t, "CountType", "coin_icon", new Vector2(-350, -42), new Vector2(30, 30), Color.White, depth: 3);
        item.RewardCountText = UiBuild.Label(t, "RewardCountText", "+0", new Vector2(-332, -42), UiBuild.SmallSize, 4, UiTextAlignment.Left, UiArt.Yellow);
        item.DesText = UiBuild.Label(t, "DesText", "", new Vector2(-260, 26), UiBuild.BodySize - 2, 4, UiTextAlignment.Left);
        UiBuild.Sprite(t, "ProgressBack", UiArt.BarBack, new Vector2(-60, -24), new Vector2(400, 32), Color.White, SpriteDrawMode.Sliced, 2);
        // The fill is 388 by 22 inside a back of 400 by 32, leaving a rim of 6 at the ends and 5
        // above and below. Back, fill and text share a centre, so move them together.
        var fill = UiBuild.Sprite(t, "ProgressBar", UiArt.BarFill, new Vector2(-60, -24), new Vector2(388, 22), UiArt.Yellow, SpriteDrawMode.FilledHorizontal, 3);
        item.ProgressBar = fill;
        item.ProgressText = UiBuild.Label(t, "ProgressText", "0/0", new Vector2(-60, -23), UiBuild.SmallSize - 2, 5);
        // Claim, Not yet and the Done stamp occupy the same spot at (290, 0). The item holds a
        // field for each, so it can show one and hide the other two.
        item.goGetButton = UiBuild.Button(t, "GetButton", "Claim", new Vector2(290, 0), new Vector2(170, 72), UiArt.Green, item.GetOnClick, 3).GameObject;
        // A working button with a handler of its own, so a press while the grey one is showing
        // still reaches the item.
        item.goGreyGetButton = UiBuild.Button(t, "GreyGetButton", "Not yet", new Vector2(290, 0), new Vector2(170, 72), Grey, item.GreyGetOnClick, 3).GameObject;
        var done = UiBuild.Sprite(t, "HasGetButton", RewardsArt.Stamp, new Vector2(290, 0), new Vector2(96, 96), Color.White, depth: 3);
        UiBuild.Label(done.Transform, "Label", "Done", new Vector2(0, 0), UiBuild.SmallSize, 4);
        item.goHasGetButton = done.GameObject;
        return item;
    }

    public static GameObject BuildAchievement()
    {
        var root = new GameObject(nameof(UISceneModuleType.Achievement));
        var box = root.AddComponent<AchievementControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -24), new Vector2(880, 560), "Achievements").Transform;
        // The cards start 110 above the list's origin; the visible part lies under the title ribbon.
        var area = new GameObject("ScrollArea", p);
        area.Transform.LocalPosition = new Vector3(0, 50, 0);
        // Centre and size are relative to the scroll area, so the window runs from y 190 down to
        // -280 there. Its width of 820 leaves 15 free on both sides of a 790-wide card.
        var clipCentre = new Vector2(0, -45);
        var clipSize = new Vector2(820, 470);
        // An invisible sprite with a collider, so that a drag can also start in the gaps between
        // cards. It takes the same centre and size as the clip window, and the two should stay
        // equal.
        var drag = UiBuild.Sprite(area.Transform, "DragArea", UiSprites.White, clipCentre, clipSize, Color.Clear);
        drag.GameObject.AddComponent<UiBoxCollider>();
        // Clipping belongs to the fixed area and scrolling moves its child, so the window stays
        // put while the cards pass behind it.
        var clip = area.AddComponent<UiPanel>();
        clip.Clipping = true;
        clip.ClipCenter = clipCentre;
        clip.ClipSize = clipSize;
        var scroll = area.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Vertical;
        box.scrollView = scroll;
        var content = new GameObject("ItemContainer", area.Transform);
        scroll.Content = content.Transform;
        // The box and the scroll view hold the same transform: cards placed in ItemContainer
        // scroll with it. It is empty when the screen is built.
        box.ItemContainer = content.Transform;
        // A child of the panel and not of the scroll area, so the button neither scrolls nor gets
        // clipped.
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(408, 248), box.CloseOnClick).GameObject;
        return root;
    }

    /// <summary>
    /// Builds one card with no parent, under the name AchievementItem.TemplateName. The right end
    /// of the row holds three states in one place: the claim button, the "In progress" label and
    /// the stamp.
    /// </summary>
    public static GameObject BuildAchievementItem()
    {
        var root = new GameObject(AchievementItem.TemplateName);
        var item = root.AddComponent<AchievementItem>();
        var row = UiBuild.Sprite(root.Transform, "Row", UiArt.PanelInset, Vector2.Zero, new Vector2(790, 108), Color.White, SpriteDrawMode.Sliced, 1).Transform;
        item.IconImage = UiBuild.Sprite(row, "Icon", "coin_icon", new Vector2(-340, 0), new Vector2(72, 72), Color.White, depth: 3);
        item.TitleText = UiBuild.Label(row, "TitleText", "", new Vector2(-292, 28), UiBuild.BodySize - 2, 4, UiTextAlignment.Left, UiArt.Yellow);
        // Groups the description, progress and reward amounts, so the item can hide them with one
        // switch. The icon, title and claim state hang from the row and stay visible.
        var content = new GameObject("Content", row);
        item.goContent = content;
        var c = content.Transform;
        item.DescText = UiBuild.Label(c, "DescText", "", new Vector2(-292, -6), UiBuild.SmallSize - 2, 4, UiTextAlignment.Left);
        UiBuild.Sprite(c, "ProgressBack", UiArt.BarBack, new Vector2(-140, -34), new Vector2(300, 26), Color.White, SpriteDrawMode.Sliced, 2);
        // Inset by 5 at the ends and 4 above and below within the 300 by 26 back.
        item.ProgressSlider = UiBuild.Sprite(c, "ProgressBar", UiArt.BarFill, new Vector2(-140, -34), new Vector2(290, 18), UiArt.Yellow, SpriteDrawMode.FilledHorizontal, 3);
        item.ProgressText = UiBuild.Label(c, "ProgressText", "0/0", new Vector2(-140, -33), UiBuild.SmallSize - 4, 5);
        UiBuild.Sprite(c, "CoinIcon", "coin_icon", new Vector2(80, 20), new Vector2(36, 36), Color.White, depth: 3);
        item.CoinCountText = UiBuild.Label(c, "CoinCountText", "x0", new Vector2(102, 20), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        UiBuild.Sprite(c, "JewelIcon", "jewel_icon", new Vector2(80, -22), new Vector2(36, 36), Color.White, depth: 3);
        item.JewelCountText = UiBuild.Label(c, "JewelCountText", "x0", new Vector2(102, -22), UiBuild.SmallSize, 4, UiTextAlignment.Left);
        // Sits behind the claim button, at depth 2 against 3, and starts hidden. Being a child of
        // the row, it is not affected by hiding the button.
        var glow = UiBuild.Sprite(row, "RewardParticle", MenuArt.Glow, new Vector2(290, 0), new Vector2(150, 150), Color.White, depth: 2);
        glow.GameObject.SetActive(false);
        item.goRewardParticle = glow.GameObject;
        var now = UiBuild.Button(row, "GetButton", "Claim", new Vector2(290, 0), new Vector2(160, 66), UiArt.Green, item.GetOnClick, 3);
        item.goGetButton = now.GameObject;
        // Both fields refer to the same object, so switching off either one hides the button for
        // both.
        item.goNowGet = now.GameObject;
        item.goBeforeGet = UiBuild.Label(row, "BeforeGet", "In progress", new Vector2(290, 0), UiBuild.SmallSize, 4, color: Color.Hex("#C8D4F0")).GameObject;
        var after = UiBuild.Sprite(row, "AfterGet", RewardsArt.Stamp, new Vector2(290, 0), new Vector2(96, 96), Color.White, depth: 3);
        UiBuild.Label(after.Transform, "Label", "Complete", new Vector2(0, 0), UiBuild.SmallSize - 2, 4);
        item.goAfterGet = after.GameObject;
        // Hidden from the start, while the claim button and the "In progress" label are left
        // active. The "Complete" text is the stamp's child and is hidden along with it.
        after.GameObject.SetActive(false);
        return root;
    }
}
