/*
 * Fills the lock tip with one of two texts and slides it between its hidden and shown positions.
 * Init claims the shared instance, InitData picks the text, and Show and Hide move the tip,
 * jumping straight to the end when quality is not high. Back and CloseOnClick differ only in their
 * sound; both end in Hide.
 */
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>The menu's lock tip: endless mode is still closed, or has just opened. It slides in from the left.</summary>
public sealed class LockTipControllor : UIBoxBase
{
    public enum LockTipType
    {
        LockTip = 0,
        UnlockTip = 1,
    }

    public const string tipStr1 = "Turn off on the seventh，\nabout you come to war！";
    public const string tipStr2 = "Has been opened，\nimmediately challenge！";

    public static LockTipControllor? Instance => SceneInstance<LockTipControllor>.Current;

    public UiLabel? tipText;

    protected override void OnDestroy()
    {
        SceneInstance<LockTipControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<LockTipControllor>.Claim(this);
        base.Init();
    }

    public void InitData(LockTipType type)
    {
        if (tipText == null) return;
        if (type == LockTipType.LockTip) tipText.Text = tipStr1;
        else if (type == LockTipType.UnlockTip) tipText.Text = tipStr2;
    }

    /// <summary>
    /// 0 gives the lock text and 1 the unlock text; any other number leaves the text unchanged.
    /// </summary>
    public void InitData(int type) => InitData((LockTipType)type);

    public override void Show()
    {
        base.Show();
        Transform.LocalPosition = GlobalConst.LeftHidePos;
        // Stops a hide slide still under way, which would otherwise pull the tip back out and
        // switch it off.
        Transform.KillTweens();
        if (QualitySetting.IsHighQuality) Transform.TweenLocalMove(GlobalConst.ShowPos, GlobalConst.PlayTime).SetEase(Ease.OutBack);
        else Transform.LocalPosition = GlobalConst.ShowPos;
    }

    public override void Hide()
    {
        base.Hide();
        Transform.KillTweens();
        // Off-screen it is also switched off, so its buttons cannot be reached any more.
        if (QualitySetting.IsHighQuality)
        {
            // Switching off waits for the end of the slide, because an inactive object would not
            // be seen moving out.
            Transform.TweenLocalMove(GlobalConst.LeftHidePos, GlobalConst.PlayTime).SetEase(Ease.OutBack)
                .OnComplete(() => GameObject.SetActive(false));
        }
        else
        {
            Transform.LocalPosition = GlobalConst.LeftHidePos;
            GameObject.SetActive(false);
        }
        // Called at once, so in high quality the slide is still running when the manager is told.
        UIModuleManager.Current?.HideModule(UISceneModuleType.LockTip);
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
