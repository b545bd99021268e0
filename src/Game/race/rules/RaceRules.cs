namespace Rallyon.Game.Race;

/// <summary>The rule objects by kind, and the rule names the level table may use.</summary>
public static class RaceRules
{
    /// <summary>The rule names a level row may give; endless mode is chosen by the game mode, not by a level.</summary>
    public static readonly IReadOnlyList<string> LevelRuleNames = new[]
    {
        nameof(GameLevelModel.Rank), nameof(GameLevelModel.DualMeet), nameof(GameLevelModel.Weedout), nameof(GameLevelModel.LimitTime),
    };

    public static RaceRule For(GameLevelModel kind) => kind switch
    {
        GameLevelModel.Rank => new RankRule(),
        GameLevelModel.DualMeet => new DualMeetRule(),
        GameLevelModel.Weedout => new WeedoutRule(),
        GameLevelModel.LimitTime => new LimitTimeRule(),
        GameLevelModel.WuJing => new EndlessRule(),
        _ => new UncheckedRule(kind),
    };
}
