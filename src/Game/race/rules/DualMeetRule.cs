namespace Rallyon.Game.Race;

/// <summary>A duel of all laps: won when the opponent has not crossed before the player.</summary>
public sealed class DualMeetRule : CrossingRule
{
    /// <summary>The slot the single opponent takes.</summary>
    public const int OpponentSlot = 2;

    public override GameLevelModel Kind => GameLevelModel.DualMeet;

    protected override bool IsWin(int position, CarManager race) => position < 2;
}
