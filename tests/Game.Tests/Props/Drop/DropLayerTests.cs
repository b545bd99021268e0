/*
 * Checks the layer that throws coins and short labels onto the race UI, in a small scene on a
 * headless engine. DropRun builds the scene and runs one frame; a test then calls the layer,
 * advances engine time and reads positions, counters and the pool. Coins and labels share one
 * pool, so the expected idle count is the sum of both preloads. DropRun must be disposed, since it
 * ends the engine and puts a static setting back; the scene effect tests use it too.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Props.Drop;

/// <summary>The part of the race scene the drop layer uses: the race camera, the UI root with "UICanvas", and the layer.</summary>
internal sealed class DropRun : IDisposable
{
    public DropRun()
    {
        Engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 5, -20);
        UIRig.BuildRoot();
        Layer = new GameObject("DropItemManage").AddComponent<DropItemManage>();
        Effects = new GameObject("SceneParticleController").AddComponent<SceneParticleController>();
        // One frame passes before a test touches the layer; the tests rely on its uiCanva and
        // mainCamera being set by then.
        Engine.RunFrames(1);
    }

    public EngineLoop Engine { get; }
    public DropItemManage Layer { get; }
    public SceneParticleController Effects { get; }
    public ObjectPool DropPool => Pools.Get(DropItemManage.PoolName)!;

    /// <summary>
    /// Searches below the canvas, so a coin is listed only while it is out. Take the list before
    /// the flight ends if the coins are to be checked afterwards.
    /// </summary>
    public List<DropCoinItem> Coins() =>
        Layer.uiCanva!.GetComponentsInChildren<DropCoinItem>().ToList();

    public void Dispose()
    {
        // The quality level is static and outlives the engine, so a test that lowers it would
        // otherwise change the ones that run after it.
        QualitySetting.deviceQualityLevel = DeviceQualityLevel.High;
        Engine.Dispose();
    }
}

public class DropLayerTests
{
    [Fact]
    public void Coins_scatter_up_and_right_then_reach_the_coin_counter_where_they_are_counted_and_pooled()
    {
        using var run = new DropRun();
        var arrivals = 0;
        run.Layer.CoinArrived += () => arrivals++;
        var worldPos = new Vector3(0, 1, 10);
        // The point is mapped before the drop, to give the start from which each coin's scatter is
        // measured.
        var start = run.Layer.GetUIPos(worldPos);
        run.Layer.DropCoin(worldPos, 3);
        var coins = run.Coins();
        Assert.Equal(3, coins.Count);
        Assert.All(coins, c => Assert.False(c.coutText!.Enabled));
        Assert.Equal(3, run.Layer.droppedCoins);

        // Just before the turn for the counter the scatter (exponential ease-out) is all but done.
        run.Engine.RunSeconds(DropCoinItem.ScatterTime - 0.03f);
        foreach (var coin in coins)
        {
            // Right and up are positive X and Y in the UI, so a coin thrown left or down falls
            // outside the range at once.
            var moved = coin.Transform.LocalPosition - start;
            Assert.InRange(moved.X, 39, 80.5f);
            Assert.InRange(moved.Y, 39, 80.5f);
        }

        // The two waits add up to ScatterTime + FlyTime + 0.02 s, just past the whole path of a
        // coin.
        run.Engine.RunSeconds(DropCoinItem.FlyTime + 0.05f);
        Assert.Equal(3, run.Layer.arrivedCoins);
        Assert.Equal(3, arrivals);
        // The coins are already back in the pool here; the references taken earlier still show
        // where each of them ended.
        Assert.All(coins, c => Assert.Equal(DropItemManage.CoinBarPos, c.Transform.LocalPosition));
        Assert.Empty(run.Coins());
        // Every coin is back, beside those the layer made ahead (which the shower drew from).
        int pooled = DropItemManage.PreloadCoins + DropItemManage.PreloadLabels;
        Assert.Equal(pooled, run.DropPool.DespawnedCount);

        // The next shower reuses them.
        run.Layer.DropCoin(worldPos, 2);
        Assert.Equal(pooled - 2, run.DropPool.DespawnedCount);
    }

    /// <summary>
    /// The negative row also guards the total: droppedCoins has to stay at 0 and must not sink to
    /// -2.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void No_coin_flies_for_a_count_below_one(int count)
    {
        using var run = new DropRun();
        run.Layer.DropCoin(Vector3.Zero, count);
        Assert.Empty(run.Coins());
        Assert.Equal(0, run.Layer.droppedCoins);
    }

    [Fact]
    public void Coins_fly_to_the_huds_counter_when_it_has_one()
    {
        using var run = new DropRun();
        // The counter is a child of the canvas the coins fly in, so its local position can be
        // compared with a coin's without conversion.
        var counter = new GameObject("CoinCounter", run.Layer.uiCanva);
        counter.Transform.LocalPosition = new Vector3(-420, 300, 0);
        run.Layer.coinBarTarget = counter.Transform;
        run.Layer.DropCoin(new Vector3(0, 1, 10), 1);
        var coin = run.Coins().Single();
        // This wait has to cover both the scatter and the flight; longer times in DropCoinItem
        // need a longer wait here.
        run.Engine.RunSeconds(1.3f);
        Assert.Equal(new Vector3(-420, 300, 0), coin.Transform.LocalPosition);
        Assert.Equal(1, run.Layer.arrivedCoins);
    }

    [Fact]
    public void A_world_point_in_front_of_the_camera_maps_onto_the_ui_centre()
    {
        using var run = new DropRun();
        var cam = run.Layer.mainCamera!;
        // A point on the camera's forward axis projects to the middle of the view, whatever its
        // distance, and the middle is the origin of the UI. X and Y are compared to two decimals
        // because the projection rounds.
        var ui = run.Layer.GetUIPos(cam.Transform.Position + cam.Transform.Forward * 30);
        Assert.Equal(0, ui.X, 2);
        Assert.Equal(0, ui.Y, 2);
        Assert.Equal(0, ui.Z);
    }

    [Fact]
    public void Labels_show_the_weed_out_the_egg_and_the_lap_and_go_back_to_the_pool()
    {
        using var run = new DropRun();
        // Takes the first row of the model table, so the test does not depend on a certain model.
        // Row ids are text and are parsed without regard to the machine's culture.
        var id = int.Parse(ModelData.Instance.RowIds.First(), System.Globalization.CultureInfo.InvariantCulture);
        run.Layer.ShowWeedOut(id);
        run.Layer.ShowGetColorEgg();
        run.Layer.ShowCircleCount(2);
        // The texts are copied while the labels are out. Their order is that of the three calls,
        // so the labels must also stand under the canvas in that order.
        var texts = run.Layer.uiCanva!.GetComponentsInChildren<ShowLabel>().Select(l => l.coutText!.Text).ToArray();
        Assert.Equal(["Passed " + ModelData.Instance.GetName(id), "Egg treasure", "2"], texts);
        // The weed-out text alone goes into shownLabels; the egg has a counter, and for the lap
        // the number passed in is expected, 2 after a single call.
        Assert.Equal(["Passed " + ModelData.Instance.GetName(id)], run.Layer.shownLabels);
        Assert.Equal(1, run.Layer.shownColorEggs);
        Assert.Equal(2, run.Layer.shownCircleCount);

        run.Engine.RunSeconds(2f);
        Assert.Empty(run.Layer.uiCanva!.GetComponentsInChildren<ShowLabel>());
        Assert.Equal(DropItemManage.PreloadCoins + DropItemManage.PreloadLabels, run.DropPool.DespawnedCount);
    }

    [Fact]
    public void The_random_prop_draw_is_the_random_boxes_own()
    {
        using var run = new DropRun();
        Rng.Seed(7);
        // ToArray makes all the draws now. Without it the lazy query would run after the second
        // seeding, and the two sequences would no longer start from the same state.
        var a = Enumerable.Range(0, 20).Select(_ => DropItemManage.GetRandomPropId(true)).ToArray();
        Rng.Seed(7);
        var b = Enumerable.Range(0, 20).Select(_ => RandomProp.GetRandomPropId(true)).ToArray();
        Assert.Equal(b, a);
    }
}
