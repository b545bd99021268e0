using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;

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
    /// Shows a guide box and its bubble tip of the same number. The guide boxes are built with the race screens;
    /// until one is set the race is not paused, as there would be nothing to resume it.
    /// </summary>
    public static Action<UIGuideType>? ShowGuide;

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
        if (GuideFor(curStep, profile) is { } guide && ShowGuide != null)
        {
            GameController.Instance?.PauseGame();
            ShowGuide(guide);
        }
        GameObject.SetActive(false);
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Guide, "Step", curStep.ToString());
    }
}
