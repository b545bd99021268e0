using Rallyon.Engine;
using Rallyon.Game.Audio;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The main menu's advertisement button and its hour: while the menu's 3600 s run, a video pays coins, after
/// that energy. After a reward the button hides for 600 s and then comes back (the wait flag is read again when
/// it is due). The main menu places this with its button; <see cref="Button"/> is switched on and off here.
/// </summary>
public sealed class MenuAdverts : Behaviour
{
    public const float MenuHour = 3600f;
    public const float HiddenAfterReward = 600f;

    public GameObject? Button;

    public float countdown;
    public int waitFlag;
    private bool hidden;

    protected override void Start()
    {
        Prefs.SetFloat(AdsSettings.CountdownKey, MenuHour);
        countdown = Prefs.GetFloat(AdsSettings.CountdownKey, MenuHour);
        waitFlag = Prefs.GetInt(AdsSettings.WaitKey);
    }

    protected override void Update()
    {
        countdown -= Time.DeltaTime;
        // The revive box writes 1 for itself; outside a race the next video pays coins, later energy.
        if (!AdsSettings.IsVideoPending) Prefs.SetInt(AdsSettings.RewardKindKey, countdown > 0 ? 0 : AdsSettings.EnergyReward);

        if (waitFlag == 1)
        {
            SetButton(false);
            Prefs.SetInt(AdsSettings.WaitKey, 0);
            waitFlag = 0;
            hidden = true;
            Invoke(Reappear, HiddenAfterReward);
        }
        else if (!hidden)
        {
            // A release without rewarded videos shows no button that would play nothing.
            SetButton(!AdsSettings.RewardedVideosOff);
        }
    }

    private void Reappear()
    {
        hidden = false;
        waitFlag = Prefs.GetInt(AdsSettings.WaitKey);
    }

    /// <summary>The advertisement button's click.</summary>
    public void AdRewards()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Log.Info("MenuAdverts", "Ads Play");
        waitFlag = Prefs.GetInt(AdsSettings.WaitKey);
        AdsSettings.disableAdsVreward();
    }

    /// <summary>The energy panel was shown: the menu's hour starts again.</summary>
    public void RestartHour()
    {
        Prefs.SetFloat(AdsSettings.CountdownKey, MenuHour);
        countdown = MenuHour;
    }

    public bool ButtonShown => Button?.ActiveSelf ?? !hidden;

    private void SetButton(bool on)
    {
        if (Button != null && Button.ActiveSelf != on) Button.SetActive(on);
    }
}
