/*
 * Runs the egg exchange box and keeps the main menu's badge in step with the eggs held. Show fills
 * the period, egg count and offer cards through InitData, which a card also calls after a
 * successful exchange. While the box is enabled it listens to the profile's EggChangeEvent, which
 * refreshes the count and the badge but not the cards.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Exchange;

/// <summary>The egg exchange: the activity period, the colour eggs held and the four offers of the exchange record.</summary>
public sealed class ExchangeActivityControllor : UIBoxBase
{
    public static ExchangeActivityControllor? Instance => SceneInstance<ExchangeActivityControllor>.Current;

    public UiLabel? datatimeText;
    public UiLabel? eggCountText;
    public readonly List<ExchangeActivityItem> itemArray = new();

    protected override void OnDestroy() => SceneInstance<ExchangeActivityControllor>.Release(this);

    public override void Init()
    {
        SceneInstance<ExchangeActivityControllor>.Claim(this);
        // Sets the badge as soon as the box is made, without waiting for the player to open it.
        SetTipsCount();
        base.Init();
    }

    protected override void OnEnable() => PlayerData.Instance.EggChangeEvent += UpdateEggCount;

    /// <summary>
    /// Must mirror OnEnable: a handler left behind would keep this box referenced by the profile,
    /// and enabling again would add a second one.
    /// </summary>
    protected override void OnDisable() => PlayerData.Instance.EggChangeEvent -= UpdateEggCount;

    public override void Show()
    {
        base.Show();
        InitData();
        SetTipsCount();
        Log.Info("ExchangeActivityData", "Disable InitFromServer");
    }

    public void InitData()
    {
        var offers = ExchangeActivityData.Instance;
        if (datatimeText != null) datatimeText.Text = offers.GetTimeString();
        if (eggCountText != null) eggCountText.Text = PlayerData.Instance.GetItemNum(PlayerData.ItemType.ColorEgg).ToString(CultureInfo.InvariantCulture);
        var list = offers.GetItemList();
        // Stops at the shorter list, so the scene may hold fewer or more cards than there are
        // offers; a surplus card keeps its earlier content.
        for (var i = 0; i < itemArray.Count && i < list.Count; i++) itemArray[i].SetData(list[i]);
    }

    /// <summary>
    /// The label takes the count from the event, while the badge reads the eggs from the profile
    /// again.
    /// </summary>
    public void UpdateEggCount(int count)
    {
        if (eggCountText != null) eggCountText.Text = count.ToString(CultureInfo.InvariantCulture);
        SetTipsCount();
    }

    /// <summary>The main menu's badge: offers the eggs held can buy (see <see cref="EggExchange.BadgeCount"/>).</summary>
    public static void SetTipsCount() =>
        MainInterfaceControllor.Instance?.SetExchangeActivityCount(new EggExchange(PlayerData.Instance, ExchangeActivityData.Instance).BadgeCount());

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.ExchangeActivity);
    }

    public override void Back() => CloseOnClick();

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
