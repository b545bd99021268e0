/*
 * Offers three ways out of the quit dialog: SureOnClick saves and ends the game, while
 * CancelOnClick and Back play a sound and go through Hide. Init claims the scene-wide Instance and
 * OnDestroy releases it, so the two stay paired.
 */
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>The quit confirmation: "sure" saves and ends the run through the engine's normal shutdown.</summary>
public sealed class ExitGameControllor : UIBoxBase
{
    public static ExitGameControllor? Instance => SceneInstance<ExitGameControllor>.Current;

    protected override void OnDestroy()
    {
        SceneInstance<ExitGameControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<ExitGameControllor>.Claim(this);
        base.Init();
    }

    public void SureOnClick()
    {
        // Saving comes before Platform.Quit, so the progress is stored before shutdown is asked
        // for.
        GameSaves.SaveAll();
        Log.Info("ExitGameControllor", "The player confirmed the quit; the profile is saved and the game ends.");
        Platform.Quit();
    }

    public void CancelOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        UIManager.Instance?.HideModule(UISceneModuleType.ExitGame);
    }
}
