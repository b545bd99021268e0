/*
 * Runs the settings dialog, keeping the volume sliders in step with AudioManger and offering the
 * render-scale and host buttons. Init copies the profile's volumes into AudioManger and the
 * sliders; from then on AudioManger holds the live values, and Show reads them back into the
 * sliders at each opening. While a slider is pressed, Update pushes its value to AudioManger every
 * frame, and the step methods push theirs once per call. Closing by button or by Back ends in
 * Hide, which also tells the module manager.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// Settings: music and sound volume sliders that apply while they move and are kept in the profile, and the host's
/// "more games" and "about" buttons, shown only when the host offers them.
/// </summary>
public sealed class SettingControllor : UIBoxBase
{
    /// <summary>The music never goes fully silent from the slider; the host's switch does that.</summary>
    public const float MinMusicVolume = 0.001f;

    /// <summary>
    /// Claimed in Init and released in OnDestroy, so callers must allow for null outside that span.
    /// </summary>
    public static SettingControllor? Instance => SceneInstance<SettingControllor>.Current;

    public GameObject? goCloseButton;
    public GameObject? goAboutButton;
    public GameObject? goMoreButton;
    public Transform? ContentTran;
    public Transform? BottomTran;
    public UiSlider? MusicValueBar;
    public UiSlider? SoundValueBar;
    /// <summary>
    /// Update rewrites both flags from the sliders' IsPressed on each frame, so a value set by the
    /// Bt methods lasts only until the next Update.
    /// </summary>
    public bool IsChangingMusicVolume;
    public bool IsChangingSoundVolume;

    protected override void OnDestroy()
    {
        SceneInstance<SettingControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<SettingControllor>.Claim(this);
        var profile = PlayerData.Instance;
        // The stored music volume goes in directly, not through SetMusic, so a stored 0 is not
        // raised to MinMusicVolume here.
        AudioManger.Instance.MusicVolume = profile.GetMusicVolume();
        AudioManger.Instance.SoundVolume = profile.GetSoundVolume();
        if (MusicValueBar != null) MusicValueBar.Value = profile.GetMusicVolume();
        if (SoundValueBar != null) SoundValueBar.Value = profile.GetSoundVolume();
        base.Init();
    }

    public override void Show()
    {
        base.Show();
        // Both blocks return to their base places first, because an earlier Show may have left the
        // content raised for host buttons that are not offered now.
        if (ContentTran != null) ContentTran.LocalPosition = Vector3.Zero;
        if (BottomTran != null) BottomTran.LocalPosition = new Vector3(0, -200, 0);
        var platform = PlatformSetting.Ensure();
        var more = platform.ShowMoreGame;
        var about = platform.ShowAboutInfo;
        goMoreButton?.SetActive(more);
        goAboutButton?.SetActive(about);
        if ((more || about) && ContentTran != null) ContentTran.LocalPosition = new Vector3(0, 20, 0);
        // Two host buttons share the row at 80 and -80; a single one takes the middle at 0.
        if (more && about)
        {
            if (goMoreButton != null) goMoreButton.Transform.LocalPosition = new Vector3(80, 0, 0);
            if (goAboutButton != null) goAboutButton.Transform.LocalPosition = new Vector3(-80, 0, 0);
        }
        else if (more && goMoreButton != null) goMoreButton.Transform.LocalPosition = Vector3.Zero;
        else if (about && goAboutButton != null) goAboutButton.Transform.LocalPosition = Vector3.Zero;
        // Read from AudioManger and not the profile, so the sliders show what is in force now.
        // Music dragged to 0 was set to 0.001, and that is where its slider reopens.
        if (MusicValueBar != null) MusicValueBar.Value = AudioManger.Instance.MusicVolume;
        if (SoundValueBar != null) SoundValueBar.Value = AudioManger.Instance.SoundVolume;
        ShowRenderScale();
    }

    protected override void Update()
    {
        // A missing slider counts as not pressed, which is what lets the two lines below use it
        // without a null check.
        IsChangingMusicVolume = MusicValueBar?.IsPressed ?? false;
        IsChangingSoundVolume = SoundValueBar?.IsPressed ?? false;
        if (IsChangingMusicVolume) SetMusic(MusicValueBar!.Value);
        if (IsChangingSoundVolume) SetSound(SoundValueBar!.Value);
    }

    /// <summary>
    /// Raises anything under the minimum: 0 becomes 0.001, while 0.4 passes unchanged. Sound has no
    /// such floor, so its slider can reach 0.
    /// </summary>
    public static void SetMusic(float value) => AudioManger.Instance.MusicVolume = MathF.Max(value, MinMusicVolume);

    public static void SetSound(float value) => AudioManger.Instance.SoundVolume = value;

    /// <summary>Keys step a slider by a tenth: its "-" and "+" buttons.</summary>
    public void StepMusic(float delta)
    {
        if (MusicValueBar == null) return;
        // The clamp keeps the slider within 0 to 1: 0.95 stepped by 0.1 stops at 1. The volume is
        // then set here because Update only passes on a slider that is being pressed.
        MusicValueBar.Value = Math.Clamp(MusicValueBar.Value + delta, 0, 1);
        SetMusic(MusicValueBar.Value);
    }

    public void StepSound(float delta)
    {
        if (SoundValueBar == null) return;
        SoundValueBar.Value = Math.Clamp(SoundValueBar.Value + delta, 0, 1);
        SetSound(SoundValueBar.Value);
    }

    public void MusicVolumeBtDown() => IsChangingMusicVolume = true;

    public void MusicVolumeBtUp() => IsChangingMusicVolume = false;

    public void SoundVolumeBtDown() => IsChangingSoundVolume = true;

    public void SoundVolumeBtUp() => IsChangingSoundVolume = false;

    /// <summary>The label of the render-scale button ("Auto", "100%"...).</summary>
    public UiLabel? RenderScaleText;

    /// <summary>Steps the render scale to the next choice and stores it.</summary>
    public void RenderScaleOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        // The next choice is worked out from the render system's current scale. The label is
        // refreshed after Set because it reads that same scale.
        RenderScaleSetting.Set(RenderScaleSetting.Next(Rallyon.Engine.Rendering.RenderSystem.Current.RenderScale));
        ShowRenderScale();
    }

    private void ShowRenderScale()
    {
        if (RenderScaleText != null) RenderScaleText.Text = RenderScaleSetting.Label(Rallyon.Engine.Rendering.RenderSystem.Current.RenderScale);
    }

    public void AboutOnClick() => PlatformSetting.Ensure().AboutInfo();

    public void MoreGameOnClick() => PlatformSetting.Ensure().MoreGame();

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

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.Setting);
    }
}
