using System.Numerics;
using Rallyon.Game.UI;

namespace Rallyon.Game;

/// <summary>Process-wide values shared by both scenes (menu and race), the loading page and the module managers.</summary>
public static class GlobalConst
{
    /// <summary>True until the first module manager of the process starts.</summary>
    public static bool FirstIn = true;

    /// <summary>Today's sign-in reward already claimed.</summary>
    public static bool IsSignIn;

    /// <summary>The scene the loading page loads next.</summary>
    public static SceneType SceneName = SceneType.UIScene;

    /// <summary>Raised by the race controller once the race state exists (race scene) or by the module manager (menu).</summary>
    public static bool IsReady;

    /// <summary>Raised by the module manager of the current scene once its first boxes exist.</summary>
    public static bool IsUIReady;

    /// <summary>The menu screen to open when the menu scene is entered.</summary>
    public static UISceneModuleType ShowModuleType = UISceneModuleType.MainInterface;

    public static readonly Vector3 ShowPos = Vector3.Zero;
    public static readonly Vector3 LeftHidePos = new(-1000, 0, 0);
    public static readonly Vector3 RightHidePos = new(1000, 0, 0);
    public static readonly Vector3 TopHidePos = new(0, 1000, 0);
    public static readonly Vector3 BottomHidePos = new(0, -1000, 0);

    /// <summary>
    /// The campaign's levels, for what must know it before the tables are read (options, the data check, the level
    /// cap): the level table holds exactly this many rows.
    /// </summary>
    public const int LevelCount = 40;

    /// <summary>The number of levels of the game: the rows of the level table.</summary>
    public static int MaxLevel => Tables.LevelData.Instance.GetDataRow();

    /// <summary>Slide time of boxes that animate themselves, seconds.</summary>
    public const float PlayTime = 0.4f;

    /// <summary>The challenge level from which endless mode is open.</summary>
    public const int UnlockWujinLevel = 8;

    /// <summary>The driver screen's upgrade guide is due: today's sign-in claimed at challenge level 3, the guide still pending.</summary>
    public static bool CharaterDetailGuideEnabled =>
        IsSignIn && Profile.PlayerData.Instance.GetCurrentChallengeLevel() == 3 && Profile.PlayerData.Instance.GetUIGuideState(Profile.UIGuideType.CharaterDetailGuide);

    /// <summary>The driver-switch guide is due: still pending at challenge level 4.</summary>
    public static bool LeftRoleGuideEnabled =>
        Profile.PlayerData.Instance.GetUIGuideState(Profile.UIGuideType.LeftRoleGuide) && Profile.PlayerData.Instance.GetCurrentChallengeLevel() == 4;

    /// <summary>A new player at the first level is shown the way to the first race.</summary>
    public static bool StartGameGuideEnabled =>
        Profile.PlayerData.Instance.GetNewPlayerState() && Profile.PlayerData.Instance.GetCurrentChallengeLevel() == 1;

    /// <summary>Back to the start-of-process values (a fresh headless run in the same process).</summary>
    public static void Reset()
    {
        FirstIn = true;
        IsSignIn = false;
        SceneName = SceneType.UIScene;
        ShowModuleType = UISceneModuleType.MainInterface;
        IsReady = false;
        IsUIReady = false;
    }
}
