/*
 * Sells one energy pack. The shop fills in the amount, price and currency through the setters,
 * which keep the numbers in fields for the purchase and write them to the labels. BuyButtonOnClick
 * checks the balance, then SetPlayerData starts the icon's flight, takes the price and adds the
 * energy.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;

namespace Rallyon.Game.Screens.Menu;

/// <summary>One energy pack of the shop: so much energy for so much of a currency; its icon flies up to the bar when bought.</summary>
public sealed class StrengthItem : Behaviour
{
    public const string TemplateName = "StrengthItem";
    public const string IconAnimationId = "IconAnimation";

    public GameObject? goBuyButton;
    public Transform? tranIconForAnimation;
    public UiLabel? CountText;
    public UiSprite? CostTypeImage;
    public UiLabel? CostCountText;
    public UiLabel? CountTipsText;
    public int iItemID;
    public int count;
    public int costCount;
    public PlayerData.ItemType itemType = PlayerData.ItemType.Jewel;

    public void SetCountText(int n)
    {
        count = n;
        if (CountText != null) CountText.Text = "x" + n.ToString(CultureInfo.InvariantCulture);
        if (CountTipsText != null) CountTipsText.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCostCountText(int n)
    {
        costCount = n;
        if (CostCountText != null) CostCountText.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetCostTypeImage(string name) => MenuSprites.Set(CostTypeImage, name);

    public void SetItemType(PlayerData.ItemType type) => itemType = type;

    public void BuyButtonOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // Holding exactly the price is enough. When short, TryPay makes the same comparison, so it
        // refuses and shows the message without charging.
        if (PlayerData.Instance.GetItemNum(itemType) < costCount)
        {
            MenuWallet.TryPay(itemType, costCount); // says why nothing was bought
            return;
        }
        SetPlayerData();
    }

    /// <summary>
    /// Does not check the balance itself, so the caller must have done so.
    /// </summary>
    public void SetPlayerData()
    {
        ShowIconAnimation();
        PlayerData.Instance.ReduceItemNum(itemType, costCount);
        PlayerData.Instance.AddItemNum(PlayerData.ItemType.Strength, count);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Strength_Buy, "体力数量", count.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The flying icon's goal: up beside the bar, higher for the later packs.</summary>
    public Vector3 IconTarget => new(-367, 96 + 85 * iItemID, 0);

    public void ShowIconAnimation()
    {
        if (tranIconForAnimation == null) return;
        tranIconForAnimation.GameObject.SetActive(true);
        tranIconForAnimation.LocalPosition = new Vector3(-130.4f, 1, 0);
        tranIconForAnimation.LocalScale = new Vector3(0.8f);
        // Stops a flight still running under this id, so that a quick second purchase does not
        // leave two tweens moving the icon.
        Tween.Kill(IconAnimationId);
        // The goal rises by 85 a pack, 181 for pack 1 and 351 for pack 3, since later packs sit
        // lower in the shop.
        tranIconForAnimation.TweenLocalMove(IconTarget, 0.6f).SetId(IconAnimationId).OnComplete(IconAnimationCall);
    }

    /// <summary>
    /// Hides the icon once it arrives. The place and size set here do not affect the next flight,
    /// because ShowIconAnimation sets its own.
    /// </summary>
    public void IconAnimationCall()
    {
        if (tranIconForAnimation == null) return;
        tranIconForAnimation.GameObject.SetActive(false);
        tranIconForAnimation.LocalPosition = new Vector3(-100, 1, 0);
        tranIconForAnimation.LocalScale = new Vector3(0.7f);
    }
}
