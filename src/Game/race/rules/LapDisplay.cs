namespace Rallyon.Game.Race;

/// <summary>How a rule's laps are shown to the player.</summary>
public enum LapDisplay
{
    /// <summary>Each lap labelled up to the level's lap count, the second-to-last one announced.</summary>
    Counted,

    /// <summary>Each lap labelled, none announced: the race ends by time, not at a lap.</summary>
    Open,

    /// <summary>No lap labels: the laps never end.</summary>
    Endless,
}
