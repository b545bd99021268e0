namespace Rallyon.Game.Race;

/// <summary>The rule of a race. Level rows name it by member name, so the names are data.</summary>
public enum GameLevelModel
{
    Rank = 0,
    DualMeet = 1,
    Weedout = 2,
    LimitTime = 3,
    WuJing = 4,
}
