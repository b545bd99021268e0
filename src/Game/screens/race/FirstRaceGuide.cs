using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Race;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The lessons of a new player's first race, in order: steer left, steer right, fire the held prop. The track's
/// guide markers normally call them; this schedule calls any the markers have not shown by the time it is due, so
/// level 1 teaches all three whatever its layout holds. A lesson shown once in a race is not shown again.
/// </summary>
public sealed class FirstRaceGuide
{
    public const float FirstLessonAt = 8f;
    public const float LessonGap = 3f;

    private bool armed;
    private float wait;
    private int step;

    public bool IsDone => !armed || step > 2;

    public void Arm(bool firstLevel)
    {
        armed = firstLevel;
        step = 0;
        wait = FirstLessonAt;
    }

    public void Update(GamePlayerUIControllor hud, CarMove car)
    {
        if (IsDone) return;
        var data = GameData.Instance;
        var guide = UIGuideControllor.Instance;
        if (data == null || guide == null || data.IsPause || data.IsWin || guide.IsShowingGuide) return;
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        var kind = step switch
        {
            0 => UIGuideType.GamePlayerUILeftGuide,
            1 => UIGuideType.GamePlayerUIRightGuide,
            _ => UIGuideType.GamePlayerUIUseCurPropGuide,
        };
        if (kind == UIGuideType.GamePlayerUIUseCurPropGuide && car.propCon is { } props && props.curHavePropId == 0)
        {
            // No prop box reached yet: the lesson hands one over, as a box would.
            props.curHavePropId = (int)PropType.SpeedUp;
            hud.ShowToast("You picked up a prop!");
            wait = 1f;
            return;
        }
        step++;
        wait = LessonGap;
        guide.TeachRaceStep(kind);
    }

    /// <summary>
    /// True while the first race has still to teach the held prop: the HUD's idle-prop reminder waits for the
    /// lesson, so the player hears it first and only once.
    /// </summary>
    public bool PropLessonPending =>
        !IsDone && UIGuideControllor.Instance is { } guide && !guide.WasShownThisRace(UIGuideType.GamePlayerUIUseCurPropGuide);
}
