namespace Rallyon.Game.Simulation;

/// <summary>One simulated campaign: who plays, with which seed, and when it stops.</summary>
public sealed record CampaignSettings
{
    public PlayerSkill Skill { get; init; } = PlayerSkill.Average;
    public int Seed { get; init; } = 1;

    /// <summary>The campaign ends when this level is passed (the last level by default; tests stop early).</summary>
    public int LastLevel { get; init; } = GlobalConst.LevelCount;

    /// <summary>The campaign ends after this many simulated days, passed or not.</summary>
    public int MaxDays { get; init; } = 60;

    /// <summary>When the player opens the game each day, as hours after midnight.</summary>
    public double[] SessionHours { get; init; } = [8, 19.5];

    /// <summary>Longest sitting (a short one, as on a phone); a session also ends when the energy is gone.</summary>
    public TimeSpan SessionLength { get; init; } = TimeSpan.FromMinutes(12);

    /// <summary>Time in the menus around each race: the level dialog, the result screen, the loading page.</summary>
    public TimeSpan MenuTimePerRace { get; init; } = TimeSpan.FromSeconds(40);

    /// <summary>Failures in a row on the next level after which the player replays a passed level for coins.</summary>
    public int ReplayAfterFailures { get; init; } = 3;

    /// <summary>An endless run a day, once endless mode is open.</summary>
    public bool PlaysEndless { get; init; } = true;

    /// <summary>The seed of the n-th race of the campaign: every race differs, and the campaign's seed decides them all.</summary>
    public int RaceSeed(int raceIndex) => unchecked(Seed * 1_000_003 + raceIndex * 7919 + (int)Skill * 104_729);
}
