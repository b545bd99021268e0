using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.DailyMission;

/// <summary>
/// The daily mission board: three cards over today's missions. The day check runs when the box is made with the
/// menu scene, so a day that turns while the menu stays open takes effect at the next menu load.
/// </summary>
public sealed class DailyMissionControllor : UIBoxBase
{
    public static DailyMissionControllor? Instance => SceneInstance<DailyMissionControllor>.Current;

    public readonly List<DailyMissionItem> items = new();
    public int[] curMissionIds = Array.Empty<int>();

    protected override void OnDestroy()
    {
        SceneInstance<DailyMissionControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<DailyMissionControllor>.Claim(this);
        DailyMissionCheckManager.Instance.Init();
        InitData();
        SetData();
        base.Init();
    }

    public void InitData() => curMissionIds = DailyMissionCheckManager.Instance.DayCheck();

    /// <summary>Shows the board's three missions and passes the claimable count to the main menu.</summary>
    public void SetData()
    {
        curMissionIds = DailyMissionCheckManager.Instance.CurMissionId;
        for (var i = 0; i < items.Count && i < curMissionIds.Length; i++) items[i].SetData(curMissionIds[i]);
        SetTipsCount();
    }

    public void SetTipsCount()
    {
        var count = 0;
        foreach (var item in items)
            if (item.getState == DailyMissionItem.State.CanGet) count++;
        MainInterfaceControllor.Instance?.SetTaskCount(count);
    }

    public override void Show()
    {
        base.Show();
        SetData();
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.DailyMission, "Level",
            PlayerData.Instance.GetSelectedLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.DailyMission);
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public void CloseBtnOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
