/*
 * Shows one driver at a time and sells its summoning and levels. The carousel holds the shown
 * driver's id, which carries the level: id + 1 is the same driver one level up. Show and Turn call
 * SetButtonData, which fills the statistics and stores the price of the next step;
 * UpgradeModelEvent then charges that stored price and hands the new id to the profile.
 * UpgradeModel, subscribed to the profile's model-change event from Init to OnDestroy, passes the
 * new id to the carousel, selects it and redraws. Hide takes a different path in the game scene
 * than in the menu.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The driver screen: a driver's speed, acceleration and mecha time now and after the next level, its level
/// skill, and the action that summons it or raises it one level per press up to its cap, charged from the driver
/// table. A summoned or upgraded driver becomes the selected one.
/// </summary>
public sealed class CharacterDetailControllor : UIBoxBase
{
    public static CharacterDetailControllor? Instance => SceneInstance<CharacterDetailControllor>.Current;

    public Transform? LeftContent;
    public Transform? RightContent;
    public GameObject? goLeftButton;
    public GameObject? goRightButton;
    public GameObject? goZaohuanButton;
    public GameObject? goMaxLevelButton;
    public PagePoint? pagePoint;
    public GameObject? CoinTypeGO;
    public GameObject? JewelTypeGO;
    public UiLabel? CoinTypeCostCountText;
    public UiLabel? JewelTypeCostCountText;
    public UiLabel? CoinTypeBtnText;
    public UiLabel? JewelTypeBtnText;
    public UiLabel? ZaohuanCountText;
    public UiLabel? textTitle;
    public UiLabel? textRunSpeedValue;
    public UiLabel? textAccelerationValue;
    public UiLabel? textShapeTimeValue;
    public ProgressBarNoMask? imageRunSpeedCurLevel;
    public ProgressBarNoMask? imageRunSpeedNextLevel;
    public ProgressBarNoMask? imageAccelerationCurLevel;
    public ProgressBarNoMask? imageAccelerationNextLevel;
    public ProgressBarNoMask? imageShapeTimeCurLevel;
    public ProgressBarNoMask? imageShapeTimeNextLevel;
    public UiLabel? textBuff1Name;
    public UiLabel? textBuff1Info;
    public UiSprite? imageBuff1Icon;
    public UiLabel? enableDesc1Text;
    public DriverPortrait? portrait;

    public DriverCarousel carousel = new();
    public int iCurModelId;
    /// <summary>
    /// Set by SetButtonData along with skillLevel; UpgradeModelEvent compares the new level with
    /// both to choose its sound.
    /// </summary>
    public int maxLevel;
    public int skillLevel;
    public int modelType;
    public int modelLevel;
    /// <summary>
    /// The price of the next press, valid only for the driver SetButtonData last ran for. At the
    /// cap both price fields keep their old values.
    /// </summary>
    public string upgradeType = "";
    public int upgradeCount;

    public int modelIndex => carousel.modelIndex;
    public int modelCount => carousel.modelCount;
    private int CurrentId => carousel.CurrentId;

    protected override void OnDestroy()
    {
        // The profile outlives the scene: a box left subscribed would keep its whole scene alive.
        PlayerData.Instance.UpdateModelChangeEvent -= UpgradeModel;
        SceneInstance<CharacterDetailControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<CharacterDetailControllor>.Claim(this);
        Transform.LocalPosition = GlobalConst.ShowPos;
        // The panels start at the hide positions, from which Show slides them in.
        if (LeftContent != null) LeftContent.LocalPosition = GlobalConst.LeftHidePos;
        if (RightContent != null) RightContent.LocalPosition = GlobalConst.RightHidePos;
        PlayerData.Instance.UpdateModelChangeEvent += UpgradeModel;
        InitData();
        base.Init();
    }

    public void InitData()
    {
        carousel.Build();
        pagePoint?.Init(modelCount, 0, true);
    }

    public void SetModelIndex(int index)
    {
        carousel.SetModelIndex(index);
        iCurModelId = CurrentId;
    }

    public override void Show()
    {
        PropertyDisplayControllor.Instance?.ChangeLayer();
        base.Show();
        // A hide may still be sliding. Left running, it would pull the panels back out, and its
        // HideCallBack would switch off the box just shown.
        LeftContent?.KillTweens();
        RightContent?.KillTweens();
        if (!QualitySetting.IsHighQuality || PlayerData.Instance.GetUIGuideState(UIGuideType.CharaterDetailGuide))
        {
            if (LeftContent != null) LeftContent.LocalPosition = LevelInfoControllor.LeftShowPos;
            if (RightContent != null) RightContent.LocalPosition = LevelInfoControllor.RightShowPos;
        }
        else
        {
            LeftContent?.TweenLocalMove(LevelInfoControllor.LeftShowPos, GlobalConst.PlayTime).SetEase(Ease.OutBack);
            RightContent?.TweenLocalMove(LevelInfoControllor.RightShowPos, GlobalConst.PlayTime).SetEase(Ease.OutBack);
        }
        portrait?.Show(CurrentId);
        pagePoint?.Init(modelCount, modelIndex, false);
        SetButtonData();
        // Outside the menu scene the arrows lose their colliders and are dimmed, so a driver
        // cannot be changed with them there.
        var inMenu = GlobalConst.SceneName == SceneType.UIScene;
        foreach (var arrow in new[] { goLeftButton, goRightButton })
        {
            if (arrow?.GetComponent<UiBoxCollider>() is { } collider) collider.Enabled = inMenu;
            if (arrow?.Transform.Find("BtnImage")?.GameObject.GetComponent<UiSprite>() is { } image)
                image.Color = inMenu ? Color.White : new Color(0.5f, 0.5f, 0.5f, 1);
        }
        // Hide closes this module again in the game scene, so the two calls belong together.
        if (!inMenu) GameUIManager.Instance?.ShowModule(UISceneModuleType.PropertyDisplay);
        // The upgrade guide of level 3 carries on here when the first driver, still at level 1, is shown.
        if (GlobalConst.CharaterDetailGuideEnabled && modelIndex == 0 && modelCount > 0 && IDTool.GetModelLevel(carousel.modelAllStateIds[0]) == 1
            && Screens.Race.UIGuideControllor.Instance is { } guide)
        {
            guide.Show(UIGuideType.CharaterDetailGuide);
            guide.ShowBubbleTipByID(4);
        }
        AudioManger.Instance.PlaySound(AudioManger.SoundName.UpgredeUi);
    }

    /// <summary>
    /// Must run after each change of the shown driver or its level, because UpgradeModelEvent
    /// charges the price stored here rather than looking it up.
    /// </summary>
    public void SetButtonData()
    {
        if (modelCount == 0) return;
        var id = CurrentId;
        var models = ModelData.Instance;
        modelLevel = IDTool.GetModelLevel(id);
        modelType = IDTool.GetModelType(id);
        maxLevel = models.GetMaxLevel(id);
        skillLevel = models.GetSkillLevel(id);
        SetModelInfo(id);
        SetUpgradeCount();
        portrait?.Show(id);
        string caption;
        // Level 0 is a driver not yet summoned; its price stands under its own id.
        if (modelLevel == 0)
        {
            upgradeType = models.GetZhaohuanCostType(id);
            upgradeCount = models.GetZhaohuanCost(id);
            caption = "Summon";
        }
        else if (modelLevel < maxLevel)
        {
            // An upgrade is priced under the level it leads to: going from level 2 to 3 reads the
            // entry of id + 1. The level check keeps this lookup from running at the cap.
            upgradeType = models.GetUpgradeCostType(id + 1);
            upgradeCount = models.GetUpgradeCost(id + 1);
            caption = "Upgrade";
        }
        else
        {
            // The price fields are left alone here; UpgradeModelEvent's own cap check keeps a
            // press from charging them.
            goZaohuanButton?.SetActive(false);
            goMaxLevelButton?.SetActive(true);
            return;
        }
        goMaxLevelButton?.SetActive(false);
        goZaohuanButton?.SetActive(true);
        PriceGroups.Show(upgradeType, upgradeCount, caption, CoinTypeGO, JewelTypeGO, CoinTypeCostCountText, JewelTypeCostCountText,
            CoinTypeBtnText, JewelTypeBtnText);
    }

    /// <summary>The statistics now and after the next level, as text and as bars against the kind's top values.</summary>
    public void SetModelInfo(int id)
    {
        var m = ModelData.Instance;
        var level = IDTool.GetModelLevel(id);
        // At the cap the next-level lookups are skipped and the current value stands in, so both
        // bars of a statistic are equal.
        var atCap = level >= m.GetMaxLevel(id);
        if (textTitle != null) textTitle.Text = m.GetName(id) + (level != 0 ? " Lvl." + level.ToString(CultureInfo.InvariantCulture) : "");
        Stat(textRunSpeedValue, imageRunSpeedCurLevel, imageRunSpeedNextLevel, m.GetRunSpeed(id), atCap ? m.GetRunSpeed(id) : m.GetNextRunSpeed(id),
            m.GetMaxRunSpeed(id), atCap);
        Stat(textAccelerationValue, imageAccelerationCurLevel, imageAccelerationNextLevel, m.GetAcceleration(id),
            atCap ? m.GetAcceleration(id) : m.GetNextAcceleration(id), m.GetMaxAcceleration(id), atCap);
        Stat(textShapeTimeValue, imageShapeTimeCurLevel, imageShapeTimeNextLevel, m.GetShapeTime(id), atCap ? m.GetShapeTime(id) : m.GetNextShapeTime(id),
            m.GetMaxShapeTime(id), atCap);
        if (textBuff1Name != null) textBuff1Name.Text = m.GetLevelSkill(id);
        if (textBuff1Info != null) textBuff1Info.Text = m.GetLevelSkillDesc(id);
        MenuSprites.Set(imageBuff1Icon, m.GetLevelSkillIcon(id));
        if (enableDesc1Text != null) enableDesc1Text.Text = "Level：" + m.GetSkillLevel(id).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// 3.5 and 4 give 3.5-&gt;4, or just 3.5 at the cap. G7 keeps seven significant digits, and the
    /// invariant culture keeps the decimal point whatever the system language.
    /// </summary>
    public static string StatText(float current, float next, bool atCap) =>
        atCap ? current.ToString("G7", CultureInfo.InvariantCulture) : current.ToString("G7", CultureInfo.InvariantCulture) + "->" + next.ToString("G7", CultureInfo.InvariantCulture);

    /// <summary>A value's share of the top value; a top of zero or less gives an empty bar.</summary>
    public static float Fraction(float value, float top) => top <= 0 || float.IsNaN(value) ? 0 : Math.Clamp(value / top, 0, 1);

    /// <summary>
    /// Both bars share one scale: with a top of 40, a current 30 and a next 33 fill 0.75 and 0.825.
    /// A value above the top fills the bar and no more.
    /// </summary>
    private static void Stat(UiLabel? text, ProgressBarNoMask? cur, ProgressBarNoMask? next, float current, float nextValue, float top, bool atCap)
    {
        if (text != null) text.Text = StatText(current, nextValue, atCap);
        cur?.SetProgress(Fraction(current, top));
        next?.SetProgress(Fraction(nextValue, top));
    }

    public void SetUpgradeCount()
    {
        // Without drivers there is no current id to count for, so the badge is left as it is.
        if (modelCount > 0) Badge.Set(ZaohuanCountText, ToolController.GetTipCounnt(CurrentId));
    }

    public void ZaohuanOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        modelLevel = IDTool.GetModelLevel(CurrentId);
        UpgradeModelEvent();
    }

    /// <summary>Summons or raises the shown driver by one level, if the price can be paid and the cap is not reached.</summary>
    public void UpgradeModelEvent()
    {
        if (modelCount == 0) return;
        var id = CurrentId;
        // Tested before TryPay, so a press at the cap costs nothing.
        if (IDTool.GetModelLevel(id) >= ModelData.Instance.GetMaxLevel(id)) return;
        // A refused payment ends here with the driver unchanged.
        if (!MenuWallet.TryPay(upgradeType, upgradeCount)) return;
        var newId = id + 1;
        iCurModelId = newId;
        PlayerData.Instance.UpdateModelState(newId);
        var level = IDTool.GetModelLevel(newId);
        // The skill level is tested first, so its sound wins when that level is also the cap.
        // Other levels play neither sound.
        if (level == skillLevel) AudioManger.Instance.PlaySound(AudioManger.SoundName.UpgredeMidLevel);
        else if (level == maxLevel) AudioManger.Instance.PlaySound(AudioManger.SoundName.UpgredeMaxLevel);
        portrait?.DropIn(12);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Player_Upgrade, "Role up", ModelData.Instance.GetName(newId));
    }

    /// <summary>
    /// Handles the profile's model change. Whatever id arrives becomes the selected driver, even
    /// when the carousel answers with a negative index; only iCurModelId is then left alone.
    /// </summary>
    public void UpgradeModel(int modelId)
    {
        var index = carousel.UpgradeModel(modelId);
        if (index >= 0) iCurModelId = modelId;
        PlayerData.Instance.SetSelectedModel(modelId);
        SetButtonData();
    }

    public void TurnToLeft() => Turn(-1);

    public void TurnToRight() => Turn(1);

    private void Turn(int direction)
    {
        if (modelCount == 0) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (direction < 0) carousel.TurnLeft();
        else carousel.TurnRight();
        iCurModelId = CurrentId;
        // Voice is called for each driver, with true for the shown one alone, so the one just left
        // is told too.
        for (var i = 0; i < modelCount; i++) DriverCarousel.Voice(carousel.modelAllStateIds[i], i == modelIndex);
        portrait?.DropIn(direction < 0 ? 100 : 10);
        if (direction < 0) pagePoint?.PrePage();
        else pagePoint?.NextPage();
        // Without this the next press would charge the price of the driver just left.
        SetButtonData();
    }

    public void LeftOnClick() => TurnToLeft();

    public void RightOnClick() => TurnToRight();

    /// <summary>
    /// Does not call base.Hide; HideCallBack switches the object off, at once or when the slide has
    /// ended.
    /// </summary>
    public override void Hide()
    {
        LeftContent?.KillTweens();
        RightContent?.KillTweens();
        if (!QualitySetting.IsHighQuality)
        {
            if (LeftContent != null) LeftContent.LocalPosition = GlobalConst.LeftHidePos;
            if (RightContent != null) RightContent.LocalPosition = GlobalConst.RightHidePos;
            HideCallBack();
        }
        else
        {
            LeftContent?.TweenLocalMove(GlobalConst.LeftHidePos, GlobalConst.PlayTime).SetEase(Ease.InBack);
            // Both slides last PlayTime, so one callback is enough. Switching the object off
            // earlier would cut them short.
            RightContent?.TweenLocalMove(GlobalConst.RightHidePos, GlobalConst.PlayTime).SetEase(Ease.InBack).OnComplete(HideCallBack);
        }
        // In the game scene the property display opened by Show is closed too, and the return
        // skips the main menu's updates.
        if (GlobalConst.SceneName == SceneType.GameScene)
        {
            GameUIManager.Instance?.HideModule(UISceneModuleType.CharacterDetail);
            GameUIManager.Instance?.HideModule(UISceneModuleType.PropertyDisplay);
            return;
        }
        UIModuleManager.Current?.HideModule(UISceneModuleType.CharacterDetail);
        // The menu is given the last shown driver's index before it refreshes, so the choice made
        // here is known by then.
        MainInterfaceControllor.Instance?.SetModelIndex(modelIndex);
        MainInterfaceControllor.Instance?.RefreshShown();
        PropertyDisplayControllor.Instance?.ChangeLayer();
    }

    public void HideCallBack() => GameObject.SetActive(false);

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public void BackOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }
}
