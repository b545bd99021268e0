/*
 * Follows traffic cars through their life in a running race: laid by the spawner, driving a lane,
 * rammed by the player or recycled once far behind. The race tests start a RaceRun and step it
 * until the spawner's RunningCars has an entry, then read or move the cars directly. The last test
 * needs no race and asks a bare spawner for its group order.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>Traffic laid from the level's item groups in a real race: on the road, slower than the player, rammable, recycled.</summary>
public class TrafficTests
{
    /// <summary>Level 8 lays a traffic group every other group or so.</summary>
    private const int TrafficLevel = 8;

    private static CreatePropManager Spawner => CreatePropManager.Instance!;

    /// <summary>
    /// Steps the race until traffic appears and returns the first running car. The limit of 3000
    /// steps turns a race that lays none into a failed assert instead of an endless loop. Callers
    /// start the race first.
    /// </summary>
    private static NormalCarItem FirstTraffic(RaceRun run)
    {
        for (int i = 0; i < 3000 && Spawner.RunningCars.Count == 0; i++) run.Steps();
        Assert.NotEmpty(Spawner.RunningCars);
        return Spawner.RunningCars[0];
    }

    [Theory]
    [InlineData(TrafficLevel, false)]
    [InlineData(1, true)] // endless mode lays its own group list
    public void Traffic_drives_its_lane_on_the_road_slower_than_the_player(int level, bool endless)
    {
        using var run = RaceRun.Load(level, endless: endless).Start();
        var item = FirstTraffic(run);
        var car = item.carMove!;
        Assert.Equal(CarMove.CarType.NormalCar, car.carType);
        Assert.Equal(CarMove.ItemCarTag, item.GameObject.Tag);
        Assert.Equal(RaceScene.ItemCarLayer, item.GameObject.Layer);
        Assert.True(item.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(item.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.NotNull(item.GetComponent<NormalCarControl>());
        Assert.DoesNotContain(car, run.Cars.carMoveList);
        Assert.True(car.maxSpeed < run.Player.maxSpeed / 1.5f, $"traffic {car.maxSpeed} vs player {run.Player.maxSpeed}");

        float len = car.moveLen, offset = car.xOffset;
        run.Seconds(1);
        // One second at a steady speed covers about maxSpeed units, so a tenth either way is
        // allowed. The offset must not change at all, since traffic keeps its lane.
        Assert.InRange(car.moveLen - len, car.maxSpeed * 0.9f, car.maxSpeed * 1.1f);
        Assert.Equal(offset, car.xOffset);
        var road = RoadPathManager.Instance!;
        Assert.True(Vector3.Distance(road.GetPointByLen(car.moveLen, car.xOffset), item.Transform.Position) < 0.01f);
        // The right way round: facing along the road.
        var along = Vector3.Normalize(road.GetPointByLen(car.moveLen + 2, car.xOffset) - item.Transform.Position);
        Assert.True(Vector3.Dot(along, item.Transform.Forward) > 0.9f);
    }

    [Fact]
    public void The_player_at_full_speed_blows_a_traffic_car_away_for_its_coins()
    {
        using var run = RaceRun.Load(TrafficLevel).Start();
        var item = FirstTraffic(run);
        var car = item.carMove!;
        Assert.True(item.addCoin > 0);
        // Put the player right behind it in its lane, at full speed.
        var player = run.Player;
        // Twelve units back in the same lane, so that the faster player closes the gap within the
        // 100 steps allowed below.
        player.moveLen = car.moveLen - 12;
        player.xOffset = car.xOffset;
        player.speed = player.maxSpeed;
        int coins = run.Data.curCoin;
        for (int i = 0; i < 100 && run.Data.crashCarCount == 0; i++) run.Steps();
        Assert.Equal(1, run.Data.crashCarCount);
        Assert.False(car.isRunning);
        // The reward is the car's addCoin times the current multiplier: with addCoin 5 and
        // curMulti 2 the count would rise by 10.
        Assert.Equal(coins + run.Data.curMulti * item.addCoin, run.Data.curCoin);
        run.Seconds(2.5f);
        Assert.False(item.GameObject.ActiveSelf);
    }

    [Fact]
    public void Traffic_left_far_behind_goes_back_to_the_pool_and_comes_out_again()
    {
        using var run = RaceRun.Load(TrafficLevel).Veteran().Start();
        FirstTraffic(run);
        var pool = Pools.Get(ItemBase.ItemPoolName)!;
        // seen keeps each car that ever ran, while onRoad drops a car once it is recycled. With
        // cars A and B out, spawns and seen.Count are both 2; when A is recycled and comes back,
        // spawns becomes 3 and seen stays at 2, which ends the loop.
        var seen = new HashSet<NormalCarItem>();
        var onRoad = new HashSet<NormalCarItem>();
        int spawns = 0, recycles = 0;
        for (int i = 0; i < 4000 && spawns == seen.Count; i++)
        {
            run.Steps();
            float behind = run.Player.moveLen - CreatePropManager.RecycleBehind;
            foreach (var car in Spawner.RunningCars)
            {
                // Checks run every sixth frame, so a car may linger a few metres past the limit.
                Assert.True(car.carMove!.moveLen > behind - 40, "a car far behind the player was kept");
                if (onRoad.Add(car)) spawns++;
                seen.Add(car);
            }
            recycles += onRoad.RemoveWhere(car => !Spawner.RunningCars.Contains(car));
            // The spawner's list of items in use and the pool's own count must agree after each
            // step.
            Assert.Equal(Spawner.usingItemContentList.Count, pool.SpawnedCount);
        }
        Assert.True(recycles > 0, "no traffic car was recycled");
        Assert.True(spawns > seen.Count, "no recycled car came out of the pool again");
    }

    [Theory]
    [InlineData(false, "100|11|12|13", "0 1 2 3 1 2 3 1")]
    [InlineData(true, "100|11|12|13", "0 1 2 3 1 2 3 1")]
    [InlineData(false, "11", "0 0 0")]      // a single group repeats
    [InlineData(true, "100|11", "0 1 1 1")]
    public void Groups_are_laid_start_section_first_then_the_rest_in_a_cycle(bool endless, string ids, string order)
    {
        using var run = new RoadRun();
        var spawner = new GameObject("Spawner").AddComponent<CreatePropManager>();
        spawner.isWuJingModel = endless;
        spawner.SetGroupList(ids.Split('|'));
        // The query is lazy: Join below draws the indices one by one, and each NextGroupIndex call
        // moves the spawner on, so enumerating it twice would give a different order.
        var laid = Enumerable.Range(0, order.Split(' ').Length).Select(_ => spawner.NextGroupIndex());
        Assert.Equal(order, string.Join(" ", laid));
    }
}
