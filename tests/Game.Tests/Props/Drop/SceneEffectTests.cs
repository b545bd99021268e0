/*
 * Checks the particle effects of the race scene: where and when they play, when they return to
 * their pool, and how many may be out at once. Each test builds a DropRun, asks its
 * SceneParticleController for effects by template name, advances engine time and reads
 * particleCount, the number of effects out. An effect without a delay is out for two seconds, and
 * the waits in the delay and low-quality tests are laid around that time.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Props.Drop;

public class SceneEffectTests
{
    /// <summary>
    /// The last column is 2 * delay + 2: a delay of 0 gives 2 s and a delay of 1 gives 4 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f)]
    [InlineData(1f, 1f, 4f)]
    public void An_effect_is_placed_at_once_plays_after_its_delay_and_goes_back_twice_the_delay_and_two_seconds_later(float delay, float playsAt, float goneAt)
    {
        using var run = new DropRun();
        var at = new Vector3(3, 1, 40);
        run.Effects.PlayParticle(SceneEffectTemplates.Explosion, at, null, delay);
        var pool = Pools.Get(SceneParticleController.PoolName)!;
        // The pool is filled while the race loads; the one effect out comes back to the idle ones.
        int idle = pool.DespawnedCount;
        var effect = run.Effects.GetComponentsInChildren<SceneEffect>().Single();
        Assert.Equal(at, effect.Transform.Position);
        Assert.Equal(1, run.Effects.particleCount);
        var emitters = effect.emitters;
        Assert.NotEmpty(emitters);

        // Without a delay there is no silent time to check, and the first wait would be negative.
        if (playsAt > 0)
        {
            Assert.DoesNotContain(emitters, e => e.IsPlaying);
            run.Engine.RunSeconds(playsAt - 0.1f);
            Assert.DoesNotContain(emitters, e => e.IsPlaying);
            // Together with the wait before it this makes 1.05 s, just past the delay of 1 s.
            run.Engine.RunSeconds(0.15f);
        }
        Assert.Contains(emitters, e => e.IsPlaying);

        // For the delay of 1 s this ends at 3.85 s, with the effect still out, and the next wait
        // at 4.15 s, with it gone. Without a delay the two moments are 1.8 s and 2.1 s.
        run.Engine.RunSeconds(goneAt - playsAt - 0.2f);
        Assert.Equal(1, run.Effects.particleCount);
        run.Engine.RunSeconds(0.3f);
        Assert.Equal(0, run.Effects.particleCount);
        Assert.Equal(idle + 1, pool.DespawnedCount);
    }

    [Fact]
    public void Every_named_effect_bursts_particles_and_follows_its_parent()
    {
        using var run = new DropRun();
        var car = new GameObject("Car");
        car.Transform.Position = new Vector3(0, 0, 50);
        foreach (var name in SceneEffectTemplates.Names) run.Effects.PlayParticle(name, car.Transform.Position, car.Transform);
        run.Engine.RunSeconds(0.15f);
        // The effects are searched below the car, so one that was not attached to its parent is
        // missing from the count.
        var effects = car.GetComponentsInChildren<SceneEffect>();
        Assert.Equal(SceneEffectTemplates.Names.Length, effects.Length);
        // The sum runs over the emitters of an effect, so a single emitter that has not fired yet
        // does not fail it.
        Assert.All(effects, e => Assert.True(e.emitters.Sum(x => x.ParticleCount) > 0, e.Name + " shows no particles"));
    }

    [Fact]
    public void A_name_with_no_template_plays_nothing()
    {
        using var run = new DropRun();
        run.Effects.PlayParticle("FX_nothing", Vector3.Zero, null);
        Assert.Equal(0, run.Effects.particleCount);
    }

    [Fact]
    public void On_low_quality_the_fourteenth_effect_out_is_dropped_until_one_goes_back()
    {
        using var run = new DropRun();
        QualitySetting.deviceQualityLevel = DeviceQualityLevel.Low;
        // The twelve start at 0 s and the thirteenth at 1 s. At 2.1 s the twelve have had their
        // two seconds, while the thirteenth has had 1.1 s and is the one left.
        for (var i = 0; i < 12; i++) run.Effects.PlayParticle(SceneEffectTemplates.Dust, Vector3.Zero, null);
        run.Engine.RunSeconds(1f);
        run.Effects.PlayParticle(SceneEffectTemplates.Sparks, Vector3.Zero, null);
        Assert.Equal(13, run.Effects.particleCount);
        run.Effects.PlayParticle(SceneEffectTemplates.Sparks, Vector3.Zero, null);
        Assert.Equal(13, run.Effects.particleCount);

        // The first twelve end; the next request plays.
        run.Engine.RunSeconds(1.1f);
        Assert.Equal(1, run.Effects.particleCount);
        run.Effects.PlayParticle(SceneEffectTemplates.Sparks, Vector3.Zero, null);
        Assert.Equal(2, run.Effects.particleCount);
    }

    [Fact]
    public void On_high_quality_there_is_no_cap()
    {
        using var run = new DropRun();
        // Twenty is well over the thirteen that low quality allows.
        for (var i = 0; i < 20; i++) run.Effects.PlayParticle(SceneEffectTemplates.Dust, Vector3.Zero, null);
        Assert.Equal(20, run.Effects.particleCount);
    }

    [Fact]
    public void An_effect_destroyed_with_its_parent_no_longer_counts()
    {
        using var run = new DropRun();
        var car = new GameObject("Car");
        run.Effects.PlayParticle(SceneEffectTemplates.Explosion, Vector3.Zero, car.Transform);
        GameObject.Destroy(car);
        // Frames have to run before the counts are read, so that the destruction of the car and of
        // the effect below it can take its course.
        run.Engine.RunFrames(2);
        // The low-quality cap goes by the number of effects out, so one that stayed counted after
        // its parent was gone would keep a place taken.
        Assert.Equal(0, run.Effects.particleCount);
        Assert.Equal(0, run.Effects.PendingCount);
    }
}
