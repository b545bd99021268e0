/*
 * Checks the items on the road: what a car gets from them, how they come back, and how items of
 * one look are drawn as a shared mesh. ItemRun sets up the road, the templates and the item pool.
 * A test then places items and cars by their length along the road and steps the race, so that
 * contacts, timers and batches run as they do in play. The batch tests switch on the static
 * ItemBatch.BuildHeadless and must switch it off in a finally block, or it would carry over into
 * other tests. A step is 0.02 s.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Tests.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props;

/// <summary>A straight road with the item pool and its templates, cars that touch items through real trigger contacts.</summary>
internal sealed class ItemRun : IDisposable
{
    /// <summary>
    /// Corner points of a narrow course: 2000 along Z, 10 across and 2000 back. The tests stay
    /// within the first 1000, on the straight way out, where a difference in length is also a
    /// distance in space.
    /// </summary>
    public static readonly Vector3[] Straight = { new(0, 0, 0), new(0, 0, 2000), new(10, 0, 2000), new(10, 0, 0) };

    public ItemRun()
    {
        // The road comes first: Data is taken from it, and items and cars are placed along it.
        Road = new RoadRun(Straight);
        // A level race of a new player, whatever mode the test before left in the profile.
        PlayerData.ResetInstance();
        // The templates are registered before the pool is made, because items are spawned from it
        // by template name.
        ItemTemplates.Register();
        Pool = ObjectPool.Create(ItemBase.ItemPoolName);
        // This flag is static, so a gift box shown in an earlier test would keep the first one of
        // this run hidden.
        LiBaoProp.isShow = false;
        // The profile outlives the tests; an endless race before this one must not hide the gift box.
        Rallyon.Game.Profile.PlayerData.Instance.SetGameMode(nameof(Rallyon.Game.Profile.GameMode.Level));
    }

    public RoadRun Road { get; }
    public ObjectPool Pool { get; }
    public GameData Data => Road.Data;

    /// <summary>
    /// Puts a car at startLen along the road and offset to the side. With the default speed of 0 it
    /// stands still, so an item at the same length touches it as soon as the race is stepped. Only
    /// a player's car gets a magnet check, added before Init runs.
    /// </summary>
    public PropControl Car(float startLen, float offset = 0, bool player = true, float speed = 0)
    {
        var car = Road.Car(startLen, offset, speed: speed, maxSpeed: 30, player: player);
        // As in the race scene: the car's trigger stands on the road.
        car.GetComponent<Rallyon.Engine.Physics.BoxCollider>()!.Center = new Vector3(0, RaceScene.CarBoxSize.Y / 2, 0);
        var props = car.GetComponent<PropControl>()!;
        if (player) MagnetCheck.AddTo(car.Transform);
        props.Init();
        car.propCon = props;
        return props;
    }

    /// <summary>
    /// Takes an item from the pool and places it before Init, so that Init finds it at its final
    /// position and not where its last use left it. A template name that the pool does not know
    /// fails here.
    /// </summary>
    public T Item<T>(string template, float len, float offset = 0) where T : ItemBase
    {
        var go = Pool.Spawn(template)!;
        go.Transform.Position = RoadPathManager.Instance!.GetPointByLen(len, offset);
        var item = go.GetComponent<T>()!;
        item.Init();
        return item;
    }

    public void Steps(int n = 1) => Road.Steps(n);

    public void Dispose() => Road.Dispose();
}

/// <summary>What each pickup does to the car that touches it, driven through trigger contacts.</summary>
public class PickupTests
{
    [Theory]
    [InlineData(ItemTemplates.CoinSmall, true, 1)]
    [InlineData(ItemTemplates.CoinBig, true, 5)]
    [InlineData(ItemTemplates.CoinSmall, false, 0)] // a computer car takes the coin away but pays nobody
    public void A_coin_vanishes_for_any_car_and_pays_only_the_player(string template, bool player, int coins)
    {
        using var run = new ItemRun();
        var coin = run.Item<CoinProp>(template, 20);
        // The car stands on the coin, so the contact comes from the trigger and not from driving.
        // The two steps leave time for it to be reported.
        run.Car(20, player: player);
        run.Steps(2);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(coins, run.Data.curCoin);
    }

    [Fact]
    public void A_speed_pad_boosts_every_car_that_passes_and_stays_on_the_road()
    {
        using var run = new ItemRun();
        var pad = run.Item<SpeedUpProp>(ItemTemplates.SpeedPad, 20);
        var player = run.Car(20);
        // The rival stands four to the side, at the same length, so both cars touch one pad in the
        // same steps.
        var rival = run.Car(20, 4, player: false);
        run.Steps(2);
        Assert.True(player.isSpeedAdd && rival.isSpeedAdd);
        Assert.True(pad.GameObject.ActiveSelf);
        Assert.Equal(30 * 1.5f, player.carMove!.maxSpeed, 3);
        run.Steps(60); // one second of running race and a little
        Assert.False(player.isSpeedAdd);
        // The top speed must return to exactly the 30 that Car() set, with nothing of the boost
        // left over.
        Assert.Equal(30, player.carMove!.maxSpeed, 3);
    }

    [Fact]
    public void A_random_box_comes_back_after_three_seconds_of_unpaused_race_only()
    {
        using var run = new ItemRun();
        var box = run.Item<RandomProp>(ItemTemplates.RandomPropBox, 20);
        // A set propId takes the place of the random draw, so the result is known.
        box.propId = (int)PropType.Missile;
        var player = run.Car(20);
        run.Steps(2);
        Assert.Equal((int)PropType.Missile, player.curHavePropId);
        Assert.True(box.GameObject.ActiveSelf);
        // Only the first child, the visible part, is hidden. The box itself stays active while it
        // waits to come back.
        Assert.False(box.Transform.GetChild(0).GameObject.ActiveSelf);
        run.Data.IsPause = true;
        run.Steps(200); // four paused seconds count for nothing
        Assert.True(box.IsResetting);
        run.Data.IsPause = false;
        // 140 steps are 2.8 s, still short of the three seconds; the 20 after them lead to 3.2 s.
        run.Steps(140);
        Assert.True(box.IsResetting);
        run.Steps(20);
        Assert.False(box.IsResetting);
        Assert.True(box.Transform.GetChild(0).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_car_holds_one_prop_and_a_computer_car_fires_it_soon_after()
    {
        using var run = new ItemRun();
        // The boost is made long, so that one fired early in the waiting time is still on when it
        // is checked.
        run.Data.SpeedAddTime = 5;
        var rival = run.Car(100, player: false);
        rival.GetProp((int)PropType.Missile);
        rival.GetProp((int)PropType.SpeedAdd); // replaces the missile
        Assert.Equal((int)PropType.SpeedAdd, rival.curHavePropId);
        // Turns the longest wait before a computer car fires into steps. The cast drops a
        // fraction, which the two extra steps make up for.
        run.Steps((int)(PropControl.AutoUseMax / RaceRun.Step) + 2);
        // A prop id of 0 means that the car holds none.
        Assert.Equal(0, rival.curHavePropId);
        Assert.True(rival.isSpeedAdd);
        var player = run.Car(300);
        player.GetProp((int)PropType.SpeedAdd);
        run.Steps(200);
        Assert.Equal((int)PropType.SpeedAdd, player.curHavePropId); // the player fires with the button
        player.UseCurProp();
        Assert.Equal(0, player.curHavePropId);
        // The rival has fired a prop as well, so a count of 1 shows that only the player's use is
        // counted.
        Assert.Equal(1, run.Data.itemUseCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_random_draw_follows_the_rate_column_of_the_car_and_leaves_the_rest_to_ShapeShift(bool player)
    {
        using var run = new ItemRun();
        var table = Rallyon.Game.Tables.PropConfigData.Instance;
        const int draws = 20000;
        // The index is the prop kind itself, hence 26 places for kinds up to 25.
        var counts = new int[26];
        for (int i = 0; i < draws; i++) counts[RandomProp.GetRandomPropId(player)]++;
        float sum = 0;
        for (int kind = 15; kind <= 25; kind++)
        {
            // The table has one rate column for the player and another for computer cars, and the
            // draw must follow the one that fits the car.
            float rate = player ? table.GetPropRate(kind) : table.GetNPCPropRate(kind);
            sum += rate;
            // With 20000 draws the share of a kind has a standard deviation of at most about
            // 0.0035, so the margin of 0.015 is more than four of them and chance hardly ever
            // fails the test.
            Assert.InRange(counts[kind] / (float)draws, rate - 0.015f, rate + 0.015f);
        }
        // Kinds 11 to 13 come only from the stored items.
        Assert.Equal(0, counts[11] + counts[12] + counts[13]);
        // Kind 14 has no rate checked above; it gets what the others leave. If their rates added
        // up to 0.9, its share would have to lie between 0.085 and 0.115.
        Assert.InRange(counts[14] / (float)draws, 1 - sum - 0.015f, 1 - sum + 0.015f);
    }

    [Fact]
    public void A_box_with_a_fixed_prop_always_grants_it()
    {
        using var run = new ItemRun();
        var rival = run.Car(20, player: false);
        for (int i = 0; i < 5; i++)
        {
            var box = run.Item<RandomProp>(ItemTemplates.RandomPropBox, 20);
            // Set after Item has called Init, so nothing that Init does can replace it. Five boxes
            // in a row make it unlikely that random draws would pass.
            box.propId = (int)PropType.RedTurtleShell;
            // Called directly, without a step, so the prop has to be in hand as soon as the call
            // returns.
            box.GetItem(rival);
            Assert.Equal((int)PropType.RedTurtleShell, rival.curHavePropId);
        }
    }

    [Fact]
    public void One_gift_box_shows_per_race_and_only_the_player_opens_it()
    {
        using var run = new ItemRun();
        var first = run.Item<LiBaoProp>(ItemTemplates.GiftBox, 20);
        // The first box has claimed the race's one showing by now, so this one has to hide itself
        // in its own Init.
        var second = run.Item<LiBaoProp>(ItemTemplates.GiftBox, 60);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        // The rival stands on the box first and must leave it alone; the player then comes to the
        // same spot and opens it.
        run.Car(20, player: false);
        run.Steps(2);
        Assert.True(first.GameObject.ActiveSelf);
        run.Car(20);
        run.Steps(2);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(1, run.Data.itemUseCount); // the salvo counts as a used prop
    }

    [Fact]
    public void The_magnet_pulls_pickups_in_and_the_player_collects_them()
    {
        using var run = new ItemRun();
        var player = run.Car(20);
        var coin = run.Item<CoinProp>(ItemTemplates.CoinSmall, 27, 6);
        // The pad is about 8.9 away from the car and the coin about 9.2. The pad is thus the
        // nearer of the two, and distance cannot be why it stays put.
        var pad = run.Item<SpeedUpProp>(ItemTemplates.SpeedPad, 24, -8);
        var padAt = pad.Transform.Position;
        player.StartMagnet(5);
        // Stops as soon as the coin is gone, or after 40 steps, 0.8 s. The check below tells the
        // two endings apart.
        for (int i = 0; i < 40 && coin.GameObject.ActiveSelf; i++) run.Steps();
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(1, run.Data.curCoin);
        Assert.True(pad.GameObject.ActiveSelf); // pads are never pulled
        Assert.Equal(padAt, pad.Transform.Position);
        // 300 steps are 6 s, past the five seconds of the magnet.
        run.Steps(300);
        Assert.False(player.isMagnet);
        Assert.False(player.magnetCheckGO!.ActiveSelf);
    }

    [Fact]
    public void Items_of_one_look_draw_as_one_batched_mesh()
    {
        using var run = new ItemRun();
        ItemBatch.BuildHeadless = true;
        try
        {
            // ToList spawns the coins now; a lazy query would spawn them only when it is read, and
            // again at each reading. They stand 8 apart, from 100 to 412.
            var coins = Enumerable.Range(0, 40).Select(i => run.Item<CoinProp>(ItemTemplates.CoinSmall, 100 + i * 8)).ToList();
            run.Steps();
            var renderers = Rallyon.Engine.Rendering.RenderSystem.Current.Renderers.Where(r => r.Enabled && r.Mesh?.Name == "CoinSmallBatch").ToList();
            Assert.Single(renderers);
            var batch = renderers[0].GetComponent<ItemBatch>()!;
            Assert.Equal(40, batch.Count);
            coins[0].GetItem(null); // a pulled coin waits for the car
            coins[1].GameObject.SetActive(false);
            run.Steps();
            // Only the coin that was switched off leaves the batch, 40 - 1 = 39. The one taken
            // without a car is still active and still drawn.
            Assert.Equal(39, batch.Count);
        }
        finally
        {
            ItemBatch.BuildHeadless = false;
        }
    }

    /// <summary>
    /// Finds a batch by the name of its mesh. It throws if there is none, so the race must have
    /// been stepped with items of that look on the road.
    /// </summary>
    private static ItemBatch BatchOf(string meshName) =>
        Rallyon.Engine.Rendering.RenderSystem.Current.Renderers.First(r => r.Mesh?.Name == meshName).GetComponent<ItemBatch>()!;

    [Fact]
    public void A_batch_is_rebuilt_only_when_it_must_look_different()
    {
        using var run = new ItemRun();
        ItemBatch.BuildHeadless = true;
        try
        {
            var coins = Enumerable.Range(0, 10).Select(i => run.Item<CoinProp>(ItemTemplates.CoinSmall, 100 + i * 8)).ToList();
            var pads = Enumerable.Range(0, 4).Select(i => run.Item<SpeedUpProp>(ItemTemplates.SpeedPad, 300 + i * 20)).ToList();
            run.Steps();
            // The mesh object is held and stays the same through the rebuilds; its Version goes up
            // by one with each of them and is what the test counts.
            var coinMesh = BatchOf("CoinSmallBatch").BatchMesh;
            var padBatch = BatchOf("SpeedPadBatch");
            var padMesh = padBatch.BatchMesh;

            // Standing coins turn 180 degrees a second in 30-degree steps: six new meshes a second, not one a frame.
            int v = coinMesh.Version;
            // 50 steps are one second. The range allows one rebuild more or less, since the second
            // may begin anywhere between two turns.
            run.Steps(50);
            Assert.InRange(coinMesh.Version - v, 5, 7);
            // Pads do not turn: nothing changes while nothing joins or leaves.
            v = padMesh.Version;
            run.Steps(50);
            Assert.Equal(v, padMesh.Version);

            // A taken item leaves the picture in the same frame.
            pads[0].GameObject.SetActive(false);
            run.Steps();
            Assert.Equal(v + 1, padMesh.Version);
            Assert.Equal(3, padBatch.Count);

            // The spawner's own changes (far ahead or far behind the player) wait, at most a quarter of a second.
            v = padMesh.Version;
            // Only the changes made while this flag is on may wait, so it is switched off again
            // right after them and before the race is stepped.
            ItemBatch.DeferChanges = true;
            pads[1].GameObject.SetActive(false);
            run.Item<SpeedUpProp>(ItemTemplates.SpeedPad, 500);
            ItemBatch.DeferChanges = false;
            // Five steps are 0.1 s, still within the time the change may wait.
            run.Steps(5);
            Assert.Equal(v, padMesh.Version);
            run.Steps((int)(ItemBatch.MaxDeferSeconds / RaceRun.Step));
            // One pad left and another joined, yet the version goes up by one only: changes that
            // wait are drawn together.
            Assert.Equal(v + 1, padMesh.Version);

            // A member that moves (a magnet's pull) is redrawn in the frame it moves.
            v = padMesh.Version;
            pads[2].Transform.Position += new Vector3(0, 0, 3);
            run.Steps();
            Assert.Equal(v + 1, padMesh.Version);
            // The pad stands still again, so the one move must not cause further rebuilds.
            run.Steps(10);
            Assert.Equal(v + 1, padMesh.Version);
        }
        finally
        {
            ItemBatch.BuildHeadless = false;
            // Reset here too, in case the spawn between the two switches throws.
            ItemBatch.DeferChanges = false;
        }
    }

    [Fact]
    public void Items_beyond_the_fog_are_left_out_of_the_batch_until_the_camera_nears_them()
    {
        using var run = new ItemRun();
        ItemBatch.BuildHeadless = true;
        try
        {
            var lighting = Rallyon.Engine.Rendering.RenderSystem.Current.Lighting;
            lighting.FogEnabled = true;
            lighting.FogEnd = 300;
            var road = RoadPathManager.Instance!;
            // Whether an item is in range is measured from the main camera, so the test has to
            // provide one with that tag.
            var camera = new GameObject("MainCamera") { Tag = Rallyon.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Rallyon.Engine.Rendering.Camera>();
            camera.Transform.Position = road.GetPointByLen(90, 0) + new Vector3(0, 4, 0);
            run.Item<CoinProp>(ItemTemplates.CoinSmall, 100);
            var far = run.Item<CoinProp>(ItemTemplates.CoinSmall, 1000).GetComponentInChildren<BatchedLook>()!;
            run.Steps();
            var batch = BatchOf("CoinSmallBatch");
            // Count takes in each member of the batch, DrawnCount only those near enough to be in
            // the mesh.
            Assert.Equal(2, batch.Count);
            Assert.Equal(1, batch.DrawnCount);
            Assert.False(far.shownInRange); // 910 away: past the fog and the margin

            // The camera driving on: the far coin joins before it comes out of the fog.
            for (float len = 90; len < 1000 && !far.shownInRange; len += 2)
            {
                camera.Transform.Position = road.GetPointByLen(len, 0) + new Vector3(0, 4, 0);
                run.Steps();
                // While the coin is left out, the camera has to be more than the fog's 300 away
                // from it, so the coin never pops up in clear view.
                if (!far.shownInRange) Assert.True(Vector3.Distance(far.Transform.Position, camera.Transform.Position) > lighting.FogEnd, "a coin inside the fog is not drawn");
            }
            // The loop also ends when the camera has come all the way, so this check shows that
            // the coin did appear.
            Assert.True(far.shownInRange);

            // A camera that jumps next to a left-out coin draws it in that frame.
            camera.Transform.Position = road.GetPointByLen(100, 0) + new Vector3(0, 4, 0);
            // Leaving the mesh is not urgent and gets 30 steps, 0.6 s. Joining it, further down,
            // gets a single step, because the coin would be missing from view.
            run.Steps(30);
            Assert.False(far.shownInRange);
            camera.Transform.Position = road.GetPointByLen(990, 0) + new Vector3(0, 4, 0);
            run.Steps();
            Assert.True(far.shownInRange);
            // The coin that is drawn now is the far one; the first lies about 890 behind the
            // camera and has been left out.
            Assert.Equal(1, batch.DrawnCount);
        }
        finally
        {
            ItemBatch.BuildHeadless = false;
        }
    }

    [Fact]
    public void Coins_far_off_are_drawn_with_the_plain_mesh_and_turn_full_again_as_the_camera_nears()
    {
        using var run = new ItemRun();
        ItemBatch.BuildHeadless = true;
        try
        {
            var lighting = Rallyon.Engine.Rendering.RenderSystem.Current.Lighting;
            lighting.FogEnabled = true;
            // With the fog ending at 400 both coins are in range, 10 and 260 from the camera, so
            // only the choice of mesh is tested.
            lighting.FogEnd = 400;
            var road = RoadPathManager.Instance!;
            var camera = new GameObject("MainCamera") { Tag = Rallyon.Engine.Rendering.Camera.MainCameraTag }.AddComponent<Rallyon.Engine.Rendering.Camera>();
            camera.Transform.Position = road.GetPointByLen(90, 0) + new Vector3(0, 4, 0);
            run.Item<CoinProp>(ItemTemplates.CoinSmall, 100);
            var coin = run.Item<CoinProp>(ItemTemplates.CoinSmall, 350).GetComponentInChildren<BatchedLook>()!;
            run.Steps();
            var batch = BatchOf("CoinSmallBatch");
            Assert.Equal(2, batch.DrawnCount);
            // The coin 260 away counts as far and the one 10 away does not, so the two are split
            // between the full and the plain mesh.
            Assert.Equal(1, batch.FarCount);
            Assert.True(coin.shownFar);
            var farMesh = batch.FarBatchMesh!;
            // The plain mesh is only worth a batch of its own if it is much lighter, here less
            // than half the indices.
            Assert.True(ItemMeshes.SmallCoinFar.Value.Indices.Length < ItemMeshes.SmallCoin.Value.Indices.Length / 2);
            Assert.True(farMesh.Vertices.Length >= ItemMeshes.SmallCoinFar.Value.Vertices.Length);

            // Driving up to it: within the far distance it is the full coin again, after at most one redraw.
            camera.Transform.Position = road.GetPointByLen(330, 0) + new Vector3(0, 4, 0);
            run.Steps(30);
            Assert.False(coin.shownFar);
            Assert.Equal(1, batch.FarCount); // the first coin, now 230 behind

            // DrawnCount covers both meshes, so a coin that changes from one to the other is
            // neither lost nor drawn twice.
            Assert.Equal(2, batch.DrawnCount);
        }
        finally
        {
            ItemBatch.BuildHeadless = false;
        }
    }
}
