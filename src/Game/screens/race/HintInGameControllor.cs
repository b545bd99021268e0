/*
 * Shows a timed result box over the race and runs a callback when it closes. InitData comes first:
 * it stores the callback and sets up the parts and text for the given HintType. Show then opens
 * the box and starts HideLater, which waits modelDelayHideTime and calls Hide. Back closes the box
 * sooner through the same Hide, so the callback runs on either path.
 */
using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Race;

/// <summary>The short win or lose moment when a race is decided; then it hands back to the race controller's callback.</summary>
public sealed class HintInGameControllor : UIBoxBase
{
    public enum HintType
    {
        RoleRelay = 0,
        DeadFly = 1,
        Win = 2,
        Fail = 3,
    }

    public static HintInGameControllor? Instance => SceneInstance<HintInGameControllor>.Current;

    public Action? HideHintTextEvent;
    public GameObject? psHint;
    public GameObject? psWin;
    public GameObject? psLihua;
    public GameObject? failGO;
    public UiLabel? hintText;
    public float modelDelayHideTime = 2f;
    public HintType hintType;

    public override void Init()
    {
        SceneInstance<HintInGameControllor>.Claim(this);
        base.Init();
    }

    protected override void OnDestroy() => SceneInstance<HintInGameControllor>.Release(this);

    public void InitData(HintType type, Action? callback)
    {
        hintType = type;
        switch (type)
        {
            case HintType.RoleRelay:
            case HintType.DeadFly:
                modelDelayHideTime = 2f;
                psWin?.SetActive(false);
                psLihua?.SetActive(false);
                failGO?.SetActive(false);
                break;
            case HintType.Win:
                AudioManger.Instance.PlaySound(AudioManger.SoundName.WinCheer);
                modelDelayHideTime = 3f;
                psHint?.SetActive(true);
                psWin?.SetActive(true);
                psLihua?.SetActive(false);
                failGO?.SetActive(false);
                AudioManger.Instance.PlaySound(AudioManger.SoundName.CompleteLevel);
                // This effect joins 0.8 s into the win, which stays up for 3 s, so it has about
                // 2.2 s on screen when Show follows at once.
                Invoke(DelayPlayLihua, 0.8f);
                break;
            case HintType.Fail:
                psWin?.SetActive(false);
                psLihua?.SetActive(false);
                if (failGO != null)
                {
                    failGO.SetActive(true);
                    // Starts from nothing so that OutBack can carry it a little past full size
                    // before it settles at 1.
                    failGO.Transform.LocalScale = Vector3.Zero;
                    failGO.Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
                }
                break;
        }
        if (hintText != null) hintText.Text = type == HintType.Win ? "FINISH!" : type == HintType.Fail ? "RACE OVER" : "";
        HideHintTextEvent = callback;
    }

    public void DelayPlayLihua() => psLihua?.SetActive(true);

    public override void Show()
    {
        Transform.LocalPosition = GlobalConst.ShowPos;
        base.Show();
        psHint?.SetActive(true);
        StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        // The time is read as the wait begins, so an InitData call after that does not change a
        // wait already running.
        yield return Wait.Seconds(modelDelayHideTime);
        psHint?.SetActive(false);
        Hide();
    }

    public override void Hide()
    {
        // Back and the timer can both end up here. The first call leaves the box inactive, so a
        // second one stops before it could run the callback again.
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        GameUIManager.Instance?.HideModule(UISceneModuleType.HintInGame);
        // Comes last, with the box already off and reported hidden, so that a screen the callback
        // opens is not closed again by this call.
        HideHintTextEvent?.Invoke();
    }

    public override void Back() => Hide();
}
