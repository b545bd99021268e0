/*
 * Counts down on screen before handing the race back to GameController. Show starts CountDown,
 * which turns off back key events and starts the CountDownIE routine; its last step calls
 * CountDownIECall, which resumes the race, turns the key events on again and hides the box. A
 * change that ends the routine early must also restore the back key flag, because Hide does not.
 */
using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>After a pause: 3, 2, 1 at 1.5 s each, then the race runs again. The back key does nothing meanwhile.</summary>
public sealed class GameResumeControllor : UIBoxBase
{
    public const float StepTime = 1.5f;
    /// <summary>
    /// Shared by the pulses of all the numbers, so each step can stop the one before it.
    /// </summary>
    public const string TweenId = "ResumeCountDown";

    public static GameResumeControllor? Instance => SceneInstance<GameResumeControllor>.Current;

    public UiLabel? textCountDown;
    public int iCount;

    public override void Init()
    {
        SceneInstance<GameResumeControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<GameResumeControllor>.Release(this);

    public override void Show()
    {
        base.Show();
        CountDown();
    }

    public override void Back() { }

    public void CountDown()
    {
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = false;
        textCountDown?.GameObject.SetActive(true);
        iCount = 3;
        StartRoutine(CountDownIE());
    }

    private IEnumerator CountDownIE()
    {
        while (true)
        {
            if (textCountDown != null)
            {
                textCountDown.Text = NumberLabel.Text(iCount);
                var t = textCountDown.Transform;
                // Each number starts at double size and shrinks to 1.2 in 0.8 s, which ends well
                // within the 1.5 s step.
                t.LocalScale = new Vector3(2);
                Tween.Kill(TweenId);
                t.TweenScale(1.2f, 0.8f).SetEase(Ease.OutBack).SetId(TweenId);
            }
            AudioManger.Instance.PlaySound(AudioManger.SoundName.CountDown);
            yield return Wait.Seconds(StepTime);
            // The count goes 3, 2, 1 and leaves the loop at 0 without showing it, so the race
            // resumes after three waits, 4.5 s in all.
            iCount -= 1;
            if (iCount > 0) continue;
            CountDownIECall();
            yield break;
        }
    }

    public void CountDownIECall()
    {
        GameController.Instance?.ResumeGame();
        PublicSceneObject.Instance.IsReceiveAndroidBackKeyEvent = true;
        Hide();
    }

    public override void Hide()
    {
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(UISceneModuleType.GameResume);
    }
}
