using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Game.Audio;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Race;

/// <summary>Opponents looking ahead and aside, the player's lap announcements and progress, and traffic coins.</summary>
public class CarControlTests
{
    private static OpponenetCarControl Opponent(RoadRun run, float startLen, float offset)
    {
        var car = run.Car(startLen, offset);
        var control = car.GameObject.AddComponent<OpponenetCarControl>();
        control.Init();
        return control;
    }

    [Fact]
    public void An_opponent_blocked_ahead_changes_lane_by_two_to_four_units_within_four_steps()
    {
        using var run = new RoadRun();
        var opponent = Opponent(run, 0, 0);
        run.Car(8, 0);
        run.Steps(4);
        var car = opponent.carMove!;
        Assert.True(car.isChangeXOffset);
        Assert.Contains(MathF.Abs(car.targetOffset), new[] { 2f, 3f, 4f });
    }

    [Fact]
    public void An_opponent_with_a_clear_road_ahead_keeps_its_lane()
    {
        using var run = new RoadRun();
        var opponent = Opponent(run, 0, 0);
        run.Car(30, 0);
        run.Steps(8);
        Assert.False(opponent.carMove!.isChangeXOffset);
    }

    [Fact]
    public void An_opponent_hemmed_in_on_both_sides_stays_in_its_lane_even_when_blocked_ahead()
    {
        using var run = new RoadRun();
        var opponent = Opponent(run, 0, 0);
        run.Car(8, 0);
        run.Car(0, 3.2f);
        run.Car(0, -3.2f);
        run.Steps(8);
        Assert.False(opponent.carMove!.isChangeXOffset);
        Assert.Equal(0, opponent.carMove.xOffset);
    }

    [Theory]
    [InlineData(18f, -3.2f, 18f)]   // something on the right sends it left, but it is at the left edge already
    [InlineData(-18f, 3.2f, -18f)]  // and the mirror case at the right edge
    [InlineData(0f, -3.2f, 2f)]     // in mid-road it moves left, away from the car on its right, by at least 2
    public void An_opponent_steps_away_from_the_side_that_is_taken_within_the_road(float offset, float side, float expected)
    {
        using var run = new RoadRun();
        var opponent = Opponent(run, 0, offset);
        run.Car(0, offset + side);
        opponent.ChangeOffsetRand(0);
        var car = opponent.carMove!;
        if (MathF.Abs(expected) == 18)
        {
            Assert.Equal(expected, car.targetOffset);
            run.Steps(20);
            Assert.InRange(MathF.Abs(car.xOffset), 17.85f, 18f);
        }
        else Assert.InRange(car.targetOffset, expected, expected + 2);
    }

    [Theory]
    [InlineData(18, 3, new[] { 2, 3, 3 }, 1)]  // LastLap on entering lap 2 of 3 only; no label for a lap 4
    [InlineData(3, 2, new[] { 2, 2, 2 }, 0)]   // two laps: never LastLap
    public void Laps_are_announced_up_to_the_last_and_LastLap_plays_on_the_second_to_last(int level, int laps,
        int[] labels, int lastLapSounds)
    {
        using var run = RaceRun.Load(level).Start();
        Assert.Equal(laps, run.Cars.circleCount);
        float lap = RoadPathManager.Instance!.pathLen;
        AudioSystem.Current.Stop(nameof(AudioManger.SoundName.LastLap));
        for (int i = 0; i < labels.Length; i++)
        {
            run.Player.moveLen = (i + 1) * lap + 0.5f;
            run.Steps(2);
            Assert.Equal(i + 2, run.Player.circleCount);
            Assert.Equal(labels[i], DropItemManage.Instance!.shownCircleCount);
        }
        Assert.Equal(lastLapSounds, AudioSystem.Current.CountPlaying(nameof(AudioManger.SoundName.LastLap)));
    }

    [Fact]
    public void Endless_progress_restarts_from_zero_at_every_lap_line()
    {
        using var run = RaceRun.Load(1, endless: true).Start();
        var control = PlayerCarControl.Instance!;
        float lap = RoadPathManager.Instance!.pathLen;
        run.Player.moveLen = 0.9f * lap;
        run.Steps(1);
        Assert.InRange(control.GetPathPercent(), 0.89f, 0.92f);
        run.Player.moveLen = lap + 0.05f * lap;
        run.Steps(2);
        Assert.Equal(2, run.Player.circleCount);
        Assert.InRange(control.GetPathPercent(), 0.04f, 0.08f);

        // In the step the car crosses the next line, the race manager has not yet moved the line on: the lap
        // stretch is empty for a moment and the progress reads 0, not a division by zero.
        run.Player.speed = run.Player.maxSpeed = 30;
        run.Player.moveLen = 2 * lap - 0.1f;
        run.Steps(1);
        Assert.Equal(3, run.Player.circleCount);
        Assert.Equal(0, control.GetPathPercent());
        run.Steps(1);
        Assert.InRange(control.GetPathPercent(), 0f, 0.01f);
    }

    [Fact]
    public void Weedout_races_have_no_progress_bar()
    {
        using var run = RaceRun.Load(7).Start();
        Assert.Equal(-1, PlayerCarControl.Instance!.GetPathPercent());
    }

    [Theory]
    [InlineData(0, 0)]    // no table row: the template's 0 stands
    [InlineData(31, 10)]  // a traffic row of the prop table
    [InlineData(41, 20)]
    public void A_traffic_car_blown_away_by_the_player_pays_its_coins(int id, int coins)
    {
        using var run = new RoadRun();
        new GameObject("DropItemManage").AddComponent<DropItemManage>();
        run.Data.curMulti = 2;
        var traffic = run.Car(20, 0, speed: 0, maxSpeed: 0, type: CarMove.CarType.NormalCar);
        var item = traffic.GetComponent<NormalCarItem>()!;
        item.addCoin = 0;
        item.id = id;
        item.Init();
        var player = run.Car(10, 0, speed: 30, maxSpeed: 30, player: true);
        run.Steps(40);
        Assert.False(traffic.isRunning);
        Assert.Equal(2 * coins, run.Data.curCoin);
        Assert.Equal(coins, DropItemManage.Instance!.droppedCoins);
        Assert.Equal(1, run.Data.crashCarCount);
        Assert.True(player.isRunning);
    }
}

/// <summary>Extra opponents placed from an item group.</summary>
public class ExtraOpponentTests
{
    [Fact]
    public void The_cars_of_an_item_group_are_placed_at_their_distance_and_offset_and_drive_as_opponents()
    {
        using var run = new RoadRun();
        var pool = Engine.Pooling.ObjectPool.Create(ItemBase.ItemPoolName);
        foreach (var name in new[] { "NormalNPCCar1", "NormalNPCCar2" })
        {
            var template = new GameObject(name) { Tag = CarMove.ItemCarTag, Layer = RaceScene.ItemCarLayer };
            template.AddComponent<CarMove>().carType = CarMove.CarType.OpponentCar;
            template.AddComponent<PropControl>();
            template.AddComponent<CarParticleControl>();
            template.AddComponent<OpponenetCarControl>();
            pool.AddTemplate(name, template);
        }
        var manager = new GameObject("CreateOpponetCarManager").AddComponent<CreateOpponetCarManager>();
        manager.carGroupID = 13; // two bonus cars, then prop boxes this pool does not hold
        run.Steps(1);

        var cars = manager.GetComponentsInChildren<CarMove>();
        Assert.Equal(new[] { (50f, -6f), (120f, 6f) }, cars.Select(c => (c.startPosLen, c.xOffset)));
        Assert.All(cars, c => Assert.True(c.isRunning));
        Assert.All(cars, c => Assert.Same(c, c.GetComponent<OpponenetCarControl>()!.carMove));
        Assert.Equal(run.Road.GetPointByLen(cars[0].moveLen, -6), cars[0].Transform.Position);
        Assert.InRange(cars[0].moveLen, 50f, 50.1f);
    }
}
