/*
 * Checks the level table that is kept as an editable CSV file in the writable folder. Each test
 * starts a headless engine, puts the file in the state it needs, and only then loads the table.
 * Because people edit this file by hand, loading is more lenient than for the shipped tables: it
 * accepts either line end, and bad rows or numbers give warnings instead of exceptions.
 */
using Rallyon.Engine;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class SelfLocalGameLevelDataTests
{
    [Fact]
    public void Check_creates_the_file_with_only_its_header()
    {
        using var engine = EngineLoop.CreateHeadless();
        var table = new SelfLocalGameLevelData();
        table.CheckAndInitData();
        Assert.Equal(SelfLocalGameLevelData.Header, FileTool.ReadFile("SelfLocalGameLevelData.csv", true));
        Assert.Equal(0, table.DataRow);
        Assert.False(table.IsIDExist(1));
    }

    [Fact]
    public void Hand_edited_rows_are_read_whatever_the_line_ends()
    {
        using var engine = EngineLoop.CreateHeadless();
        // The header and row 2 end in LF and row 1 in CRLF. Row 2 also has an empty third cell and
        // a UseTime of x.
        File.WriteAllText(FileTool.RootPath + "SelfLocalGameLevelData.csv",
            SelfLocalGameLevelData.Header + "\n1,test,1|2,90,2,201|301,Rank,Meadow,RoadMeadow,1\r\n2,empty,,x,1,,Rank,Meadow,RoadMeadow,1\n");
        var table = new SelfLocalGameLevelData();
        table.CheckAndInitData();
        Assert.Equal(2, table.DataRow);
        Assert.True(table.IsIDExist(1));
        // Row 2 is counted in DataRow yet does not count as existing, so the two answers must not
        // be swapped for each other.
        Assert.False(table.IsIDExist(2));
        Assert.Equal((90, 2, "201|301", "Rank"), (table.GetUseTime(1), table.GetCircleCount(1), table.GetStrOpponent(1), table.GetGameLevelModel(1)));
        using var cap = Log.Capture();
        Assert.Equal(0, table.GetUseTime(2));
        Assert.True(cap.Contains(LogLevel.Warning, "UseTime"));
        Assert.Equal("", table.GetProperty("Nothing", 1));
    }

    [Fact]
    public void A_malformed_local_row_is_skipped_with_a_warning()
    {
        using var engine = EngineLoop.CreateHeadless();
        File.WriteAllText(FileTool.RootPath + "SelfLocalGameLevelData.csv", SelfLocalGameLevelData.Header + "\n1,short\n2,ok,5,60,1,201,Rank,Meadow,RoadMeadow,1\n");
        using var cap = Log.Capture();
        var table = new SelfLocalGameLevelData();
        table.RefreshData();
        Assert.True(cap.Contains(LogLevel.Warning, "line 2"));
        Assert.True(table.IsIDExist(2));
    }
}
