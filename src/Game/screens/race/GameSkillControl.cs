/*
 * Runs the countdown that opens a race, then starts the race itself. Show starts the IEDelayHide
 * routine, which puts up one image and one text per step, waits StepTime after each, and ends by
 * calling GameController.StartGo and then Hide. Two tweens run beside the routine: one scales the
 * image, the other lowers ColorA, which ChangeColorA copies to the sprite and the label.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The start countdown: "3", "2", "1" and "go" pop from nothing to one and a half times their size while fading to
/// half, 0.85 s each, then the race is released. Touches are off while it runs (its input layer is Nothing).
/// </summary>
public sealed class GameSkillControl : UIBoxBase
{
    public const float StepTime = 0.85f;
    public const string SpritePrefix = "Countdown_";

    public static GameSkillControl? Instance => SceneInstance<GameSkillControl>.Current;

    public UiSprite? CountDownSprite;
    public UiLabel? CountDownText;
    /// <summary>
    /// Number of steps, "go" included: 4 gives "3", "2", "1", "go" and 3.4 s in all. Keep it whole,
    /// because the count left after each subtraction becomes the end of a sprite name.
    /// </summary>
    public float Duration = 4;
    public float ColorA = 1;

    /// <summary>How many times the countdown released the race (once per show).</summary>
    public int StartGoCount { get; private set; }

    public override void Init()
    {
        SceneInstance<GameSkillControl>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GameSkillControl>.Release(this);

    public override void Show()
    {
        base.Show();
        StartRoutine(IEDelayHide());
    }

    public override void Hide()
    {
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameSkill);
    }

    public override void Back() { }

    public void ChangeColorA()
    {
        var c = new Color(1, 1, 1, ColorA);
        if (CountDownSprite != null) CountDownSprite.Color = c;
        if (CountDownText != null) CountDownText.Alpha = ColorA;
    }

    public void CompleteEvent() => CountDownSprite?.GameObject.SetActive(false);

    private IEnumerator IEDelayHide()
    {
        float count = Duration;
        CountDownSprite?.GameObject.SetActive(true);
        AudioManger.Instance.PlaySound(AudioManger.SoundName.StartGo);
        while (count > 0)
        {
            float f = count;
            count = f - 1;
            // Names the count after the subtraction: f = 4 gives "3", f = 2 gives "1", and f = 1
            // gives "go" and ends the loop.
            var step = f <= 1 ? "go" : count.ToString(CultureInfo.InvariantCulture);
            if (CountDownSprite != null)
            {
                CountDownSprite.GameObject.SetActive(true);
                CountDownSprite.SetSprite(SpritePrefix + step);
                var image = CountDownSprite.Transform;
                // A pop still running from the step before would go on scaling the image, and
                // could hide the new one through CompleteEvent.
                image.KillTweens();
                image.LocalScale = Vector3.Zero;
                image.TweenScale(1.5f, StepTime).SetEase(Ease.Linear).OnComplete(CompleteEvent);
            }
            if (CountDownText != null) CountDownText.Text = step == "go" ? "GO!" : step;
            AudioManger.Instance.PlaySound(AudioManger.SoundName.CountDown);
            // The fade drives a field, not the sprite, so it is stopped by its id; an old one
            // would pull ColorA down again after the reset.
            Tween.Kill("GameSkillColorA");
            ColorA = 1;
            ChangeColorA();
            Tween.To(() => ColorA, v => ColorA = v, 0.5f, StepTime).SetEase(Ease.Linear).OnUpdate(ChangeColorA).SetId("GameSkillColorA");
            yield return Wait.Seconds(StepTime);
        }
        StartGoCount++;
        GameController.Instance?.StartGo();
        Hide();
    }
}
