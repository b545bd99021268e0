/*
 * Runs the data check over the shipped tables and then loads several through their shared
 * instances. The exact counts describe the current data, so adding a level or a driver kind means
 * updating them here.
 */
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class ShippedDataTests
{
    [Fact]
    public void The_shipped_tables_pass_the_data_check()
    {
        using var engine = EngineLoop.CreateHeadless();
        var problems = DataCheck.Run();
        // The joined list becomes the failure message, so one run shows all the problems found.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_shipped_tables_load_through_their_instances()
    {
        using var engine = EngineLoop.CreateHeadless();
        Assert.Equal(40, LevelData.Instance.GetDataRow());
        Assert.Equal(5, ModelData.Instance.GetUseModelDataCount());
        Assert.Equal(1, GameLevelData.Instance.GetCircleCount(0));
        Assert.NotEmpty(ItemGroupData.Instance.GetContentList(5000));
        Assert.True(RoadData.Instance.GetPointList(int.Parse(GameLevelData.Instance.GetRoadPointID(1))).Count > 100);
        Assert.Contains("=Coin=", LevelData.Instance.GetLevelAwardStarStr(1, 1));
    }
}
