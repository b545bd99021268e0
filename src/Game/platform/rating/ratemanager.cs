using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The rating prompt of the menu. <see cref="rate"/> (memory only, from "ratesValue" at each start) drives the
/// panel: 1 shows it, 2 (later) and 3 (rated) close it and clear "muncul". The rank board asks for the prompt
/// after every fifth level up to 40; the level-info dialog raises it when asked.
/// </summary>
// The menu object is named "ratemanager" as the scene knows it.
#pragma warning disable CS8981, IDE1006
public sealed class ratemanager : Behaviour
#pragma warning restore CS8981, IDE1006
{
    public const string ObjectName = "ratemanager";
    public const string AskedKey = "muncul";
    public const string SavedLevelKey = "saveLevel";
    public const string StartValueKey = "ratesValue";

    /// <summary>0 nothing yet, 1 show the prompt, 2 later, 3 rated.</summary>
    public static int rate;

    private GameObject? panel;

    public static ratemanager Create(Transform? parent = null) =>
        PanelKit.Root(ObjectName, parent, 870).AddComponent<ratemanager>();

    public bool PanelShown => panel?.ActiveSelf ?? false;

    protected override void Awake()
    {
        panel = new GameObject("RatingPanel", Transform);
        PanelKit.Shade(panel.Transform);
        PanelKit.Card(panel.Transform, 600, 340);
        PanelKit.Label(panel.Transform, "Title", "Enjoying Rallyon?", 44, new Vector2(0, 100), PanelKit.TitleColor);
        PanelKit.Label(panel.Transform, "Text", "A rating helps other racers find the game.", 24, new Vector2(0, 30), PanelKit.TextColor);
        PanelKit.Button(panel.Transform, "rating", "Rate", new Vector2(130, -90), rating);
        PanelKit.Button(panel.Transform, "later", "Later", new Vector2(-130, -90), later);
        panel.SetActive(false);
    }

    protected override void Start() => rate = Prefs.GetInt(StartValueKey);

    protected override void Update()
    {
        if (rate is 3 or 2)
        {
            if (panel!.ActiveSelf) panel.SetActive(false);
            Prefs.SetInt(AskedKey, 0);
        }
        else if (rate == 1 && !panel!.ActiveSelf)
        {
            panel.SetActive(true);
        }
    }

    /// <summary>The rate button: the release's store page (none by default), and no more prompts this run.</summary>
    public void rating()
    {
        UrlOpener.Open(PlatformConfig.Load().StorePage, "store", "market", "https", "ms-windows-store", "itms-apps");
        rate = 3;
    }

    public void later() => rate = 2;

    /// <summary>The rank board after a won level: levels 5, 10 ... 40 ask for the prompt unless the player rated.</summary>
    public static void AfterLevel(int level)
    {
        if (level is >= 5 and <= 40 && level % 5 == 0 && rate != 3) Prefs.SetInt(AskedKey, 1);
    }

    /// <summary>Each frame of the level-info dialog: remember the level and raise a prompt that was asked for.</summary>
    public static void LevelInfoFrame(int level)
    {
        Prefs.SetInt(SavedLevelKey, level);
        if (Prefs.GetInt(AskedKey) == 1) rate = 1;
    }
}
