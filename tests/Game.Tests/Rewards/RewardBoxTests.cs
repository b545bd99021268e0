/*
 * Loads the achievement test scene in a headless engine and checks both the card list and the draw
 * commands, so a card that exists but is not drawn still fails.
 */
using Rallyon.Engine;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.TestScenes;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The reward boxes opened in their test scenes, headless.</summary>
public class RewardBoxTests
{
    [Fact]
    public void AchievementListShowsOneCardPerKind()
    {
        using var engine = EngineLoop.CreateHeadless();
        // The scenes must be registered before one can be loaded by name.
        TestSceneRegistry.RegisterAll();
        engine.Scenes.LoadNow("Test/Achievement");
        engine.RunSeconds(2f);
        var box = AchievementControllor.Instance!;
        Assert.Equal(12, box.AchievementItemList.Count);
        var drawn = 0;
        // Commands without text have a null Text, and the comparison with true skips them.
        foreach (var c in engine.Ui.DrawList.Commands)
            if (c.Text?.Contains("Coin collector") == true) drawn++;
        Assert.True(drawn > 0, "the first card's title is drawn; cards: " + string.Join(", ", box.AchievementItemList.Select(i => i.GameObject.ActiveInHierarchy + "@" + i.Transform.Position)));
    }
}
