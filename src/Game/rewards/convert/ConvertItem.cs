/*
 * Shows one conversion row and carries out the conversion when its button is pressed. Init sets
 * what stays fixed for the row, then InitData fills in what depends on the profile and can be
 * called again at any time after that. ConvertRules decides whether the row converts and moves the
 * items; the card only displays the outcome. After a success the card asks ConvertCenterControllor
 * to refresh the whole strip, which calls InitData on this card too.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Convert;

/// <summary>One conversion card: target and material icons, how much material is held and needed, and the convert button.</summary>
public sealed class ConvertItem : Behaviour
{
    public const string TemplateName = "ConvertItem";

    public GameObject? successParticle;
    public GameObject? convertButton;
    public UiSprite? targetIcon;
    public UiLabel? tipText;
    public UiLabel? countText;
    public UiSprite? materialIcon;
    public UiLabel? titleText;
    public UiLabel? materialCountText;
    public ProgressBarNoMask? progress;
    public GameObject? clickParticle;
    public int index;
    public int fruitCount;
    public int totalCount;
    public PlayerData.ItemType itemType;
    public PlayerData.ItemType fruitItemType;
    public bool convertFlag;

    /// <summary>
    /// Built anew on each use, so it works on the profile that is current at that moment.
    /// </summary>
    private ConvertRules Rules => new(PlayerData.Instance, ConvertCenterData.Instance);

    public void Init(int row)
    {
        // Set first, because InitData looks up the material count and the rules by this index.
        index = row;
        var table = ConvertCenterData.Instance;
        itemType = table.GetItemType(row);
        fruitItemType = table.GetFruitItemType(row);
        SetIconImage(table.GetTargetIcon(row));
        SetFruitImage(table.GetMaterialIcon(row));
        SetTitleText(table.GetTargetName(row));
        InitData();
    }

    public void InitData()
    {
        var profile = PlayerData.Instance;
        SetCountText(profile.GetItemNum(itemType));
        // With 3 held and 10 needed the label reads "3/10", progress is 0.3 and the tip shows; at
        // 10 held the button replaces the tip. A row needing 0 gets progress 0 and never shows the
        // button.
        fruitCount = profile.GetItemNum(fruitItemType);
        totalCount = ConvertCenterData.Instance.GetMaterialCount(index);
        SetFruitCountText(fruitCount, totalCount);
        var rules = Rules;
        SetProgress(rules.Progress(index));
        convertFlag = rules.CanConvert(index);
        convertButton?.SetActive(convertFlag);
        tipText?.GameObject.SetActive(!convertFlag);
    }

    public void SetIconImage(string sprite) => MenuSprites.Set(targetIcon, sprite);

    public void SetFruitImage(string sprite) => MenuSprites.Set(materialIcon, sprite);

    public void SetTitleText(string title)
    {
        if (titleText != null) titleText.Text = title;
    }

    public void SetCountText(int count)
    {
        if (countText != null) countText.Text = "x" + count.ToString(CultureInfo.InvariantCulture);
    }

    public void SetFruitCountText(int held, int need)
    {
        if (materialCountText != null) materialCountText.Text = held.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// NaN or infinity becomes 0; other values pass unclamped, so 15 held of 10 needed sends 1.5 to
    /// the bar.
    /// </summary>
    public void SetProgress(float percent) => progress?.SetProgress(float.IsFinite(percent) ? percent : 0f);

    public void ConvertOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // Convert checks the stock again before taking anything, so a press on a row that no
        // longer qualifies makes only the click sound.
        if (!Rules.Convert(index)) return;
        Flash(clickParticle);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        // Runs after the items have moved, so the cards and the menu count show the new amounts.
        ConvertCenterControllor.Instance?.RefreshData();
        Flash(successParticle);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.ConvertCenter, itemType.ToString());
    }

    private void Flash(GameObject? effect)
    {
        if (effect == null) return;
        effect.SetActive(true);
        // Switches the effect off after 0.6 seconds, ready for the next conversion to activate it
        // again.
        Invoke(() => effect.SetActive(false), 0.6f);
    }
}
