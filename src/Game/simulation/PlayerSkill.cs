using Rallyon.Game.Race;

namespace Rallyon.Game.Simulation;

/// <summary>The simulated players.</summary>
public enum PlayerSkill
{
    Strong,
    Average,
    Weak,
}

/// <summary>What each simulated player does: how the autopilot drives for them and how many revives they take a race.</summary>
public static class PlayerSkills
{
    public static readonly PlayerSkill[] All = [PlayerSkill.Strong, PlayerSkill.Average, PlayerSkill.Weak];

    public static AutopilotSkill Driving(PlayerSkill skill) => skill switch
    {
        PlayerSkill.Strong => AutopilotSkill.Strong,
        PlayerSkill.Average => AutopilotSkill.Average,
        _ => AutopilotSkill.Weak,
    };

    /// <summary>Revive offers taken in one race (each is an advert watched); the next one is declined.</summary>
    public static int Revives(PlayerSkill skill) => skill == PlayerSkill.Weak ? 2 : 1;

    /// <summary>The name on the command line and in the report: "strong", "average", "weak".</summary>
    public static string Name(PlayerSkill skill) => skill.ToString().ToLowerInvariant();

    public static PlayerSkill? Parse(string name) =>
        Enum.TryParse<PlayerSkill>(name, ignoreCase: true, out var skill) && Enum.IsDefined(skill) ? skill : null;
}
