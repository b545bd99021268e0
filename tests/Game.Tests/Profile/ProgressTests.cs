/*
 * Checks how the profile stores driver and level progress: as text joined by "|", where level n
 * owns slot n - 1 and the mission ids inside a slot are joined by "*". Many tests put raw text in
 * with SetProperty, call one typed accessor and compare the text or the typed value. xUnit builds
 * a new instance for each test case, so each case starts from a fresh folder and the default
 * profile.
 */
using Rallyon.Game.Profile;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class ProgressTests : IDisposable
{
    private readonly ProfileRun run = new();
    private readonly PlayerData profile;
    private readonly RecordingTracker tracker = new();

    public ProgressTests()
    {
        // The field initializer of run has finished by now, so the engine and its folder exist
        // before the profile loads.
        profile = run.Load();
        profile.Achievements = tracker;
    }

    public void Dispose() => run.Dispose();

    [Fact]
    public void Starts_with_one_driver_and_level_one_open()
    {
        Assert.Equal(new[] { 101 }, profile.GetModelState());
        Assert.Equal(101, profile.GetSelectedModel());
        Assert.Equal(1, profile.GetSelectedLevel());
        Assert.Equal(1, profile.GetCurrentChallengeLevel());
        // With no stars stored the whole-list getter gives null, not an empty array.
        Assert.Null(profile.GetLevelStarState());
    }

    [Fact]
    public void An_upgrade_replaces_the_driver_of_its_kind_and_a_summon_joins_the_list()
    {
        var updated = new List<int>();
        profile.UpdateModelChangeEvent += updated.Add;
        profile.SetModelState(new[] { 101, 202 });
        // Drops whatever storing the whole list reported, so the comparison below sees the checks
        // of the update alone.
        tracker.Checks.Clear();

        // 203 shares its hundreds digit with 202, so it takes that slot and the count stays 2; the
        // level reported is the 3 of 203.
        profile.UpdateModelState(203);
        Assert.Equal("101|203", profile.GetProperty("ModelState"));
        Assert.Equal(new[] { (AchievementType.Role_Count_Total, 2), (AchievementType.AnyRole_Level, 3) }, tracker.Checks);

        tracker.Checks.Clear();
        // No driver of the 300s is in the list, so 301 is appended and the count rises to 3.
        profile.UpdateModelState(301);
        Assert.Equal("101|203|301", profile.GetProperty("ModelState"));
        Assert.Equal(new[] { (AchievementType.Role_Count_Total, 3), (AchievementType.AnyRole_Level, 1) }, tracker.Checks);
        // The handler was attached before SetModelState, so this also shows that storing a whole
        // list does not raise the event.
        Assert.Equal(new[] { 203, 301 }, updated);
    }

    [Fact]
    public void An_absent_driver_list_stores_empty_and_reports_nothing_and_cannot_be_updated()
    {
        profile.SetModelState(null);
        Assert.Empty(tracker.Checks);
        Assert.Null(profile.GetModelState());
        Assert.Throws<InvalidOperationException>(() => profile.UpdateModelState(102));
    }

    /// <summary>
    /// Levels count from 1: level 5 reads the fifth slot, 2, while level 7 of five slots and level
    /// 1 of empty text read 0.
    /// </summary>
    [Theory]
    [InlineData("1|2|3|1|2", 7, 0)]
    [InlineData("1|2|3|1|2", 5, 2)]
    [InlineData("", 1, 0)]
    public void Stars_of_a_level_read_zero_past_the_end(string stored, int level, int expected)
    {
        profile.SetProperty("LevelStarState", stored);
        Assert.Equal(expected, profile.GetLevelStarState(level));
    }

    /// <summary>
    /// A stored value is overwritten even by a lower one, as level 2 goes from 2 to 0. Level 3 on
    /// empty text needs two zeros in front, giving "0|0|1".
    /// </summary>
    [Theory]
    [InlineData("1|2|3|1|2", 6, 2, "1|2|3|1|2|2")]
    [InlineData("1|2|3|1|2", 2, 0, "1|0|3|1|2")]
    [InlineData("1|2|3|1|2", 8, 3, "1|2|3|1|2|0|0|3")] // levels 6 and 7 wrote nothing: their slots are kept
    [InlineData("", 1, 3, "3")]
    [InlineData("", 3, 1, "0|0|1")]
    public void Setting_stars_replaces_or_pads_then_appends(string stored, int level, int stars, string expected)
    {
        profile.SetProperty("LevelStarState", stored);
        profile.SetLevelStarState(level, stars);
        Assert.Equal(expected, profile.GetProperty("LevelStarState"));
    }

    [Fact]
    public void Whole_lists_are_stored_joined_and_absent_ones_as_empty_text()
    {
        profile.SetLevelStarState(new[] { 3, 2 });
        Assert.Equal(new[] { 3, 2 }, profile.GetLevelStarState());
        profile.SetLevelStarState(null);
        Assert.Equal("", profile.GetProperty("LevelStarState"));
        // The empty middle entry must stay in the text, or the "3" of level 3 would move to level
        // 2.
        profile.SetLevelMissionState(new[] { "1*2", "", "3" });
        Assert.Equal("1*2||3", profile.GetLevelMissionState());
        profile.SetLevelMissionState((string[]?)null);
        Assert.Equal("", profile.GetLevelMissionState());
    }

    /// <summary>
    /// New ids go to the end of the level's entry and ids already there are skipped. Level 5 on two
    /// stored entries first adds two empty ones, hence the three bars in "1*2|2|||4".
    /// </summary>
    [Theory]
    [InlineData("1*2|2", 2, new[] { 3, 1 }, "1*2|2*3*1")]
    [InlineData("1*2|2*3*1", 2, new[] { 1 }, "1*2|2*3*1")]
    [InlineData("1*2|2", 3, new[] { 4 }, "1*2|2|4")]
    [InlineData("1*2|2", 5, new[] { 4 }, "1*2|2|||4")]
    [InlineData("", 1, new[] { 2, 1 }, "2*1")]
    [InlineData("", 2, new[] { 1 }, "|1")]
    [InlineData("1||3", 2, new[] { 5 }, "1|5|3")]
    public void Completed_missions_merge_into_the_levels_entry(string stored, int level, int[] ids, string expected)
    {
        profile.SetProperty("LevelMissionState", stored);
        profile.SetLevelMissionState(level, ids);
        Assert.Equal(expected, profile.GetLevelMissionState());
    }

    /// <summary>
    /// In "|1" the first entry is empty, so mission 1 belongs to level 2 and level 1 has none.
    /// </summary>
    [Theory]
    [InlineData("1*2|2", 1, 2, true)]
    [InlineData("1*2|2", 2, 1, false)]
    [InlineData("1*2|2", 3, 1, false)]
    [InlineData("", 1, 1, false)]
    [InlineData("|1", 1, 1, false)]
    [InlineData("|1", 2, 1, true)]
    public void A_mission_is_complete_when_its_id_is_in_the_levels_entry(string stored, int level, int id, bool expected)
    {
        profile.SetProperty("LevelMissionState", stored);
        Assert.Equal(expected, profile.GetLevelMissionState(level, id));
    }

    [Fact]
    public void Fail_counts_add_losses_of_the_selected_level_and_wins_keep_the_list_aligned()
    {
        profile.SetProperty("EachLevelFailCount", "0|1|0");
        profile.SetSelectedLevel(4);
        profile.SetEachLevelFailCount(1);
        profile.SetEachLevelFailCount(1);
        // A win adds 0 and does not reset the count: 1 + 1 + 0 leaves 2, and the next loss makes
        // 3.
        profile.SetEachLevelFailCount(0);
        Assert.Equal(2, profile.GetEachLevelFailCount());
        profile.SetEachLevelFailCount(1);
        Assert.Equal(3, profile.GetEachLevelFailCount());
        Assert.Equal("0|1|0|3", profile.GetProperty("EachLevelFailCount"));

        profile.SetSelectedLevel(7);
        Assert.Equal(0, profile.GetEachLevelFailCount());
        // Four slots are stored, so levels 5 and 6 are padded with 0 before the loss of level 7 is
        // written.
        profile.SetEachLevelFailCount(1);
        Assert.Equal("0|1|0|3|0|0|1", profile.GetProperty("EachLevelFailCount"));
    }

    [Fact]
    public void Play_counts_of_the_selected_level()
    {
        profile.SetSelectedLevel(2);
        Assert.Equal(0, profile.GetLevePlayCount());
        // Takes no number: each call adds one to the selected level, here the second slot.
        profile.SetLevelPlayCount();
        profile.SetLevelPlayCount();
        Assert.Equal(2, profile.GetLevePlayCount());
        Assert.Equal("0|2", profile.GetProperty("LevelCount"));
    }

    [Fact]
    public void Selection_and_challenge_level_are_kept()
    {
        // The three values differ, so a setter that wrote to another's key would show.
        profile.SetSelectedModel(203);
        profile.SetSelectedLevel(5);
        profile.SetCurrentChallengeLevel(6);
        Assert.Equal((203, 5, 6), (profile.GetSelectedModel(), profile.GetSelectedLevel(), profile.GetCurrentChallengeLevel()));
    }
}
