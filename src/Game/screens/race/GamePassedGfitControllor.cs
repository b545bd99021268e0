/*
 * Pays and presents the rewards for stars won for the first time. SaveData must run first, and
 * GameEndingScoreControllor calls it on a win: it stores the stars, pays the new tiers and points
 * iCurStarCount at the first of them. Later Show lets SetStarGiftBox display that tier as a closed
 * box; GetOnClick starts ShowAwardItemIE, which reveals the items and moves iCurStarCount on until
 * it passes iStarCount. Hide then gives the result screen its buttons back. Since payment precedes
 * the display, the clicks grant nothing.
 */
using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The star rewards of a won level: a tier's rewards are granted once, when the level's best star count first
/// reaches it; the box then presents each new tier, closed box first, its items on "get".
/// </summary>
public sealed class GamePassedGfitControllor : UIBoxBase
{
    public enum GiftType
    {
        OneStar = 0,
        TwoStar = 1,
        ThreeStar = 2,
    }

    public const float ItemsShowTime = 1.2f;
    public const int MaxTiers = 3;

    public static GamePassedGfitControllor? Instance => SceneInstance<GamePassedGfitControllor>.Current;

    public GameObject? goCloseBtn;
    public GameObject? goGetBtn;
    public GameObject? goCancelBtn;
    public GameObject? goGiftBox;
    public GameObject? goGiftItems;
    public readonly List<Transform> tranGifts = new();
    public readonly List<UiSprite> imageGiftIcons = new();
    public readonly List<UiLabel> textGiftCounts = new();
    public UiLabel? textTitleText;
    public UiLabel? textHint1;
    public UiLabel? textHint2;
    public UiSprite? imageGiftBoxIcon;
    public GameObject? getParticle;
    /// <summary>
    /// True while a tier's items are on view; a click on get then means skip ahead rather than
    /// open.
    /// </summary>
    public bool IsShowingItems;
    public GiftType curGiftType;
    public int iOldStarCount;
    public int iStarCount;
    /// <summary>
    /// Tier now presented, from 1 to 3; a value above iStarCount means none is left.
    /// </summary>
    public int iCurStarCount;
    public int iCurLevel;
    public float fGiftPosMinX = -140;
    public float fGiftPosMaxX = 140;
    public float fGiftPosY = -10;
    private Routine? itemRoutine;

    /// <summary>Tiers presented by this box in this race, in order (tests read it).</summary>
    public readonly List<int> PresentedTiers = new();

    public override void Init()
    {
        SceneInstance<GamePassedGfitControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GamePassedGfitControllor>.Release(this);

    /// <summary>Records the race's stars and grants each tier reached for the first time.</summary>
    public void SaveData()
    {
        var profile = PlayerData.Instance;
        iCurLevel = profile.GetSelectedLevel();
        iOldStarCount = profile.GetLevelStarState(iCurLevel);
        // Three tiers exist; more completed missions than that light every star and earn no fourth tier.
        iStarCount = Math.Min(MaxTiers, Rallyon.Game.Race.GameData.Instance?.StarCount ?? 0);
        // An equal or lower count writes and grants nothing, so replaying a level or calling this
        // twice does not pay again.
        if (iStarCount > iOldStarCount)
        {
            profile.SetLevelStarState(iCurLevel, iStarCount);
            // Pays the tiers just gained: going from 1 star to 3 grants tiers 2 and 3, and
            // iCurStarCount below starts the presentation at 2.
            for (int s = iOldStarCount + 1; s <= iStarCount; s++)
                foreach (var award in StarAward.Parse(LevelData.Instance.GetLevelAwardStarStr(s, iCurLevel)))
                    profile.AddItemNum(award.Kind, award.Count);
        }
        iCurStarCount = iOldStarCount + 1;
    }

    public override void Show()
    {
        Transform.LocalPosition = GlobalConst.ShowPos;
        base.Show();
        if (goGetBtn?.GetComponent<UiBoxCollider>() is { } c) c.Enabled = true;
        // Skipping past the last tier closes the box with this flag still set, so each opening
        // clears it.
        IsShowingItems = false;
        SetStarGiftBox();
    }

    /// <summary>
    /// The back key does nothing here. The box closes through get or its timed reveal, which end in
    /// Hide and so in unlocking the result screen.
    /// </summary>
    public override void Back() { }

    public void SetBoxTitle(string title)
    {
        if (textTitleText != null) textTitleText.Text = title;
    }

    public void SetStarGiftBox()
    {
        int t = iCurStarCount;
        // With no new tier to show, or outside the race scene, the box closes itself. This covers
        // the result screen opening it for a fourth star over a stored three, where SaveData left
        // iCurStarCount at 4 and iStarCount at 3.
        if (GlobalConst.SceneName != SceneType.GameScene || t > iStarCount || t < 1 || t > 3)
        {
            Hide();
            return;
        }
        PresentedTiers.Add(t);
        goGiftBox?.SetActive(true);
        goGiftItems?.SetActive(false);
        goCloseBtn?.SetActive(false);
        var awards = StarAward.Parse(LevelData.Instance.GetLevelAwardStarStr(t, iCurLevel));
        var desc = new System.Text.StringBuilder();
        // Builds the hint text and hides surplus places; SetStarGiftItems fills the used ones when
        // the box is opened.
        for (int i = 0; i < tranGifts.Count; i++)
        {
            if (i >= awards.Count)
            {
                tranGifts[i].GameObject.SetActive(false);
                continue;
            }
            desc.Append(NumberLabel.Text(awards[i].Count)).Append(' ').Append(awards[i].Name);
            if (i < awards.Count - 1) desc.Append('、');
        }
        if (textHint2 != null) textHint2.Text = desc.ToString();
        // The enum counts from 0 and the tiers from 1, so tier 1 becomes OneStar.
        curGiftType = (GiftType)(t - 1);
        var words = t switch { 1 => "one", 2 => "two", _ => "three" };
        SetBoxTitle(NumberLabel.Text(t) + " Star reward");
        if (textHint1 != null) textHint1.Text = "Win with " + words + " star to receive, limit once";
        RaceSprites.Set(imageGiftBoxIcon, "giftbox_star" + NumberLabel.Text(t), Engine.Rendering.UiSprites.Star);
        SetCancelBt(false);
    }

    public void SetCancelBt(bool show)
    {
        goCancelBtn?.SetActive(show);
        // Without the cancel button beside it the get button moves to the middle.
        if (!show && goGetBtn != null) goGetBtn.Transform.LocalPosition = goGetBtn.Transform.LocalPosition with { X = 0 };
    }

    public void GetOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        if (IsShowingItems)
        {
            // The running routine has not advanced the tier yet, so the click does it and the
            // routine is stopped below. Left running, it would advance a second time and skip a
            // tier.
            iCurStarCount += 1;
            if (iCurStarCount > iStarCount)
            {
                StopRoutine(itemRoutine);
                Hide();
            }
            else
            {
                // The box is set up for the new tier and opened at once, so a skipping click goes
                // straight to the next items.
                SetStarGiftBox();
                StopRoutine(itemRoutine);
                itemRoutine = StartRoutine(ShowAwardItemIE());
            }
            return;
        }
        StopRoutine(itemRoutine);
        itemRoutine = StartRoutine(ShowAwardItemIE());
    }

    /// <summary>
    /// Reveals the current tier's items for ItemsShowTime, then closes or moves on to the next
    /// closed box. The items are filled in before goGiftItems becomes visible, so the previous
    /// tier's are not seen.
    /// </summary>
    private IEnumerator ShowAwardItemIE()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CoinCollision);
        getParticle?.SetActive(true);
        IsShowingItems = true;
        SetStarGiftItems();
        goGiftBox?.SetActive(false);
        goGiftItems?.SetActive(true);
        yield return Wait.Seconds(ItemsShowTime);
        IsShowingItems = false;
        getParticle?.SetActive(false);
        iCurStarCount += 1;
        if (iCurStarCount > iStarCount) Hide();
        else SetStarGiftBox();
    }

    public void SetStarGiftItems()
    {
        var awards = StarAward.Parse(LevelData.Instance.GetLevelAwardStarStr(iCurStarCount, iCurLevel));
        int n = awards.Count;
        for (int i = 0; i < tranGifts.Count; i++)
        {
            var slot = tranGifts[i];
            if (i >= n)
            {
                slot.GameObject.SetActive(false);
                continue;
            }
            slot.GameObject.SetActive(true);
            if (i < imageGiftIcons.Count)
            {
                var icon = imageGiftIcons[i];
                RaceSprites.Set(icon, awards[i].Icon, FallbackIcon(awards[i].Kind));
                var size = icon.NativeSize;
                float big = MathF.Max(size.X, size.Y);
                // Scales the longer side to 60 and keeps the proportions: 120 by 80 becomes 60 by
                // 40. A picture without a size gets a 60 square, which avoids dividing by zero.
                icon.Size = big > 0 ? size * (60f / big) : new Vector2(60, 60);
            }
            if (i < textGiftCounts.Count) textGiftCounts[i].Text = "+" + NumberLabel.Text(awards[i].Count);
            // Centres each item in one of n equal parts of the range. Between -140 and 140 one
            // item sits at 0, two at -70 and 70, three at about -93, 0 and 93. n is at least 1
            // here, since i is below it.
            slot.LocalPosition = new Vector3(fGiftPosMinX + (2 * i + 1) * (fGiftPosMaxX - fGiftPosMinX) / (2 * n), fGiftPosY, 0);
        }
    }

    /// <summary>The picture of a reward whose table icon the atlas lacks.</summary>
    public static string FallbackIcon(PlayerData.ItemType kind) => kind switch
    {
        PlayerData.ItemType.Coin => Engine.Rendering.UiSprites.Coin,
        PlayerData.ItemType.Jewel => Engine.Rendering.UiSprites.Jewel,
        PlayerData.ItemType.Strength => Content.UiArt.Energy,
        PlayerData.ItemType.SpeedUp => Content.UiArt.PropSpeedUp,
        PlayerData.ItemType.ProtectShield => Content.UiArt.PropShield,
        PlayerData.ItemType.FlyBomb => Content.UiArt.PropBomb,
        _ => Engine.Rendering.UiSprites.Star,
    };

    public override void Hide()
    {
        // A repeated call does nothing, so a box already closed does not trigger the buttons or
        // the guide again.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        if (GlobalConst.SceneName == SceneType.GameScene)
        {
            // The result screen locked its buttons before opening this box; they come back here.
            GameEndingScoreControllor.Instance?.SetButtonEnable(true);
            GameUIManager.Instance?.HideModule(UISceneModuleType.GamePassedGfit);
        }
        else UIManager.Instance?.HideModule(UISceneModuleType.GamePassedGfit);
        var profile = PlayerData.Instance;
        // The guide follows the level SaveData recorded: level 1 can bring the Next guide, levels
        // 2 and 3 the Close guide, if the profile's guide state is set.
        if (profile.GetUIGuideState(UIGuideType.GameEndingScoreNextGuide) && iCurLevel == 1)
            UIGuideControllor.Instance?.Show(UIGuideType.GameEndingScoreNextGuide);
        else if (profile.GetUIGuideState(UIGuideType.GameEndingScoreCloseGuide) && iCurLevel is 2 or 3)
            UIGuideControllor.Instance?.Show(UIGuideType.GameEndingScoreCloseGuide);
    }
}
