/*
 * Drives the item spawner through headless races and compares its lists with how far the player
 * has travelled. Entries wait in itemContentList from itemContentListIndex onward and sit in
 * usingItemContentList while they are out on the road. The tests step the race with RaceRun, then
 * read those lists through the static CreatePropManager.Instance. A race therefore has to be
 * loaded before Spawner is touched.
 */
using Rallyon.Engine.Pooling;
using Rallyon.Game.Props;
using Rallyon.Game.Tests.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props;

/// <summary>The item spawner in real headless races: windows, recycling, lap wrap, the bonus group and the pool.</summary>
public class SpawnerRaceTests
{
    private static CreatePropManager Spawner => CreatePropManager.Instance!;

    [Theory]
    [InlineData(8, false)]  // LimitTime, two laps
    [InlineData(7, false)]  // Weedout
    [InlineData(9, false)]  // DualMeet
    [InlineData(1, true)]   // endless
    public void Items_spawn_in_the_window_ahead_are_collected_and_recycled_lap_after_lap_without_the_pool_growing(int level, bool endless)
    {
        // The run ends at 2.2 laps, at the finish, or after 30000 rounds of six frames. On a road
        // of 1000, the pool is sampled just past 1200 and compared again near 2200.
        using var run = RaceRun.Load(level, endless: endless).Veteran().Start();
        var pool = Pools.Get(ItemBase.ItemPoolName)!;
        var road = Rallyon.Game.Race.RoadPathManager.Instance!;
        int afterFirstLap = -1, propsTaken = 0, prev = 0;
        // Read straight after the start, so any group built later while driving shows up as a
        // difference in the last assertion.
        int groupsAtStart = Spawner.GroupObjectsMade; // every group the cycle needs is made while loading
        for (int i = 0; i < 30000 && (run.Player.moveLen < road.pathLen * 2.2f) && !run.Cars.isFinish; i++)
        {
            run.Steps(6);
            float d = run.Player.moveLen;
            // Checks run every sixth frame; an item may linger a little past either edge.
            foreach (var e in Spawner.usingItemContentList)
            {
                Assert.True(e.pathZ <= d + CreatePropManager.SpawnLookAhead + 5, "an item was spawned beyond the look-ahead");
                if (!e.isCar) Assert.True(e.pathZ >= d - CreatePropManager.RecycleBehind - 40, "an item far behind the player was kept");
            }
            // Entries from the index onward have not been spawned yet, so none of them may lie
            // well inside the look-ahead.
            for (int k = Spawner.itemContentListIndex; k < Spawner.itemContentList.Count; k++)
                Assert.True(Spawner.itemContentList[k].pathZ > d + CreatePropManager.SpawnLookAhead - 40, "an item in the window was not spawned");
            var held = run.Player.propCon!.curHavePropId;
            // Counts changes to a new non-zero id. The same prop taken twice with no other value
            // seen between checks counts once, which is enough for a test that only needs one.
            if (held != 0 && held != prev) propsTaken++;
            prev = held;
            if (afterFirstLap < 0 && d > road.pathLen * 1.2f) afterFirstLap = pool.SpawnedCount + pool.DespawnedCount;
        }
        Assert.True(run.Player.moveLen > road.pathLen * 1.5f || run.Cars.isFinish);
        Assert.True(run.Data.curCoin > 0, "no coin was collected");
        Assert.True(propsTaken > 0, "no prop was handed to the player");
        // Past the lap line the layout goes on: entries lie beyond one lap.
        Assert.Contains(Spawner.usingItemContentList, e => e.pathZ > road.pathLen);
        // Spawned plus despawned is all the pool owns: recycling moves an instance between the two
        // and keeps the sum, while a newly made one raises it. A race that finished before 1.2
        // laps leaves -1 and has no sample to compare.
        if (afterFirstLap >= 0) Assert.Equal(afterFirstLap, pool.SpawnedCount + pool.DespawnedCount);
        Assert.Equal(groupsAtStart, Spawner.GroupObjectsMade);
    }

    [Fact]
    public void The_bonus_group_lands_ahead_of_the_player_at_most_once_per_200()
    {
        using var run = RaceRun.Load(8).Start();
        run.Seconds(2);
        float d = run.Player.moveLen;
        int before = Spawner.itemContentList.Count;
        Spawner.InsertGruop();
        int bonus = Spawner.itemContentList.Count - before;
        Assert.True(bonus > 0);
        // The entry at the index is the next to spawn, so finding group 5000 there shows the bonus
        // went in front of the waiting layout and not at its end.
        var first = Spawner.itemContentList[Spawner.itemContentListIndex];
        Assert.True(first.pathZ >= d + CreatePropManager.InsertAhead);
        Assert.Equal("5000", first.parent!.GameObject.Name);
        Spawner.InsertGruop(); // same place: nothing
        Assert.Equal(before + bonus, Spawner.itemContentList.Count);
        while (run.Player.moveLen < d + CreatePropManager.InsertMinGap) run.Steps(10);
        Spawner.InsertGruop();
        Assert.True(Spawner.itemContentList.Count > before + bonus - 20);
        Assert.Contains(Spawner.groupList, g => g.Name == "5000");
    }

    [Fact]
    public void A_group_destroyed_before_its_items_spawn_is_skipped_and_the_race_goes_on()
    {
        using var run = RaceRun.Load(8).Start();
        run.Steps(30);
        var pending = Spawner.itemContentList[^1];
        var group = pending.parent!.GameObject;
        Rallyon.Engine.GameObject.Destroy(group);
        // Driving on until the entry leaves the list takes the spawner past the destroyed group. A
        // null selfTrans then shows that no object was made for it.
        for (int i = 0; i < 2000 && Spawner.itemContentList.Contains(pending); i++) run.Steps(6);
        Assert.Null(pending.selfTrans);
        Assert.DoesNotContain(pending, Spawner.usingItemContentList);
    }

    [Fact]
    public void The_gift_box_flag_is_cleared_when_a_race_starts()
    {
        // The flag is static and outlives a race, so it is set before Load to stand for one left
        // over. Load alone must clear it, as Start is not called.
        LiBaoProp.isShow = true;
        using var run = RaceRun.Load(8);
        Assert.False(LiBaoProp.isShow);
    }
}
