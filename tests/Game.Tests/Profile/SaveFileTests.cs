/*
 * Checks how the profile file is loaded, saved and rescued on disk. Each test opens its own
 * ProfileRun with a fresh folder; Load builds a profile as at start-up, SaveData writes it back,
 * and a further Load stands for a restart. The neighbouring files count too: a save passes through
 * ".tmp" and keeps the previous file as ".bak", while an unreadable save is moved aside under a
 * marked name. Missing keys are filled from the default document when they are first used, not at
 * load.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class SaveFileTests
{
    [Fact]
    public void First_run_writes_the_default_profile_at_once()
    {
        using var run = new ProfileRun();
        // Instance is static and may still hold a profile from another run; dropping it makes the
        // next line build one in this run's folder.
        PlayerData.ResetInstance();
        var profile = PlayerData.Instance;

        Assert.True(File.Exists(run.SavePath));
        Assert.Equal(Resources.LoadText("Data/PlayerData"), run.SavedJson());
        // With no save to read, both names refer to one document. After loading a real save they
        // are two, as the restart test shows.
        Assert.Same(profile.miniJsonData, profile.miniOriginalFileJsonData);
        Assert.Equal(101, profile.GetSelectedModel());
        PlayerData.ResetInstance();
    }

    [Fact]
    public void The_save_is_one_base64_line_and_a_line_break()
    {
        using var run = new ProfileRun();
        run.Load().SaveData();
        var text = File.ReadAllText(run.SavePath);
        Assert.EndsWith(Environment.NewLine, text);
        // Cuts off the platform's line break, which is two characters on Windows and one
        // elsewhere.
        var line = text[..^Environment.NewLine.Length];
        Assert.DoesNotContain('\n', line);
        // FromBase64String throws on text that is not base64, so returning at all is the main part
        // of this check.
        Assert.NotEmpty(Convert.FromBase64String(line));
    }

    [Fact]
    public void Saved_changes_come_back_after_a_restart()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, 1234);
        profile.SetSoundVolume(1.0f);
        profile.SetMusicVolume(0.25f);
        profile.SetLevelStarState(1, 3);
        Assert.True(profile.SaveData());

        Assert.Contains("\"SoundVolume\":1,", run.SavedJson());
        var reloaded = run.Load();
        Assert.NotSame(reloaded.miniJsonData, reloaded.miniOriginalFileJsonData);
        Assert.Equal(1234, reloaded.GetItemNum(PlayerData.ItemType.Coin));
        // The file holds a bare 1 here, so the getter has to turn a whole JSON number back into a
        // float.
        Assert.Equal(1.0f, reloaded.GetSoundVolume());
        Assert.Equal(0.25f, reloaded.GetMusicVolume());
        Assert.Equal(3, reloaded.GetLevelStarState(1));
    }

    public static TheoryData<string, string> UnreadableSaves => new()
    {
        { "NULL", "NULL\n" },
        { "null", "null\n" },
        { "empty file", "" },
        { "blank line", "\n" },
        { "not base64", "%%%% not a save %%%%\n" },
        { "cut short", "6nzuR6EJ9b\n" },
        { "other key", DesCode.EncryptDES("{\"Item\":{}}", "otherkey") + "\n" },
        { "not an object", "@array" },
    };

    [Theory]
    [MemberData(nameof(UnreadableSaves))]
    public void An_unreadable_save_is_moved_aside_and_the_default_profile_written(string kind, string content)
    {
        using var run = new ProfileRun();
        // An array enciphered with the right key: the text deciphers well, yet it is not the
        // object a profile needs.
        if (content == "@array") run.WriteSave("[1,2,3]");
        else File.WriteAllText(run.SavePath, content);
        // Read before the load, because the load moves this file away; the copy must match it byte
        // for byte.
        var original = File.ReadAllBytes(run.SavePath);
        // Capturing has to start before the load, which is when the warning is logged.
        using var log = Log.Capture();

        var profile = run.Load();

        Assert.Equal(500, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.True(profile.GetNewPlayerState());
        Assert.Equal(Resources.LoadText("Data/PlayerData"), run.SavedJson());
        var copy = Assert.Single(run.DamagedCopies());
        Assert.Equal(original, File.ReadAllBytes(FileTool.RootPath + copy));
        Assert.True(log.Contains(LogLevel.Warning, copy), kind + ": the warning names the copy");
    }

    [Fact]
    public void Damaged_copies_of_the_same_second_do_not_overwrite_each_other()
    {
        using var run = new ProfileRun();
        File.WriteAllText(run.SavePath, "first");
        run.Load();
        // The first load left a default profile at this path. Replacing it with unreadable text
        // makes the second load move a file aside too, and it must not take the first copy's name.
        File.WriteAllText(run.SavePath, "second");
        run.Load();
        var copies = run.DamagedCopies();
        Assert.Equal(2, copies.Length);
        // Sorted because GetFiles promises no order.
        Assert.Equal(new[] { "first", "second" }, copies.Select(c => File.ReadAllText(FileTool.RootPath + c)).Order());
    }

    [Fact]
    public void A_save_cut_off_between_temporary_file_and_rename_leaves_the_old_save()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, 42);
        profile.SaveData();

        // The crash: the new line only reached the temporary file, and half of it.
        File.WriteAllText(run.SavePath + ".tmp", "6nzuR6");
        // The load reads the save itself and ignores the temporary file, so the half line is
        // neither used nor moved aside as damaged.
        Assert.Equal(42, run.Load().GetItemNum(PlayerData.ItemType.Coin));
        Assert.Empty(run.DamagedCopies());
    }

    [Fact]
    public void A_save_whose_rename_fails_keeps_the_old_file_and_says_so()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, 42);
        profile.SaveData();
        // The new line reaches the temporary file, but the replace step cannot keep the previous file.
        File.Delete(run.SavePath + ".bak");
        // A directory cannot be created where a file exists, hence the delete above. Once it
        // stands there, the previous save cannot be moved to that name and the replace step fails.
        Directory.CreateDirectory(run.SavePath + ".bak");

        profile.SetItemNum(PlayerData.ItemType.Coin, 43);
        using var log = Log.Capture();
        Assert.False(profile.SaveData());
        Assert.True(log.Contains(LogLevel.Error, ProfileRun.FileName));
        Assert.Equal(42, run.Load().GetItemNum(PlayerData.ItemType.Coin));
        // A failed save does not roll back memory: the disk keeps 42 and the profile 43, so a
        // later save can still write it.
        Assert.Equal(43, profile.GetItemNum(PlayerData.ItemType.Coin));
    }

    [Fact]
    public void A_key_only_the_default_holds_is_copied_once_and_saved_from_then_on()
    {
        using var run = new ProfileRun();
        // Leaves gaps at two depths: a key missing at the top level, and an Item group that holds
        // Coin but no Jewel.
        run.WriteSave(ProfileRun.DefaultWith(d => { d["Item"] = new Dictionary<string, object?> { ["Coin"] = 7 }; d.Remove("ForeverDoubleCoin"); }));
        var profile = run.Load();
        // Loading alone merges nothing; the key arrives with the first read below.
        Assert.DoesNotContain("ForeverDoubleCoin", profile.miniJsonData.Keys);

        Assert.Equal(0, profile.GetForeverDoubleCoin());
        Assert.Equal(20, profile.GetItemNum(PlayerData.ItemType.Jewel));
        // Filling the gap in Item must not touch what the save does hold: Coin stays 7 and does
        // not become the default 500.
        Assert.Equal(7, profile.GetItemNum(PlayerData.ItemType.Coin));
        profile.SetForeverDoubleCoin(1);
        Assert.Equal(1, profile.GetForeverDoubleCoin()); // the second read sees the set value, not a fresh copy
        profile.SaveData();

        Assert.Contains("\"ForeverDoubleCoin\":1", run.SavedJson());
        // Jewel was read but never set, so its presence shows that a read copies the default into
        // the player's own document.
        Assert.Contains("\"Jewel\":20", run.SavedJson());
    }

    [Fact]
    public void A_group_only_the_default_holds_is_copied_in_for_reading_and_writing()
    {
        using var run = new ProfileRun();
        run.WriteSave(ProfileRun.DefaultWith(d => { d.Remove("GamePlayingActivity"); d.Remove("DailyMission"); }));
        var profile = run.Load();

        Assert.Equal(1, profile.GetGamePlayingActivityStage());
        // The first use of this group is a write, so setting has to bring in the whole group just
        // as the read above did for the other one.
        profile.SetDailyMissionDateTime("x");
        Assert.Equal("x", profile.GetDailyMissionDateTime());
        Assert.Null(profile.GetDailyMissionState());
        // The default document itself is untouched by writes into the copy.
        Assert.Equal("", ((Dictionary<string, object?>)profile.miniOriginalFileJsonData!["DailyMission"]!)["DateTime"]);
    }

    [Fact]
    public void A_key_neither_document_holds_fails_to_the_caller()
    {
        using var run = new ProfileRun();
        var profile = run.Load();
        // The search ends at the default document. The three calls miss at a top-level key, at a
        // key inside a known group, and at the group itself.
        Assert.Throws<KeyNotFoundException>(() => profile.GetProperty("NoSuchKey"));
        Assert.Throws<KeyNotFoundException>(() => profile.GetProperty("Item", "NoSuchItem"));
        Assert.Throws<KeyNotFoundException>(() => profile.GetProperty("NoSuchGroup", "Coin"));
    }

    [Fact]
    public void A_save_keyed_with_the_former_device_key_is_read_and_rekeyed()
    {
        using var run = new ProfileRun();
        var json = ProfileRun.DefaultWith(d => ((Dictionary<string, object?>)d["Item"]!)["Coin"] = 777);
        var line = DesCode.EncryptDES(json, DesCode.LegacyPassWord);
        // Written directly because WriteSave enciphers with the current key.
        File.WriteAllText(run.SavePath, line + "\n");

        var profile = run.Load();
        Assert.Equal(777, profile.GetItemNum(PlayerData.ItemType.Coin));
        profile.SaveData();

        var saved = FileTool.ReadFile(ProfileRun.FileName, true);
        // The next check proves a change of key only if the two keys differ.
        Assert.NotEqual(DesCode.LegacyPassWord, DesCode.PassWord);
        Assert.Null(ProfileJson.ParseObject(DesCode.DecryptDES(saved, DesCode.LegacyPassWord)));
        Assert.Equal(777, run.Load().GetItemNum(PlayerData.ItemType.Coin));
    }
}

public class FullDiskSaveTests
{
    [Fact]
    public void A_save_on_a_full_disk_returns_false_and_keeps_the_old_save_and_its_backup()
    {
        // Needs the Linux device on which every write fails for lack of space; elsewhere the test
        // returns early and counts as passed.
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/full")) return;
        using var run = new ProfileRun();
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, 41);
        Assert.True(profile.SaveData());
        profile.SetItemNum(PlayerData.ItemType.Coin, 42);
        // Two saves give the files different contents, 42 in the save and 41 in the backup, so a
        // failed save that replaced either would show.
        Assert.True(profile.SaveData());
        var save = File.ReadAllBytes(run.SavePath);
        var backup = File.ReadAllBytes(run.SavePath + ".bak");

        // Every byte written to the temporary file meets a full disk (ENOSPC), as on a real one.
        File.CreateSymbolicLink(run.SavePath + ".tmp", "/dev/full");
        profile.SetItemNum(PlayerData.ItemType.Coin, 43);
        using (var log = Log.Capture())
        {
            Assert.False(profile.SaveData());
            Assert.True(log.Contains(LogLevel.Error, ProfileRun.FileName));
        }

        Assert.Equal(save, File.ReadAllBytes(run.SavePath));
        Assert.Equal(backup, File.ReadAllBytes(run.SavePath + ".bak"));
        // The temporary file, here the link, must be gone, or the next save would write to the
        // full device again.
        Assert.False(File.Exists(run.SavePath + ".tmp"));
        Assert.Equal(43, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.True(profile.SaveData()); // room again: the next save point writes it
        Assert.Equal(43, run.Load().GetItemNum(PlayerData.ItemType.Coin));
    }
}
