namespace Rallyon.Game.UI;

/// <summary>Kinds of screens and dialogs; the member name is the box template name.</summary>
public enum UISceneModuleType
{
    MainInterface = 0,
    LevelSelect = 1,
    PropertyDisplay = 2,
    CharacterDetail = 4,
    Strength = 6,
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
