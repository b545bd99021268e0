using Rallyon.Engine;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Race;

/// <summary>All laps; won when the player finishes at or above the rank the mission board requires.</summary>
public sealed class RankRule : CrossingRule
{
    /// <summary>The rank to reach when the level has no Ranking mission.</summary>
    public const int DefaultRequiredRank = 5;

    private MissionBoard? board;

    public override GameLevelModel Kind => GameLevelModel.Rank;

    public override void Prepare(CarManager race)
    {
        board = MissionBoard.Require(nameof(RankRule), "it holds the rank a Rank race must reach");
        base.Prepare(race);
    }

    protected override bool IsWin(int position, CarManager race) =>
        position <= (board.IsAlive() ? board!.minRank : DefaultRequiredRank);
}
