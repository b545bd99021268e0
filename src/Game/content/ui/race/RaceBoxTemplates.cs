/*
 * Builds the object trees of five small race boxes, each from a parameterless method that
 * RaceBoxContent registers as a template. A method names its root after the box's
 * UISceneModuleType member, adds the controller component, then creates the visuals and stores
 * those the controller has to change in its fields. The controller comes first because the buttons
 * take its methods as click handlers. Pictures are looked up by name, so RaceArt.Define has to
 * have filled the atlas by the time they are needed. No timing or game logic lives here.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The race's small boxes: the start countdown, the win or lose hint, the revive offer, pause and resume.</summary>
public static class RaceBoxTemplates
{
    public static GameObject BuildCountdown()
    {
        var root = new GameObject(nameof(UISceneModuleType.GameSkill));
        var box = root.AddComponent<GameSkillControl>();
        var image = UiBuild.Sprite(root.Transform, "CountDown", "Countdown_3", new Vector2(0, 60), new Vector2(240, 240), Color.White);
        box.CountDownSprite = image;
        // The digit is a child of the badge, so hiding or moving the badge takes the text with it.
        box.CountDownText = UiBuild.Label(image.Transform, "Text", "3", new Vector2(0, 4), 140, 3);
        image.GameObject.SetActive(false);
        return root;
    }

    public static GameObject BuildHint()
    {
        var root = new GameObject(nameof(UISceneModuleType.HintInGame));
        var box = root.AddComponent<HintInGameControllor>();
        var t = root.Transform;
        // The glow is the one picture left active; both ribbons and the fireworks are switched off
        // below until the controller wants them.
        box.psHint = UiBuild.Sprite(t, "Hint", RaceArt.Glow, new Vector2(0, 80), new Vector2(700, 260), Color.White.WithAlpha(0.5f)).GameObject;
        box.psWin = UiBuild.Sprite(t, "Win", RaceArt.TitleWin, new Vector2(0, 80), new Vector2(560, 130), Color.White, SpriteDrawMode.Sliced, 1).GameObject;
        box.failGO = UiBuild.Sprite(t, "Fail", RaceArt.TitleLose, new Vector2(0, 80), new Vector2(560, 130), Color.White, SpriteDrawMode.Sliced, 1).GameObject;
        var fireworks = new GameObject("Lihua", t);
        for (var i = 0; i < 6; i++)
        {
            // Spaces six stars 60 degrees apart on an ellipse around (0, 80), 330 wide and 130
            // high each way: star 0 sits at (330, 80), star 3 at (-330, 80).
            var a = i * MathF.Tau / 6;
            UiBuild.Sprite(fireworks.Transform, "Burst" + i, UiSprites.Star, new Vector2(MathF.Cos(a) * 330, 80 + MathF.Sin(a) * 130), new Vector2(46, 46), RaceArt.Gold, depth: 2);
        }
        box.psLihua = fireworks;
        // Hangs on the root and not on a ribbon, so one label serves the win and the lose hint.
        // Depth 5 puts it over the ribbons at 1 and the stars at 2.
        box.hintText = UiBuild.Label(t, "Text", "", new Vector2(0, 84), 64, 5);
        box.psWin.SetActive(false);
        box.failGO.SetActive(false);
        fireworks.SetActive(false);
        return root;
    }

    public static GameObject BuildReborn()
    {
        var root = new GameObject(nameof(UISceneModuleType.GameReborn));
        var box = root.AddComponent<GameRebornControllor>();
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(700, 440), "Out of time!");
        var p = panel.Transform;
        // The 20 seconds are plain text here and not read from a setting, so they have to be kept
        // in step with the time a revive really gives.
        box.textHint1 = UiBuild.Label(p, "Hint", "Watch a short sponsor card\nto race on with 20 more seconds.", new Vector2(0, 80), UiBuild.BodySize, 3);
        // RaceGuideTemplate lays a copy over this button with the same RaceLayout position and its
        // own literal 240 by 84. The copy is placed from the guide's root, so the two match only
        // while this panel stays at zero and both sizes agree.
        box.goRebornBtn = UiBuild.Button(p, "RebornButton", "Revive", RaceLayout.RebornButton, new Vector2(240, 84), UiArt.Green, box.RebornBtnOnClick, 2).GameObject;
        UiBuild.Sprite(box.goRebornBtn.Transform, "Play", UiSprites.Play, new Vector2(-84, 3), new Vector2(34, 34), Color.White, depth: 4);
        RaceHudTemplate.KeyCap(box.goRebornBtn.Transform, "ENTER", new Vector2(0, -48), 6);
        box.goUpgradeBtn = UiBuild.Button(p, "UpgradeButton", "Upgrade", new Vector2(-150, -150), new Vector2(240, 84), UiArt.Yellow, box.UpgradeBtnOnClick, 2).GameObject;
        box.goTips = UiBuild.Sprite(box.goUpgradeBtn.Transform, "Tips", UiSprites.Badge, new Vector2(104, 34), new Vector2(40, 40), UiArt.Red, depth: 5).GameObject;
        // The number is a child of the badge, so switching goTips off hides both.
        box.textTipsNum = UiBuild.Label(box.goTips.Transform, "Num", "0", Vector2.Zero, 22, 6);
        // This line and the next share one spot, so at most one of them should be visible at a
        // time; the choice is left to the controller.
        box.goUpgradeDesc = UiBuild.Label(p, "UpgradeDesc", "Or make your driver faster.", new Vector2(0, -20), UiBuild.SmallSize, 3).GameObject;
        box.goManjiDesc = UiBuild.Label(p, "ManjiDesc", "Your driver is at the top level.", new Vector2(0, -20), UiBuild.SmallSize, 3).GameObject;
        box.goCloseBtn = UiBuild.Button(p, "CloseButton", "", new Vector2(300, 170), new Vector2(72, 72), UiArt.Red, box.CloseBtnOnClick, 2).GameObject;
        UiBuild.Sprite(box.goCloseBtn.Transform, "Cross", UiSprites.Cross, new Vector2(0, 3), new Vector2(32, 32), Color.White, depth: 4);
        RaceHudTemplate.KeyCap(box.goCloseBtn.Transform, "ESC", new Vector2(0, -40), 6);
        return root;
    }

    public static GameObject BuildPause()
    {
        var root = new GameObject(nameof(UISceneModuleType.GamePause));
        var box = root.AddComponent<GamePauseControllor>();
        var panel = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(560, 460), "Paused");
        var p = panel.Transform;
        var resume = UiBuild.Button(p, "ContinueButton", "Continue", new Vector2(0, 90), new Vector2(320, 84), UiArt.Green, box.ContinueBtnOnClick, 2);
        // The button reaches to x 160 and the ESC cap is 59 wide, so at 190 the cap begins right
        // beside the button's edge. It is a picture only and does not handle the key.
        RaceHudTemplate.KeyCap(resume.Transform, "ESC", new Vector2(190, 0), 6);
        UiBuild.Button(p, "RestartButton", "Restart", new Vector2(0, -10), new Vector2(320, 84), UiArt.Yellow, box.RestartBtnOnClick, 2);
        UiBuild.Button(p, "MenuButton", "Menu", new Vector2(0, -110), new Vector2(320, 84), UiArt.Sky, box.BackMainUIBtnOnClick, 2);
        box.energyText = UiBuild.Label(p, "Energy", "", new Vector2(0, -185), UiBuild.SmallSize, 3);
        return root;
    }

    public static GameObject BuildResume()
    {
        var root = new GameObject(nameof(UISceneModuleType.GameResume));
        var box = root.AddComponent<GameResumeControllor>();
        box.textCountDown = UiBuild.Label(root.Transform, "CountDown", "3", new Vector2(0, 60), 150, 5, color: RaceArt.Gold);
        // Starts hidden, so the "3" does not show before the controller switches the label on.
        box.textCountDown.GameObject.SetActive(false);
        return root;
    }
}
