using Rallyon.Engine;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Xunit;

namespace Rallyon.Game.Tests.Props.Effects;

/// <summary>Whole headless races in which the player and an opponent fire every prop kind.</summary>
public class PropRaceTests
{
    [Theory]
    [InlineData(1, 101)]
    [InlineData(5, 301)]
    public void Every_prop_kind_fired_by_the_player_and_an_opponent_leaves_the_race_running_to_its_end(int level, int model)
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { Seed = 3, LogToFile = false });
        using var cap = Log.Capture();
        var kinds = Enum.GetValues<PropType>();
        int frame = 0, fired = 0;
        var weaponsSeen = new HashSet<Type>();
        var outcome = HeadlessRace.RunIn(loop, new RaceSetup { Level = level, ModelId = model, Seed = 3, Revives = 1 }, _ =>
        {
            var cars = CarManager.Instance;
            if (cars == null || GameData.Instance is not { IsPause: false } || fired >= kinds.Length * 2) return;
            foreach (var weapon in GameObject.FindAll<BehaviourBase>()) weaponsSeen.Add(weapon.GetType());
            // One prop every 1.3 s of race (8 frames of 0.16 s), taking turns between the player and an opponent.
            if (++frame % 8 != 0) return;
            var shooter = fired % 2 == 0 ? cars.playerCarMove : cars.carMoveList[1 + fired / 2 % (cars.carMoveList.Count - 1)];
            shooter?.propCon?.UsePropByType(kinds[fired / 2]);
            fired++;
        });
        Assert.Equal(kinds.Length * 2, fired);
        Assert.True(outcome.Decided);
        Assert.DoesNotContain(cap.Entries, e => e.Level == LogLevel.Error);
        // The props fired the real weapons from the pool's templates, every kind of them.
        Assert.DoesNotContain(cap.Entries, e => e.Source == "WeaponLauncher");
        var everyWeapon = typeof(BehaviourBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(BehaviourBase)) && !t.IsAbstract);
        Assert.Equal(everyWeapon.OrderBy(t => t.Name), weaponsSeen.OrderBy(t => t.Name));
    }
}
