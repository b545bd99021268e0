using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Rewards.LuckyWheel;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The lucky wheel box, its prize box and the light of its ring.</summary>
internal static class WheelTemplates
{
    public const float WheelRadius = 165;
    public const float PrizeRadius = 108;

    public static GameObject BuildTurnplate()
    {
        var root = new GameObject(nameof(UISceneModuleType.Turnplate));
        var box = root.AddComponent<TurnplateControllor>();
        MenuBuild.Grows(root);
        var panel = UiBuild.Panel(root.Transform, "Panel", new Vector2(0, -24), new Vector2(900, 580), TurnplateControllor.Title);
        var p = panel.Transform;
        box.TitleText = p.Find("Title")?.GetComponent<UiLabel>();

        var stand = new GameObject("WheelStand", p).Transform;
        stand.LocalPosition = new Vector3(-190, -20, 0);
        var wheel = UiBuild.Sprite(stand, "Wheel", RewardsArt.Wheel, Vector2.Zero, new Vector2(WheelRadius * 2, WheelRadius * 2), Color.White, depth: 2);
        box.tranWheel = wheel.Transform;
        Prizes(wheel.Transform);
        var lights = new GameObject("Lights", stand);
        lights.Transform.LocalPosition = new Vector3(0, -5, 0);
        box.tranLights = lights.Transform;
        UiBuild.Sprite(stand, "Hub", RewardsArt.Hub, Vector2.Zero, new Vector2(84, 84), Color.White, depth: 6);
        UiBuild.Sprite(stand, "Pointer", RewardsArt.Pointer, new Vector2(0, WheelRadius + 8), new Vector2(52, 66), Color.White, depth: 7);

        var side = new GameObject("Side", p).Transform;
        side.LocalPosition = new Vector3(230, -10, 0);
        UiBuild.Label(side, "Desc", "3 spins a day\n20000 score a spin", new Vector2(0, 150), UiBuild.SmallSize, 4);
        box.CurCoinText = UiBuild.Label(side, "CurCoinText", TurnplateSchedule.Starting, new Vector2(0, 60), 40, 4, color: UiArt.Yellow);
        var start = UiBuild.Button(side, "StartButton", "SPIN", new Vector2(0, -60), new Vector2(260, 100), UiArt.Green, box.StartTurnplateBtOnClick, 3);
        box.goStartButton = start.GameObject;
        box.CoinLessHint = UiBuild.Label(side, "CoinLessHint", "No spin right now", new Vector2(10, 10), UiBuild.SmallSize + 2, 8, color: Color.Hex("#FFD0C8"));
        box.CoinLessHint.GameObject.SetActive(false);
        box.goCloseButton = MenuBuild.Close(p, "CloseButton", new Vector2(418, 258), box.CloseBtnOnClick).GameObject;
        return root;
    }

    /// <summary>The sector prizes on the wheel's face; sector k sits where a turn of k x 45 degrees brings it under the pointer.</summary>
    private static void Prizes(Transform wheel)
    {
        var table = TurnplateData.Instance;
        for (var k = 0; k < 8; k++)
        {
            var angle = (90 - k * 45) * MathF.PI / 180;
            var at = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * PrizeRadius;
            var prize = new GameObject("Prize" + k.ToString(CultureInfo.InvariantCulture), wheel);
            prize.Transform.LocalPosition = new Vector3(at, 0);
            prize.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - MathF.PI / 2);
            UiBuild.Sprite(prize.Transform, "Icon", table.GetSpriteName(k), new Vector2(0, 8), new Vector2(50, 50), Color.White, depth: 3);
            var count = table.GetItemType(k) == TurnplateData.HuaFei ? "" : "x" + table.GetAwardCount(k).ToString(CultureInfo.InvariantCulture);
            UiBuild.Label(prize.Transform, "Count", count, new Vector2(0, -30), UiBuild.SmallSize - 4, 4);
        }
    }

    public static GameObject BuildFlashPoint()
    {
        var root = new GameObject("FlashPoint");
        var s = root.AddComponent<UiSprite>();
        s.SpriteName = RewardsArt.LightPink;
        s.Size = new Vector2(26, 26);
        s.Depth = 5;
        return root;
    }

    public static GameObject BuildTurnplateAward()
    {
        var root = new GameObject(nameof(UISceneModuleType.TurnplateAward));
        var box = root.AddComponent<TurnplateAwardControllor>();
        MenuBuild.Grows(root);
        var p = UiBuild.Panel(root.Transform, "Panel", Vector2.Zero, new Vector2(500, 400), "You won!").Transform;
        var glow = UiBuild.Sprite(p, "Particle", MenuArt.Glow, new Vector2(0, 36), new Vector2(230, 230), Color.White, depth: 2);
        glow.GameObject.SetActive(false);
        box.goParticle = glow.GameObject;
        box.AwardIcon = UiBuild.Sprite(p, "AwardIcon", "coin_icon", new Vector2(0, 36), new Vector2(120, 120), Color.White, depth: 3);
        box.AwardCountText = UiBuild.Label(p, "AwardCountText", "X0", new Vector2(0, -60), UiBuild.TitleSize, 4, color: UiArt.Yellow);
        UiBuild.Button(p, "GetButton", "Take it", new Vector2(0, -138), new Vector2(220, 76), UiArt.Green, box.GetButtonOnClick, 3);
        return root;
    }
}
