namespace Rallyon.Game.Race;

/// <summary>
/// Keeps the opponents near the player: every 40th racing step an opponent far ahead is capped just under the
/// player's current speed, one far behind is let run well above it, and one back inside the band returns to its own
/// top speed unless a speed effect holds it. The cap stays until the next check.
/// </summary>
public sealed class RubberBand
{
    /// <summary>Racing physics steps between two checks.</summary>
    public const int Period = 40;

    private readonly CarManager race;

    public RubberBand(CarManager race) => this.race = race;

    public void Step()
    {
        if (++race.changeSpeedCal < Period) return;
        race.changeSpeedCal = 0;
        var player = race.playerCarMove!;
        var cars = race.carMoveList;
        for (int i = 1; i < cars.Count; i++)
        {
            var car = cars[i];
            if (car.moveLen > player.moveLen + race.aheadSpeedDownDis)
            {
                // Never below zero, or a car far ahead of a stopped player would drive backwards.
                car.Speed.PaceTo(MathF.Max(0, player.speed - race.speedUpChangeValue));
            }
            else if (car.moveLen < player.moveLen - race.lastSpeedUpDis)
            {
                car.Speed.PaceTo(player.speed + race.speedDownChangeValue);
            }
            else
            {
                car.Speed.EndPacing(car.propCon);
            }
        }
    }
}
