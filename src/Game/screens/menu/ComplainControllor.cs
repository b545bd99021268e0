/*
 * Closes the complaint box by the close button or by Back, which differ only in the sound they
 * play before both end in Hide.
 */
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>The complaint information: a fixed text with the service line and a close button.</summary>
public sealed class ComplainControllor : UIBoxBase
{
    public GameObject? goCloseBtn;
    public GameObject? goComplainBtn;
    public UiLabel? PhoneComplainTitle;
    public UiLabel? PhoneComplainNO;

    public void ComplainOnClick() => AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    /// <summary>
    /// Hides the box first and then tells UIManager; without a UIManager the box still closes.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        UIManager.Instance?.HideModule(UISceneModuleType.Complain);
    }
}
