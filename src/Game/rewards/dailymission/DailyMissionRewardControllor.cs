using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.DailyMission;

/// <summary>
/// What a claimed daily mission paid (already in the profile): the mission, the coin or gem icon with its count and
/// a button to take it. Closing it goes back to the board.
/// </summary>
public sealed class DailyMissionRewardControllor : UIBoxBase
{
    public const string TextStart = "Mission complete: ";

    public static DailyMissionRewardControllor? Instance => SceneInstance<DailyMissionRewardControllor>.Current;

    public UiLabel? RewardText;
    public UiSprite? rewardIcon;
    public UiLabel? rewardCount;
    private readonly ClaimGuard guard = new();

    protected override void OnDestroy()
    {
        SceneInstance<DailyMissionRewardControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<DailyMissionRewardControllor>.Claim(this);
        base.Init();
    }

    /// <summary>Shows a mission's reward that has been paid.</summary>
    public void InitData(DailyMissionDataStruct record)
    {
        if (RewardText != null) RewardText.Text = TextStart + record.missionDes;
        MenuSprites.Set(rewardIcon, record.PaysCoins ? "coin_1" : "jewel_1");
        if (rewardCount != null) rewardCount.Text = "+" + record.missionRewardCount.ToString(CultureInfo.InvariantCulture);
    }

    public void GetOnClick()
    {
        if (!guard.TryEnter() || !IsShown) return;
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.DailyMissionReward);
    }

    public override void Back() => GetOnClick();
}
