namespace Rallyon.Game.Race;

/// <summary>All laps within "UseTime" seconds. Running out of time offers the revive; it is never a loss by itself.</summary>
public sealed class LimitTimeRule : RaceRule
{
    public override GameLevelModel Kind => GameLevelModel.LimitTime;

    public override bool HasTimeBudget => true;

    public override void Prepare(CarManager race)
    {
        race.totalUseTime = race.ReadUseTime();
        race.totalPathLen = race.circleCount * race.LapLength;
    }

    public override void Check(CarManager race)
    {
        if (race.playerCarMove!.moveLen >= race.totalPathLen)
        {
            race.isFinish = true;
            race.Controller.FinishGame(true);
        }
        else if (race.playerUseTime > race.totalUseTime)
        {
            race.isFinish = true;
            race.Controller.Dead();
        }
    }
}
