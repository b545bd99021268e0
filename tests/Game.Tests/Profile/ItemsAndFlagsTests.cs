/*
 * Checks the item counts, flags and settings of a profile through its getters and setters. The
 * test class is built anew for each case: the constructor loads a profile with the default data
 * (500 coins, 20 gems), attaches a recording achievement tracker and subscribes to the change
 * events. Tests then compare the full list of raised events or reported amounts, so an extra one
 * fails as surely as a missing one.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Xunit;
using ItemType = Rallyon.Game.Profile.PlayerData.ItemType;

namespace Rallyon.Game.Tests.Profile;

public class ItemsAndFlagsTests : IDisposable
{
    private readonly ProfileRun run = new();
    private readonly PlayerData profile;
    private readonly RecordingTracker tracker = new();
    /// <summary>
    /// One entry per event in the order raised, as label and value, such as "Coin 7". The labels
    /// follow the event and not the item kind: ProtectShield shows up as "Shield".
    /// </summary>
    private readonly List<string> raised = new();

    public ItemsAndFlagsTests()
    {
        profile = run.Load();
        profile.Achievements = tracker;
        profile.CoinChangeEvent += v => raised.Add("Coin " + v);
        profile.JewelChangeEvent += v => raised.Add("Jewel " + v);
        profile.MagnetChangeEvent += v => raised.Add("Magnet " + v);
        profile.StrengthChangeEvent += v => raised.Add("Strength " + v);
        profile.UpdateModelChangeEvent += v => raised.Add("UpdateModel " + v);
        profile.ShieldChangeEvent += v => raised.Add("Shield " + v);
        profile.FlyBombChangeEvent += v => raised.Add("FlyBomb " + v);
        profile.SpeedUpChangeEvent += v => raised.Add("SpeedUp " + v);
        profile.EggChangeEvent += v => raised.Add("Egg " + v);
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// A null event name marks a kind that has no event: its count is stored, but the list must
    /// stay empty.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Coin, "Coin")]
    [InlineData(ItemType.Jewel, "Jewel")]
    [InlineData(ItemType.Strength, "Strength")]
    [InlineData(ItemType.DoubleCoin, null)]
    [InlineData(ItemType.FlyBomb, "FlyBomb")]
    [InlineData(ItemType.ProtectShield, "Shield")]
    [InlineData(ItemType.SpeedUp, "SpeedUp")]
    [InlineData(ItemType.ChangeToRobot, null)]
    [InlineData(ItemType.Ganoderma, null)]
    [InlineData(ItemType.Magnet, "Magnet")]
    [InlineData(ItemType.ColorEgg, "Egg")]
    [InlineData(ItemType.Score, null)]
    public void Setting_a_count_stores_it_then_raises_the_kinds_event(ItemType type, string? eventName)
    {
        profile.SetItemNum(type, 7);
        Assert.Equal(7, profile.GetItemNum(type));
        Assert.Equal(eventName == null ? Array.Empty<string>() : new[] { eventName + " 7" }, raised);
    }

    [Fact]
    public void Subscribers_run_in_order_and_see_the_new_value()
    {
        var seen = new List<string>();
        profile.ClearPlayerDataChangeEvent();
        // Reading the count back inside the handler proves the order: 500 + 5 is already stored as
        // 505 when the event is raised.
        profile.CoinChangeEvent += v => seen.Add("first " + profile.GetItemNum(ItemType.Coin));
        profile.CoinChangeEvent += v => seen.Add("second " + v);
        profile.AddItemNum(ItemType.Coin, 5);
        Assert.Equal(new[] { "first 505", "second 505" }, seen);
    }

    /// <summary>
    /// Zero and negative amounts are reported too, neither skipped nor clamped, and even adding 0
    /// raises the change event once.
    /// </summary>
    [Theory]
    [InlineData(ItemType.Coin, 0, AchievementType.CollectCoin_Total)]
    [InlineData(ItemType.Coin, 250, AchievementType.CollectCoin_Total)]
    [InlineData(ItemType.Jewel, 3, AchievementType.CollectJewel_Total)]
    [InlineData(ItemType.Coin, -10, AchievementType.CollectCoin_Total)]
    public void Adding_coins_or_gems_reports_the_amount_as_given(ItemType type, int num, AchievementType kind)
    {
        var before = profile.GetItemNum(type);
        profile.AddItemNum(type, num);
        Assert.Equal(before + num, profile.GetItemNum(type));
        Assert.Single(raised);
        // The tracker gets the amount added and not the new total: 250 on top of 500 coins reports
        // 250, not 750.
        Assert.Equal(new[] { (kind, num) }, tracker.Checks);
    }

    /// <summary>
    /// Reducing by 10 and adding -10 lower the count alike, but only the addition reaches the
    /// tracker. Choosing one over the other therefore changes achievement progress.
    /// </summary>
    [Fact]
    public void Other_kinds_and_reductions_report_nothing()
    {
        profile.AddItemNum(ItemType.Strength, 2);
        profile.ReduceItemNum(ItemType.Coin, 10);
        Assert.Empty(tracker.Checks);
    }

    /// <summary>
    /// There is no floor at zero: 20 gems less 25 leaves -5, and the event carries that value. A
    /// caller that needs enough gems has to check before reducing.
    /// </summary>
    [Fact]
    public void Reducing_below_zero_stores_the_negative_count()
    {
        profile.ReduceItemNum(ItemType.Jewel, 25);
        Assert.Equal(-5, profile.GetItemNum(ItemType.Jewel));
        Assert.Equal(new[] { "Jewel -5" }, raised);
    }

    /// <summary>
    /// 0 and -1 lie below the valid kinds and 20 lies just past Score, which is 19. The getter and
    /// the setter each log the error once, hence two entries; the getter falls back to 0.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    [InlineData(-1)]
    public void A_kind_outside_the_enumeration_is_logged_and_changes_nothing(int value)
    {
        using var log = Log.Capture();
        Assert.Equal(0, profile.GetItemNum((ItemType)value));
        profile.SetItemNum((ItemType)value, 9);
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message == "Error Type : " + value));
        Assert.Empty(raised);
    }

    /// <summary>
    /// The count goes 11, 13, 12. Reading it by name and by member shows that both routes reach the
    /// same stored value.
    /// </summary>
    [Theory]
    [InlineData("Coin", ItemType.Coin)]
    [InlineData("ColorEgg", ItemType.ColorEgg)]
    [InlineData("3", ItemType.Strength)]
    [InlineData("19", ItemType.Score)]
    public void Kinds_by_name_take_the_exact_member_name_or_its_number(string name, ItemType expected)
    {
        Assert.Equal(expected, PlayerData.ParseItemType(name));
        profile.SetItemNum(name, 11);
        profile.AddItemNum(name, 2);
        profile.ReduceItemNum(name, 1);
        Assert.Equal(12, profile.GetItemNum(name));
        Assert.Equal(12, profile.GetItemNum(expected));
    }

    /// <summary>
    /// Enum.Parse alone would trim the space in " Coin" and combine "Coin,Jewel" into one value, so
    /// the exact match has to be enforced on top of it.
    /// </summary>
    [Theory]
    [InlineData("coin")]
    [InlineData(" Coin")]
    [InlineData("Coin,Jewel")]
    [InlineData("Gold")]
    [InlineData("")]
    [InlineData("1.0")]
    public void A_name_that_is_no_member_fails_to_the_caller(string name)
    {
        Assert.ThrowsAny<ArgumentException>(() => profile.GetItemNum(name));
        Assert.ThrowsAny<ArgumentException>(() => profile.AddItemNum(name, 1));
    }

    /// <summary>
    /// A plain number gets through the name parsing even if no kind has it. It then ends as a
    /// logged error and a 0, where an unknown name throws.
    /// </summary>
    [Fact]
    public void A_number_outside_the_enumeration_by_name_is_the_typed_error()
    {
        using var log = Log.Capture();
        Assert.Equal(0, profile.GetItemNum("0"));
        Assert.True(log.Contains(LogLevel.Error, "Error Type : 0"));
    }

    /// <summary>
    /// Magnet and egg subscribers outlive the clearing, so an object that listens to either has to
    /// unsubscribe by itself.
    /// </summary>
    [Fact]
    public void Clearing_the_events_keeps_the_magnet_and_egg_subscribers()
    {
        profile.ClearPlayerDataChangeEvent();
        foreach (var type in Enum.GetValues<ItemType>()) profile.SetItemNum(type, 1);
        // Setting counts does not raise the model event, so it needs its own call to show that its
        // subscriber is gone.
        profile.UpdateModelState(102);
        Assert.Equal(new[] { "Magnet 1", "Egg 1" }, raised);
    }

    /// <summary>
    /// The match is exact, and anything else quietly becomes "Level": neither the number "0" nor
    /// the lower-case "wujin" throws, unlike an unknown item name.
    /// </summary>
    [Theory]
    [InlineData("WuJin", "WuJin")]
    [InlineData("Level", "Level")]
    [InlineData("0", "Level")]
    [InlineData("wujin", "Level")]
    [InlineData("", "Level")]
    public void Only_the_two_mode_names_are_stored(string mode, string expected)
    {
        profile.SetGameMode(mode);
        Assert.Equal(expected, profile.GetGameMode());
        Assert.Equal(expected == "WuJin", profile.IsWuJinGameMode());
    }

    [Fact]
    public void The_mode_can_be_set_by_member()
    {
        profile.SetGameMode(GameMode.WuJin);
        Assert.True(profile.IsWuJinGameMode());
        profile.SetGameMode(GameMode.Level);
        Assert.Equal("Level", profile.GetGameMode());
    }

    [Fact]
    public void Starting_flags_and_their_setters()
    {
        Assert.True(profile.GetNewPlayerState());
        Assert.False(profile.GetIsUIGuideEnd());
        Assert.All(Enum.GetValues<UIGuideType>(), g => Assert.True(profile.GetUIGuideState(g)));
        Assert.Equal(0, profile.GetForeverDoubleCoin());

        profile.SetNewPlayerToFalse();
        profile.SetIsUIGuideEndToTrue();
        profile.SetUIGuideToFalse(UIGuideType.CharaterDetailGuide);
        profile.SetForeverDoubleCoin(1);

        Assert.False(profile.GetNewPlayerState());
        Assert.True(profile.GetIsUIGuideEnd());
        Assert.False(profile.GetUIGuideState(UIGuideType.CharaterDetailGuide));
        // Each guide has its own flag, so clearing one must leave the others set.
        Assert.True(profile.GetUIGuideState(UIGuideType.LeftRoleGuide));
        Assert.Equal(1, profile.GetForeverDoubleCoin());
    }

    /// <summary>
    /// The value is turned into text and then parsed, so its stored kind does not matter. That is
    /// needed because a volume of 1f is written to JSON as "1" and comes back as an int. Text that
    /// is no number gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(1f, 1f)]
    [InlineData("0.5", 0.5f)]
    [InlineData("1", 1f)]
    [InlineData("loud", 0f)]
    public void Volumes_read_from_the_values_text(object stored, float expected)
    {
        profile.SetProperty("SoundVolume", stored);
        Assert.Equal(expected, profile.GetSoundVolume());
    }

    /// <summary>
    /// Case is ignored, and text that is neither true nor false counts as off instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData("True", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    public void Switches_read_from_the_values_text(object stored, bool expected)
    {
        profile.SetProperty("MusicState", stored);
        Assert.Equal(expected, profile.GetMusicState());
    }

    [Fact]
    public void Sound_settings_start_on_at_full_volume_and_keep_what_is_set()
    {
        Assert.True(profile.GetSoundState() && profile.GetMusicState());
        Assert.Equal(1f, profile.GetSoundVolume());
        Assert.Equal(1f, profile.GetMusicVolume());
        profile.SetSoundState(false);
        // Such a small value would show up any rounding or snapping to zero.
        profile.SetMusicVolume(0.001f);
        Assert.False(profile.GetSoundState());
        Assert.Equal(0.001f, profile.GetMusicVolume());
    }

    /// <summary>
    /// Counts are cast and not converted through text as the volumes are, so a float in the place
    /// of an int throws instead of being cut to 1.
    /// </summary>
    [Fact]
    public void A_count_of_the_wrong_json_kind_fails_to_the_caller()
    {
        profile.SetProperty("Item", "Coin", 1.5f);
        Assert.Throws<InvalidCastException>(() => profile.GetItemNum(ItemType.Coin));
    }

    [Fact]
    public void Platform_settings_and_the_playing_activity()
    {
        Assert.Equal("YiDong", profile.GetPlatformType());
        Assert.Equal("Default", profile.GetChannelType());
        Assert.True(profile.GetPlayBreathingEffectState());
        Assert.False(profile.GetGamePlayingActivityInit());
        Assert.Equal(1, profile.GetGamePlayingActivityStage());

        profile.SetChannelType("SDK");
        profile.SetPlayFingerGuideState(false);
        profile.SetGamePlayingActivityScore(30);
        profile.SetGamePlayingActivityAllAchievie(true);

        Assert.Equal("SDK", profile.GetChannelType());
        Assert.False(profile.GetPlayFingerGuideState());
        Assert.Equal(30, profile.GetGamePlayingActivityScore());
        Assert.True(profile.GetGamePlayingActivityAllAchievie());
        // The two similarly named flags are stored apart: setting the "All" one leaves this one
        // false.
        Assert.False(profile.GetGamePlayingActivityAchievie());
    }
}
