namespace Rallyon.Game.Race;

/// <summary>What to race headless: a level (or endless mode), the driver, the seed and how the player is driven.</summary>
public sealed class RaceSetup
{
    public int Level { get; init; } = 1;
    public bool Endless { get; init; }
    public int ModelId { get; init; } = 101;
    public int Seed { get; init; } = 1;

    /// <summary>Random steering on top of the autopilot (when no <see cref="Skill"/> is given).</summary>
    public bool RandomSteering { get; init; }

    /// <summary>How the autopilot drives; null for the plain driver (or the erratic one with <see cref="RandomSteering"/>).</summary>
    public AutopilotSkill? Skill { get; init; }

    /// <summary>How many revive offers are taken before one is declined.</summary>
    public int Revives { get; init; }

    /// <summary>Seconds of game time per frame; each frame holds up to the engine's cap of physics steps.</summary>
    public float FrameDelta { get; init; } = 0.16f;

    /// <summary>A race still undecided after this much game time is given up.</summary>
    public float MaxGameSeconds { get; init; } = 3600;
}
