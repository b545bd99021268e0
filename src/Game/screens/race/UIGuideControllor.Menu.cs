using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The menu's guide kinds: play, the level dialog's start, the upgrade on the main menu and on the driver screen,
/// and the driver switch of level 4. Each copy is laid over the real button when shown, so the hand points where
/// the player would press whatever the screen's layout.
/// </summary>
public sealed partial class UIGuideControllor
{
    public UiLabel? MainInterfaceUpgradeCountText;
    public UiLabel? CharaterDetailUpgradeCountText;
    public Transform? CoinTypeTran1;
    public Transform? JewelTypeTran1;
    public Transform? CoinTypeTran2;
    public Transform? JewelTypeTran2;

    /// <summary>The driver whose upgrade price the two upgrade guides print: the first driver's step to level 2.</summary>
    public const int GuideUpgradeModel = 102;

    /// <summary>The button of the screen below that a menu kind's copy covers; none for the race's kinds.</summary>
    public static Transform? RealButton(UIGuideType kind) => kind switch
    {
        UIGuideType.MainInterfaceStartGameGuide => MainInterfaceControllor.Instance?.Transform.Find("Buttons")?.Find("LevelGameButton"),
        UIGuideType.MainInterfaceUpgradeGuide => MainInterfaceControllor.Instance?.goZaohuanButton?.Transform,
        UIGuideType.LeftRoleGuide => MainInterfaceControllor.Instance?.goLeftButton?.Transform,
        UIGuideType.LevelInfoGuide => LevelInfoControllor.Instance?.goStartButton?.Transform,
        UIGuideType.CharaterDetailGuide => CharacterDetailControllor.Instance?.goZaohuanButton?.Transform,
        _ => null,
    };

    /// <summary>The price groups of the two upgrade copies show what the first upgrade costs, in its currency.</summary>
    private void InitUpgradeButtons()
    {
        if (!ModelData.Instance.HasProperty("UpgradeCost", GuideUpgradeModel)) return;
        var type = ModelData.Instance.GetUpgradeCostType(GuideUpgradeModel);
        var cost = ModelData.Instance.GetUpgradeCost(GuideUpgradeModel);
        var coin = type == nameof(PlayerData.ItemType.Coin);
        foreach (var kind in new[] { UIGuideType.MainInterfaceUpgradeGuide, UIGuideType.CharaterDetailGuide })
        {
            if (!buttons.TryGetValue(kind, out var button)) continue;
            var coinGroup = button.Transform.Find("CoinType");
            var jewelGroup = button.Transform.Find("JewelType");
            if (kind == UIGuideType.MainInterfaceUpgradeGuide) (CoinTypeTran1, JewelTypeTran1) = (coinGroup, jewelGroup);
            else (CoinTypeTran2, JewelTypeTran2) = (coinGroup, jewelGroup);
            coinGroup?.GameObject.SetActive(coin);
            jewelGroup?.GameObject.SetActive(!coin);
            if ((coin ? coinGroup : jewelGroup) is not { } shown) continue;
            if (shown.Find("CostCount")?.GameObject.GetComponent<UiLabel>() is { } price) price.Text = NumberLabel.Text(cost);
            if (shown.Find("BtnText")?.GameObject.GetComponent<UiLabel>() is { } caption) caption.Text = "refit";
        }
    }

    private void PrepareMenuKind(UIGuideType kind)
    {
        if (kind is UIGuideType.MainInterfaceUpgradeGuide or UIGuideType.CharaterDetailGuide) SetUpgradeCount();
        CoverRealButton(kind);
    }

    /// <summary>Lays the kind's copy over the real button; true when it had to move.</summary>
    private bool CoverRealButton(UIGuideType kind)
    {
        if (!buttons.TryGetValue(kind, out var copy) || RealButton(kind) is not { } real) return false;
        var at = real.Position;
        if (Vector3.DistanceSquared(copy.Transform.Position, at) < 0.25f) return false;
        copy.Transform.Position = at;
        return true;
    }

    // A screen whose panels slide in moves its button after the guide came up: the copy and the hand follow it.
    protected override void LateUpdate()
    {
        if (!GameObject.ActiveSelf || !CoverRealButton(guideType) || !buttons.TryGetValue(guideType, out var copy)) return;
        ShowHandAnim(DirectionOf(guideType), copy.Transform);
    }

    public void SetUpgradeCount()
    {
        var count = ToolController.GetTipCounnt(GuideUpgradeModel - 1);
        Badge.Set(MainInterfaceUpgradeCountText, count);
        Badge.Set(CharaterDetailUpgradeCountText, count);
    }

    // ---- the menu's guide buttons ----

    public void LevelInfoGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.LevelInfoGuide);
        var profile = PlayerData.Instance;
        if (profile.GetCurrentChallengeLevel() == 4)
        {
            profile.SetUIGuideToFalse(UIGuideType.LevelInfoGuide);
            profile.SetUIGuideToFalse(UIGuideType.LeftRoleGuide);
            profile.SetIsUIGuideEndToTrue();
        }
        LevelInfoControllor.Instance?.StartOnClick();
    }

    public void MainInterfaceUpgradeGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.MainInterfaceUpgradeGuide);
        MainInterfaceControllor.Instance?.ZaohuanOnClick();
    }

    public void MainInterfaceStartGameGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.MainInterfaceStartGameGuide);
        MainInterfaceControllor.Instance?.LevelGameOnClick();
        if (!GlobalConst.LeftRoleGuideEnabled || LevelInfoControllor.Instance is not { } info) return;
        // From level 4 the map does not open the dialog by itself; the guide carries on into it.
        info.InitData(PlayerData.Instance.GetCurrentChallengeLevel());
        UIModuleManager.Current?.ShowModule(UISceneModuleType.LevelInfo);
    }

    public void CharaterDetailGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.CharaterDetailGuide);
        PlayerData.Instance.SetUIGuideToFalse(UIGuideType.CharaterDetailGuide);
        CharacterDetailControllor.Instance?.ZaohuanOnClick();
    }

    public void LeftRoleGuideBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide(UIGuideType.LeftRoleGuide);
        MainInterfaceControllor.Instance?.LeftOnClick();
        Show(UIGuideType.MainInterfaceStartGameGuide);
        ShowBubbleTipByID(3);
        TranslucentUIMaskManager.Instance?.SetLayer(11);
        ActorCameraController1.Instance?.SetCameraDepth(4);
    }
}
