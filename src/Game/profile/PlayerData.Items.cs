using System.Globalization;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>A profile change callback; it receives the new value.</summary>
public delegate void PlayerDataChangeHandler<T>(T value);

/// <summary>Item counts with their change events, and the global flags and sound settings.</summary>
public partial class PlayerData
{
    private const string ItemGroup = "Item";
    private const string GuideGroup = "UIGuide";

    public event PlayerDataChangeHandler<int>? CoinChangeEvent;
    public event PlayerDataChangeHandler<int>? JewelChangeEvent;
    public event PlayerDataChangeHandler<int>? MagnetChangeEvent;
    public event PlayerDataChangeHandler<int>? StrengthChangeEvent;
    public event PlayerDataChangeHandler<int>? UpdateModelChangeEvent;
    public event PlayerDataChangeHandler<int>? ShieldChangeEvent;
    public event PlayerDataChangeHandler<int>? FlyBombChangeEvent;
    public event PlayerDataChangeHandler<int>? SpeedUpChangeEvent;
    public event PlayerDataChangeHandler<int[]>? DailyMissionStateChangeEvent;
    public event PlayerDataChangeHandler<int>? EggChangeEvent;

    /// <summary>The achievement tracker, once it exists; it sets itself here.</summary>
    public IAchievementTracker? Achievements { get; set; }

    public int GetItemNum(ItemType type)
    {
        if (!IsItemType(type)) return 0;
        return ReadInt(ItemGroup, type.ToString());
    }

    /// <summary>Stores the count as given (negative counts too), then raises the kind's event with it.</summary>
    public void SetItemNum(ItemType type, int num)
    {
        if (!IsItemType(type)) return;
        SetProperty(ItemGroup, type.ToString(), num);
        ItemEvent(type)?.Invoke(num);
    }

    public void AddItemNum(ItemType type, int num)
    {
        SetItemNum(type, GetItemNum(type) + num);
        if (type == ItemType.Coin) Achievements?.Check(AchievementType.CollectCoin_Total, num);
        else if (type == ItemType.Jewel) Achievements?.Check(AchievementType.CollectJewel_Total, num);
    }

    /// <summary>Takes <paramref name="num"/> away without checking the balance; callers check first.</summary>
    public void ReduceItemNum(ItemType type, int num) => SetItemNum(type, GetItemNum(type) - num);

    public int GetItemNum(string type) => GetItemNum(ParseItemType(type));

    public void SetItemNum(string type, int num) => SetItemNum(ParseItemType(type), num);

    public void AddItemNum(string type, int num) => AddItemNum(ParseItemType(type), num);

    public void ReduceItemNum(string type, int num) => ReduceItemNum(ParseItemType(type), num);

    /// <summary>
    /// An item kind from its exact member name, or from a decimal number text taken as the member's value.
    /// Anything else (other case, spaces, "Coin,Jewel") throws.
    /// </summary>
    public static ItemType ParseItemType(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Enum.GetNames<ItemType>().Contains(text, StringComparer.Ordinal)) return Enum.Parse<ItemType>(text);
        if (IsDecimal(text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return (ItemType)value;
        throw new ArgumentException("\"" + text + "\" is not an item kind", nameof(text));
    }

    /// <summary>
    /// Drops the subscribers that belong to the scene being left. The magnet and egg events keep theirs:
    /// no scene subscribes to the magnet, and the egg box unsubscribes itself.
    /// </summary>
    public void ClearPlayerDataChangeEvent()
    {
        CoinChangeEvent = null;
        JewelChangeEvent = null;
        StrengthChangeEvent = null;
        UpdateModelChangeEvent = null;
        ShieldChangeEvent = null;
        FlyBombChangeEvent = null;
        SpeedUpChangeEvent = null;
    }

    public int GetForeverDoubleCoin() => ReadIntFromText("ForeverDoubleCoin");

    public void SetForeverDoubleCoin(int state) => SetProperty("ForeverDoubleCoin", state);

    public string GetGameMode() => ReadText("GameMode");

    public bool IsWuJinGameMode() => GetGameMode() == nameof(GameMode.WuJin);

    /// <summary>Only the two mode names are stored; any other text is ignored.</summary>
    public void SetGameMode(string mode)
    {
        if (mode is nameof(GameMode.WuJin) or nameof(GameMode.Level)) SetProperty("GameMode", mode);
    }

    public void SetGameMode(GameMode mode) => SetGameMode(mode.ToString());

    public bool GetNewPlayerState() => ReadBool("IsNewPlayer");

    public void SetNewPlayerToFalse() => SetProperty("IsNewPlayer", false);

    /// <summary>True while the guide of this kind is still to be shown.</summary>
    public bool GetUIGuideState(UIGuideType type) => ReadBool(GuideGroup, type.ToString());

    public void SetUIGuideToFalse(UIGuideType type) => SetProperty(GuideGroup, type.ToString(), false);

    public bool GetIsUIGuideEnd() => ReadBool("IsUIGuideEnd");

    public void SetIsUIGuideEndToTrue() => SetProperty("IsUIGuideEnd", true);

    public bool GetSoundState() => ReadBoolFromText("SoundState");

    public void SetSoundState(bool state) => SetProperty("SoundState", state);

    public bool GetMusicState() => ReadBoolFromText("MusicState");

    public void SetMusicState(bool state) => SetProperty("MusicState", state);

    public float GetSoundVolume() => ReadFloatFromText("SoundVolume");

    public void SetSoundVolume(float volume) => SetProperty("SoundVolume", volume);

    public float GetMusicVolume() => ReadFloatFromText("MusicVolume");

    public void SetMusicVolume(float volume) => SetProperty("MusicVolume", volume);

    private static bool IsItemType(ItemType type)
    {
        if (type >= ItemType.Coin && type <= ItemType.Score) return true;
        Log.Error("PlayerData", "Error Type : " + ((int)type).ToString(CultureInfo.InvariantCulture));
        return false;
    }

    private PlayerDataChangeHandler<int>? ItemEvent(ItemType type) => type switch
    {
        ItemType.Coin => CoinChangeEvent,
        ItemType.Jewel => JewelChangeEvent,
        ItemType.Strength => StrengthChangeEvent,
        ItemType.FlyBomb => FlyBombChangeEvent,
        ItemType.ProtectShield => ShieldChangeEvent,
        ItemType.SpeedUp => SpeedUpChangeEvent,
        ItemType.Magnet => MagnetChangeEvent,
        ItemType.ColorEgg => EggChangeEvent,
        _ => null,
    };

    private static bool IsDecimal(string text)
    {
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length > 0 && !digits.ContainsAnyExceptInRange('0', '9');
    }
}
