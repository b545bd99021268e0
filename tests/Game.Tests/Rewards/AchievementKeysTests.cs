using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.Achievement;
using Rallyon.Game.Tests.Screens.Menu;
using Rallyon.Game.UI;
using Xunit;

namespace Rallyon.Game.Tests.Rewards;

/// <summary>The achievement list driven by the remote's keys alone: every claimable card comes into view when focused.</summary>
public class AchievementKeysTests
{
    [Fact]
    public void DownReachesEveryClaimableCardAndScrollsItIntoView()
    {
        using var menu = MenuRun.Start();
        // Every kind far past its first level: twelve cards with a claim button, more than the list shows at once.
        foreach (var kind in Enum.GetValues<AchievementType>()) AchievementCheckManager.Instance.Check(kind, 1_000_000);
        menu.Ui.ShowModule(UISceneModuleType.Achievement);
        menu.Seconds(1f);
        var box = AchievementControllor.Instance!;
        var clip = box.scrollView!.GetComponent<UiPanel>()!;
        var reached = new HashSet<int>();
        for (var i = 0; i < 40 && reached.Count < box.AchievementItemList.Count; i++)
        {
            var card = menu.Navigator.focusPoint?.curFocusItem?.GameObject.GetComponentInParent<AchievementItem>();
            if (card != null)
            {
                reached.Add(card.achievementIndex);
                // The focused card's middle lies inside the list's clipped window.
                var y = card.Transform.Position.Y - clip.Transform.Position.Y - clip.ClipCenter.Y;
                Assert.InRange(y, -clip.ClipSize.Y / 2, clip.ClipSize.Y / 2);
            }
            menu.Tap(Key.Down);
        }
        Assert.Equal(box.AchievementItemList.Count, reached.Count);
        Assert.True(box.ItemContainer!.LocalPosition.Y > 0, "the list never scrolled");
    }
}
