using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The bridge to the host: one persistent object named "PlatformSetting" that takes the host's named messages
/// (one text argument each) and keeps the settings for the screens, and that makes the game's few calls on the
/// host. The profile-backed values come back at every start; the others start from their defaults.
/// </summary>
public sealed partial class PlatformSetting : Behaviour
{
    public enum PlatformItemType
    {
        YiDong = 0,
        DianXin = 1,
        LianTong = 2,
    }

    public enum ChannelItemType
    {
        SDK = 0,
        Default = 1,
    }

    public const string ObjectName = "PlatformSetting";
    public const string TemplateName = "UIScene/PlatformSetting";
    public const string DefaultAppName = "Rallyon";

    /// <summary>What phone information is when the host has none; no device identifier is ever collected.</summary>
    public const string PhoneInfoFallback = "{\"IMEI\":\"XXXX\", \"IMSI\":\"XXX\", \"MAC\":\"XXXX\", \"versionCode\":\"1\",\"channelid\":\"6866023\"}";

    public static PlatformSetting? Instance;

    public bool playBreathingEffect;
    public bool playFingerGuide;
    public PlatformItemType platformType;
    public ChannelItemType channelType;
    public bool showMoreGame;
    public bool showAboutInfo;
    public string telephoneNumber = "-";
    public string appName = DefaultAppName;
    public bool isOpenActivity;
    public bool isOpenExchangeActivity;

    /// <summary>Chance that a laid colour egg shows while the exchange runs (a release setting; 0.5 unless changed).</summary>
    public float colorEggProbability = 0.5f;
    public bool isOpenSmashEgg;
    public bool isOpenLuckyNumbersActivity;
    public bool isOpenClearanceRedPaper;
    public bool isOpenGamePlayingActivity;
    public bool isShowComplainBtn;

    public bool PlayBreathingEffect => playBreathingEffect;
    public bool PlayFingerGuide => playFingerGuide;
    public PlatformItemType PlatformType => platformType;
    public ChannelItemType ChannelType => channelType;
    public bool ShowMoreGame => showMoreGame;
    public bool ShowAboutInfo => showAboutInfo;
    public string TelephoneNumber => telephoneNumber;
    public string AppName => appName;
    public bool IsShowComplainBtn => isShowComplainBtn;

    /// <summary>The bridge of this run, made on first call (the launcher asks before the first scene).</summary>
    public static PlatformSetting Ensure()
    {
        if (Instance.IsAlive()) return Instance!;
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<PlatformSetting>();
    }

    /// <summary>The template the first module manager instantiates; a second copy gives way to the bridge in place.</summary>
    public static void RegisterTemplate()
    {
        if (!Templates.Has(TemplateName)) Templates.Register(TemplateName, static () => new GameObject(ObjectName).AddComponent<PlatformSetting>().GameObject);
    }

    protected override void Awake()
    {
        if (Instance.IsAlive() && Instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        GameObject.Name = ObjectName;
        var profile = PlayerData.Instance;
        platformType = ReadBack(profile.GetPlatformType(), PlatformItemType.YiDong, "PlatformType");
        channelType = ReadBack(profile.GetChannelType(), ChannelItemType.Default, "ChannelType");
        playBreathingEffect = profile.GetPlayBreathingEffectState();
        playFingerGuide = profile.GetPlayFingerGuideState();
        showMoreGame = false;
        showAboutInfo = false;
        telephoneNumber = "-";
        appName = DefaultAppName;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private static T ReadBack<T>(string memberName, T fallback, string key) where T : struct, Enum
    {
        if (Enum.TryParse<T>(memberName, ignoreCase: false, out var v) && Enum.IsDefined(v) && !int.TryParse(memberName, out _)) return v;
        Log.Warning("PlatformSetting", $"The profile's \"{key}\" holds \"{memberName}\", which is no {typeof(T).Name}; {fallback} is used.");
        return fallback;
    }

    // --- Game to host -------------------------------------------------------------------------------------

    public void ExitGame() => PlatformHost.Current.Call("OnExitGame");

    public void MoreGame() => PlatformHost.Current.Call("OnMoreGame");

    public void AboutInfo() => PlatformHost.Current.Call("OnAboutInfo");

    /// <summary>The host's phone information, or the fixed text when it has none. Never logged nor stored.</summary>
    public string GetPhoneInfoJsonData()
    {
        try
        {
            return PlatformHost.Current.CallForText("GetPhoneInfoJsonData");
        }
        catch (Exception)
        {
            return PhoneInfoFallback;
        }
    }
}
