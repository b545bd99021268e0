/*
 * Saves text through AtomicFile.WriteAllText in a real folder under the temp path and checks what
 * is left on disk after a good save, a failed one and a folder flush. xUnit builds a new instance
 * for each test, so each gets its own folder, which Dispose deletes with everything in it. The
 * failure comes from FullDisk, wrapped around the stream the save writes to; the tests then read
 * the target, its .bak and the .tmp name directly.
 */
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Platform;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "rallyon-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>A disk that fills up after <paramref name="room"/> bytes: the rest of the write fails.</summary>
    private sealed class FullDisk(Stream inner, int room) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        /// <summary>
        /// Passes on what still fits, flushes it so the partial data really reaches the inner
        /// stream, then throws. The remaining room carries over between calls: with room 5, a
        /// single write of 38 bytes stores 5 and fails, and later non-empty writes store nothing
        /// and fail too.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            var fits = Math.Min(count, room);
            inner.Write(buffer, offset, fits);
            inner.Flush();
            room -= fits;
            if (fits < count) throw new IOException("No space left on device");
        }
    }

    [Fact]
    public void A_write_that_fails_midway_keeps_the_old_file_and_its_backup_and_leaves_no_temporary_file()
    {
        var path = Path.Combine(dir, "PlayerData");
        AtomicFile.WriteAllText(path, "first\n", backupPath: path + ".bak");
        // The second save turns "first" into the backup, so target and backup hold different known
        // text before the failure.
        AtomicFile.WriteAllText(path, "second\n", backupPath: path + ".bak");

        var e = Assert.Throws<IOException>(() =>
            AtomicFile.WriteAllText(path, "third, much longer than the room left\n", false, path + ".bak", fs => new FullDisk(fs, 5)));

        Assert.Contains("No space", e.Message, StringComparison.Ordinal);
        Assert.Equal("second\n", File.ReadAllText(path));
        Assert.Equal("first\n", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
        AtomicFile.WriteAllText(path, "fourth\n", backupPath: path + ".bak"); // room again: the next save goes through
        Assert.Equal("fourth\n", File.ReadAllText(path));
        // The backup is "second", the last save that succeeded, so the failed one did not rotate
        // the files.
        Assert.Equal("second\n", File.ReadAllText(path + ".bak"));
    }

    [Fact]
    public void The_folder_is_flushed_after_the_rename_where_the_platform_allows()
    {
        var path = Path.Combine(dir, "PlayerData");
        AtomicFile.WriteAllText(path, "line\n", backupPath: path + ".bak");
        AtomicFile.WriteAllText(path, "line\n", backupPath: path + ".bak");
        if (OperatingSystem.IsLinux()) Assert.Equal(Path.GetFullPath(dir), DirectorySync.LastSynced);
        else Assert.Null(DirectorySync.LastSynced);
    }

    [Fact]
    public void Flushing_a_folder_that_is_not_there_fails_quietly()
    {
        using var log = Log.Capture();
        Assert.False(DirectorySync.Flush(Path.Combine(dir, "missing")));
        // An existing folder gives true on Linux alone; elsewhere the result is false here as
        // well.
        Assert.Equal(OperatingSystem.IsLinux(), DirectorySync.Flush(dir));
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(dir, StringComparison.Ordinal));
    }
}
