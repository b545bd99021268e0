using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Race;

/// <summary>All laps; won when the player finishes at or above the rank the mission board requires.</summary>
public sealed class RankRule : CrossingRule
{
    /// <summary>The rank to reach when the level has no Ranking mission.</summary>
    public const int DefaultRequiredRank = 5;

    public override GameLevelModel Kind => GameLevelModel.Rank;

    protected override bool IsWin(int position, CarManager race) =>
        position <= (MissionBoard.Instance?.minRank ?? DefaultRequiredRank);
}
