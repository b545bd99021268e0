/*
 * Shows the reward a completed video owes and pays it when the player claims it. Awake builds both
 * panels hidden, Update asks AdsSettings.TakeOwedPanel for 1 (energy), 2 (coins) or 0 (nothing)
 * and shows the matching one, and its button runs ClaimEnergy or ClaimCoins. Showing a panel adds
 * nothing to the profile; only the claim does.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The menu's reward panels: every frame it takes what a completed video owes (once) and shows the energy panel
/// (3 energy) or the coin panel (1000 coins); the claim button pays and closes.
/// </summary>
public sealed class AdRewardPanel : Behaviour
{
    public const string ObjectName = "AdRewardPanel";
    public const int EnergyAmount = 3;
    public const int CoinAmount = 1000;

    public MenuAdverts? menuAdverts;
    private GameObject? energyPanel;
    private GameObject? coinPanel;

    public static AdRewardPanel Create(Transform? parent = null) =>
        PanelKit.Root(ObjectName, parent, 850).AddComponent<AdRewardPanel>();

    public bool EnergyShown => energyPanel?.ActiveSelf ?? false;
    public bool CoinShown => coinPanel?.ActiveSelf ?? false;

    protected override void Awake()
    {
        // The titles spell out the amounts, so they have to change together with EnergyAmount and
        // CoinAmount, which the claims pay.
        energyPanel = BuildPanel("EnergyPanel", "+3 energy", "Thanks for watching! Here is some energy.", ClaimEnergy);
        coinPanel = BuildPanel("CoinPanel", "+1000 coins", "Thanks for watching! Here are some coins.", ClaimCoins);
    }

    private GameObject BuildPanel(string name, string title, string text, Action claim)
    {
        var go = new GameObject(name, Transform);
        PanelKit.Shade(go.Transform);
        PanelKit.Card(go.Transform, 560, 320);
        PanelKit.Label(go.Transform, "Title", title, 46, new Vector2(0, 90), PanelKit.TitleColor);
        PanelKit.Label(go.Transform, "Text", text, 24, new Vector2(0, 20), PanelKit.TextColor);
        PanelKit.Button(go.Transform, "Claim", "Claim", new Vector2(0, -90), claim);
        // Only this child object is switched on and off; the object carrying the component is left
        // alone, so Update can go on polling.
        go.SetActive(false);
        return go;
    }

    protected override void Update()
    {
        switch (AdsSettings.TakeOwedPanel())
        {
            case 1:
                energyPanel!.SetActive(true);
                // The energy reward also restarts the menu's countdown; without a MenuAdverts the
                // full time is written straight to its preference.
                menuAdverts?.RestartHour();
                if (menuAdverts == null) Prefs.SetFloat(AdsSettings.CountdownKey, MenuAdverts.MenuHour);
                break;
            case 2:
                coinPanel!.SetActive(true);
                break;
        }
    }

    public void ClaimEnergy()
    {
        PlayerData.Instance.AddItemNum(PlayerData.ItemType.Strength, EnergyAmount);
        energyPanel!.SetActive(false);
    }

    public void ClaimCoins()
    {
        PlayerData.Instance.AddItemNum(PlayerData.ItemType.Coin, CoinAmount);
        coinPanel!.SetActive(false);
    }
}
