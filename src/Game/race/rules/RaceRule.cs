namespace Rallyon.Game.Race;

/// <summary>
/// One rule kind of a race, chosen once when the race starts. It prepares its state on the race manager (the
/// manager's fields stay the state the HUD and the result screens read), checks it every racing physics step on the
/// positions of the previous step, and decides the race through the controller.
/// </summary>
public abstract class RaceRule
{
    /// <summary>The rule's kind, as the level table names it.</summary>
    public abstract GameLevelModel Kind { get; }

    /// <summary>Sets the race distance, the time budget and the lists the rule checks; the grid is already built.</summary>
    public abstract void Prepare(CarManager race);

    /// <summary>One racing physics step: race time has been counted, tips and rubber band come after.</summary>
    public abstract void Check(CarManager race);
}
