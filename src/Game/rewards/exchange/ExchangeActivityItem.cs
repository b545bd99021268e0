/*
 * Shows one exchange offer and carries out its purchase. SetData keeps a copy of the offer and
 * chooses between the active and the gray button; OnClick passes that copy to EggExchange, which
 * checks and pays, then shows the reward and has the box refill its cards.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.SmashEgg;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Exchange;

/// <summary>One offer of the exchange: title, price in eggs, stock, and the exchange button (gray while it cannot be paid).</summary>
public sealed class ExchangeActivityItem : Behaviour
{
    public const string Claimed = "已领取";
    public const string NotClaimable = "未能领取";

    public UiLabel? titleText;
    public UiSprite? awardIcon;
    public UiLabel? priceText;
    public UiLabel? restText;
    public UiLabel? grayBtnText;
    public GameObject? GetBtn;
    public GameObject? GrayBtn;
    public string award = "";
    public ExchangeActivityData.DataStruct data;

    public void SetData(ExchangeActivityData.DataStruct d)
    {
        var eggs = PlayerData.Instance.GetItemNum(PlayerData.ItemType.ColorEgg);
        if (d.isTrueGift)
        {
            // Real-world prizes only show their state here.
            d.rest = 0;
            Buttons(canExchange: false);
            if (grayBtnText != null) grayBtnText.Text = d.isGet ? Claimed : NotClaimable;
        }
        else
        {
            // Only the price decides here: 10 eggs enable an offer of 10, and the stock shown is
            // not consulted.
            Buttons(EggExchange.CanExchange(d, eggs));
            if (grayBtnText != null) grayBtnText.Text = "Exchange";
        }
        data = d;
        if (titleText != null) titleText.Text = d.name;
        if (priceText != null) priceText.Text = d.price.ToString(CultureInfo.InvariantCulture);
        if (restText != null) restText.Text = d.rest.ToString(CultureInfo.InvariantCulture);
        award = d.award;
        // An award that cannot be read leaves the icon as it was.
        if (EggExchange.TryParseAward(d.award, out var rewardId, out _)) MenuSprites.Set(awardIcon, RewardData.Instance.GetIconName(rewardId));
    }

    public void OnClick()
    {
        var exchange = new EggExchange(PlayerData.Instance, ExchangeActivityData.Instance);
        // The eggs are checked again at the click, so a button drawn before they dropped cannot
        // overspend. On false nothing has changed, and the card stays silent.
        if (!exchange.Exchange(data, out var rewardId, out var amount)) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        if (AwardItemBoxControllor.Instance is { } box)
        {
            box.InitData(rewardId, amount, null);
            UIModuleManager.Current?.ShowModule(UISceneModuleType.AwardItemBox);
        }
        // Refills every card, as one purchase can gray the others: with 10 eggs and offers at 6
        // and 5, buying the first leaves 4, too few for either.
        ExchangeActivityControllor.Instance?.InitData();
    }

    private void Buttons(bool canExchange)
    {
        GetBtn?.SetActive(canExchange);
        GrayBtn?.SetActive(!canExchange);
    }
}
