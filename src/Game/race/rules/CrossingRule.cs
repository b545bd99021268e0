namespace Rallyon.Game.Race;

/// <summary>
/// The rules decided at the finish line: cars are recorded in the order they cross (detected per physics step, cars
/// crossing in the same step in list order, the player first), and the race is decided when the player crosses. The
/// manager keeps recording until every car is in, so the rank board shows those finishing behind the hint.
/// </summary>
public abstract class CrossingRule : RaceRule
{
    public override void Prepare(CarManager race)
    {
        race.totalPathLen = race.circleCount * race.LapLength;
        race.rankFinalList.Clear();
        race.rankTempList.Clear();
        race.rankTempList.AddRange(race.carMoveList);
    }

    public override void Check(CarManager race)
    {
        var waiting = race.rankTempList;
        for (int i = 0; i < waiting.Count;)
        {
            var car = waiting[i];
            if (car.moveLen < race.totalPathLen)
            {
                i++;
                continue;
            }
            race.rankFinalList.Add(car);
            waiting.RemoveAt(i);
            if (car == race.playerCarMove) race.Controller.FinishGame(IsWin(race.rankFinalList.Count, race));
        }
        if (waiting.Count == 0) race.isFinish = true;
    }

    /// <summary>Whether the player, crossing as number <paramref name="position"/>, has won.</summary>
    protected abstract bool IsWin(int position, CarManager race);
}
