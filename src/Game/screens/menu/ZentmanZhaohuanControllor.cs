/*
 * Offers a driver the player does not own and sells it. InitData must run before the summon button
 * is used, because it stores the id, price and currency that ZhaohuanZentman works from. A
 * successful summon charges the price, closes the dialog, moves the driver to level 1 in the
 * profile and reports the event. A refused payment stops before all of that.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>The summon dialog: a driver the player wants to race with but does not own, its portrait and its price.</summary>
public sealed class ZentmanZhaohuanControllor : UIBoxBase
{
    public static ZentmanZhaohuanControllor? Instance => SceneInstance<ZentmanZhaohuanControllor>.Current;

    public GameObject? goCloseButton;
    public GameObject? goZhaohuanButton;
    public UiSprite? imageZentIcon;
    public UiSprite? imageCostType;
    public UiSprite? roleSprite;
    public UiLabel? textInfo;
    public UiLabel? textCostPrice;
    public string sCostType = "";
    public string sZentmanName = "";
    public string sZentmanIconName = "";
    public int iCostPrice;
    public int modelId;
    public int modelType;

    protected override void OnDestroy()
    {
        SceneInstance<ZentmanZhaohuanControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<ZentmanZhaohuanControllor>.Claim(this);
        base.Init();
    }

    /// <summary>Prepares the dialog for a driver not owned (its level-0 id).</summary>
    public void InitData(int id)
    {
        var m = ModelData.Instance;
        modelId = id;
        modelType = IDTool.GetModelType(id);
        sZentmanName = m.GetName(id);
        sZentmanIconName = m.GetPlayerIcon(id);
        MenuSprites.Set(roleSprite, m.GetRoleIcon(id));
        sCostType = m.GetZhaohuanCostType(id);
        iCostPrice = m.GetZhaohuanCost(id);
        if (textInfo != null) textInfo.Text = "Call " + sZentmanName;
        MenuSprites.Set(imageZentIcon, sZentmanIconName);
        if (textCostPrice != null) textCostPrice.Text = iCostPrice.ToString(CultureInfo.InvariantCulture);
        // Coins and gems map to fixed sprite names, and the two card types are themselves sprite
        // names. For any other currency the icon keeps its last picture.
        var icon = sCostType switch
        {
            MenuWallet.Coin => "coin_icon",
            MenuWallet.Jewel => "jewel_icon",
            "ZentMuCard" or "ZentFuCard" => sCostType,
            _ => null,
        };
        if (icon != null) MenuSprites.Set(imageCostType, icon);
    }

    public void ZhaohuanButtonOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        ZhaohuanZentman();
    }

    /// <summary>Pays and summons the driver at level 1; too little money leaves the dialog open.</summary>
    public void ZhaohuanZentman()
    {
        // Only a level-0 id can be summoned; any other returns before money is touched.
        if (IDTool.GetModelLevel(modelId) != 0) return;
        // TryPay checks and charges in one call, so any new condition that can refuse the summon
        // belongs above it. A price in cards passes here with nothing taken, as TryPay charges
        // only coins and gems.
        if (!MenuWallet.TryPay(sCostType, iCostPrice)) return;
        Hide();
        // Ids are the driver type times 100 plus the level, so adding 1 turns level 0 into level
        // 1: 300 becomes 301.
        PlayerData.Instance.UpdateModelState(modelId + 1);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Player_WakeUp, "Role call", sZentmanName);
    }

    public void CloseButtonOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public override void Back() => CloseButtonOnClick();

    public override void Hide()
    {
        base.Hide();
        // The hiding is reported to UIManager, whereas the settings and energy shop dialogs report
        // theirs to UIModuleManager.
        UIManager.Instance?.HideModule(UISceneModuleType.ZentmanZhaohuan);
    }
}
