/*
 * Checks how a particle emitter spawns, ages and caps its particles by stepping a headless engine
 * loop and reading the emitter's counts and particle data back. xUnit builds a new instance for
 * each test, so the shared loop is fresh each time and Dispose ends it. The budget test makes a
 * second loop, because its quality option is given at creation. New game objects join the running
 * loop without being handed to it.
 */
using System.Numerics;
using Rallyon.Engine.Rendering;
using Xunit;

namespace Rallyon.Engine.Tests.Rendering;

public class ParticleEmitterTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public void Dispose() => engine.Dispose();

    [Theory]
    [InlineData(false, 0, 4 * 200)]
    [InlineData(true, RenderSystem.LowQualityParticleBudget, RenderSystem.LowQualityParticleBudget)]
    public void LowQualityHoldsEveryEmitterTogetherUnderOneBudget(bool low, int budget, int most)
    {
        // Each emitter wants 400 x 5 = 2000 live particles, so its own cap of 200 fills after
        // about half a second. Nothing dies within the 120 frames (2 s), which makes the
        // unbudgeted peak 4 x 200 = 800.
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LowQuality = low });
        Assert.Equal(budget, loop.Rendering.ParticleBudget);
        var emitters = Enumerable.Range(0, 4).Select(i =>
        {
            var e = new GameObject("fx" + i).AddComponent<ParticleEmitter>();
            e.Rate = 400;
            e.LifetimeMin = e.LifetimeMax = 5f;
            e.MaxParticles = 200;
            return e;
        }).ToList();
        var peak = 0;
        for (var f = 0; f < 120; f++)
        {
            loop.RunFrames(1);
            peak = Math.Max(peak, emitters.Sum(e => e.ParticleCount));
        }
        Assert.Equal(most, peak);
        // A burst beyond the budget is cut too.
        emitters[0].Emit(50);
        Assert.Equal(most, emitters.Sum(e => e.ParticleCount));
    }

    [Fact]
    public void EmitsAtItsRateAndParticlesDieAtTheEndOfTheirLife()
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.Rate = 30;
        e.LifetimeMin = e.LifetimeMax = 0.5f;
        e.MaxParticles = 500;
        engine.RunFrames(15); // a quarter second at 60 fps
        // 30 per second for 0.25 s is 7.5 particles, hence a range and not one number.
        Assert.InRange(e.ParticleCount, 6, 8);
        engine.RunFrames(60);
        Assert.InRange(e.ParticleCount, 14, 16); // steady state: rate x lifetime
        Assert.All(e.Particles.ToArray(), p => Assert.True(p.Age < p.Lifetime));
    }

    [Fact]
    public void SizeAndColourMoveOverLifeAndAOneShotEndsByItself()
    {
        var e = new GameObject("fx").AddComponent<ParticleEmitter>();
        e.Looping = false;
        e.Duration = 0.2f;
        e.Rate = 50;
        e.LifetimeMin = e.LifetimeMax = 1f;
        e.StartSize = 1;
        e.EndSize = 3;
        e.StartColor = Color.White;
        e.EndColor = new Color(1, 0, 0, 0);
        // After 0.5 s the 0.2 s of emission is over, but particles that live 1 s remain, so it
        // still plays. The last one is gone by about 1.2 s, before the next check at 1.5 s.
        engine.RunFrames(30);
        Assert.False(e.IsEmitting);
        Assert.True(e.IsPlaying);
        var p = e.Particles[0];
        Assert.Equal(1 + 2 * p.Life01, e.SizeAt(p), 3);
        Assert.Equal(1 - p.Life01, e.ColorAt(p).A, 3);
        engine.RunFrames(60);
        Assert.False(e.IsPlaying);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void ParticlesStayInTheWorldWhenTheEmitterMovesAndTheStoreIsCapped()
    {
        var go = new GameObject("fx");
        var e = go.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Point;
        // With no speed and a point shape, a particle could leave the origin only by following its
        // emitter.
        e.SpeedMin = e.SpeedMax = 0;
        e.Rate = 0;
        e.MaxParticles = 4;
        e.Emit(10);
        Assert.Equal(4, e.ParticleCount);
        go.Transform.Position = new Vector3(100, 0, 0);
        engine.RunFrames(1);
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(Vector3.Zero, p.Position));
    }
}
