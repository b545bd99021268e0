using System.Numerics;
using Rallyon.Game.Race;

namespace Rallyon.Game.Screens.Race;

/// <summary>One racer as the minimap and the rank portraits see it.</summary>
public readonly record struct RacerState(int ModelId, Vector3 Position, float Distance, bool IsPlayer, bool IsOut);

/// <summary>The racers the HUD's minimap and portraits follow: the race's cars, or a test scene's stand-ins.</summary>
public interface IRacerField
{
    int Count { get; }

    RacerState this[int index] { get; }
}

/// <summary>The race manager's racing cars (traffic is not among them); a car switched off is out of the race.</summary>
public sealed class RaceRacerField : IRacerField
{
    public static readonly RaceRacerField Shared = new();

    private RaceRacerField() { }

    public int Count => CarManager.Instance?.carMoveList.Count ?? 0;

    public RacerState this[int index]
    {
        get
        {
            var car = CarManager.Instance!.carMoveList[index];
            return new RacerState(car.carId, car.Transform.Position, car.moveLen, car.isPlayer, !car.GameObject.ActiveInHierarchy);
        }
    }
}
