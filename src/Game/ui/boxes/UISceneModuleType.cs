using Rallyon.Engine;

namespace Rallyon.Game.UI;

/// <summary>
/// Kinds of screens and dialogs. The member name is also the name of the box's template in "UIModulesPool".
/// Values missing from the list are reserved: they keep their numbers and have no box.
/// </summary>
public enum UISceneModuleType
{
    MainInterface = 0,
    LevelSelect = 1,
    PropertyDisplay = 2,
    Activity = 3,
    CharacterDetail = 4,
    Strength = 6,
    LevelInfo = 7,
    Setting = 9,
    ZentmanZhaohuan = 10,
    ExitGame = 11,
    LockTip = 12,
    Complain = 14,
    Turnplate = 15,
    SmashEgg = 16,
    ConvertCenter = 17,
    ExchangeActivity = 18,
    SignIn = 19,
    Achievement = 22,
    DayTask = 23,
    DailyMission = 24,
    PlayerLevel = 26,
    LuckyNumbers = 27,
    GamePlayingActivity = 28,
    ClearanceRedPaper = 29,
    HuaFeiDisplay = 30,
    HistoricHuaFeiDisplay = 31,
    SignInReward = 34,
    TurnplateAward = 36,
    DailyMissionReward = 37,
    AwardItemBox = 38,
    GamePlayerUI = 51,
    GamePause = 52,
    GameRank = 53,
    GameReborn = 54,
    GameEndingScore = 55,
    GamePassedGfit = 56,
    HintInGame = 57,
    GameResume = 58,
    GameSkill = 59,
    UIGuide = 60,
}

/// <summary>Input layers of the UI camera.</summary>
public enum EventLayer
{
    Nothing = 0,
    EveryThing = 1,
    UI = 2,
    FirstDialog = 3,
    SecondDialog = 4,
    ThirdDialog = 5,
    FourthDialog = 6,
    Guide = 7,
}

/// <summary>The four canvas parents of a scene's boxes, back to front.</summary>
public enum UICanvasType
{
    None = 0,
    UICanvas = 1,
    FirstCanvas = 2,
    SecondCanvas = 3,
    ThirdCanvas = 4,
}

/// <summary>The object layers and camera masks behind each input layer.</summary>
public static class EventLayers
{
    /// <summary>The object layer of the ordinary screens.</summary>
    public const int UILayer = 5;

    /// <summary>Gives the dialog layers their names (log lines name the layer that lacks buttons).</summary>
    public static void NameLayers()
    {
        foreach (var layer in new[] { EventLayer.FirstDialog, EventLayer.SecondDialog, EventLayer.ThirdDialog, EventLayer.FourthDialog, EventLayer.Guide })
            Layers.SetName(ObjectLayerOf(layer), layer.ToString());
    }

    /// <summary>The camera's input mask for the layer: 0 for nothing, -1 for everything, else one object layer's bit.</summary>
    public static int MaskOf(EventLayer layer) => layer switch
    {
        EventLayer.Nothing => 0,
        EventLayer.EveryThing => -1,
        _ => 1 << ObjectLayerOf(layer),
    };

    /// <summary>The object layer a box of this input layer sits on (5, 11, 12, 13, 14 or 17).</summary>
    public static int ObjectLayerOf(EventLayer layer) => layer switch
    {
        EventLayer.FirstDialog => 11,
        EventLayer.SecondDialog => 12,
        EventLayer.ThirdDialog => 13,
        EventLayer.FourthDialog => 14,
        EventLayer.Guide => 17,
        _ => UILayer,
    };

    /// <summary>The object layer whose bit a single-layer mask holds, or -1.</summary>
    public static int LayerOfMask(int mask)
    {
        if (mask == 0 || mask == -1 || (mask & (mask - 1)) != 0) return -1;
        return System.Numerics.BitOperations.TrailingZeroCount(mask);
    }

    /// <summary>
    /// Draw depth of a box's panel by its object layer: ordinary screens at 10, dialogs at 30, 50, 70 and 90, the
    /// guide at 100, so that the dimming mask (sorting order 20, 40, 60 or 80) lies between a dialog and what is under it.
    /// </summary>
    public static int PanelDepthOf(int objectLayer) => objectLayer switch
    {
        11 => 30,
        12 => 50,
        13 => 70,
        14 => 90,
        17 => 100,
        _ => 10,
    };
}
