/*
 * Shows a timed message by centring the panel and running a countdown routine that hides it. Init
 * must come first, as it claims the shared instance and connects the click. ShowDialog restarts
 * the countdown, and a click ends it early.
 */
using System.Collections;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>The race's timed message panel: a text that hides itself after some seconds of unpaused race, or on a click.</summary>
public sealed class DialogBox : Behaviour
{
    public const string AnimationId = "DialogAni";

    public static DialogBox? Instance => SceneInstance<DialogBox>.Current;

    public GameObject? goBgImageBtn;
    public UiLabel? TextInfo;
    public float TimeHideTime = 2;
    private Routine? hiding;

    protected override void OnDestroy()
    {
        SceneInstance<DialogBox>.Release(this);
    }

    public void Init()
    {
        SceneInstance<DialogBox>.Claim(this);
        Transform.LocalPosition = GlobalConst.RightHidePos;
        if (goBgImageBtn?.GetComponent<UiButton>() is { } button) button.OnClick.Add(OnButtonClick);
    }

    public void ShowDialog(string text, float seconds)
    {
        GameObject.SetActive(true);
        if (TextInfo != null) TextInfo.Text = text;
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        TimeHideTime = seconds;
        // Two live countdowns would both subtract from TimeHideTime, so a 2 second message would
        // vanish after about 1.
        StopRoutine(hiding);
        hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        while (TimeHideTime > 0)
        {
            yield return null;
            // Paused frames do not count down; without a GameData instance the race is taken as
            // running.
            if (!(GameData.Instance?.IsPause ?? false)) TimeHideTime -= Time.DeltaTime;
        }
        Hide();
    }

    public void OnButtonClick()
    {
        StopRoutine(hiding);
        Tween.Kill(AnimationId);
        Hide();
    }

    public void Hide() => GameObject.SetActive(false);
}
