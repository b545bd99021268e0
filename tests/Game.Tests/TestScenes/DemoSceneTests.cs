using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.TestScenes;
using Xunit;

namespace Rallyon.Game.Tests.TestScenes;

/// <summary>The engine demo driven headless: what it shows in the window must also hold without one.</summary>
public class DemoSceneTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public DemoSceneTests()
    {
        TestSceneRegistry.RegisterAll();
        engine.Scenes.LoadNow(DemoTestScene.SceneName);
    }

    public void Dispose() => engine.Dispose();

    [Fact]
    public void KartDrivesRoundPicksUpCoinsByTriggerAndSceneryIsMerged()
    {
        using var log = Log.Capture();
        var kart = GameObject.Find("Kart")!;
        var start = kart.Transform.Position;
        engine.RunSeconds(6f);

        Assert.True(Vector3.Distance(start, kart.Transform.Position) > 20, "the kart moved along the road");
        Assert.True(log.Contains(LogLevel.Info, "Demo: Kart picked up Coin0"), "the first coin's trigger saw the kart");
        var coin = GameObject.Find("Coin0")!;
        Assert.True(coin.Transform.LocalScale.X < 0.01f, "a picked coin shrinks away (tween)");

        // Ground, road, trees and gate draw as one merged mesh; the kart and six coins are their own.
        var drawn = engine.Rendering.Renderers.Where(r => r.IsActiveAndEnabled).ToList();
        Assert.Equal(1 + 1 + 6, drawn.Count);
        Assert.True(engine.Rendering.Emitters.Sum(e => e.ParticleCount) > 10, "dust and sparkles are flying");
        Assert.True(engine.Ui.DrawList.Count > 20, "the overlay is in the UI draw list");
    }

    [Fact]
    public void BoostButtonClickSpeedsTheKartUp()
    {
        using var log = Log.Capture();
        engine.RunSeconds(3f);
        var before = GameObject.Find("Kart")!.GetComponent<KartDriver>()!.Speed;

        // The button's centre on the design screen is (1145, 642) from the top left: (505, -282) in UI units.
        engine.ScriptedInput!.Click(DemoTestScene.BoostButton);
        engine.RunSeconds(1f);

        Assert.True(log.Contains(LogLevel.Info, "Demo: boost"));
        Assert.True(GameObject.Find("Kart")!.GetComponent<KartDriver>()!.Speed > before * 1.3f);
        Assert.True(GameObject.Find("BoostSparks")!.GetComponent<ParticleEmitter>()!.IsPlaying);
    }
}
