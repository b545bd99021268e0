/*
 * Checks what a seed controls, first on full headless races and then on the random stream itself.
 * The races compare outcomes between seeds for each autopilot skill. The stream test builds a new
 * engine with the same seed for each sample, so the number of emitters made is the only thing that
 * varies.
 */
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Simulation;

/// <summary>A seed decides a race: another seed races differently, the same one repeats, and effects never shift it.</summary>
public class SeedVarietyTests
{
    // Each race from a new player's profile: the strong driver spends the stored items it holds.
    private static RaceOutcome Race(int seed, AutopilotSkill skill)
    {
        Rallyon.Game.Profile.PlayerData.ResetInstance();
        return HeadlessRace.Run(new RaceSetup { Level = 7, Seed = seed, Skill = skill, Revives = 1 });
    }

    public static TheoryData<string> Skills() => new() { nameof(AutopilotSkill.Plain), nameof(AutopilotSkill.Strong), nameof(AutopilotSkill.Average), nameof(AutopilotSkill.Weak) };

    /// <summary>
    /// Theory cases carry the skill's name, and reflection finds the static field behind it. A name
    /// without a public field fails here with a null reference.
    /// </summary>
    private static AutopilotSkill Skill(string name) =>
        (AutopilotSkill)typeof(AutopilotSkill).GetField(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Skills))]
    public void Two_seeds_race_differently_and_one_seed_repeats_exactly(string skill)
    {
        var one = Race(1, Skill(skill));
        Assert.Equal(one, Race(1, Skill(skill)));
        var others = new[] { 2, 3 }.Select(s => Race(s, Skill(skill))).ToList();
        // One differing figure in one of the two other seeds is enough, so a chance match does not
        // fail the test.
        Assert.Contains(others, o => o.Distance != one.Distance || o.Time != one.Time || o.Coins != one.Coins);
    }

    [Fact]
    public void Making_emitters_draws_nothing_from_the_game_stream_and_their_particles_repeat_per_run()
    {
        float[] Draws(int emitters, out Vector3Text particles)
        {
            using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 42, LogToFile = false });
            var made = new List<ParticleEmitter>();
            for (int i = 0; i < emitters; i++)
            {
                var emitter = new GameObject("Effect" + i).AddComponent<ParticleEmitter>();
                emitter.Shape = EmitterShape.Sphere;
                emitter.Emit(8);
                made.Add(emitter);
            }
            loop.Frame(0.1f);
            particles = new Vector3Text(string.Join(";", made.SelectMany(e => e.Particles.ToArray()).Select(p => p.Position.ToString())));
            // These draws come after the emitters have emitted and a frame has run. Had an emitter
            // taken even one number from Rng, the three values would be shifted.
            return [Rng.Value, Rng.Value, Rng.Value];
        }

        var without = Draws(0, out _);
        var with = Draws(5, out var first);
        Assert.Equal(without, with);
        Draws(5, out var second);
        Assert.Equal(first, second);
        // Two empty texts would also be equal, so this proves that there were particles to
        // compare.
        Assert.NotEqual("", first.Text);
    }

    public readonly record struct Vector3Text(string Text);
}
