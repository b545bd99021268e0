using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Props;

/// <summary>Steps of the track-marker tutorial.</summary>
public enum GameGuideStep
{
    Left = 0,
    Right = 1,
    UseCurProp = 2,
    UseFlyBmob = 3,
    UseSpeedup = 4,
}

/// <summary>
/// A tutorial marker on the start section of the first two levels. The player's car driving through it pauses the
/// race and shows the step's guide while the player is on that level and (for the stored-item steps) owns the item;
/// the marker then vanishes either way.
/// </summary>
public sealed class GuideItem : ItemBase
{
    public GameGuideStep curStep;

    /// <summary>
    /// Pauses the race and shows a guide box with its bubble tip of the same number, unless the race has already
    /// taught that kind; true when it was shown. The race's guide box sets it; without one nothing is paused, as
    /// there would be nothing to resume the race.
    /// </summary>
    public static Func<UIGuideType, bool>? ShowGuide;

    /// <summary>The guide the step shows, or null when its condition does not hold.</summary>
    public static UIGuideType? GuideFor(GameGuideStep step, PlayerData profile)
    {
        int level = profile.GetCurrentChallengeLevel();
        return step switch
        {
            GameGuideStep.Left when level == 1 => UIGuideType.GamePlayerUILeftGuide,
            GameGuideStep.Right when level == 1 => UIGuideType.GamePlayerUIRightGuide,
            GameGuideStep.UseCurProp when level == 1 => UIGuideType.GamePlayerUIUseCurPropGuide,
            GameGuideStep.UseFlyBmob when level == 2 && profile.GetItemNum(PlayerData.ItemType.FlyBomb) >= 1 => UIGuideType.GamePlayerUIUseFlyBmobGuide,
            GameGuideStep.UseSpeedup when level == 2 && profile.GetItemNum(PlayerData.ItemType.SpeedUp) >= 1 => UIGuideType.GamePlayerUIUseSpeedupGuide,
            _ => null,
        };
    }

    public override void GetItem(PropControl? propCon)
    {
        if (propCon == null || !propCon.isPlayer) return;
        var profile = PlayerData.Instance;
        if (profile.IsWuJinGameMode()) return;
        if (GuideFor(curStep, profile) is { } guide) ShowGuide?.Invoke(guide);
        GameObject.SetActive(false);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Guide, "Step", curStep.ToString());
    }
}
