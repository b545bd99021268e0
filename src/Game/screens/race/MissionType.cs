namespace Rallyon.Game.Screens.Race;

/// <summary>What a level's star mission counts; the mission table names it by member name.</summary>
public enum MissionType
{
    LimitTime = 0,
    Ranking = 1,
    Coin = 2,
    Crash = 3,
    Item = 4,
    BeHitByItem = 5,
    SpeedUp = 6,
    CrashCar = 7,
}
