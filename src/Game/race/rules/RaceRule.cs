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

    /// <summary>How the race's laps are shown.</summary>
    public virtual LapDisplay Laps => LapDisplay.Counted;

    /// <summary>Whether a time budget runs out in this race (the revive offer, an elimination).</summary>
    public virtual bool HasTimeBudget => false;

    /// <summary>The HUD's progress bar for <paramref name="car"/>: the share of the race distance, -1 for no bar.</summary>
    public virtual float Progress(CarManager race, CarMove car) => Fraction(car.moveLen, race.totalPathLen);

    /// <summary>A distance of zero or less reads as no progress.</summary>
    protected static float Fraction(float part, float whole) => whole > 0 ? part / whole : 0;
}
