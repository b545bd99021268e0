namespace Rallyon.Game.Profile;

public partial class PlayerData
{
    /// <summary>Countable things the player owns. Stored by member name, so the names are data.</summary>
    public enum ItemType
    {
        Coin = 1,
        Jewel = 2,
        Strength = 3,
        DoubleCoin = 4,
        FlyBomb = 5,
        ProtectShield = 6,
        SpeedUp = 7,
        ChangeToRobot = 8,
        AddTime = 9,
        Apple = 10,
        Pear = 11,
        Banana = 12,
        Grape = 13,
        Ginseng = 14,
        Ganoderma = 15,
        Magnet = 16,
        ExtraPower = 17,
        ColorEgg = 18,
        Score = 19,
    }
}

/// <summary>Mode of the race about to start or running; stored by member name.</summary>
public enum GameMode
{
    WuJin = 0,
    Level = 1,
}

/// <summary>The first-time guides; member names are the keys of the profile's "UIGuide" group.</summary>
public enum UIGuideType
{
    LevelInfoGuide = 1,
    MainInterfaceUpgradeGuide = 2,
    MainInterfaceStartGameGuide = 3,
    CharaterDetailGuide = 4,
    GameRebornGuide = 5,
    GameEndingScoreNextGuide = 6,
    GameEndingScoreCloseGuide = 7,
    GamePlayerUILeftGuide = 8,
    GamePlayerUIRightGuide = 9,
    GamePlayerUIUseCurPropGuide = 10,
    GamePlayerUIUseFlyBmobGuide = 11,
    GamePlayerUIUseSpeedupGuide = 12,
    GamePlayerUIShowTextGuide = 13,
    LeftRoleGuide = 14,
}
