/*
 * Checks the driver, item layout, level, endless mode and road tables against small CSV texts.
 * Driver ids pack a kind and a level into one number, and the driver tests follow how lookups move
 * between the rows of a kind. Layout cells nest three separators: | between entries, ^ between the
 * fields of an entry and * between numbers. The level table is given the layout table and adds up
 * the lengths of the groups it names, so a change to the layout length also changes level lengths.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Tables;

public class ModelDataTests
{
    /// <summary>Kinds 1..kinds with five levels each; every float column holds the row id so a test sees which row was read.</summary>
    private static ModelData Drivers(int rows, Func<int, bool>? isUse = null)
    {
        var lines = new List<string> { "Id,Name,RunSpeed,Acceleration,ShapeTime,MaxLevel,IsUse,UpgradeCostType,UpgradeCost" };
        for (int i = 0; i < rows; i++)
        {
            // Five rows make one kind, so i = 7 gives (1 + 1) * 100 + 2 + 1 = 203, which is kind 2
            // at level 3.
            int id = (i / 5 + 1) * 100 + i % 5 + 1;
            // Acceleration gets an extra .5, so a getter that reads a neighbouring column by
            // mistake fails the test.
            lines.Add($"{id},D{id},{id},{id}.5,{id},5,{(isUse?.Invoke(id) ?? true)},Coin,{id * 10}");
        }
        return new ModelData(Csv.Of(lines.ToArray()));
    }

    /// <summary>
    /// Level zero counts as level one before the step, so 300 reads row 302 and not 301. At 305 the
    /// level equals MaxLevel and the same row is read again.
    /// </summary>
    [Theory]
    [InlineData(300, 302)]
    [InlineData(301, 302)]
    [InlineData(304, 305)]
    [InlineData(305, 305)]
    public void Next_values_read_the_following_row_and_stop_at_the_top(int id, float row)
    {
        var table = Drivers(25);
        Assert.Equal(row, table.GetNextRunSpeed(id));
        Assert.Equal(row + 0.5f, table.GetNextAcceleration(id));
        Assert.Equal(row, table.GetNextShapeTime(id));
    }

    /// <summary>
    /// The top row is the kind's base plus MaxLevel: 300 + 5 = 305, whichever level the id starts
    /// from.
    /// </summary>
    [Theory]
    [InlineData(300)]
    [InlineData(301)]
    [InlineData(305)]
    public void Max_values_read_the_top_level_row(int id)
    {
        var table = Drivers(25);
        Assert.Equal(305f, table.GetMaxRunSpeed(id));
        Assert.Equal(305.5f, table.GetMaxAcceleration(id));
        Assert.Equal(305f, table.GetMaxShapeTime(id));
    }

    /// <summary>
    /// Level zero has no row of its own. GetValidId turns 400 into 401 and leaves 402 alone, and
    /// the plain getters follow the same rule.
    /// </summary>
    [Fact]
    public void A_level_zero_id_reads_the_level_one_row()
    {
        var table = Drivers(25);
        Assert.Equal(401f, table.GetRunSpeed(400));
        Assert.Equal("D401", table.GetName(400));
        Assert.Equal(401, table.GetValidId(400));
        Assert.Equal(402, table.GetValidId(402));
        Assert.Equal((4010, "Coin"), (table.GetZhaohuanCost(400), table.GetZhaohuanCostType(400)));
        Assert.Equal(4020, table.GetUpgradeCost(402));
    }

    /// <summary>
    /// Only full blocks count: 23 rows make 23 / 5 = 4 kinds, and 4 rows make none.
    /// </summary>
    [Theory]
    [InlineData(25, 5)]
    [InlineData(23, 4)]
    [InlineData(4, 0)]
    public void Kinds_in_use_are_counted_in_blocks_of_five_rows(int rows, int kinds) => Assert.Equal(kinds, Drivers(rows).GetUseModelDataCount());

    [Fact]
    public void A_kind_switched_off_is_not_counted() => Assert.Equal(4, Drivers(25, id => id / 100 != 2).GetUseModelDataCount());

    /// <summary>
    /// Kind is the hundreds and level the remainder, so 512 splits into 5 and 12. The level is not
    /// limited to the five that the tables above use.
    /// </summary>
    [Theory]
    [InlineData(305, 3, 5)]
    [InlineData(100, 1, 0)]
    [InlineData(512, 5, 12)]
    public void Driver_ids_pack_kind_and_level(int id, int kind, int level) =>
        Assert.Equal((kind, level), (IDTool.GetModelType(id), IDTool.GetModelLevel(id)));
}

public class ItemGroupDataTests
{
    /// <summary>
    /// The field order is template, position, rotation, scale, other info. The rows run from the
    /// shortest form to a broken one: trailing fields may be left out as in row 1 or left empty as
    /// in row 2, and spaces around numbers are allowed.
    /// </summary>
    private static readonly ItemGroupData Groups = new(Csv.Of("Id,Note,Content",
        "1,template and position only,CoinSmall^0*0*12.5",
        "2,written by the tool,RandomProp^-6.0* 0.0* 20.0^0.0* 0.0* 0.0* 1.0^1.0* 1.0* 1.0^3&17|CoinBig^6.0* 0.0* 35.0^^",
        "3,turned and scaled,Cone^1*0*5^0*0.7071068*0*0.7071068^2*2*2|Cone^1*0*3^",
        "4,empty,",
        "5,bad number,CoinSmall^0*x*1^"));

    [Fact]
    public void A_template_and_position_give_identity_rotation_unit_scale_and_no_other_info()
    {
        var entry = Assert.Single(Groups.GetContentList(1));
        Assert.Equal("CoinSmall", entry.prefabName);
        Assert.Equal(new Vector3(0, 0, 12.5f), entry.pos);
        Assert.Equal(Quaternion.Identity, entry.rotate);
        Assert.Equal(Vector3.One, entry.scale);
        Assert.Equal("", entry.otherInfo);
        // These fields have no source in the cell, so they must keep their defaults after parsing.
        Assert.Equal((0, 0f, (Transform?)null, EditItemType.PickupProp), (entry.id, entry.pathZ, entry.parent, entry.itemType));
    }

    [Fact]
    public void Tool_written_entries_keep_order_and_other_info()
    {
        var list = Groups.GetContentList(2);
        Assert.Equal(new[] { "RandomProp", "CoinBig" }, list.Select(e => e.prefabName));
        Assert.Equal(new Vector3(-6, 0, 20), list[0].pos);
        Assert.Equal((Quaternion.Identity, Vector3.One, "3&17"), (list[0].rotate, list[0].scale, list[0].otherInfo));
        Assert.Equal((Quaternion.Identity, Vector3.One, ""), (list[1].rotate, list[1].scale, list[1].otherInfo));
        // Here the last entry is also the farthest, at z = 35.
        Assert.Equal(35f, Groups.GetGroupLen(2));
    }

    [Fact]
    public void Explicit_rotation_and_scale_are_parsed()
    {
        var list = Groups.GetContentList(3);
        Assert.Equal(new Quaternion(0, 0.7071068f, 0, 0.7071068f), list[0].rotate);
        Assert.Equal(new Vector3(2, 2, 2), list[0].scale);
        // Length is the z of the last entry, not the largest one: the cones stand at 5 and then 3,
        // and the result is 3. The order of entries in a cell therefore matters.
        Assert.Equal(3f, Groups.GetGroupLen(list));
    }

    /// <summary>
    /// Entries are mutable and callers write to them, so a shared cached list would leak one
    /// caller's pathZ into the next call.
    /// </summary>
    [Fact]
    public void Each_call_gives_fresh_entries()
    {
        var first = Groups.GetContentList(2);
        first[0].pathZ = 99;
        Assert.Equal(0f, Groups.GetContentList(2)[0].pathZ);
    }

    /// <summary>
    /// A present but empty cell and an unknown id end the same way: an empty list and a logged
    /// error instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(4)]
    [InlineData(404)]
    public void An_empty_or_missing_layout_logs_no_content_and_covers_no_road(int id)
    {
        using var cap = Log.Capture();
        Assert.Empty(Groups.GetContentList(id));
        Assert.True(cap.Contains(LogLevel.Error, "no content"));
        Assert.Equal(0f, Groups.GetGroupLen(id));
    }

    [Fact]
    public void A_bad_number_fails_naming_the_group()
    {
        var e = Assert.Throws<TableValueException>(() => Groups.GetContentList(5));
        Assert.Equal(("5", "Content"), (e.RowId, e.Column));
    }

    [Fact]
    public void A_level_length_sums_its_groups()
    {
        var levels = new GameLevelData(Csv.Of("Id,Content", "1,1|2|3", "2,1|x"), Groups);
        Assert.Equal(12.5f + 35f + 3f, levels.GetLevelLen(1));
        Assert.Equal(new List<string> { "1", "2", "3" }, levels.GetGroupIDList(1));
        // Level 2 names group x, which is not a number, so the sum fails instead of skipping it.
        Assert.Throws<TableValueException>(() => levels.GetLevelLen(2));
    }
}

public class EndlessAndRoadTableTests
{
    /// <summary>
    /// The last threshold strictly below the distance picks the entry. 1000 has only passed 500 and
    /// gives the first count, while 1000.5 has passed 1000 and gives the second. Distances up to
    /// 500 have passed none and still get the first count.
    /// </summary>
    [Theory]
    [InlineData(300, 1)]
    [InlineData(500, 1)]
    [InlineData(1000, 1)]
    [InlineData(1000.5f, 2)]
    [InlineData(1500, 2)]
    [InlineData(2000, 2)]
    [InlineData(2500, 3)]
    public void Gems_follow_the_distance_brackets(float distance, int gems)
    {
        var table = new WuJingConfigData(Csv.Of("Id,IDList,RewardDis,RewardJewelCount", "1,1|2,500|1000|2000,1|2|3"));
        Assert.Equal(gems, table.GetJewelCountByDistance(distance));
    }

    [Fact]
    public void Fewer_gem_entries_than_thresholds_clamp_to_the_last()
    {
        // 5000 has passed the third threshold, but there are only two counts, so the last one, 9,
        // is used.
        var table = new WuJingConfigData(Csv.Of("Id,IDList,RewardDis,RewardJewelCount", "1,1|2,500|1000|2000,4|9"));
        Assert.Equal(9, table.GetJewelCountByDistance(5000));
        Assert.Equal(new List<string> { "1", "2" }, table.GetIDList());
    }

    [Fact]
    public void Road_points_are_read_in_order_and_an_empty_list_fails()
    {
        var roads = new RoadData(Csv.Of("Id,Note,Type,Content", "1,oval,Loop,0*0*0^10*0.5*0^20* 1*-3.25", "2,none,Loop,"));
        Assert.Equal(new[] { Vector3.Zero, new Vector3(10, 0.5f, 0), new Vector3(20, 1, -3.25f) }, roads.GetPointList(1));
        Assert.Equal("Loop", roads.GetType(1));
        // An empty road throws, whereas an empty item layout only logs and returns an empty list.
        Assert.Throws<TableValueException>(() => roads.GetPointList(2));
    }
}
