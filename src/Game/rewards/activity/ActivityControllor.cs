using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>
/// The activity hub: four cards, each opening its activity when the host runs it. Its count of claimable milestones
/// decides the main menu's marker.
/// </summary>
public sealed class ActivityControllor : UIBoxBase
{
    public static ActivityControllor? Instance => SceneInstance<ActivityControllor>.Current;

    public readonly List<ActivityItem> ActivityItemList = new();
    public GameObject? goCloseButton;
    public Transform? ItemContainer;
    private int _tipCount;

    public int TipCount
    {
        get => _tipCount;
        set
        {
            _tipCount = Math.Max(0, value);
            MainInterfaceControllor.Instance?.SetActivityTips(_tipCount > 0);
        }
    }

    protected override void OnDestroy() => SceneInstance<ActivityControllor>.Release(this);

    public override void Init()
    {
        SceneInstance<ActivityControllor>.Claim(this);
        TipCount = 0;
        InitData();
        base.Init();
    }

    public void InitData()
    {
        ActivityItemList.Clear();
        if (ItemContainer == null) return;
        for (var i = 1; i <= Tables.ActivityData.CardCount; i++)
        {
            var card = ItemContainer.Find("ActivityItem" + i.ToString(CultureInfo.InvariantCulture))?.GetComponent<ActivityItem>();
            if (card == null) continue;
            card.Init(i);
            ActivityItemList.Add(card);
        }
    }

    /// <summary>The card at a position (1 to 4), which carries that activity's tip marker.</summary>
    public ActivityItem? Card(int position) => ActivityItemList.FirstOrDefault(c => c.index == position);

    public override void Show()
    {
        base.Show();
        // The activity boxes are built after the hub, so the Go buttons are settled when it first shows.
        foreach (var card in ActivityItemList) card.SetBtnState();
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Activity, "Level", PlayerData.Instance.GetSelectedLevel().ToString(CultureInfo.InvariantCulture));
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.Activity);
    }

    public override void Back() => CloseOnClick();

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
