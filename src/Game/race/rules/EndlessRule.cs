using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

/// <summary>
/// Endless mode: every lap within a budget that shrinks lap by lap down to a floor; time left over is not carried
/// over. It ends only through the revive offer, when the player declines it.
/// </summary>
public sealed class EndlessRule : RaceRule
{
    public override GameLevelModel Kind => GameLevelModel.WuJing;

    public override LapDisplay Laps => LapDisplay.Endless;

    public override bool HasTimeBudget => true;

    /// <summary>The progress within the current lap.</summary>
    public override float Progress(CarManager race, CarMove car)
    {
        float start = race.LapLength * (car.circleCount - 1);
        return Fraction(car.moveLen - start, race.totalPathLen - start);
    }

    public override void Prepare(CarManager race)
    {
        race.totalUseTime = WuJingScenepathData.Instance.GetInitTime(race.WujinPathId);
        race.totalPathLen = race.LapLength;
    }

    public override void Check(CarManager race)
    {
        if (race.playerCarMove!.moveLen < race.totalPathLen)
        {
            if (race.playerUseTime > race.totalUseTime)
            {
                race.isFinish = true;
                race.Controller.Dead();
            }
            return;
        }
        // The lap line: the next one is a lap further, and its budget counts from now.
        race.totalPathLen += race.LapLength;
        race.totalUseTime = race.playerUseTime + race.LapBudget(race.wujinCircleCount);
        race.wujinCircleCount += 1;
    }

    /// <summary>The budget of the lap after <paramref name="lapsDone"/> completed laps.</summary>
    public static float LapBudget(float initTime, float reduceTime, float minTime, int lapsDone) =>
        MathF.Max(initTime - lapsDone * reduceTime, minTime);
}
