using System.Collections;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.UI;

/// <summary>
/// The focus navigator and key dispatcher, one per process. Every frame it reads the arrows (and the d-pad), OK
/// (Enter, the pad's A) and back (Escape, Backspace, the pad's B). During a race the arrows steer and fire;
/// otherwise they move the focus marker over the clickable items of the input layer that is current, laid on a
/// grid of 30-unit cells. Boxes register their items per layer once; whenever the UI camera's input mask is
/// assigned, the marker goes to the new layer's default item 0.1 s later. It also saves the profile when the
/// application is paused and when it is switched off.
/// </summary>
public sealed class PublicSceneObject : MonoSingletonBase<PublicSceneObject>
{
    public const string MarkerTemplate = "UIScene/AndroidTVPoint";
    public const float FocusDelay = 0.1f;
    public const float AddButtonsDelay = 0.5f;

    public const int xWidth = 30;
    public const int yWidth = 30;

    /// <summary>Grid size over the 1280 x 720 UI area, fixed for the process.</summary>
    public static readonly int xCount = (int)Screen.UiWidth / xWidth + 1;
    public static readonly int yCount = (int)Screen.UiHeight / yWidth + 1;

    private static readonly string[] Keywords =
        { "sure", "enter", "start", "buy", "yellow", "reborn", "classic", "zaohuan", "levelgame", "continue", "pause" };

    /// <summary>How many keywords also count when they are in the parent's name ("sure" to "zaohuan").</summary>
    private const int ParentKeywordCount = 8;

    private static PublicSceneObject? live;

    private bool isReceiveAndroidBackKeyEvent;
    public FocusPoint? focusPoint;
    public readonly Dictionary<int, List<UiButton>> layerBtnDic = new();
    public readonly List<UiButton> curSelectBtnList = new();
    public Routine? curShowFocusPointIe;
    public int x;
    public int y;
    public readonly UiButton?[,] btnPlaceGrid = new UiButton?[xCount, yCount];

    private bool leftHeld;
    private bool rightHeld;

    public event AndroidBackKeyEventHandler? AndroidBackKeyEvent;

    public bool IsReceiveAndroidBackKeyEvent
    {
        get => isReceiveAndroidBackKeyEvent;
        set => isReceiveAndroidBackKeyEvent = value;
    }

    /// <summary>True when the navigator of this run exists (asking for <see cref="MonoSingletonBase{T}.Instance"/> would make one).</summary>
    public static bool Exists => live.IsAlive();

    protected override void Awake()
    {
        live = this;
        EngineLoop.Current.Ui.EventMaskChanged += ChangeLayerEvent;
        EngineLoop.Current.Scenes.Unloading += ForgetScene;
    }

    protected override void Start() => EnsureFocusPoint();

    protected override void OnDestroy()
    {
        if (EngineLoop.HasCurrent)
        {
            EngineLoop.Current.Ui.EventMaskChanged -= ChangeLayerEvent;
            EngineLoop.Current.Scenes.Unloading -= ForgetScene;
        }
        if (live == this) live = null;
    }

    /// <summary>Once per process, from the loading page's first entry.</summary>
    public override void Init()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        QualitySetting.Init();
        // The desktop draws at the display's rate; the 30 fps target of phones does not apply.
    }

    public void ClearAndroidBackKeyEvent() => AndroidBackKeyEvent = null;

    /// <summary>The marker, made from its template on first need and kept across scene loads.</summary>
    public FocusPoint? EnsureFocusPoint()
    {
        if (focusPoint != null && focusPoint.focusPointTrans.IsAlive()) return focusPoint;
        var template = Templates.Get(MarkerTemplate);
        if (template == null) return focusPoint = null;
        var root = template.Instantiate();
        GameObject.DontDestroyOnLoad(root);
        var marker = root.Transform.ChildCount > 0 ? root.Transform.GetChild(0) : root.Transform;
        focusPoint = new FocusPoint(marker);
        if (marker != root.Transform) root.SetActive(true);
        return focusPoint;
    }

    // ---- keys ----

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.Backspace) || Input.GetButtonDown(PadButton.East))
        {
            // With the gate closed the back key swallows every other key of the frame.
            if (!IsReceiveAndroidBackKeyEvent) return;
            AndroidBackKeyEvent?.Invoke();
        }
        if (Input.GetKeyDown(Key.Enter)) KeyBoardHandle(KeyOrder.Enter);

        bool left = Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetButton(PadButton.DPadLeft);
        bool right = Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetButton(PadButton.DPadRight);
        bool wasLeft = leftHeld, wasRight = rightHeld;
        leftHeld = left;
        rightHeld = right;
        if (left && !wasLeft) KeyBoardHandle(KeyOrder.LeftDown);
        if (!left && wasLeft)
        {
            KeyBoardHandle(KeyOrder.LeftUp);
            if (right && IsPlayingGame()) KeyBoardHandle(KeyOrder.RightDown); // the other side is still held
        }
        if (right && !wasRight) KeyBoardHandle(KeyOrder.RightDown);
        if (!right && wasRight)
        {
            KeyBoardHandle(KeyOrder.RightUp);
            if (left && IsPlayingGame()) KeyBoardHandle(KeyOrder.LeftDown);
        }

        if (Input.GetKeyDown(Key.Up) || Input.GetKeyDown(Key.W) || Input.GetButtonDown(PadButton.DPadUp))
        {
            KeyBoardHandle(KeyOrder.Up);
            Input.ResetInputAxes();
        }
        if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.S) || Input.GetButtonDown(PadButton.DPadDown))
        {
            KeyBoardHandle(KeyOrder.Down);
            Input.ResetInputAxes();
        }
        if (Input.GetButtonDown(PadButton.South)) KeyBoardHandle(KeyOrder.Enter);
    }

    /// <summary>In the race scene, while the race runs (not paused, not won).</summary>
    public static bool IsPlayingGame()
    {
        if (GlobalConst.SceneName != SceneType.GameScene) return false;
        var data = GameData.Instance;
        return data != null && !data.IsPause && !data.IsWin;
    }

    public void KeyBoardHandle(KeyOrder key)
    {
        var playing = IsPlayingGame();
        var hud = GamePlayerUIControllor.Instance;
        switch (key)
        {
            case KeyOrder.Up:
                ClickIfGuideHint("UseCurPropGO");
                if (playing) hud?.UsePropOnClick();
                else SelectNextBtn(0, 1);
                break;
            case KeyOrder.Down:
                if (playing) SelectNextBtnInList();
                else SelectNextBtn(0, -1);
                break;
            case KeyOrder.LeftDown:
                ClickIfGuideHint("GamePlayerUILeftGuideGO");
                if (playing) hud?.LeftDown();
                else SelectNextBtn(-1, 0);
                break;
            case KeyOrder.LeftUp:
                if (playing) hud?.LeftUp();
                break;
            case KeyOrder.RightDown:
                ClickIfGuideHint("GamePlayerUIRightGuideGO");
                if (playing) hud?.RightDown();
                else SelectNextBtn(1, 0);
                break;
            case KeyOrder.RightUp:
                if (playing) hud?.RightUp();
                break;
            case KeyOrder.Enter:
                focusPoint?.OnClick();
                break;
            case KeyOrder.Attack:
                if (playing) hud?.UseFlyBmobProp();
                break;
            case KeyOrder.Jump:
                if (playing) hud?.UseSpeedUpProp();
                else focusPoint?.OnClick();
                break;
        }
    }

    // The first-time guide of the race waits for the key it shows: the focused item (its button) is clicked first.
    private void ClickIfGuideHint(string hintName)
    {
        var guide = GameUIManager.Instance?.GetBoxObject(UISceneModuleType.UIGuide);
        if (guide == null || !guide.ActiveInHierarchy) return;
        if (guide.Transform.FindDeep(hintName) is { } hint && hint.GameObject.ActiveInHierarchy) focusPoint?.OnClick();
    }

    // ---- registration and layers ----

    public void RegisterBoxAllButton(List<UiButton> list, int layerMask)
    {
        if (layerBtnDic.TryGetValue(layerMask, out var stored))
        {
            if (!ReferenceEquals(stored, list)) stored.AddRange(list);
        }
        else
        {
            layerBtnDic[layerMask] = list;
        }
    }

    public void ChangeLayerEvent(int layerMask)
    {
        if (curShowFocusPointIe != null)
        {
            StopRoutine(curShowFocusPointIe);
            curShowFocusPointIe = null;
        }
        focusPoint?.RemoveFocusItem();
        if (layerBtnDic.ContainsKey(layerMask) && layerMask >= 1 && GameObject.ActiveInHierarchy)
            curShowFocusPointIe = StartRoutine(DelayShowFocusPoint(layerMask));
    }

    /// <summary>
    /// The navigator outlives scenes, its selection does not: a focus still pending for the old scene's layer
    /// would otherwise land after the load on items that went with it (a tool loading race after race straight).
    /// The old scene's items leave the layer lists too, or a layer not shown again would hold its whole scene.
    /// </summary>
    private void ForgetScene(Scene old)
    {
        if (curShowFocusPointIe != null)
        {
            StopRoutine(curShowFocusPointIe);
            curShowFocusPointIe = null;
        }
        curSelectBtnList.Clear();
        Array.Clear(btnPlaceGrid);
        focusPoint?.RemoveFocusItem();
        foreach (var list in layerBtnDic.Values) list.RemoveAll(b => !b.IsAlive() || b.GameObject.Scene == old);
    }

    private IEnumerator DelayShowFocusPoint(int layerMask)
    {
        yield return Wait.Seconds(FocusDelay);
        curShowFocusPointIe = null;
        EnsureFocusPoint();
        curSelectBtnList.Clear();
        var registered = layerBtnDic[layerMask];
        // Items of boxes that went with their scene are dropped here, so the lists do not grow with every load.
        registered.RemoveAll(b => !b.IsAlive());
        foreach (var item in registered)
            if (item.GameObject.ActiveInHierarchy) curSelectBtnList.Add(item);
        if (curSelectBtnList.Count == 0)
        {
            focusPoint?.RemoveFocusItem();
            Log.Error("PublicSceneObject", Layers.LayerToName(EventLayers.LayerOfMask(layerMask)) + " Layer hasn't any button, please check again!");
        }
        else
        {
            PlaceBtnToGrid(false);
        }
    }

    /// <summary>Adds a box's items to the current selection half a second from now (the currency bar uses it).</summary>
    public IEnumerator AddButtonToSelectList(List<UiButton> list)
    {
        yield return Wait.Seconds(AddButtonsDelay);
        curSelectBtnList.AddRange(list);
        if (curSelectBtnList.Count == 0) focusPoint?.RemoveFocusItem();
        else PlaceBtnToGrid(false);
    }

    // ---- the grid ----

    /// <summary>The grid cell of a UI position (origin at the screen centre).</summary>
    public static (int Column, int Row) CellOf(System.Numerics.Vector3 position) =>
        (((int)position.X + (int)Screen.UiWidth / 2) / xWidth, ((int)position.Y + (int)Screen.UiHeight / 2) / yWidth);

    public void PlaceBtnToGrid(bool focus)
    {
        Array.Clear(btnPlaceGrid);
        var found = false;
        foreach (var item in curSelectBtnList)
        {
            try
            {
                if (!item.IsAlive()) continue;
                var (c, r) = CellOf(item.Transform.Position);
                if (c < 0 || r < 0 || c > xCount - 1 || r > yCount - 1) continue;
                btnPlaceGrid[c, r] = item;
                if (focus)
                {
                    if (item == focusPoint?.curFocusItem)
                    {
                        x = c;
                        y = r;
                    }
                }
                else if (!found)
                {
                    x = c;
                    y = r;
                    focusPoint?.SetCurrentFocusItem(item);
                    found = IsFirstBtn(item.Transform);
                }
            }
            catch (Exception ex)
            {
                Log.Error("PublicSceneObject", "PlaceBtnToGrid error:" + ex.Message);
            }
        }
    }

    public static bool IsFirstBtn(Transform t)
    {
        var name = t.GameObject.Name.ToLowerInvariant();
        foreach (var k in Keywords)
            if (name.Contains(k, StringComparison.Ordinal)) return true;
        if (t.Parent == null) return false;
        var parent = t.Parent.GameObject.Name.ToLowerInvariant();
        for (var i = 0; i < ParentKeywordCount; i++)
            if (parent.Contains(Keywords[i], StringComparison.Ordinal)) return true;
        return false;
    }

    private bool Qualifies(int c, int r) => btnPlaceGrid[c, r] is { } item && item.IsAlive() && item.HasClickAction && FocusPoint.IsPressable(item);

    public void SelectNextBtn(int xInc, int yInc)
    {
        if (xInc != 0)
        {
            var x0 = x;
            for (var row = 0; row < yCount; row++)
            {
                for (var step = 0; step < xCount; step++)
                {
                    var nx = x + xInc;
                    if (nx < 0 || nx > xCount - 1) break;
                    x = nx;
                    if (!Qualifies(x, y)) continue;
                    focusPoint?.SetCurrentFocusItem(btnPlaceGrid[x, y]!);
                    return;
                }
                // Nothing further in this row: moving right goes on in the row below, left in the row above.
                y = Wrap(y - xInc, yCount);
                x = x0;
            }
        }
        else if (yInc != 0)
        {
            var y0 = y;
            for (var column = 0; column < xCount; column++)
            {
                for (var step = 0; step < yCount; step++)
                {
                    var ny = y + yInc;
                    if (ny < 0 || ny > yCount - 1) break;
                    y = ny;
                    if (!Qualifies(x, y)) continue;
                    focusPoint?.SetCurrentFocusItem(btnPlaceGrid[x, y]!);
                    return;
                }
                // Nothing further in this column: up goes on in the column to the right, down to the left.
                x = Wrap(x + yInc, xCount);
                y = y0;
            }
        }
    }

    private static int Wrap(int v, int count) => v < 0 ? count - 1 : v > count - 1 ? 0 : v;

    public void SelectNextBtnInList()
    {
        var current = focusPoint?.curFocusItem;
        if (current == null) return;
        var i = curSelectBtnList.IndexOf(current);
        if (i < 0) return;
        focusPoint!.SetCurrentFocusItem(curSelectBtnList[(i + 1) % curSelectBtnList.Count]);
    }

    // ---- save points ----

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) GameSaves.SaveAll();
    }

    protected override void OnDisable() => GameSaves.SaveProfile();
}
