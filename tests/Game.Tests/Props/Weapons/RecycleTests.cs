/*
 * Follows weapons from launch back to the item pool and checks that later shots reuse what is
 * there. WeaponRun supplies the road, the pool and the templates, and WeaponLauncher fires on
 * behalf of a car that stands still. Pool size is judged by spawned plus despawned instances, a
 * sum that only changes when something is made or removed.
 */
using Rallyon.Engine;
using Rallyon.Game.Props;
using Xunit;

namespace Rallyon.Game.Tests.Props.Weapons;

public class RecycleTests
{
    /// <summary>
    /// The seconds are how long to wait before the weapon must be back, so they have to exceed its
    /// flight or ride time.
    /// </summary>
    public static TheoryData<PropType, float> Cases => new()
    {
        // Range spent on an empty road, or time run out.
        { PropType.Missile, 4f },
        { PropType.GreenTurtleShell, 7f },
        { PropType.RedTurtleShell, 7f },
        { PropType.Mine, 2f },
        { PropType.FireBall, 1.5f },
        { PropType.Gloves, 1.5f },
        { PropType.Mushroom, 1.5f },
        { PropType.Lighting, 1f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_spent_weapon_goes_back_to_the_pool_and_the_next_shot_makes_nothing_new(PropType type, float seconds)
    {
        using var run = new WeaponRun();
        // Ride times are cut to 1 so that the 1.5 seconds given to the three ridden weapons
        // outlast them.
        run.Data.FireBallTime = run.Data.GloveTime = run.Data.MushroomTime = 1;
        var owner = run.Racer(0, 0);
        var props = WeaponRun.Props(owner);
        var first = WeaponLauncher.Launch(type, props);
        Assert.NotNull(first);
        var firstObject = first!.GameObject;

        run.Seconds(seconds);
        Assert.False(run.Pool.IsSpawned(firstObject));
        Assert.False(firstObject.ActiveSelf);
        Assert.Same(run.Pool.Root, firstObject.Transform.Parent);
        Assert.False(props.isFireBall || props.isGlove);

        // Taken once the first shot is back. An equal sum after the second launch means its
        // instances came from the despawned ones.
        int made = run.Pool.SpawnedCount + run.Pool.DespawnedCount;
        var second = WeaponLauncher.Launch(type, props);
        Assert.NotNull(second);
        Assert.True(run.Pool.IsSpawned(second!.GameObject));
        Assert.Equal(made, run.Pool.SpawnedCount + run.Pool.DespawnedCount);
    }

    [Fact]
    public void A_fly_bomb_salvo_is_twenty_bombs_over_five_seconds_all_back_in_the_pool()
    {
        using var run = new WeaponRun();
        var owner = run.Racer(0, 0);
        WeaponLauncher.Launch(PropType.FlyBmob, WeaponRun.Props(owner));
        // Bombs are pooled, so an instance alone does not identify a launch. Paired with its start
        // time, one bomb flying twice counts as two, and a bomb seen on many steps counts as one.
        var launches = new HashSet<(FlyBmobBehaviour, float)>();
        float lastLaunch = 0;
        for (int i = 0; i < 400; i++)
        {
            foreach (var bomb in GameObject.FindAll<FlyBmobBehaviour>(true))
                if (launches.Add((bomb, bomb.startTime))) lastLaunch = bomb.startTime;
            run.Steps();
        }

        Assert.Equal(20, launches.Count);
        // Twenty launches a quarter of a second apart, the first at 0, would put the last at 19 *
        // 0.25 = 4.75.
        Assert.InRange(lastLaunch, 4.4f, 4.8f);
        Assert.Equal(0, run.Pool.SpawnedCount);
        // A bomb flies for a second, so a few instances serve the whole salvo.
        Assert.InRange(run.Pool.DespawnedCount, 2, 8);
    }

    [Fact]
    public void A_weapon_template_that_cannot_be_built_is_logged_and_the_prop_does_nothing()
    {
        using var run = new WeaponRun();
        // Must come after WeaponRun is built, because its constructor registers the working
        // templates and this one has to replace the green shell's.
        Templates.Register(ItemBase.ItemPoolName + "/" + WeaponLauncher.GreenShell, () => throw new InvalidOperationException("broken model"));
        var owner = run.Racer(0, 0);
        using var log = Log.Capture();

        var shell = WeaponLauncher.Launch(PropType.GreenTurtleShell, WeaponRun.Props(owner));
        // Stepping on after the failed launch shows that nothing half-built is left to throw
        // during an update.
        run.Steps(2);

        Assert.Null(shell);
        Assert.Contains(log.Entries, e => e.Source == "WeaponLauncher" && e.Message.Contains("GreenTurtleShellBehaviour"));
    }
}
