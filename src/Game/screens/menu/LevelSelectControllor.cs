/*
 * Builds the map once in Init: LoadLayout reads the positions, InitData spawns one pooled
 * medallion for each and dresses it by comparing its index with CurChallengeLevel, and MapPath
 * lays the path. Show swaps the main menu and background for the map, centres it and schedules
 * DelayShowLevelInfo; Hide undoes the swap. Scrolling means moving ItemContainer along negative X,
 * between 0 and VisibleLength minus ContentLength, and SetCenterPosition and Update both keep to
 * that range. Medallions are found again by name, template name plus level number, so spawning and
 * lookup must agree.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The level map: every level of "Data/LevelItemJsonData" as a medallion on a landscape that scrolls sideways,
/// coloured by progress (three stars, passed, next, locked). It opens on the level to play; a locked medallion
/// cannot be pressed. When the focus moves onto a medallion near an edge the map scrolls it into view.
/// </summary>
public sealed class LevelSelectControllor : UIBoxBase
{
    public const string LayoutResource = "Data/LevelItemJsonData";
    public const float VisibleLength = 800;
    public const float ContentLength = 7900;
    public const float InfoDelay = 0.1f;

    /// <summary>Medallions further than this from the view's left edge, or left of it, scroll the map when focused.</summary>
    public const float FocusScrollRight = 1000;

    public static LevelSelectControllor? Instance => SceneInstance<LevelSelectControllor>.Current;

    public UiScrollView? scrollArea;
    public Transform? ItemContainer;
    public Transform? LevelItemContainer;
    public GameObject? DianJiPS;
    public int CurChallengeLevel;
    /// <summary>
    /// In map order from index 0, so items[0] is level 1.
    /// </summary>
    public readonly List<LevelSelectItem> items = new();
    /// <summary>
    /// The focus Update handled last; it makes the map scroll once per change of focus instead of
    /// every frame.
    /// </summary>
    private UiButton? lastFocus;

    protected override void OnDestroy()
    {
        SceneInstance<LevelSelectControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<LevelSelectControllor>.Claim(this);
        InitData();
        base.Init();
    }

    /// <summary>The medallion positions in map order; levels the level table lacks are dropped with one log line.</summary>
    public static List<Vector3> LoadLayout()
    {
        var positions = new List<Vector3>();
        var text = Resources.LoadText(LayoutResource);
        if (text == null)
        {
            Log.Error("LevelSelectControllor", $"There is no \"{LayoutResource}\"; the map shows no levels");
            return positions;
        }
        using var doc = JsonDocument.Parse(text);
        // Keys count up from "level0" and reading stops at the first one missing, so a gap in the
        // numbering ends the map there.
        for (var i = 0; doc.RootElement.TryGetProperty("level" + i.ToString(CultureInfo.InvariantCulture), out var value); i++)
        {
            // A position is written as "x|y|z". A part that is missing or not a number becomes 0,
            // so "120|-40" gives (120, -40, 0).
            var parts = (value.GetString() ?? "").Split('|');
            float At(int k) => k < parts.Length && float.TryParse(parts[k], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
            positions.Add(new Vector3(At(0), At(1), At(2)));
        }
        var levels = GlobalConst.MaxLevel;
        if (positions.Count > levels)
        {
            Log.Warning("LevelSelectControllor",
                $"\"{LayoutResource}\" places {positions.Count} levels but the level table has {levels}; the buttons past level {levels} are not shown");
            positions.RemoveRange(levels, positions.Count - levels);
        }
        return positions;
    }

    /// <summary>
    /// Meant to run once per map, since it adds to items and spawns medallions without clearing
    /// earlier ones. It needs the level tables and the profile to be loaded.
    /// </summary>
    public void InitData()
    {
        var profile = PlayerData.Instance;
        CurChallengeLevel = profile.GetCurrentChallengeLevel();
        var stars = profile.GetLevelStarState() ?? Array.Empty<int>();
        var layout = LoadLayout();
        if (scrollArea != null)
        {
            scrollArea.VisibleLength = VisibleLength;
            scrollArea.ContentLength = ContentLength;
        }
        var pool = Pools.Get(LevelSelectItem.PoolName) ?? ObjectPool.Create(LevelSelectItem.PoolName);
        var maxLevel = GlobalConst.MaxLevel;
        for (var i = 0; i < layout.Count && LevelItemContainer != null; i++)
        {
            var go = pool.Spawn(LevelSelectItem.TemplateName, LevelItemContainer);
            if (go == null) break;
            // SetCenterPosition looks the medallion up by this name, which counts from 1 like the
            // levels.
            go.Name = LevelSelectItem.TemplateName + (i + 1).ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            go.Transform.LocalPosition = layout[i];
            go.Transform.LocalScale = Vector3.One;
            var item = go.GetComponent<LevelSelectItem>()!;
            items.Add(item);
            item.SetLevelText(i + 1);
            var head = LevelData.Instance.GetLevelIcon(i + 1);
            // With CurChallengeLevel 4, indexes 0 to 2 are passed, 3 is next and the rest are
            // locked. The level number cannot go past the last level, so a star entry for every
            // level is what marks that one as passed too.
            var passed = i < CurChallengeLevel - 1 || (CurChallengeLevel == maxLevel && stars.Length == maxLevel);
            if (passed)
            {
                // Guards the reads of stars[i] below; a passed level without a star entry is
                // logged and the loop moves on.
                if (i >= stars.Length)
                {
                    Log.Error("LevelSelectControllor", "star State");
                    continue;
                }
                var three = stars[i] >= 3;
                item.SetIconImage(three ? "btn_level_color" : "btn_level_green");
                item.IconHeadImage?.GameObject.SetActive(true);
                item.SetIconHeadImage(head);
                item.SetLockFlag(false);
                item.SetButtonEnable(true);
                item.ShowStar(true);
                item.SetStarCount(stars[i]);
                item.IconHeadGrayImage?.GameObject.SetActive(false);
            }
            else if (i == CurChallengeLevel - 1)
            {
                item.IconHeadGrayImage?.GameObject.SetActive(false);
                item.IconHeadImage?.GameObject.SetActive(true);
                item.SetIconHeadImage(head);
                item.SetIconImage("btn_level_yellow");
                item.SetLockFlag(false);
                item.SetButtonEnable(true);
                item.ShowStar(false);
                item.ShowLevelPS();
            }
            else
            {
                item.IconHeadImage?.GameObject.SetActive(false);
                item.IconHeadGrayImage?.GameObject.SetActive(true);
                // The locked look uses a separate sprite, named after the level's icon with
                // "_gray" added.
                item.SetIconHeadGrayImage(head + "_gray");
                item.SetIconImage("btn_level_gray");
                item.SetLockFlag(true);
                item.SetButtonEnable(false);
                item.ShowStar(false);
            }
        }
        MapPath.Lay(LevelItemContainer, layout);
    }

    /// <summary>Scrolls so the level's medallion sits at the view's left edge, never past the map's end.</summary>
    public void SetCenterPosition(GameObject? item)
    {
        // A null item means the level to play; an object that is not a medallion leaves the map
        // where it is.
        int level;
        if (item != null)
        {
            if (item.GetComponent<LevelSelectItem>() is not { } target) return;
            level = target.levelId;
        }
        else level = CurChallengeLevel;
        var medallion = LevelItemContainer?.Find(LevelSelectItem.TemplateName + level.ToString(CultureInfo.InvariantCulture));
        if (medallion == null || ItemContainer == null) return;
        var x = medallion.LocalPosition.X;
        // The offset is the negated x, limited to 7900 - 800 = 7100. A medallion at 3000 gives
        // -3000, one at 7500 gives -7100, and a negative x gives 0.
        var offset = x < 0 ? 0 : -MathF.Min(x, ContentLength - VisibleLength);
        ItemContainer.LocalPosition = new Vector3(offset, 0, 0);
    }

    public override void Show()
    {
        PropertyDisplayControllor.Instance?.ChangeLayer();
        base.Show();
        Transform.LocalPosition = GlobalConst.ShowPos;
        UIManager.Instance?.GetBoxObject(UISceneModuleType.MainInterface)?.SetActive(false);
        BGManager.Instance?.Hide();
        SetCenterPosition(null);
        // Forgetting the last focus lets Update check the focused medallion again after the map
        // has been moved.
        lastFocus = null;
        Invoke(DelayShowLevelInfo, InfoDelay);
    }

    /// <summary>Early in the campaign the level dialog of the level to play opens by itself.</summary>
    public void DelayShowLevelInfo()
    {
        // This runs after a delay, in which the player may have closed the map or opened another
        // box, so the state is checked again.
        if (!GameObject.ActiveSelf) return;
        if (GlobalConst.ShowModuleType == UISceneModuleType.LevelInfo || CurChallengeLevel > 3) return;
        if (UIManager.Instance?.curBoxType != UISceneModuleType.LevelSelect) return;
        // The dialog is filled before it is shown, so it never opens with another level's
        // contents.
        LevelInfoControllor.Instance?.InitData(PlayerData.Instance.GetCurrentChallengeLevel());
        UIManager.Instance?.ShowModule(UISceneModuleType.LevelInfo);
    }

    public override void Hide()
    {
        GameObject.SetActive(false);
        Transform.LocalPosition = GlobalConst.TopHidePos;
        var ui = UIManager.Instance;
        // Counterpart of Show: the main menu and the background it switched off come back on here.
        ui?.GetBoxObject(UISceneModuleType.MainInterface)?.SetActive(true);
        BGManager.Instance?.Show();
        ui?.HideModule(UISceneModuleType.LevelSelect);
        PropertyDisplayControllor.Instance?.ChangeLayer();
    }

    public override void Back() => BackOnClick();

    public void BackOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // Entered straight from a race, the map has the main menu under it all the same.
        GlobalConst.ShowModuleType = UISceneModuleType.MainInterface;
        Hide();
    }

    /// <summary>
    /// Takes a world position. Switching the object off first makes the second call a real
    /// activation even when the effect was still on from the last press.
    /// </summary>
    public void PlayDianJiPS(Vector3 position)
    {
        if (DianJiPS == null) return;
        DianJiPS.Transform.Position = position;
        DianJiPS.SetActive(false);
        DianJiPS.SetActive(true);
    }

    // Keys reach only what is on screen: a focused medallion near an edge brings its neighbours into view.
    protected override void Update()
    {
        var focus = PublicSceneObject.Exists ? PublicSceneObject.Instance.focusPoint?.curFocusItem : null;
        if (focus == null || focus == lastFocus || ItemContainer == null) return;
        lastFocus = focus;
        if (focus.GetComponent<LevelSelectItem>() is not { } item) return;
        // The medallion's place in the view. With the container at -2500, a medallion at 3200 sits
        // at 700 and nothing moves; one at 3600 sits at 1100 and triggers a scroll.
        var viewX = item.Transform.LocalPosition.X + ItemContainer.LocalPosition.X;
        if (viewX > FocusScrollRight || viewX < 0)
        {
            // Aims for the middle of the view: 3600 - 400 moves the container to -3200, which
            // leaves the medallion at 400. Near the map's ends the limits win and it sits off
            // centre.
            var x = item.Transform.LocalPosition.X - VisibleLength / 2;
            ItemContainer.LocalPosition = new Vector3(x < 0 ? 0 : -MathF.Min(x, ContentLength - VisibleLength), 0, 0);
            // Comes after the move, because the buttons' places on screen have just changed.
            PublicSceneObject.Instance.PlaceBtnToGrid(true);
        }
    }
}
