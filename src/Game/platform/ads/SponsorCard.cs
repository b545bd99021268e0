using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The desktop's advert: a short card from the game's own sponsor. A rewarded card counts down a few seconds and
/// then offers "Collect" (the completion); "Skip" before that ends it without a reward. A full-screen card only
/// has "Close". It draws over everything and keeps clicks off what lies behind.
/// </summary>
public sealed class SponsorCard : Behaviour
{
    public const string ObjectName = "SponsorCard";
    public const float RewardSeconds = 5f;

    private Action? onCompleted;
    private Action? onCancelled;
    private UiLabel? countdownLabel;
    private UiButton? collect;
    private UiButton? skip;

    public bool Rewarded { get; private set; }

    /// <summary>Seconds until "Collect" appears.</summary>
    public float Remaining { get; private set; }

    public static SponsorCard ShowRewarded(Action onCompleted, Action onCancelled, Transform? parent = null, float seconds = RewardSeconds)
    {
        var card = PanelKit.Root(ObjectName, parent, 980).AddComponent<SponsorCard>();
        card.Setup(true, onCompleted, onCancelled, seconds);
        return card;
    }

    public static SponsorCard ShowInterstitial(Action onClosed, Transform? parent = null)
    {
        var card = PanelKit.Root(ObjectName, parent, 980).AddComponent<SponsorCard>();
        card.Setup(false, onClosed, onClosed, 0);
        return card;
    }

    private void Setup(bool rewarded, Action completed, Action cancelled, float seconds)
    {
        Rewarded = rewarded;
        onCompleted = completed;
        onCancelled = cancelled;
        Remaining = rewarded ? MathF.Max(0, seconds) : 0;
        PanelKit.Shade(Transform);
        PanelKit.Card(Transform, 720, 420);
        PanelKit.Label(Transform, "Title", "Rallyon Racing Club", 44, new Vector2(0, 140), PanelKit.TitleColor);
        PanelKit.Label(Transform, "Text", "Five drivers, forty roads, one endless lap. Tell a friend!", 24, new Vector2(0, 60), PanelKit.TextColor);
        countdownLabel = PanelKit.Label(Transform, "Countdown", "", 26, new Vector2(0, 0), PanelKit.TextColor);
        collect = PanelKit.Button(Transform, "Collect", rewarded ? "Collect" : "Close", new Vector2(rewarded ? 130 : 0, -130), Collect);
        skip = PanelKit.Button(Transform, "Skip", "Skip", new Vector2(-130, -130), Skip);
        skip.GameObject.SetActive(rewarded);
        collect.GameObject.SetActive(!rewarded);
        UpdateCountdown();
    }

    protected override void Update()
    {
        // The keys reach the card too: the focus marker stays on the box below it.
        if (Remaining <= 0 && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetButtonDown(PadButton.South)))
        {
            Collect();
            return;
        }
        if (Remaining <= 0) return;
        Remaining = MathF.Max(0, Remaining - Time.DeltaTime);
        UpdateCountdown();
        if (Remaining <= 0) collect!.GameObject.SetActive(true);
    }

    private void UpdateCountdown()
    {
        if (countdownLabel == null) return;
        countdownLabel.Text = !Rewarded ? "" : Remaining > 0
            ? "Reward in " + MathF.Ceiling(Remaining).ToString(CultureInfo.InvariantCulture) + " s"
            : "Thanks for watching!";
    }

    public UiButton CollectButton => collect!;
    public UiButton SkipButton => skip!;

    /// <summary>"Collect" (or "Close"): the one completion call of a rewarded card.</summary>
    public void Collect()
    {
        if (Remaining > 0) return;
        End(onCompleted);
    }

    public void Skip() => End(onCancelled);

    private void End(Action? report)
    {
        onCompleted = onCancelled = null;
        GameObject.Destroy(GameObject);
        report?.Invoke();
    }

    protected override void OnDestroy()
    {
        // Torn down with its scene before it ended: that is a skip.
        var cancelled = onCancelled;
        onCompleted = onCancelled = null;
        cancelled?.Invoke();
    }
}

/// <summary>The desktop provider: every advert is a <see cref="SponsorCard"/>.</summary>
public sealed class SponsorCardAdverts : IAdvertService
{
    public void ShowRewardedVideo(Action onCompleted, Action onCancelled) => SponsorCard.ShowRewarded(onCompleted, onCancelled);

    public void ShowInterstitial(Action onClosed) => SponsorCard.ShowInterstitial(onClosed);
}
