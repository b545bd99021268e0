/*
 * Checks what loading does when the stored profile cannot be read. The tests overwrite the save,
 * or the save and its backup, with text that does not decipher, then load again through
 * ProfileRun. The coin count shows where the profile came from: after saves of 41 and 42, a 41
 * means the backup and a 500 means the default data. Damaged files must stay on disk as copies, up
 * to three for each file name.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Profile;

public class BackupRecoveryTests
{
    /// <summary>
    /// Ten base64 characters without padding are not whole groups of four, so decoding fails before
    /// any key is tried.
    /// </summary>
    private const string Damage = "6nzuR6EJ9b\n";

    /// <summary>Two saves, so the backup holds <paramref name="older"/> and the save <paramref name="newer"/>.</summary>
    private static void SaveTwice(ProfileRun run, int older, int newer)
    {
        var profile = run.Load();
        profile.SetItemNum(PlayerData.ItemType.Coin, older);
        Assert.True(profile.SaveData());
        profile.SetItemNum(PlayerData.ItemType.Coin, newer);
        Assert.True(profile.SaveData());
    }

    /// <summary>
    /// Reads one file straight from disk, without the recovery that a profile load would do. Text
    /// that does not decipher or parse gives null, as does a count that is not an int; a missing
    /// "Coin" entry throws.
    /// </summary>
    private static int? CoinsIn(string fileName)
    {
        var document = ProfileJson.ParseObject(DesCode.DecryptDES(FileTool.ReadFile(fileName, true), DesCode.PassWord));
        return document?["Item"] is Dictionary<string, object?> items ? items["Coin"] as int? : null;
    }

    [Fact]
    public void An_unreadable_save_goes_on_from_its_backup_and_the_backup_survives_the_next_save()
    {
        using var run = new ProfileRun();
        SaveTwice(run, 41, 42);
        File.WriteAllText(run.SavePath, Damage);
        using var log = Log.Capture();

        var profile = run.Load();

        Assert.Equal(41, profile.GetItemNum(PlayerData.ItemType.Coin));
        var copy = Assert.Single(run.DamagedCopies());
        Assert.Equal(Damage, File.ReadAllText(FileTool.RootPath + copy));
        // The space after the name matters: without it, the backup's name, which starts with the
        // save's name, would satisfy this condition alone.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning
            && e.Message.Contains(ProfileRun.FileName + " ", StringComparison.Ordinal)
            && e.Message.Contains(ProfileRun.FileName + ".bak", StringComparison.Ordinal));
        Assert.Equal(0, log.Count(LogLevel.Error));

        // The save is whole again at once, so a crash before the next save point still finds the progress.
        Assert.Equal(41, CoinsIn(ProfileRun.FileName));
        profile.SetItemNum(PlayerData.ItemType.Coin, 43);
        Assert.True(profile.SaveData());
        Assert.Equal(43, run.Load().GetItemNum(PlayerData.ItemType.Coin));
        // The next save turned the restored file, with 41, into the backup. Had the damaged file
        // still been in place, it would have replaced the good backup here.
        Assert.Equal(41, CoinsIn(ProfileRun.FileName + ".bak"));
    }

    [Fact]
    public void A_save_and_backup_that_both_fail_are_moved_aside_before_the_default_is_seeded()
    {
        using var run = new ProfileRun();
        SaveTwice(run, 41, 42);
        File.WriteAllText(run.SavePath, Damage);
        // The prefix makes the two damaged texts differ, so the copies below can be matched to the
        // file each came from.
        File.WriteAllText(run.SavePath + ".bak", "bak" + Damage);
        using var log = Log.Capture();

        var profile = run.Load();

        Assert.Equal(500, profile.GetItemNum(PlayerData.ItemType.Coin));
        Assert.Equal(Resources.LoadText("Data/PlayerData"), run.SavedJson());
        var copy = Assert.Single(run.DamagedCopies());
        var backupCopy = Assert.Single(run.DamagedCopies(ProfileRun.FileName + ".bak"));
        Assert.Equal(Damage, File.ReadAllText(FileTool.RootPath + copy));
        Assert.Equal("bak" + Damage, File.ReadAllText(FileTool.RootPath + backupCopy));
        Assert.False(File.Exists(run.SavePath + ".bak"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error
            && e.Message.Contains(copy, StringComparison.Ordinal) && e.Message.Contains(backupCopy, StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_last_three_damaged_copies_are_kept()
    {
        using var run = new ProfileRun();
        // Both files are damaged in each round, so each load moves two files aside. With five
        // rounds and room for three, rounds 1 and 2 must be gone for both names.
        for (int i = 1; i <= 5; i++)
        {
            File.WriteAllText(run.SavePath, "damage " + i);
            File.WriteAllText(run.SavePath + ".bak", "backup damage " + i);
            run.Load();
        }

        // Sorting by content keeps the check independent of the order in which the copies are
        // listed.
        Assert.Equal(new[] { "damage 3", "damage 4", "damage 5" },
            run.DamagedCopies().Select(c => File.ReadAllText(FileTool.RootPath + c)).Order());
        Assert.Equal(new[] { "backup damage 3", "backup damage 4", "backup damage 5" },
            run.DamagedCopies(ProfileRun.FileName + ".bak").Select(c => File.ReadAllText(FileTool.RootPath + c)).Order());
    }
}
