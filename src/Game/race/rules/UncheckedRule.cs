namespace Rallyon.Game.Race;

/// <summary>A level row naming its rule by a number no rule has: the race runs, but nothing decides it.</summary>
public sealed class UncheckedRule : RaceRule
{
    public UncheckedRule(GameLevelModel kind) => Kind = kind;

    public override GameLevelModel Kind { get; }

    public override void Prepare(CarManager race) { }

    public override void Check(CarManager race) { }
}
