namespace Rallyon.Game.Race;

/// <summary>
/// The last car is eliminated every "UseTime" seconds; won by surviving among the last three. The race distance stays
/// 0, so every car counts as finished at once.
/// </summary>
public sealed class WeedoutRule : RaceRule
{
    /// <summary>A player eliminated while at most this many cars remain (the player included) still wins.</summary>
    public const int SurvivorsThatWin = 3;

    public override GameLevelModel Kind => GameLevelModel.Weedout;

    public override LapDisplay Laps => LapDisplay.Open;

    public override bool HasTimeBudget => true;

    /// <summary>No progress bar: there is no race distance.</summary>
    public override float Progress(CarManager race, CarMove car) => -1;

    public override void Prepare(CarManager race)
    {
        race.weedoutTime = race.ReadUseTime();
        race.totalUseTime = race.weedoutTime;
        race.weedoutCarList.Clear();
        race.weedoutCarList.AddRange(race.carMoveList);
    }

    public override void Check(CarManager race)
    {
        if (race.playerUseTime < race.totalUseTime) return;
        race.totalUseTime += race.weedoutTime;
        var remaining = race.weedoutCarList;
        // Strictly smaller: on equal distances the earlier car in the list, the player first, goes out.
        CarMove? last = null;
        foreach (var car in remaining)
            if (last == null || car.moveLen < last.moveLen) last = car;
        if (last == null) return;
        if (last == race.playerCarMove)
        {
            race.isFinish = true;
            race.Controller.FinishGame(remaining.Count <= SurvivorsThatWin);
            return;
        }
        last.GameObject.SetActive(false);
        Props.DropItemManage.Instance?.ShowWeedOut(last.carId);
        remaining.Remove(last);
        if (remaining.Count <= 1)
        {
            race.isFinish = true;
            race.Controller.FinishGame(true);
        }
    }
}
