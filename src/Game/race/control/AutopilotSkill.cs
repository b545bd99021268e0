namespace Rallyon.Game.Race;

/// <summary>
/// How well the autopilot drives: how far ahead it sees a car in its lane, how often its hands slip, and how it
/// uses the props it picks up and the items the profile holds. The presets are the simulated players.
/// </summary>
public sealed record AutopilotSkill
{
    /// <summary>Distance ahead at which a car in the lane makes the autopilot change lanes.</summary>
    public float LookAhead { get; init; } = 40;

    /// <summary>Chance per frame of a slip: a random steer for a moment.</summary>
    public float SlipChance { get; init; }

    /// <summary>Longest slip, in seconds.</summary>
    public float SlipSeconds { get; init; } = 0.8f;

    /// <summary>Seconds a picked-up prop is held before it is fired (aimed props wait for a target up to this long).</summary>
    public float PropDelay { get; init; } = float.PositiveInfinity;

    /// <summary>Aims: attacks wait for a rival in range ahead, dropped props for one close behind.</summary>
    public bool AimsProps { get; init; }

    /// <summary>Chance that a picked-up prop is forgotten and never fired.</summary>
    public float ForgetsProp { get; init; }

    /// <summary>Uses the speed-ups, bombs and shields the profile holds (never bought with gems in the race).</summary>
    public bool UsesStoredItems { get; init; }

    /// <summary>The first driver of old: no slips, no props.</summary>
    public static readonly AutopilotSkill Plain = new();

    /// <summary>The same with random steering on top (the soak's driver).</summary>
    public static readonly AutopilotSkill Erratic = new() { SlipChance = 0.08f };

    public static readonly AutopilotSkill Strong = new()
    {
        LookAhead = 70,
        SlipChance = 0,
        PropDelay = 6,
        AimsProps = true,
        UsesStoredItems = true,
    };

    public static readonly AutopilotSkill Average = new()
    {
        LookAhead = 40,
        SlipChance = 0.015f,
        SlipSeconds = 0.6f,
        PropDelay = 1.5f,
    };

    public static readonly AutopilotSkill Weak = new()
    {
        LookAhead = 22,
        SlipChance = 0.04f,
        SlipSeconds = 0.9f,
        PropDelay = 4,
        ForgetsProp = 0.5f,
    };
}
