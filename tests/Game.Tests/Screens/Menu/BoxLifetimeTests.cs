using System.Runtime.CompilerServices;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Menu;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Menu;

public class BoxLifetimeTests
{
    /// <summary>
    /// The driver boxes listen to the profile, which outlives every scene. A box that stayed subscribed kept its whole
    /// race alive: a soak of races grew by about 2 MB a race and ran twice as slow.
    /// </summary>
    [Fact]
    public void A_finished_race_is_collected_once_the_next_one_loads()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false, Seed = 4 });
        PlayerData.ResetInstance();
        var setup = new RaceSetup { Level = 3, Seed = 4 };
        HeadlessRace.RunIn(loop, setup);
        var box = WeakBox();
        Assert.True(box.IsAlive, "the race built no driver box");
        HeadlessRace.RunIn(loop, setup);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(box.IsAlive, "the first race's driver box is still reachable after the second race loaded");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference WeakBox() => new(CharacterDetailControllor.Instance);
}
