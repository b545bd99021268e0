/*
 * Calls Program.Start in this process with captured writers and checks the status, the error lines
 * and the log for bad folders, bad options, read-only folders and runs without saving. The test
 * for a second copy also starts a real child process, because it needs another owner of the data
 * folder. Tests that change permissions or mount a disk push the reversal onto a shared undo list,
 * which Dispose runs before it deletes the temporary folder.
 */
using System.Diagnostics;
using Rallyon.App;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.TestScenes;
using Xunit;

namespace Rallyon.Window.Tests;

/// <summary>
/// The program's start on bad input and broken machines, run through its entry in-process (headless): every start
/// it cannot make ends in one plain sentence and status 2, never a stack trace; a folder it can read but not write
/// runs without saving and says so.
/// </summary>
public class StartupTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-start-" + Guid.NewGuid().ToString("N")[..8]);
    /// <summary>
    /// Runs from front to back in Dispose. A step that must be reversed before the earlier ones is
    /// inserted at index 0 instead of added at the end.
    /// </summary>
    private readonly List<Action> undo = new();

    public StartupTests() => Directory.CreateDirectory(dir);

    public void Dispose()
    {
        // Has to come before the delete: a read-only or immutable folder refuses to lose its
        // files, and a mounted disk cannot be removed as a folder.
        foreach (var u in undo) u();
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// Returns the status with both texts. The log's console output is static state, so it is
    /// switched off for the call and restored even if the start throws.
    /// </summary>
    private static (int Code, string Output, string Errors) Start(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false;
        try
        {
            var code = Program.Start(args, output, errors);
            return (code, output.ToString(), errors.ToString());
        }
        finally
        {
            Log.ConsoleEnabled = console;
        }
    }

    /// <summary>
    /// Drops empty lines and trims the rest, so a final line break or a carriage return does not
    /// count as part of a message.
    /// </summary>
    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    public static TheoryData<string, string> BadFolders()
    {
        var cases = new TheoryData<string, string>
        {
            { "key store is a folder", "holds a folder named \"secrets.json\" where the game keeps a file of that name" },
            { "folder is a file", "is a file, not a folder" },
            { "folder below a file", "cannot be made: \"" },
            { "empty name", "--data-dir needs a folder name." },
            { "over-long name", "has a name in its path longer than 255 characters" },
            { "over-long path", "has too long a path" },
        };
        // Added only where a disk can be mounted; elsewhere the case is absent from the list
        // rather than reported as skipped.
        if (TinyDisk.CanMount) cases.Add("full disk", "is on a full disk; free some space and start again.");
        return cases;
    }

    [Theory]
    [MemberData(nameof(BadFolders))]
    public void ABadDataFolderEndsInOneSentenceNamingItAndStatus2(string kind, string expected)
    {
        // The default that the first two cases spoil in place; the others point it somewhere else.
        var folder = Path.Combine(dir, "data");
        switch (kind)
        {
            case "key store is a folder":
                Directory.CreateDirectory(Path.Combine(folder, "secrets.json"));
                break;
            case "folder is a file":
                File.WriteAllText(folder, "not a folder");
                break;
            case "folder below a file":
                // A file stands where a parent folder is needed, so creating the folder below it
                // must fail.
                File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
                folder = Path.Combine(dir, "file", "data");
                break;
            case "empty name":
                folder = "";
                break;
            case "over-long name":
                // 300 characters in a single name, above the limit of 255 that the expected
                // sentence mentions.
                folder = Path.Combine(dir, new string('n', 300));
                break;
            case "over-long path":
                // 25 names of 200 characters make more than 5,000 in all, while each name stays
                // under 255, so the length of the whole path is at fault and not that of a name.
                folder = Path.Combine([dir, .. Enumerable.Repeat(new string('p', 200), 25)]);
                break;
            case "full disk":
                folder = TinyDisk.MountFull(Path.Combine(dir, "disk"), undo);
                break;
        }

        var (code, _, errors) = Start("--headless", "--frames", "5", "--data-dir", folder);

        Assert.True(code == 2, $"exit code {code}: {errors}");
        // A hint line starting with "Try " may follow and is left out; exactly one other line must
        // remain.
        var sentence = Assert.Single(Lines(errors), l => !l.StartsWith("Try ", StringComparison.Ordinal));
        Assert.StartsWith("rallyon: ", sentence);
        Assert.Contains(expected, sentence);
        Assert.DoesNotContain("Exception", errors);
        Assert.DoesNotContain("fatal", errors);
        // The empty name is skipped because Path.GetFullPath throws on it. Comparing the first 20
        // characters is enough to recognise a name whose rest may be cut.
        if (folder.Length > 0) Assert.Contains(DataFolder.Shorten(Path.GetFullPath(folder))[..20], sentence);
        Assert.True(sentence.Length < 260, "a long folder name is cut in the sentence");
    }

    [Fact]
    public void AReadOnlyFolderRunsWithoutSavingSaysSoOnceAndIsLeftAsItWas()
    {
        var folder = Path.Combine(dir, "data");
        Assert.Equal(0, Start("--headless", "--frames", "5", "--data-dir", folder).Code); // a first run makes the save
        var before = Snapshot(folder);
        // Comes after the first run and the snapshot, since that run has to be able to write the
        // save.
        MakeReadOnly(folder);

        using var log = Log.Capture();
        var (code, _, errors) = Start("--headless", "--frames", "30", "--data-dir", folder);

        Assert.True(code == 0, $"exit code {code}: {errors}");
        // Single fails on none and on two, so the notice must appear exactly once in 30 frames.
        var notice = Assert.Single(log.Entries, e => e.Message.Contains("does not save", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, notice.Level);
        Assert.Contains($"The data folder \"{folder}\" is read-only, so this run does not save", notice.Message);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(before, Snapshot(folder));
    }

    [Fact]
    public void NoSaveReadsTheFolderButNeverWritesIt()
    {
        var folder = Path.Combine(dir, "data");
        Assert.Equal(0, Start("--headless", "--frames", "5", "--data-dir", folder).Code);
        var before = Snapshot(folder);

        using var log = Log.Capture();
        Assert.Equal(0, Start("--headless", "--frames", "30", "--no-save", "--data-dir", folder).Code);

        Assert.True(log.Contains(LogLevel.Warning, "This run does not save, as asked"));
        Assert.False(log.Contains(LogLevel.Info, "key in null."), "the run read the folder's key store");
        Assert.Equal(before, Snapshot(folder));
    }

    [Fact]
    public void ARunThatDoesNotSaveShowsItOnScreenOverEveryScene()
    {
        using var loop = EngineLoop.CreateHeadless(new EngineOptions { NoSave = true });
        // Shown before the scene is loaded, so the test proves that the notice survives a scene
        // change.
        NoSaveNotice.ShowIfNeeded(loop);
        TestSceneRegistry.RegisterAll();
        loop.Scenes.LoadNow(DemoTestScene.SceneName);
        loop.RunFrames(2);

        // Scans the draw commands of the last frame; one label with the right beginning is enough,
        // wherever it stands in the list.
        var shown = false;
        foreach (var c in loop.Ui.DrawList.Commands)
            shown |= c.Kind == UiDrawKind.Label && c.Text != null && c.Text.StartsWith("Not saving", StringComparison.Ordinal);
        Assert.True(shown, "the notice is in the UI draw list after a scene load");
    }

    [Fact]
    public void ARunThatSavesShowsNoNotice()
    {
        using var loop = EngineLoop.CreateHeadless();
        Assert.Null(NoSaveNotice.ShowIfNeeded(loop));
    }

    [Fact]
    public void ASecondCopyOnTheSameFolderSaysTheGameIsRunningUnlessAskedNotToSave()
    {
        var folder = Path.Combine(dir, "data");
        // The frame count is far beyond what the test can last, so this copy runs until it is
        // killed below.
        using var first = Process.Start(GameProcess.StartInfo(null, "--headless", "--frames", "100000000", "--data-dir", folder))!;
        try
        {
            // Keeps both redirected pipes drained; otherwise the long-running child could block on
            // a full one.
            first.BeginErrorReadLine();
            first.BeginOutputReadLine();
            // The PlayerData file is the sign that the first copy has taken up the folder. The
            // wait polls every 50 ms and gives up after 60 seconds, or at once if that copy exits.
            var wait = Stopwatch.StartNew();
            while (!File.Exists(Path.Combine(folder, "PlayerData")) && wait.Elapsed.TotalSeconds < 60 && !first.HasExited) Thread.Sleep(50);
            Assert.False(first.HasExited, "the first copy keeps running");

            var (code, _, errors) = Start("--headless", "--frames", "5", "--data-dir", folder);
            Assert.True(code == 2, $"exit code {code}: {errors}");
            Assert.Equal(
                $"rallyon: Rallyon is already running with the data folder \"{folder}\"; close that copy first, or start this one with --no-save to play without saving.",
                Assert.Single(Lines(errors)));

            // The same folder, still in use by the first copy: a run that does not save is let in
            // beside it.
            var (noSaveCode, _, noSaveErrors) = Start("--headless", "--frames", "5", "--no-save", "--data-dir", folder);
            Assert.True(noSaveCode == 0, $"exit code {noSaveCode}: {noSaveErrors}");
        }
        finally
        {
            first.Kill(true);
            // Kill only asks for the end; without this wait the start below could still meet the
            // lock.
            first.WaitForExit();
        }

        // The lock dies with its process: the next start has the folder again.
        Assert.Equal(0, Start("--headless", "--frames", "5", "--data-dir", folder).Code);
    }

    /// <summary>
    /// Long values are cut to 40 characters with the ellipsis: 39 of the 500 r's plus one, or for
    /// the unknown option two dashes, 37 o's and one.
    /// </summary>
    public static TheoryData<string[], string> BadOptions() => new()
    {
        { ["--seed", "x"], "--seed takes a whole number, not \"x\"." },
        { ["--seed", "1.5"], "--seed takes a whole number, not \"1.5\"." },
        { ["--frames", "-3"], "--frames takes a whole number of 0 or more, not \"-3\"." },
        { ["--width", "abc"], "--width takes a whole number, not \"abc\"." },
        { ["--fps", "5"], "--fps takes a whole number from 10 to 1000, not \"5\"." },
        { ["--height", "99999999999"], "--height takes a whole number from 240 to 16384, not \"99999999999\"." },
        { ["--render-scale", "0.3"], "--render-scale takes a number from 0.5 to 1 or \"auto\", not \"0.3\"." },
        { ["--render-scale", "full"], "--render-scale takes a number from 0.5 to 1 or \"auto\", not \"full\"." },
        { ["--race", "0"], "--race takes a level from 1 to 40 or \"endless\", not \"0\"." },
        { ["--race", new string('r', 500)], $"--race takes a level from 1 to 40 or \"endless\", not \"{new string('r', 39)}…\"." },
        { ["--data-dir", ""], "--data-dir needs a folder name." },
        { ["--screenshot", " "], "--screenshot needs a file name." },
        { ["--" + new string('o', 500)], $"Unrecognized command or argument '--{new string('o', 37)}…'." },
    };

    [Theory]
    [MemberData(nameof(BadOptions))]
    public void OptionErrorsSpeakInWordsAndCutLongValues(string[] args, string expected)
    {
        var (code, output, errors) = Start(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Compares the whole list, so any further line, such as a stack trace, fails the test.
        Assert.Equal(["rallyon: " + expected, "Try 'rallyon --help' for the options."], Lines(errors));
    }

    /// <summary>
    /// One line per entry with the name and a SHA-256 of the content, sorted because the file
    /// system promises no order. Subfolders count by name only, and times are not compared.
    /// </summary>
    private static string Snapshot(string folder) =>
        string.Join("\n", Directory.EnumerateFileSystemEntries(folder).Order(StringComparer.Ordinal).Select(p =>
            Path.GetFileName(p) + " " + (File.Exists(p) ? Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(p))) : "folder")));

    // Permission bits do not stop root, so as root the folder is made immutable instead.
    private void MakeReadOnly(string folder)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("read-only folders are tried on Unix");
        // Read and execute let the owner list and enter the folder; without write, no entry can be
        // created or removed.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        undo.Add(() =>
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        });
        // The undo goes to the front because an immutable folder refuses the mode change that the
        // step above makes. It is registered only if chattr succeeded.
        if (Environment.UserName == "root" && Tool("chattr", "+i", folder) == 0) undo.Insert(0, () => Tool("chattr", "-i", folder));
        try
        {
            // Proves that the folder really refuses writes: the expected exception is swallowed,
            // while a write that works fails the test instead of letting it pass for nothing.
            File.WriteAllText(Path.Combine(folder, "probe"), "");
            Assert.Fail("this machine gives no way to make a read-only folder");
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Runs a system tool and waits for it; the result is its exit code, or -1 when it cannot be
    /// started, for example because it is not installed.
    /// </summary>
    internal static int Tool(string name, params string[] args)
    {
        var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.WaitForExit();
            return p.ExitCode;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return -1;
        }
    }

    /// <summary>A tiny memory disk, filled up: only root can mount one, so the case runs only as root on Linux.</summary>
    private static class TinyDisk
    {
        public static bool CanMount => OperatingSystem.IsLinux() && Environment.UserName == "root" && File.Exists("/bin/mount");

        public static string MountFull(string mountPoint, List<Action> undo)
        {
            Directory.CreateDirectory(mountPoint);
            Assert.Equal(0, Tool("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", mountPoint));
            // Registered right after the mount, so a failure further down still unmounts; the lazy
            // -l detaches the disk even while something uses it.
            undo.Insert(0, () => Tool("umount", "-l", mountPoint));
            var folder = Path.Combine(mountPoint, "data");
            // Made while there is still room, so the game finds an existing folder and fails only
            // on writing to it.
            Directory.CreateDirectory(folder);
            try
            {
                using var fill = new FileStream(Path.Combine(mountPoint, "fill"), FileMode.Create);
                // At most 16 blocks of 4,096 bytes fit into 64k, so the endless loop soon ends in
                // the IOException caught below.
                var block = new byte[4096];
                while (true) fill.Write(block);
            }
            catch (IOException)
            {
                // full
            }
            return folder;
        }
    }
}
