using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;

namespace Rallyon.Game.Rewards.SignIn;

/// <summary>A day card of the sign-in box: the day, its rewards (icon and "+count") and the received caption.</summary>
public sealed class SignInItem : Behaviour
{
    public const string ReceivedCaption = "已领取";
    public const string NotYetCaption = "未能领取";

    public UiLabel? DayText;
    public UiLabel? CaptionText;
    public GameObject? goReceived;
    public readonly List<UiSprite> rewardIcons = new();
    public readonly List<UiLabel> rewardCounts = new();

    public int day;

    /// <summary>Shows cycle day <paramref name="cycleDay"/>'s rewards as this profile would get them.</summary>
    public void Init(int cycleDay)
    {
        day = cycleDay;
        if (DayText != null) DayText.Text = "Day " + cycleDay.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ShowEntries(rewardIcons, rewardCounts, SignInGrant.Preview(PlayerData.Instance, cycleDay).Entries);
        GetedReward(false);
    }

    /// <summary>Shows or hides the card's "received" marker.</summary>
    public void GetedReward(bool flag) => goReceived?.SetActive(flag);

    /// <summary>The caption under the rewards: claimed, not claimable yet, or none.</summary>
    public void SetCaption(string text)
    {
        if (CaptionText == null) return;
        CaptionText.Text = text;
        CaptionText.GameObject.SetActive(text.Length > 0);
    }

    /// <summary>Fills reward slots in order and hides the slots left over.</summary>
    public static void ShowEntries(List<UiSprite> icons, List<UiLabel> counts, IReadOnlyList<SignInEntry> entries)
    {
        for (var i = 0; i < icons.Count; i++)
        {
            var shown = i < entries.Count;
            icons[i].GameObject.SetActive(shown);
            if (!shown) continue;
            MenuSprites.Set(icons[i], entries[i].Icon);
            if (i < counts.Count) counts[i].Text = entries[i].CountText;
        }
    }
}
