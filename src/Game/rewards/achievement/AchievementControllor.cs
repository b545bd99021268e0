/*
 * Shows the tracker's achievement slots as pooled cards and keeps them in step with it. Init
 * builds the cards and then subscribes to the tracker; a change re-reads the cards in place, while
 * Show also sorts them and returns the list to the top. Sorting reorders the card list, so a card
 * is tied to its slot by achievementIndex and never by its list position. Update follows the
 * navigator's focus and scrolls the focused card into view.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Achievement;

/// <summary>
/// The achievement box: one card per slot in a scrolling list, claimable cards first (then by level and row).
/// A focused card off the visible part scrolls into view.
/// </summary>
public sealed class AchievementControllor : UIBoxBase
{
    public const string PoolName = "UIItemsPool";

    public static AchievementControllor? Instance => SceneInstance<AchievementControllor>.Current;

    public GameObject? goCloseButton;
    public Transform? ItemContainer;
    public UiScrollView? scrollView;
    public float ItemLength = 115;
    public float posY;
    public readonly List<AchievementItem> AchievementItemList = new();
    public int itemCount;
    private UiButton? lastFocus;

    /// <summary>
    /// The tracker lives as long as the process and outlasts this box, so without the unsubscribe
    /// it would go on calling a destroyed box.
    /// </summary>
    protected override void OnDestroy()
    {
        AchievementCheckManager.Instance.Changed -= OnTrackerChanged;
        SceneInstance<AchievementControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<AchievementControllor>.Claim(this);
        // The list's clipping panel lies above the box's own panel depth (set by its layer), or the box's back hides it.
        var list = scrollView?.GetComponent<UiPanel>();
        if (list != null) list.Depth = (GetComponent<UiPanel>()?.Depth ?? 0) + 1;
        // The cards are built before the subscription, so a change report finds the list filled.
        InitData();
        AchievementCheckManager.Instance.Changed += OnTrackerChanged;
        base.Init();
    }

    private void OnTrackerChanged()
    {
        // Progress can also be reported outside the menu scene. Such reports are skipped here, and
        // Show catches up by refreshing the cards itself.
        if (GlobalConst.SceneName == SceneType.UIScene) RefreshData();
    }

    /// <summary>
    /// With the default length of 115, rows 0, 1 and 2 sit at 110, -5 and -120.
    /// </summary>
    private float RowY(int k) => 110 - k * ItemLength;

    /// <summary>
    /// Cards are appended without clearing the list, so run this once per box.
    /// </summary>
    public void InitData()
    {
        var tracker = AchievementCheckManager.Instance;
        // The tracker must load first: it creates fresh slots when the profile has no usable ones,
        // and sets the ids read next.
        tracker.Init();
        var ids = tracker.AchievementIds;
        itemCount = ids.Length;
        var count = 0;
        if (ItemContainer != null)
        {
            var pool = Pools.Get(PoolName) ?? ObjectPool.Create(PoolName);
            for (var i = 0; i < itemCount; i++)
            {
                var go = pool.Spawn(AchievementItem.TemplateName, ItemContainer);
                // A failed spawn ends the loop, leaving the remaining slots without cards.
                if (go == null) break;
                go.SetLayerRecursively(GameObject.Layer);
                go.Name = AchievementItem.TemplateName + i.ToString(CultureInfo.InvariantCulture);
                go.Transform.LocalPosition = new Vector3(0, RowY(i), 0);
                go.Transform.LocalScale = Vector3.One;
                var item = go.GetComponent<AchievementItem>()!;
                item.achievementId = ids[i];
                // The slot index stays with the card for good, while the id changes when the slot
                // moves to its next level.
                item.achievementIndex = i;
                item.InitData();
                if (item.getState == GetState.NowGet) count++;
                AchievementItemList.Add(item);
            }
        }
        if (scrollView != null)
        {
            // Twelve slots give a content length of 12.9 * 115 = 1483.5 against 425.5 visible, a
            // scroll range of 1058.
            scrollView.ContentLength = (itemCount + 0.9f) * ItemLength;
            scrollView.VisibleLength = ItemLength * 3.7f;
        }
        MainInterfaceControllor.Instance?.SetAchievementCount(count);
    }

    public void RefreshData()
    {
        var count = 0;
        var ids = AchievementCheckManager.Instance.AchievementIds;
        foreach (var item in AchievementItemList)
        {
            // A claim may have moved the slot to another table row, so the id is looked up again
            // by slot before the card is redrawn.
            if (item.achievementIndex < ids.Length) item.achievementId = ids[item.achievementIndex];
            item.InitData();
            if (item.getState == GetState.NowGet) count++;
        }
        MainInterfaceControllor.Instance?.SetAchievementCount(count);
    }

    public static int CompareAchievementItem(AchievementItem x, AchievementItem y)
    {
        // The enum's numbers set the order: claimable 1, in progress 2, finished 3. Renumbering
        // GetState would reorder the list.
        var c = ((int)x.getState).CompareTo((int)y.getState);
        if (c != 0) return c;
        c = x.achievementLevel.CompareTo(y.achievementLevel);
        return c != 0 ? c : x.achievementId.CompareTo(y.achievementId);
    }

    public void SortAchievementItem()
    {
        AchievementItemList.Sort(CompareAchievementItem);
        for (var k = 0; k < AchievementItemList.Count; k++)
        {
            // A move still running from an earlier claim would otherwise pull the card away from
            // the position set here.
            AchievementItemList[k].Transform.KillTweens();
            AchievementItemList[k].Transform.LocalPosition = new Vector3(0, RowY(k), 0);
        }
    }

    public void MoveItemPosAfterGet(Transform curTrans)
    {
        // The sort reads each card's stored state and level, so the claimed card must be refreshed
        // before this call.
        AchievementItemList.Sort(CompareAchievementItem);
        curTrans.KillTweens();
        curTrans.TweenLocalMove(curTrans.LocalPosition with { X = 1500 }, 0.2f);
        for (var k = 0; k < AchievementItemList.Count; k++)
        {
            var t = AchievementItemList[k].Transform;
            // The claimed card's slide to the right has just started and must survive; only the
            // other cards drop their old moves.
            if (t != curTrans) t.KillTweens();
            // The 0.2 s base delay lets the claimed card finish sliding out before it returns at
            // its new row. Each row starts 0.05 s after the one above: row 0 at 0.2 s, row 3 at
            // 0.35 s.
            t.TweenLocalMove(new Vector3(0, RowY(k), 0), 0.2f).SetDelay(0.2f + 0.05f * k);
        }
    }

    /// <summary>Scrolls so the card that hosts the focused item is in view (the focus navigator calls this).</summary>
    public void SetCenterPosition(Transform? item)
    {
        // Without an item, the card of slot 0 is used, wherever sorting has placed it.
        var index = 0;
        if (item != null)
        {
            var card = item.GameObject.GetComponentInParent<AchievementItem>();
            if (card == null) return;
            index = card.achievementIndex;
        }
        var host = AchievementItemList.Find(c => c.achievementIndex == index);
        if (host == null || ItemContainer == null || scrollView == null) return;
        var y = host.Transform.LocalPosition.Y;
        // Row 3 lies at -235, so the container rises by 235; row 11 at -1155 is capped at the
        // scroll range of 1058. Row 0, at 110, needs no scrolling.
        var c = y <= 0 ? Math.Min(-y, scrollView.ContentLength - scrollView.VisibleLength) : 0;
        ItemContainer.LocalPosition = new Vector3(0, c, 0.3f);
    }

    // Keys reach only the cards on screen: focus moved onto a card scrolls it into view, and the navigator's grid
    // follows the cards to where they now are, so the next card down is in reach.
    protected override void Update()
    {
        var focus = PublicSceneObject.Exists ? PublicSceneObject.Instance.focusPoint?.curFocusItem : null;
        // Acting only when the focus changes leaves the list free to be scrolled while the focus
        // stays on one card.
        if (focus == lastFocus) return;
        lastFocus = focus;
        if (focus == null || !focus.IsAlive() || focus.GameObject.GetComponentInParent<AchievementItem>() == null) return;
        SetCenterPosition(focus.Transform);
        PublicSceneObject.Instance.PlaceBtnToGrid(true);
    }

    public override void Show()
    {
        base.Show();
        // The refresh comes before the sort, which compares the states and levels it updates.
        RefreshData();
        SortAchievementItem();
        if (scrollView != null) scrollView.Offset = 0;
        // Forgetting the last focus makes the next Update treat a focused card as new and scroll
        // it into view again after the reset to the top.
        lastFocus = null;
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Achievement, "Level",
            PlayerData.Instance.GetSelectedLevel().ToString(CultureInfo.InvariantCulture));
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.Achievement);
    }

    public override void Back() => CloseOnClick();

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
