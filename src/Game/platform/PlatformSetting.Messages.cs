/*
 * Applies the host's text messages to the bridge's settings. ReceiveMessage finds the setter by
 * name in the Handlers table and runs it on this instance; the setters are public and can also be
 * called directly. Except for the telephone number, a text passes TryBool or TryMember before
 * anything is assigned, so a refused one leaves both field and profile as they were. The
 * breathing, finger guide, platform and channel setters also write to PlayerData, from which Awake
 * restores them, while the music switch acts on AudioManger and keeps no field here.
 */
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;

namespace Rallyon.Game.PlatformServices;

// The host's messages. Each logs what it took; a text that does not parse is an error of that message and
// changes nothing.
public sealed partial class PlatformSetting
{
    /// <summary>
    /// Keys come from nameof, so renaming a setter also renames the message the host has to send.
    /// Matching is ordinal: "setopenactivity" finds nothing. The table is static and shared, which
    /// is why each entry receives the bridge as an argument.
    /// </summary>
    private static readonly Dictionary<string, Action<PlatformSetting, string>> Handlers = new(StringComparer.Ordinal)
    {
        [nameof(SetPlayBreathingEffectState)] = (p, v) => p.SetPlayBreathingEffectState(v),
        [nameof(SetPlayFingerGuideState)] = (p, v) => p.SetPlayFingerGuideState(v),
        [nameof(SetPlatformType)] = (p, v) => p.SetPlatformType(v),
        [nameof(SetChannelType)] = (p, v) => p.SetChannelType(v),
        [nameof(SetShowMoreGame)] = (p, v) => p.SetShowMoreGame(v),
        [nameof(SetShowAboutInfo)] = (p, v) => p.SetShowAboutInfo(v),
        [nameof(SetTelephoneNumber)] = (p, v) => p.SetTelephoneNumber(v),
        [nameof(SetGameMusicEnable)] = (p, v) => p.SetGameMusicEnable(v),
        [nameof(SetOpenActivity)] = (p, v) => p.SetOpenActivity(v),
        [nameof(SetOpenExchangeActivity)] = (p, v) => p.SetOpenExchangeActivity(v),
        [nameof(SetOpenSmashEgg)] = (p, v) => p.SetOpenSmashEgg(v),
        [nameof(SetOpenLuckyNumbersActivity)] = (p, v) => p.SetOpenLuckyNumbersActivity(v),
        [nameof(SetOpenClearanceRedPaper)] = (p, v) => p.SetOpenClearanceRedPaper(v),
        [nameof(SetOpenGamePlayingActivity)] = (p, v) => p.SetOpenGamePlayingActivity(v),
        [nameof(SetIsShowComplainBtn)] = (p, v) => p.SetIsShowComplainBtn(v),
    };

    public static IReadOnlyCollection<string> MessageNames => Handlers.Keys;

    /// <summary>Delivers one host message by name, as the host's bridge does. False for a name the game does not take.</summary>
    public bool ReceiveMessage(string name, string argument)
    {
        if (!Handlers.TryGetValue(name, out var handler))
        {
            Log.Warning("PlatformSetting", $"The host sent the message \"{name}\", which the game does not take; it is ignored.");
            return false;
        }
        // An exception from a handler is logged and goes no further, so the caller can carry on
        // with its next message. Fields assigned before the exception keep their new value.
        try
        {
            handler(this, argument);
        }
        catch (Exception ex)
        {
            Log.Exception("PlatformSetting", ex, "The host message " + name + " failed");
        }
        // True means the name is known, not that the value was applied: a text that fails to parse
        // or a handler that throws also ends here.
        return true;
    }

    public void SetPlayBreathingEffectState(string value)
    {
        if (!TryBool(nameof(SetPlayBreathingEffectState), value, out var on)) return;
        Log.Info("PlatformSetting", "PlayBreathingEffect: " + on);
        // The field serves the current run; the profile copy is what Awake reads at the next
        // start, so both must be set together.
        playBreathingEffect = on;
        PlayerData.Instance.SetPlayBreathingEffectState(on);
    }

    public void SetPlayFingerGuideState(string value)
    {
        if (!TryBool(nameof(SetPlayFingerGuideState), value, out var on)) return;
        Log.Info("PlatformSetting", "PlayFingerGuide: " + on);
        playFingerGuide = on;
        PlayerData.Instance.SetPlayFingerGuideState(on);
    }

    /// <summary>
    /// Takes the member's number but stores its name: "1" sets DianXin and the profile receives
    /// "DianXin". ReadBack in Awake accepts only names, so renaming a member makes profiles already
    /// saved fall back to the default.
    /// </summary>
    public void SetPlatformType(string value)
    {
        if (!TryMember<PlatformItemType>(nameof(SetPlatformType), value, out var type)) return;
        Log.Info("PlatformSetting", "PlatformType: " + type);
        platformType = type;
        PlayerData.Instance.SetPlatformType(type.ToString());
    }

    public void SetChannelType(string value)
    {
        if (!TryMember<ChannelItemType>(nameof(SetChannelType), value, out var type)) return;
        Log.Info("PlatformSetting", "ChannelType: " + type);
        channelType = type;
        PlayerData.Instance.SetChannelType(type.ToString());
    }

    /// <summary>
    /// Kept in the field only; Awake puts it back to false, so the host has to send it again in
    /// each run.
    /// </summary>
    public void SetShowMoreGame(string value)
    {
        if (!TryBool(nameof(SetShowMoreGame), value, out var on)) return;
        Log.Info("PlatformSetting", "ShowMoreGame: " + on);
        showMoreGame = on;
    }

    public void SetShowAboutInfo(string value)
    {
        if (!TryBool(nameof(SetShowAboutInfo), value, out var on)) return;
        Log.Info("PlatformSetting", "ShowAboutInfo: " + on);
        showAboutInfo = on;
    }

    public void SetTelephoneNumber(string value)
    {
        Log.Info("PlatformSetting", "TelephoneNumber: " + value);
        // Any text is accepted unparsed, and null becomes an empty string, so the field is never
        // set to null here.
        telephoneNumber = value ?? "";
    }

    /// <summary>True turns music and sound to full volume, false silences both, whatever the sliders showed.</summary>
    public void SetGameMusicEnable(string value)
    {
        if (!TryBool(nameof(SetGameMusicEnable), value, out var on)) return;
        Log.Info("PlatformSetting", "GameMusicEnable: " + on);
        var volume = on ? 1f : 0f;
        AudioManger.Instance.MusicVolume = volume;
        AudioManger.Instance.SoundVolume = volume;
    }

    public void SetOpenActivity(string value) => SetActivity(nameof(SetOpenActivity), value, ref isOpenActivity);

    public void SetOpenExchangeActivity(string value) => SetActivity(nameof(SetOpenExchangeActivity), value, ref isOpenExchangeActivity);

    public void SetOpenSmashEgg(string value) => SetActivity(nameof(SetOpenSmashEgg), value, ref isOpenSmashEgg);

    public void SetOpenLuckyNumbersActivity(string value) => SetActivity(nameof(SetOpenLuckyNumbersActivity), value, ref isOpenLuckyNumbersActivity);

    public void SetOpenClearanceRedPaper(string value) => SetActivity(nameof(SetOpenClearanceRedPaper), value, ref isOpenClearanceRedPaper);

    /// <summary>Off also ends the playing activity; on starts it afresh unless it is already running.</summary>
    public void SetOpenGamePlayingActivity(string value)
    {
        // The result tells whether the text parsed, not whether the activity is on; the new state
        // is read from the field afterwards.
        if (!SetActivity(nameof(SetOpenGamePlayingActivity), value, ref isOpenGamePlayingActivity)) return;
        var profile = PlayerData.Instance;
        if (!isOpenGamePlayingActivity)
        {
            // Clearing this mark is what lets the next "true" start afresh; score and stage stay
            // as they are until then.
            profile.SetGamePlayingActivityInit(false);
            return;
        }
        // A repeated "true" stops here, so a score already collected is not set back to 0.
        if (profile.GetGamePlayingActivityInit()) return;
        profile.SetGamePlayingActivityInit(true);
        profile.SetGamePlayingActivityScore(0);
        profile.SetGamePlayingActivityStage(1);
        profile.SetGamePlayingActivityAchievie(false);
        profile.SetGamePlayingActivityAllAchievie(false);
    }

    public void SetIsShowComplainBtn(string value)
    {
        if (!TryBool(nameof(SetIsShowComplainBtn), value, out var on)) return;
        Log.Info("PlatformSetting", "IsShowComplainBtn: " + on);
        isShowComplainBtn = on;
    }

    /// <summary>
    /// Shared by the activity setters: the flag comes by reference, so the caller's own field
    /// changes, and only after a successful parse. The log text drops the leading "Set" of the
    /// message name.
    /// </summary>
    private static bool SetActivity(string message, string value, ref bool flag)
    {
        if (!TryBool(message, value, out var on)) return false;
        Log.Info("PlatformSetting", message[3..] + on);
        flag = on;
        return true;
    }

    /// <summary>
    /// Accepts "true" and "false" in any letter case with blanks around them, such as " True ";
    /// "1", an empty text and null are refused and logged.
    /// </summary>
    private static bool TryBool(string message, string? value, out bool result)
    {
        if (bool.TryParse(value?.Trim(), out result)) return true;
        Unparsed(message, value, "true or false");
        return false;
    }

    /// <summary>
    /// Only the number of a defined member passes: for PlatformItemType "2" gives LianTong, while
    /// "3" and "LianTong" are refused. T must have int as its underlying type, because
    /// Enum.IsDefined throws when given an int for any other.
    /// </summary>
    private static bool TryMember<T>(string message, string? value, out T result) where T : struct, Enum
    {
        result = default;
        if (int.TryParse(value?.Trim(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && Enum.IsDefined(typeof(T), n))
        {
            result = (T)Enum.ToObject(typeof(T), n);
            return true;
        }
        Unparsed(message, value, "one of " + string.Join(", ", Enum.GetValues<T>().Select(v => Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture))));
        return false;
    }

    private static void Unparsed(string message, string? value, string expected)
    {
        // Keeps the log line short: up to 40 characters are shown whole, a longer text as its
        // first 39 and an ellipsis.
        var shown = value == null ? "nothing" : "\"" + (value.Length <= 40 ? value : value[..39] + "…") + "\"";
        Log.Error("PlatformSetting", $"The host message {message} takes {expected}, not {shown}; nothing changed.");
    }
}
