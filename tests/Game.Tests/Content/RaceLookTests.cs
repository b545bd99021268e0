/*
 * Runs one seeded headless race, sampling the player's car through a callback while it runs, then
 * reads the road manager and car control once the run has ended. Those later checks need the loop
 * still alive, so the test owns it.
 */
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Content;

public class RaceLookTests
{
    [Fact]
    public void In_a_race_every_car_wears_its_model_and_the_wheels_turn_with_it()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 5, LogToFile = false });
        RaceContent.RegisterAll();
        float spin = 0;
        HeadlessRace.RunIn(loop, new RaceSetup { Level = 3, ModelId = 401, MaxGameSeconds = 20 }, _ =>
        {
            var car = PlayerCarControl.Instance?.carMove;
            var wheels = car?.carTransform?.GameObject.GetComponentsInChildren<PlayerWheelsRotation>();
            // Only samples with exactly four wheels, all tied to the player's car, count. The
            // maximum is kept, so one turning wheel at any sample is enough.
            if (wheels is { Length: 4 } && wheels.All(w => w.runCar == car)) spin = Math.Max(spin, wheels.Max(w => w.rotateX));
        });
        // The race drove long enough for the loading page (60 frames) and the countdown to end and the wheels to spin.
        Assert.True(spin > 0);
        var road = RoadPathManager.Instance;
        Assert.NotNull(road?.roadModel?.GetComponentInChildren<MeshRenderer>());
        Assert.NotNull(road?.sceneModel?.GetComponent<SceneryAtmosphere>());
        Assert.Equal("Kart_Quimo", PlayerCarControl.Instance!.carMove!.carTransform!.GameObject.Name);
    }
}
