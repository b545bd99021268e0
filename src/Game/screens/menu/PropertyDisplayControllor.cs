using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>
/// The currency bar across the top: energy with its refill countdown, coins and gems counting up to new values,
/// and "+" to the energy shop. It runs the energy recovery of the profile and moves onto the input layer of the
/// screen that hosts it, so its buttons stay usable above that screen's mask.
/// </summary>
public sealed class PropertyDisplayControllor : UIBoxBase
{
    public const string ChangeCoinId = "ChangeCoinId";
    public const string ChangeJewelId = "ChangeJewelId";
    public const float CountSeconds = 1;

    public static PropertyDisplayControllor? Instance => SceneInstance<PropertyDisplayControllor>.Current;

    public UiLabel? StrengthCountText;
    public UiLabel? StrengthRecoverCountTimeText;
    public UiLabel? CoinCountText;
    public UiLabel? JewelCountText;

    public int strengthCount;
    public int coinCount;
    public int jewelCount;
    public StrengthRecovery? recovery;
    private bool subscribed;
    private bool ticking;

    public int recoverTime => recovery?.recoverTime ?? StrengthRecovery.DefaultRecoverTime;
    public int strengthRecoverLimit => recovery?.strengthRecoverLimit ?? StrengthRecovery.DefaultStrengthRecoverLimit;
    public int countDownTime => recovery?.countDownTime ?? 0;

    protected override void OnDestroy()
    {
        SceneInstance<PropertyDisplayControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<PropertyDisplayControllor>.Claim(this);
        Transform.LocalPosition = GlobalConst.ShowPos;
        ChangeLayer(Transform, EventLayers.UILayer);
        recovery = new StrengthRecovery(PlayerData.Instance);
        recovery.CountingDownChanged += OnCountingDown;
        InitStrengthRecover();
        InitData();
        base.Init();
    }

    public void InitStrengthRecover() => recovery?.InitStrengthRecover();

    public void InitData()
    {
        var profile = PlayerData.Instance;
        ChangeStrength(profile.GetItemNum(PlayerData.ItemType.Strength));
        coinCount = profile.GetItemNum(PlayerData.ItemType.Coin);
        jewelCount = profile.GetItemNum(PlayerData.ItemType.Jewel);
        if (CoinCountText != null) CoinCountText.Text = coinCount.ToString(CultureInfo.InvariantCulture);
        if (JewelCountText != null) JewelCountText.Text = jewelCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        if (subscribed) return;
        var profile = PlayerData.Instance;
        profile.StrengthChangeEvent += ChangeStrength;
        profile.CoinChangeEvent += ChangeCoin;
        profile.JewelChangeEvent += ChangeJewel;
        subscribed = true;
        if (recovery != null) InitData();
    }

    protected override void OnDisable()
    {
        if (!subscribed) return;
        var profile = PlayerData.Instance;
        profile.StrengthChangeEvent -= ChangeStrength;
        profile.CoinChangeEvent -= ChangeCoin;
        profile.JewelChangeEvent -= ChangeJewel;
        subscribed = false;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) InitStrengthRecover();
    }

    public void ChangeStrength(int n)
    {
        strengthCount = n;
        if (StrengthCountText != null) StrengthCountText.Text = n.ToString(CultureInfo.InvariantCulture) + "/" + strengthRecoverLimit.ToString(CultureInfo.InvariantCulture);
        var below = n < strengthRecoverLimit;
        StrengthRecoverCountTimeText?.GameObject.SetActive(below);
        if (below) CheckStrength(n);
        else recovery?.OnStrengthChanged(n);
    }

    public void CheckStrength(int n)
    {
        recovery?.OnStrengthChanged(n);
        UpdataStrengthRecoverTime(SecondsToTimeStr(countDownTime));
    }

    private void OnCountingDown(bool running)
    {
        if (running == ticking) return;
        ticking = running;
        if (running) InvokeRepeating(StrengthRecoverCountDown, 0, 1);
        else CancelInvoke(StrengthRecoverCountDown);
    }

    /// <summary>One second of the refill countdown (runs on a repeating timer while energy is below the cap).</summary>
    public void StrengthRecoverCountDown()
    {
        recovery?.Tick();
        UpdataStrengthRecoverTime(SecondsToTimeStr(countDownTime));
    }

    public static string SecondsToTimeStr(int seconds) => StrengthRecovery.FormatCountDown(seconds);

    public void UpdataStrengthRecoverTime(string text)
    {
        if (StrengthRecoverCountTimeText != null) StrengthRecoverCountTimeText.Text = text;
    }

    public void ChangeCoin(int n)
    {
        RefreshBadges();
        coinCount = Displayed(CoinCountText, coinCount);
        Tween.Kill(ChangeCoinId);
        Tween.To(() => coinCount, v => { coinCount = v; if (CoinCountText != null) CoinCountText.Text = v.ToString(CultureInfo.InvariantCulture); }, n, CountSeconds)
            .SetId(ChangeCoinId);
    }

    public void ChangeJewel(int n)
    {
        RefreshBadges();
        jewelCount = Displayed(JewelCountText, jewelCount);
        Tween.Kill(ChangeJewelId);
        Tween.To(() => jewelCount, v => { jewelCount = v; if (JewelCountText != null) JewelCountText.Text = v.ToString(CultureInfo.InvariantCulture); }, n, CountSeconds)
            .SetId(ChangeJewelId);
    }

    // The number on screen; a text that is not a number starts the count from the last value written.
    private static int Displayed(UiLabel? text, int last) =>
        text != null && int.TryParse(text.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var shown) ? shown : last;

    private static void RefreshBadges()
    {
        MainInterfaceControllor.Instance?.SetUpgradeCount();
        CharacterDetailControllor.Instance?.SetUpgradeCount();
        LevelInfoControllor.Instance?.SetUpgradeCount();
        Rewards.LuckyWheel.TurnplateControllor.Instance?.SetTurnTimes();
    }

    /// <summary>Follows the current screen's input layer: the plain UI layer for the menu and map, a dialog level for dialogs that host the bar.</summary>
    public void ChangeLayer()
    {
        var kind = UIModuleManager.Current?.curBoxType ?? UISceneModuleType.MainInterface;
        int? layer = kind switch
        {
            UISceneModuleType.MainInterface or UISceneModuleType.LevelSelect => 5,
            UISceneModuleType.Activity or UISceneModuleType.LevelInfo => 11,
            UISceneModuleType.CharacterDetail => 12,
            _ => null,
        };
        if (layer is not { } l || l == GameObject.Layer) return;
        ChangeLayer(Transform, l);
        // Drawn just above the mask of the dialog that hosts it.
        if (GetComponent<UiPanel>() is { } panel) panel.Depth = EventLayers.PanelDepthOf(l) + 5;
        // The bar's items were registered on the UI layer at build; on a dialog's layer they join its selection.
        if (l != EventLayers.UILayer && GameObject.ActiveInHierarchy) StartRoutine(PublicSceneObject.Instance.AddButtonToSelectList(BoxAllButtonList));
    }

    public static void ChangeLayer(Transform parent, int layer) => parent.GameObject.SetLayerRecursively(layer);

    public override void Show()
    {
        base.Show();
        Transform.LocalPosition = GlobalConst.TopHidePos;
        Transform.KillTweens();
        Transform.TweenLocalMove(GlobalConst.ShowPos, GlobalConst.PlayTime).SetEase(Ease.OutCubic);
    }

    public override void Hide()
    {
        base.Hide();
        GameObject.SetActive(false);
    }

    public override void Back() { }

    public void AddStrengthOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        var manager = UIModuleManager.Current;
        if (manager == null || manager.curBoxType == UISceneModuleType.Strength) return;
        manager.ShowModule(UISceneModuleType.Strength);
    }

    /// <summary>The player-level screen does not exist; the button only clicks.</summary>
    public void ShowPlayerLevelOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Log.Info("PropertyDisplayControllor", "The player-level screen does not exist; its button does nothing.");
    }
}
