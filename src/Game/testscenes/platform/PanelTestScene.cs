/*
 * Test scenes that put one platform panel at a time on the screen, press its main button and
 * report what did not happen. The base class builds the camera and the holder, then lets the
 * derived scene create its panel under that holder. Enter and Drive both end in Press, so a player
 * and a scripted run take the same path. Derived scenes keep their panel in a field set by
 * BuildPanel, which Press acts on and Problems inspects, so the order is Build, then Press, then
 * Problems.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.PlatformServices;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// A platform panel alone on the screen, in front of a camera of its own. Enter (or a test's <see cref="Drive"/>)
/// presses the panel's main button; <c>Problems</c> says what pressing it should have done.
/// </summary>
public abstract class PanelTestScene : TestScene
{
    /// <summary>
    /// Null until Build assigns it, which happens before BuildPanel runs, so derived scenes may use
    /// it from there on.
    /// </summary>
    protected GameObject Holder { get; private set; } = null!;

    public override string Controls => "Enter presses " + MainButton;

    /// <summary>A flat panel: its middle in view is what counts.</summary>
    public override bool ShowsWhole => false;

    protected abstract string MainButton { get; }

    protected abstract void BuildPanel(Transform holder);

    /// <summary>Presses the main button.</summary>
    public abstract void Press();

    public override GameObject Build()
    {
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        Holder = PanelKit.Root("PanelHolder", null, 800);
        Holder.AddComponent<PanelKeys>().Scene = this;
        // An empty line that stays when the panel closes, so the scene still has its place on the screen.
        PanelKit.Label(Holder.Transform, "Place", "", 20, new Vector2(0, -300), PanelKit.TextColor, 0);
        BuildPanel(Holder.Transform);
        return Holder;
    }

    /// <summary>
    /// The scripted input is ignored: the press goes straight to the panel, without a key or
    /// pointer event.
    /// </summary>
    public override void Drive(ScriptedInput input) => Press();

    private sealed class PanelKeys : Behaviour
    {
        public PanelTestScene? Scene;

        protected override void Update()
        {
            if (Input.GetKeyDown(Key.Enter)) Scene?.Press();
        }
    }
}

[TestScene("SponsorCard", "the desktop advert: the sponsor's card counting down to Collect, with Skip")]
public sealed class SponsorCardTestScene : PanelTestScene
{
    private SponsorCard? card;
    private bool collected;
    private Engine.UI.UiLabel? result;

    protected override string MainButton => "Collect (after the countdown)";

    protected override void BuildPanel(Transform holder)
    {
        // The label comes first because both callbacks below write to it, and it hangs on the
        // holder rather than on the card. Only the completion callback sets collected, so a
        // skipped card is reported by Problems.
        result = PanelKit.Label(holder, "Result", "", 30, new Vector2(0, -260), PanelKit.TitleColor);
        // A short countdown, so the scene's headless run reaches Collect.
        card = SponsorCard.ShowRewarded(() => { collected = true; result.Text = "Collected"; }, () => result.Text = "Skipped", holder, 0.25f);
    }

    public override void Press()
    {
        // A card that is already gone is left alone, so another Enter after it closed does
        // nothing.
        if (card.IsAlive()) card!.CollectButton.Click();
    }

    public override IEnumerable<string> Problems()
    {
        if (!collected) yield return "Collect after the countdown did not complete the card";
        if (card.IsAlive()) yield return "the card stayed up after Collect";
    }
}

[TestScene("RatingPrompt", "the rating prompt of the menu, with Rate and Later")]
public sealed class RatingPromptTestScene : PanelTestScene
{
    private ratemanager? manager;

    protected override string MainButton => "Later";

    protected override void BuildPanel(Transform holder)
    {
        manager = ratemanager.Create(holder);
        // The value is set through Invoke, after Create has returned, and not during the build. It
        // belongs to the ratemanager type, not to this instance.
        manager.Invoke(() => ratemanager.rate = 1, 0.01f);
    }

    public override void Press() => manager?.later();

    public override IEnumerable<string> Problems()
    {
        // A missing manager counts as a failure too, so a build that produced no prompt cannot
        // pass.
        if (manager == null || manager.PanelShown) yield return "Later did not close the rating prompt";
        if (Prefs.GetInt(ratemanager.AskedKey) != 0) yield return "closing the prompt did not clear \"muncul\"";
    }
}

[TestScene("AdReward", "the menu's reward panel after a completed video: +3 energy, Claim")]
public sealed class AdRewardTestScene : PanelTestScene
{
    private AdRewardPanel? panel;
    private int energyBefore;

    protected override string MainButton => "Claim";

    protected override void BuildPanel(Transform holder)
    {
        // Read before anything can grant the reward, since Problems compares against it: starting
        // from 20 with an EnergyAmount of 3, Claim has to leave 23.
        energyBefore = Profile.PlayerData.Instance.GetItemNum(Profile.PlayerData.ItemType.Strength);
        Prefs.SetInt(AdsSettings.RewardKindKey, AdsSettings.EnergyReward);
        // The provider is swapped in before the next call, so a video requested through
        // AdvertService.Current from there completes at once, and the panel is created after that.
        AdvertService.Current = new InstantAdverts();
        AdsSettings.disableAdsVreward();
        panel = AdRewardPanel.Create(holder);
    }

    public override void Press()
    {
        // Claims only while the energy panel is up, so pressing again after it closed does not add
        // the amount twice.
        if (panel != null && panel.EnergyShown) panel.ClaimEnergy();
    }

    public override IEnumerable<string> Problems()
    {
        // This method is an iterator, so the provider is replaced when the caller starts to
        // enumerate, before the first check; the instant one then no longer serves whatever runs
        // next.
        AdvertService.Current = new SponsorCardAdverts();
        var gained = Profile.PlayerData.Instance.GetItemNum(Profile.PlayerData.ItemType.Strength) - energyBefore;
        if (gained != AdRewardPanel.EnergyAmount) yield return $"claiming the energy panel added {gained} energy, not {AdRewardPanel.EnergyAmount}";
        if (panel == null || panel.EnergyShown) yield return "the energy panel stayed up after Claim";
    }

    /// <summary>A provider whose video completes at once, so the scene starts on the panel.</summary>
    private sealed class InstantAdverts : IAdvertService
    {
        public void ShowRewardedVideo(Action onCompleted, Action onCancelled) => onCompleted();

        public void ShowInterstitial(Action onClosed) => onClosed();
    }
}

[TestScene("EndlessBoard", "the endless result's board: the top ten and the player's place")]
public sealed class EndlessBoardTestScene : PanelTestScene
{
    private LeaderboardPanel? panel;

    protected override string MainButton => "refresh (shows the sample board)";

    protected override void BuildPanel(Transform holder)
    {
        panel = LeaderboardPanel.Create(holder);
        // Deferred with Invoke, so the board fills without a key press; the panel field is already
        // assigned by then.
        panel.Invoke(Press, 0f);
    }

    public override void Press()
    {
        var list = new System.Text.Json.Nodes.JsonArray();
        // Eleven entries, one more than the ten rows the board is to show, with one overlong name
        // among them, so the sample covers both a surplus row and a tight fit.
        string[] names = ["Orvek", "Tolmar", "Brenik", "Muvat", "a name far too long for one line", "Zent", "Kuizeng", "Xueping", "Palu", "Quimo", "Dusko"];
        // Scores fall by 700 a row, from 9000 at rank 1 to 2000 at rank 11, so the 1234 passed
        // with place 14 lies below the whole list.
        for (var i = 0; i < names.Length; i++) list.Add(new System.Text.Json.Nodes.JsonObject { ["n"] = names[i], ["s"] = 9000 - i * 700, ["rk"] = i + 1 });
        panel?.Show(list, 14, 1234);
    }

    public override IEnumerable<string> Problems()
    {
        if (panel == null || panel.RowTexts.Count() != LeaderboardPanel.Rows) yield return "the board does not show ten rows";
        if (panel != null && !panel.PlaceText.Contains("place 14", StringComparison.Ordinal)) yield return "the board does not show the player's place";
    }
}

[TestScene("EndlessBoardYou", "the endless board with the player in the top ten: the player's row on its bar, between equal scores")]
public sealed class EndlessBoardYouTestScene : PanelTestScene
{
    private LeaderboardPanel? panel;

    protected override string MainButton => "refresh (shows the sample board)";

    protected override void BuildPanel(Transform holder)
    {
        panel = LeaderboardPanel.Create(holder);
        panel.Invoke(Press, 0f);
    }

    public override void Press()
    {
        var list = new System.Text.Json.Nodes.JsonArray();
        int[] scores = [20784, 15210, 9870, 9870, 9870, 6400];
        for (var i = 0; i < scores.Length; i++)
        {
            // Equal scores share the rank of the first of them; 3 is written out because the only
            // tie starts at the third entry. The ranks come out as 1, 2, 3, 3, 3, 6, so a tie
            // elsewhere in the scores needs another number here.
            var rank = i > 0 && scores[i] == scores[i - 1] ? 3 : i + 1;
            var entry = new System.Text.Json.Nodes.JsonObject { ["n"] = i == 1 ? "Orvek" : "Racer", ["s"] = scores[i], ["rk"] = rank };
            // Index 3 is the middle one of the three entries with 9870. Rank, name and score are
            // the same on its neighbours, so only this flag tells the player's row apart.
            if (i == 3) entry["me"] = true;
            list.Add(entry);
        }
        panel?.Show(list, 3, 9870);
    }

    public override IEnumerable<string> Problems()
    {
        // MarkedRow counts from zero, so 3 is the fourth row; the place checked below is the
        // shared rank, which happens to be 3 as well.
        if (panel == null || panel.MarkedRow != 3) yield return "the player's row (the fourth) is not marked";
        if (panel != null && !panel.PlaceText.Contains("place 3", StringComparison.Ordinal)) yield return "the board does not show the player's place";
    }
}

[TestScene("AboutPage", "the game's own about page, opened by the host's about call")]
public sealed class AboutPageTestScene : PanelTestScene
{
    private AboutPage? page;

    protected override string MainButton => "Close";

    protected override void BuildPanel(Transform holder)
    {
        page = AboutPage.Open(holder);
    }

    public override void Press() => page?.Close();

    public override IEnumerable<string> Problems()
    {
        // Press does not clear the field, so the check asks whether the page itself is still
        // alive.
        if (page.IsAlive()) yield return "Close did not close the about page";
    }
}
