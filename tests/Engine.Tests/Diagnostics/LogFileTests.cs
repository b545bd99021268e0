/*
 * Tests the log file when the disk lets it down and when it grows past its cap. BrokenDisk stands
 * between LogFile and a real file in a temporary folder; a test flips its flags to make opens or
 * writes fail, then lets them work again and reads the file back. Lines lost in between are
 * counted, and the first one that can be written again is preceded by a single report of that
 * count. The other tests cover deletion, rollover and start-up on plain files.
 */
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Diagnostics;

/// <summary>The log file on a broken machine: it never throws, says how much it lost, and stays under its cap.</summary>
public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// A random folder for each test instance keeps the cases apart. It is not created here:
    /// LogFile makes it, or the test that needs a file beforehand.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-log-" + Guid.NewGuid().ToString("N")[..12]);

    private string LogPath => Path.Combine(dir, "rallyon.log");

    public void Dispose()
    {
        // Closing comes first, so that the static Log holds no file open in the folder about to be
        // deleted.
        Log.CloseFile();
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    /// <summary>A real file behind a switch that fails writes the way a full disk does, or opens as a locked folder does.</summary>
    private sealed class BrokenDisk
    {
        public bool FailWrites;
        public bool FailOpens;
        public Stream? Last;

        public Stream Open(string path)
        {
            if (FailOpens) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            // Append keeps what is already there when the log opens the file a second time, so
            // "before" is still in it after a break.
            return Last = new Switched(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), this);
        }

        private sealed class Switched(FileStream inner, BrokenDisk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => inner.CanSeek;
            /// <summary>
            /// Stays true even when the inner file is closed, so this property gives the log no
            /// hint and the write itself fails.
            /// </summary>
            public override bool CanWrite => true;
            public override long Length => inner.Length;
            public override long Position { get => inner.Position; set => inner.Position = value; }
            public override void Flush() => inner.Flush();
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
            public override void SetLength(long value) => inner.SetLength(value);

            /// <summary>
            /// The base Stream sends span and single-byte writes through this overload, so one
            /// check covers them too. The flag is read at each call and works on a stream already
            /// open.
            /// </summary>
            public override void Write(byte[] buffer, int offset, int count)
            {
                if (disk.FailWrites) throw new IOException("No space left on device");
                inner.Write(buffer, offset, count);
            }

            protected override void Dispose(bool disposing)
            {
                if (disposing) inner.Dispose();
                base.Dispose(disposing);
            }
        }
    }

    private string[] Lines() => File.ReadAllLines(LogPath);

    /// <summary>
    /// The number is both how many lines are written during the breakage and the count expected.
    /// The case with 1 also covers the singular wording of the report.
    /// </summary>
    public static TheoryData<string, int> Breakages => new()
    {
        { "full disk", 3 },
        { "stream closed under the log", 1 },
        { "folder cannot be opened", 3 },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void LinesThatCannotBeWrittenAreDroppedCountedAndReportedOnceWritingWorksAgain(string breakage, int dropped)
    {
        var disk = new BrokenDisk();
        using var log = new LogFile(LogPath, open: disk.Open);
        // Makes sure the file has been opened, so Last is not null when the cases below use it.
        log.WriteLine("before");

        switch (breakage)
        {
            case "full disk":
                disk.FailWrites = true;
                break;
            case "stream closed under the log":
                disk.Last!.Dispose();
                break;
            default:
                disk.Last!.Dispose(); // the next line opens the file again, and that fails
                disk.FailOpens = true;
                break;
        }
        for (var i = 0; i < dropped; i++) log.WriteLine("lost " + i);
        Assert.Equal(dropped, log.Dropped);

        disk.FailWrites = disk.FailOpens = false;
        log.WriteLine("back");
        log.WriteLine("and on");

        var lines = Lines();
        var sentence = $"{dropped} log {(dropped == 1 ? "line was" : "lines were")} dropped because rallyon.log could not be written";
        // A report line holds more than the sentence, such as the cause, so it is cut down to the
        // sentence before comparing; the other lines must match in full.
        Assert.Equal(new[] { "before", sentence, "back", "and on" }, lines.Select(l => l.Contains(sentence, StringComparison.Ordinal) ? sentence : l));
        Assert.DoesNotContain(lines, l => l.Contains("lost", StringComparison.Ordinal));
        Assert.Equal(0, log.Dropped);
    }

    [Fact]
    public void TheLogNeverThrowsAndTheReportNamesTheCause()
    {
        var disk = new BrokenDisk();
        Log.OpenFile(new LogFile(LogPath, open: disk.Open));
        disk.FailWrites = true;
        Log.Info("Test", "lost while the disk is full.");
        // The whole exception entry counts as one line, which with the Info above makes the 2 in
        // the report.
        Log.Exception("Test", new InvalidOperationException("boom"), "Lost too");
        disk.FailWrites = false;
        Log.Warning("Test", "Written again.");
        Log.CloseFile();

        var lines = Lines();
        Assert.Equal(2, lines.Length);
        // The cause in brackets is the message of the IOException thrown by Switched.Write.
        Assert.EndsWith("[warning] Log: 2 log lines were dropped because rallyon.log could not be written (No space left on device).", lines[0]);
        Assert.EndsWith("[warning] Test: Written again.", lines[1]);
    }

    [Fact]
    public void AFileRemovedWhileRunningIsStartedAgain()
    {
        using var log = new LogFile(LogPath);
        log.WriteLine("first");
        File.Delete(LogPath);
        // Only the last line is checked, so the log may lose some before it notices that the file
        // is missing and starts another.
        for (var i = 0; i < 100; i++) log.WriteLine("line " + i);
        Assert.True(File.Exists(LogPath));
        Assert.Equal("line 99", Lines()[^1]);
    }

    [Fact]
    public void TheFileIsCappedWhileRunningAndOneOldFileIsKept()
    {
        const int cap = 1000;
        using (var log = new LogFile(LogPath, cap))
        {
            // Each line is 38 characters plus its line end, so 500 of them come to about 19 KB and
            // roll over many times. Three digits keep the number in characters 5 to 7, where the
            // last check cuts it out.
            for (var i = 0; i < 500; i++) log.WriteLine($"line {i:000} of a table that keeps failing");
        }
        var old = LogPath + ".1";
        Assert.InRange(new FileInfo(LogPath).Length, 1, cap);
        // A full file falls short of the cap by less than one more line, which is under 50 bytes.
        Assert.InRange(new FileInfo(old).Length, cap - 50, cap);
        Assert.Equal(new[] { "rallyon.log", "rallyon.log.1" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order());

        // The newest lines survive, in order, across the old file and the current one.
        var kept = File.ReadAllLines(old).Concat(Lines()).ToArray();
        Assert.Equal("line 499 of a table that keeps failing", kept[^1]);
        // Numbers that rise by one, even where the two files join, show that no line was lost or
        // repeated in the move.
        for (var i = 1; i < kept.Length; i++)
            Assert.Equal(int.Parse(kept[i - 1][5..8]) + 1, int.Parse(kept[i][5..8]));
    }

    [Fact]
    public void AFileLeftOverTheCapIsMovedAsideAtStart()
    {
        Directory.CreateDirectory(dir);
        // The 2000 letters and the line feed make 2001 bytes, the length expected of the old file:
        // it is moved whole, not trimmed to the cap.
        File.WriteAllText(LogPath, new string('x', 2000) + "\n");
        using (var log = new LogFile(LogPath, 1000)) log.WriteLine("fresh");
        Assert.Equal(new[] { "fresh" }, Lines());
        Assert.Equal(2001, new FileInfo(LogPath + ".1").Length);
    }
}
