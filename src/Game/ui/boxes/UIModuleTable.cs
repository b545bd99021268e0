/*
 * Holds a fixed table, built once, that gives each box kind its canvas in the menu and in the
 * race, its input layer and its mask setting. Callers read it through Get, which answers an
 * unlisted kind with a neutral row instead of failing. UIModuleManager.Register asks ObjectLayerOf
 * for the object layer and derives the panel depth from that. The mask numbers in the rows are
 * typed by hand, so they must be kept in step with the depths in EventLayers.PanelDepthOf.
 */
namespace Rallyon.Game.UI;

/// <summary>How a kind sets the dimming mask when it becomes current.</summary>
public readonly record struct MaskSetting(MaskSetting.Mode Kind, TranslucentUIMaskManager.MaskType Type = TranslucentUIMaskManager.MaskType.ImageBG,
    int Layer = 0, int SortingOrder = 0)
{
    /// <summary>
    /// Keep is the zero value, so a default MaskSetting also means Keep.
    /// </summary>
    public enum Mode
    {
        /// <summary>The previous mask settings are faded in again.</summary>
        Keep,
        /// <summary>The mask fades out with sorting order 0 (layer and picture kept).</summary>
        Hidden,
        /// <summary>The given picture fades in on the given layer and sorting order.</summary>
        Show,
    }

    /// <summary>
    /// Layer and sorting order are left at 0 here and carry no meaning; only a Show setting
    /// supplies its own.
    /// </summary>
    public static readonly MaskSetting Keep = new(Mode.Keep);
    public static readonly MaskSetting Hidden = new(Mode.Hidden);

    /// <summary>
    /// The order has to fall between the panel depth of the dialog and that of what it covers.
    /// Image(11, 20) dims the ordinary screens at depth 10 and stays under a first dialog at depth
    /// 30.
    /// </summary>
    public static MaskSetting Image(int layer, int order) => new(Mode.Show, TranslucentUIMaskManager.MaskType.ImageBG, layer, order);
    public static MaskSetting Black(int layer, int order) => new(Mode.Show, TranslucentUIMaskManager.MaskType.BlackBG, layer, order);
    public static MaskSetting Both(int layer, int order) => new(Mode.Show, TranslucentUIMaskManager.MaskType.Both, layer, order);
}

/// <summary>One kind's row: its canvas in each scene, its input layer (null: unchanged) and its mask.</summary>
public readonly record struct UIModuleInfo(UISceneModuleType Kind, UICanvasType Menu, UICanvasType Race, EventLayer? Input, MaskSetting Mask);

/// <summary>
/// Where each kind of box lives and what becoming current does to input and the mask. The mirrored picture for
/// <see cref="UISceneModuleType.LevelInfo"/> and <see cref="UISceneModuleType.CharacterDetail"/> is the mask's own rule.
/// </summary>
public static class UIModuleTable
{
    /// <summary>
    /// Filled when the type is first used and not written afterwards, so both scenes read the same
    /// rows. An exception inside Build would make every later use of the table fail with a type
    /// initialization error.
    /// </summary>
    private static readonly Dictionary<UISceneModuleType, UIModuleInfo> Rows = Build();

    /// <summary>
    /// Holds listed kinds only; the neutral rows that Get makes up are not stored, so they do not
    /// appear here.
    /// </summary>
    public static IReadOnlyCollection<UIModuleInfo> All => Rows.Values;

    /// <summary>The row of a kind; reserved values (no box anywhere) change nothing.</summary>
    public static UIModuleInfo Get(UISceneModuleType kind) =>
        Rows.TryGetValue(kind, out var row) ? row : new UIModuleInfo(kind, UICanvasType.None, UICanvasType.None, null, MaskSetting.Keep);

    /// <summary>The object layer a box of this kind sits on: its input layer's, or the screens' layer when it has none.</summary>
    public static int ObjectLayerOf(UISceneModuleType kind) =>
        Get(kind).Input is { } layer && layer is not EventLayer.Nothing and not EventLayer.EveryThing
            ? EventLayers.ObjectLayerOf(layer)
            : EventLayers.UILayer;

    private static Dictionary<UISceneModuleType, UIModuleInfo> Build()
    {
        const UICanvasType None = UICanvasType.None, Ui = UICanvasType.UICanvas, First = UICanvasType.FirstCanvas,
            Second = UICanvasType.SecondCanvas, Third = UICanvasType.ThirdCanvas;
        var rows = new Dictionary<UISceneModuleType, UIModuleInfo>();
        // Assigning through the indexer means a second row for the same kind silently replaces the
        // first, where Add would throw.
        void Row(UISceneModuleType k, UICanvasType menu, UICanvasType race, EventLayer? input, MaskSetting mask) =>
            rows[k] = new UIModuleInfo(k, menu, race, input, mask);

        Row(UISceneModuleType.MainInterface, Ui, None, EventLayer.UI, MaskSetting.Hidden);
        Row(UISceneModuleType.LevelSelect, Ui, None, EventLayer.UI, MaskSetting.Hidden);
        // With no input layer of its own it falls back to object layer 5. Register adds 5 to that
        // layer's depth of 10, so it draws at 15, above the screens but below the lowest mask at
        // 20.
        Row(UISceneModuleType.PropertyDisplay, First, First, null, MaskSetting.Keep);
        Row(UISceneModuleType.Activity, First, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.CharacterDetail, First, First, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.Strength, First, Second, EventLayer.ThirdDialog, MaskSetting.Image(13, 60));
        Row(UISceneModuleType.LevelInfo, First, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        // The canvas only sets the parent; depth follows the input layer. Setting hangs under the
        // second canvas, yet FirstDialog puts it on object layer 11 at depth 30. Moving a row to
        // another input layer therefore means changing its mask pair as well.
        Row(UISceneModuleType.Setting, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.ZentmanZhaohuan, Second, None, EventLayer.ThirdDialog, MaskSetting.Image(13, 60));
        Row(UISceneModuleType.ExitGame, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.LockTip, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.Complain, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.Turnplate, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.SmashEgg, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.ConvertCenter, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.ExchangeActivity, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.SignIn, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.Achievement, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        // None in both scenes, but the row still matters: ShowModule makes a kind current even
        // when it has no box. CanvasOf would turn None into the UI canvas.
        Row(UISceneModuleType.DayTask, None, None, EventLayer.FirstDialog, MaskSetting.Keep);
        Row(UISceneModuleType.DailyMission, Second, None, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        Row(UISceneModuleType.PlayerLevel, None, None, EventLayer.FourthDialog, MaskSetting.Image(14, 80));
        Row(UISceneModuleType.LuckyNumbers, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.GamePlayingActivity, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.ClearanceRedPaper, Second, None, EventLayer.SecondDialog, MaskSetting.Image(12, 40));
        Row(UISceneModuleType.HuaFeiDisplay, Third, None, EventLayer.ThirdDialog, MaskSetting.Image(13, 60));
        Row(UISceneModuleType.HistoricHuaFeiDisplay, Third, None, EventLayer.ThirdDialog, MaskSetting.Image(13, 60));
        // One input layer above SignIn, so its mask at 40 covers that dialog at depth 30 and stays
        // under this one at 50.
        Row(UISceneModuleType.SignInReward, Third, None, EventLayer.SecondDialog, MaskSetting.Both(12, 40));
        Row(UISceneModuleType.TurnplateAward, Third, None, EventLayer.ThirdDialog, MaskSetting.Both(13, 60));
        Row(UISceneModuleType.DailyMissionReward, Third, None, EventLayer.ThirdDialog, MaskSetting.Both(13, 60));
        Row(UISceneModuleType.AwardItemBox, Third, None, EventLayer.ThirdDialog, MaskSetting.Both(13, 60));
        Row(UISceneModuleType.GamePlayerUI, None, Ui, EventLayer.UI, MaskSetting.Hidden);
        Row(UISceneModuleType.GamePause, None, First, EventLayer.FirstDialog, MaskSetting.Black(11, 20));
        Row(UISceneModuleType.GameRank, None, First, EventLayer.FirstDialog, MaskSetting.Black(11, 20));
        Row(UISceneModuleType.GameReborn, None, First, EventLayer.FirstDialog, MaskSetting.Black(11, 20));
        Row(UISceneModuleType.GameEndingScore, None, First, EventLayer.FirstDialog, MaskSetting.Image(11, 20));
        // The canvas differs by scene, as for Strength, while the input layer and mask are shared
        // by both.
        Row(UISceneModuleType.GamePassedGfit, Third, Second, EventLayer.ThirdDialog, MaskSetting.Both(13, 60));
        // Nothing is not the same as null: it stands for camera mask 0, so no item takes input,
        // whereas null leaves input as it was. ObjectLayerOf still places these boxes on layer 5.
        Row(UISceneModuleType.HintInGame, None, Ui, EventLayer.Nothing, MaskSetting.Keep);
        Row(UISceneModuleType.GameResume, None, Ui, EventLayer.Nothing, MaskSetting.Hidden);
        Row(UISceneModuleType.GameSkill, None, Ui, EventLayer.Nothing, MaskSetting.Hidden);
        // The guide sits on object layer 17 at depth 100, but its mask uses layer 14 and order 80,
        // the same pair as PlayerLevel.
        Row(UISceneModuleType.UIGuide, Third, Third, EventLayer.Guide, MaskSetting.Both(14, 80));
        return rows;
    }
}
