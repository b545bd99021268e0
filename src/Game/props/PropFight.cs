using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A scripted prop fight for measuring: once the race runs, every car fires a prop in turn, one every
/// <see cref="Interval"/> seconds of running race, walking through every prop kind. Added to a race by the race
/// benchmarks; nothing in the game itself adds it.
/// </summary>
public sealed class PropFight : Behaviour
{
    public const string ObjectName = "PropFight";

    private static readonly PropType[] Kinds = Enum.GetValues<PropType>();

    /// <summary>Seconds of running race between two shots (five cars: each fires about every two seconds).</summary>
    public float Interval { get; set; } = 0.4f;

    /// <summary>Props fired so far.</summary>
    public int Fired { get; private set; }

    private float wait;

    /// <summary>Adds a fight to the race now loaded.</summary>
    public static PropFight Start(float interval = 0.4f)
    {
        var fight = new GameObject(ObjectName).AddComponent<PropFight>();
        fight.Interval = interval;
        return fight;
    }

    protected override void Update()
    {
        var cars = CarManager.Instance;
        if (cars is not { isStart: true, isFinish: false } || GameData.Instance is not { IsPause: false }) return;
        if (cars.carMoveList.Count == 0 || (wait -= Time.DeltaTime) > 0) return;
        wait += Interval;
        var shooter = cars.carMoveList[Fired % cars.carMoveList.Count];
        if (shooter.GameObject.ActiveInHierarchy) shooter.propCon?.UsePropByType(Kinds[Fired / cars.carMoveList.Count % Kinds.Length]);
        Fired++;
    }
}
