using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The desktop's rewarded "advert": a card of the game's own (a driving tip or a credit) with a visible countdown,
/// after which the reward is reported as earned. There is no interstitial on the desktop.
/// </summary>
public sealed class SponsorCardAdverts : IAdvertService
{
    public const float CardSeconds = 3f;

    public static readonly string[] Cards =
    {
        "Tip: hold the steering key a moment early;\nkarts run wide in the bends.",
        "Tip: a shield eats one hit, weapons and mines alike.",
        "Tip: ramming traffic pays coins,\nbut it costs you speed.",
        "Rallyon is made by a small team.\nThank you for playing!",
    };

    private int next;

    public void ShowRewarded(Action<AdvertResult> done)
    {
        var card = new GameObject("SponsorCard").AddComponent<SponsorCard>();
        card.Run(Cards[next++ % Cards.Length], CardSeconds, done);
    }

    public void ShowInterstitial() { }
}

/// <summary>The card itself: its own UI root over everything, a countdown, then the completion call and away.</summary>
public sealed class SponsorCard : Behaviour
{
    public UiLabel? countText;
    public float secondsLeft;
    private Action<AdvertResult>? done;

    public void Run(string text, float seconds, Action<AdvertResult> onDone)
    {
        done = onDone;
        secondsLeft = seconds;
        GameObject.AddComponent<UiRoot>();
        var page = new GameObject("Card", Transform);
        page.AddComponent<UiPanel>().Depth = 4000;
        var t = page.Transform;
        UiBuild.Sprite(t, "Shade", UiArt.MaskBlack, Vector2.Zero, new Vector2(6000, 6000), Color.White, SpriteDrawMode.Sliced);
        var panel = UiBuild.Panel(t, "Panel", Vector2.Zero, new Vector2(760, 360), "Sponsor");
        UiBuild.Label(panel.Transform, "Text", text, new Vector2(0, 30), UiBuild.BodySize, 3);
        countText = UiBuild.Label(panel.Transform, "Count", "", new Vector2(0, -100), UiBuild.BodySize, 3, color: UiArt.Yellow);
        StartRoutine(CountDown());
    }

    private IEnumerator CountDown()
    {
        while (secondsLeft > 0)
        {
            if (countText != null) countText.Text = "Your reward in " + NumberLabel.Text((int)MathF.Ceiling(secondsLeft)) + " s";
            yield return null;
            secondsLeft -= Time.DeltaTime;
        }
        var callback = done;
        done = null;
        GameObject.Destroy(GameObject);
        callback?.Invoke(AdvertResult.Completed);
    }
}
