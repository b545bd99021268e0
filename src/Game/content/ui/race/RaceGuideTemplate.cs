/*
 * Builds the overlay that teaches race controls: one hidden group per UIGuideType, plus one hand
 * and one speech bubble shared by them all. Group does the repeated work and enters both the group
 * and its button in the UIGuideControllor under the kind, which is how the controller can reach
 * them. Positions and most sizes come from RaceLayout, the same values the HUD uses, so a copy
 * covers the real button. Everything starts inactive, and the controller's own handlers receive
 * the clicks.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>
/// The first-time guide of the race: for each kind a copy of the button it teaches, in the same place as the real
/// one, the hand and the speech bubble. The groups are named as the key dispatch expects.
/// </summary>
public static class RaceGuideTemplate
{
    public static GameObject Build()
    {
        var root = new GameObject(nameof(UISceneModuleType.UIGuide));
        var box = root.AddComponent<UIGuideControllor>();
        var t = root.Transform;
        // The steering copies answer to a plain click through Group, unlike the HUD's buttons,
        // which report press and release.
        Group(box, t, UIGuideType.GamePlayerUILeftGuide, "GamePlayerUILeftGuideGO", RaceLayout.LeftButton, RaceLayout.SteerSize, RaceArt.SteerLeft, "A",
            box.GamePlayerUILeftGuideBtnOnClick);
        Group(box, t, UIGuideType.GamePlayerUIRightGuide, "GamePlayerUIRightGuideGO", RaceLayout.RightButton, RaceLayout.SteerSize, RaceArt.SteerRight, "D",
            box.GamePlayerUIRightGuideBtnOnClick);
        // No icon is passed, because the picture depends on the held prop. It is added to the
        // returned button below and kept in UseCurPropSprite so that it can be swapped.
        var prop = Group(box, t, UIGuideType.GamePlayerUIUseCurPropGuide, "UseCurPropGO", RaceLayout.PropButton, RaceLayout.PropSize, null, "SPACE",
            box.GamePlayerUIUseCurPropGuideBtnOnClick);
        box.UseCurPropSprite = UiBuild.Sprite(prop.Transform, "PropIcon", UiArt.PropSpeedUp, Vector2.Zero, new Vector2(84, 84), Color.White, depth: 4);
        var bomb = Group(box, t, UIGuideType.GamePlayerUIUseFlyBmobGuide, "UseFlyBmobGO", RaceLayout.FlyBombButton, RaceLayout.ItemSize, UiArt.PropBomb, "E",
            box.GamePlayerUIUseFlyBmobGuideBtnOnClick);
        // The count uses the same offset, text size and depth as ItemButton in the HUD, so the
        // copy looks like the button it covers.
        box.useFlyBombCountText = UiBuild.Label(bomb.Transform, "Count", "X0", new Vector2(34, 30), 22, 6);
        var speed = Group(box, t, UIGuideType.GamePlayerUIUseSpeedupGuide, "UseSpeedupGO", RaceLayout.SpeedUpButton, RaceLayout.ItemSize, UiArt.PropSpeedUp, "Q",
            box.GamePlayerUIUseSpeedupGuideBtnOnClick);
        box.useSpeedUpCountText = UiBuild.Label(speed.Transform, "Count", "X0", new Vector2(34, 30), 22, 6);
        // This step has no button in RaceLayout to copy, so its place and size are given here
        // directly.
        Group(box, t, UIGuideType.GamePlayerUIShowTextGuide, "GamePlayerUIShowTextGuideGO", new Vector2(0, -120), new Vector2(220, 76), null, "ENTER",
            box.GamePlayerUIShowTextGuideBtnOnClick);
        // The size repeats the literal in RaceBoxTemplates.BuildReborn; change both together or
        // the copy no longer covers the real button.
        Group(box, t, UIGuideType.GameRebornGuide, "GameRebornGuideGO", RaceLayout.RebornButton, new Vector2(240, 84), UiSprites.Play, "ENTER",
            box.GameRebornGuideBtnOnClick, "Revive");
        Group(box, t, UIGuideType.GameEndingScoreNextGuide, "GameEndingScoreNextGuideGO", RaceLayout.NextButton, RaceLayout.ResultButtonSize, null, "ENTER",
            box.GameEndingScoreNextGuideBtnOnClick, "Next level");
        Group(box, t, UIGuideType.GameEndingScoreCloseGuide, "GameEndingScoreCloseGuideGO", RaceLayout.CloseButton, RaceLayout.ResultButtonSize, null, "ENTER",
            box.GameEndingScoreCloseGuideBtnOnClick, "Menu");

        var hand = UiBuild.Sprite(t, "Hand", UiArt.Finger, Vector2.Zero, new Vector2(64, 80), Color.White, depth: 20);
        // The pivot decides which point of the picture sits on the hand's position, so changing it
        // shifts the finger against the button it points at.
        hand.Pivot = new Vector2(0.4f, 1f);
        box.HandGO = hand.GameObject;
        hand.GameObject.SetActive(false);
        // Bubble at 18, text at 19 and hand at 20 lie over the groups, whose own parts go no
        // higher than 8.
        var bubble = UiBuild.Sprite(t, "Bubble", RaceArt.Bubble, Vector2.Zero, new Vector2(420, 64), Color.White, SpriteDrawMode.Sliced, 18);
        box.BubbleTran = bubble.Transform;
        box.TipText = UiBuild.Label(bubble.Transform, "TipText", "", new Vector2(0, 6), UiBuild.SmallSize, 19, color: UiArt.Ink);
        // The text is dark on a white bubble, so the label's outline is made invisible.
        box.TipText.OutlineColor = Color.Clear;
        bubble.GameObject.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one guide step and returns its button. With a text it makes a green labelled button
    /// like those of the dialogs; without one it makes the round HUD face, with an optional icon at
    /// 60 percent of the button's size.
    /// </summary>
    private static GameObject Group(UIGuideControllor box, Transform parent, UIGuideType kind, string name, Vector2 at, Vector2 size, string? icon, string key,
        Action onClick, string? text = null)
    {
        var group = new GameObject(name, parent);
        GameObject button;
        if (text != null)
        {
            button = UiBuild.Button(group.Transform, "GuideButton", text, at, size, UiArt.Green, onClick, 2).GameObject;
        }
        else
        {
            var face = UiBuild.Sprite(group.Transform, "GuideButton", RaceArt.RoundButton, at, size, Color.White, depth: 2);
            button = face.GameObject;
            // A plain sprite takes no clicks by itself, so the round face gets a collider and a
            // button component here.
            button.AddComponent<UiBoxCollider>();
            button.AddComponent<UiButton>().OnClick.Add(onClick);
            if (icon != null) UiBuild.Sprite(button.Transform, "Icon", icon, Vector2.Zero, size * 0.6f, Color.White, depth: 3);
        }
        // A quarter larger than the button and one depth below it, so only the ring's outer part
        // shows around the face.
        UiBuild.Sprite(button.Transform, "Ring", UiArt.FingerCircle, Vector2.Zero, size * 1.25f, Color.White, depth: 1);
        RaceHudTemplate.KeyCap(button.Transform, key, new Vector2(0, -size.Y / 2 + 2), 8);
        box.groups[kind] = group;
        box.buttons[kind] = button;
        // Only the group is switched off; the button inside stays active, so activating the group
        // brings up the whole step.
        group.SetActive(false);
        // What a caller adds (the held prop's icon, the stored counts) belongs on the button, not the group's origin.
        return button;
    }
}
