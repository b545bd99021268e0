using System.Text;

namespace Rallyon.Engine;

/// <summary>
/// The log file of the writable folder. Writing never throws: a line that cannot be written (a full disk, the
/// file removed, the stream closed under us) is dropped and counted, the file is opened afresh for the next line,
/// and once a line goes through again the count is reported in one sentence. The file is capped while running:
/// a line that would take it past the cap first moves it to "&lt;name&gt;.1" (one old file is kept).
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>About 1 MB: a few races of a broken table, far more than a normal session writes.</summary>
    public const long DefaultCap = 1_000_000;

    // Checking that the file is still there costs a file-system call, so it is done every so many lines.
    private const int ExistsCheckInterval = 64;

    private static readonly UTF8Encoding Utf8 = new(false);

    private readonly Func<string, Stream> open;
    private Stream? stream;
    private long length;
    private int linesSinceCheck;
    private string? firstFailure;
    private bool disposed;

    /// <param name="path">The file; its folder is created when missing.</param>
    /// <param name="cap">Most bytes the file holds before it is moved aside.</param>
    /// <param name="open">Opens the file for appending (tests hand in streams that fail).</param>
    public LogFile(string path, long cap = DefaultCap, Func<string, Stream>? open = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(cap);
        Path = path;
        Cap = cap;
        this.open = open ?? OpenAppend;
        try
        {
            // A file left over the cap by an earlier run is moved aside rather than grown.
            if (File.Exists(path) && new FileInfo(path).Length > cap) Rotate();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            // Tried again when the first line would pass the cap.
        }
        TryOpen();
    }

    public string Path { get; }

    public long Cap { get; }

    /// <summary>Lines dropped since the last line that went through (reported with the next one that does).</summary>
    public long Dropped { get; private set; }

    /// <summary>Why the file could not be opened at start, or null when it could.</summary>
    public string? OpenFailure { get; private set; }

    public void WriteLine(string line)
    {
        if (disposed) return;
        if (Dropped > 0)
        {
            var count = Dropped;
            var report = Log.FileLine(LogLevel.Warning, "Log", DroppedSentence(count, Path, firstFailure));
            if (!TryWrite(report))
            {
                Dropped++;
                return;
            }
            Dropped -= count;
            firstFailure = null;
        }
        if (!TryWrite(line)) Dropped++;
    }

    internal static string DroppedSentence(long count, string path, string? reason) =>
        $"{count} log {(count == 1 ? "line was" : "lines were")} dropped because {System.IO.Path.GetFileName(path)} could not be written" +
        (string.IsNullOrEmpty(reason) ? "." : $" ({reason.TrimEnd('.')}).");

    private bool TryWrite(string line)
    {
        var bytes = Utf8.GetBytes(line + "\n");
        try
        {
            if (stream != null && ++linesSinceCheck >= ExistsCheckInterval)
            {
                linesSinceCheck = 0;
                // Removed while open: what we write would go nowhere, so start a new file.
                if (!File.Exists(Path)) Close();
            }
            if (stream == null && !TryOpen()) return false;
            if (length > 0 && length + bytes.Length > Cap)
            {
                Close();
                Rotate();
                if (!TryOpen()) return false;
            }
            stream!.Write(bytes, 0, bytes.Length);
            stream.Flush();
            length += bytes.Length;
            return true;
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            firstFailure ??= ex.Message;
            Close();
            return false;
        }
    }

    private bool TryOpen()
    {
        try
        {
            var dir = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            stream = open(Path);
            length = stream.CanSeek ? stream.Length : 0;
            linesSinceCheck = 0;
            OpenFailure = null;
            return true;
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            firstFailure ??= ex.Message;
            OpenFailure = ex.Message;
            stream = null;
            return false;
        }
    }

    private void Rotate()
    {
        var old = Path + ".1";
        if (File.Exists(Path)) File.Move(Path, old, overwrite: true);
    }

    private void Close()
    {
        var s = stream;
        stream = null;
        if (s == null) return;
        try
        {
            s.Dispose();
        }
        catch (Exception ex) when (IsWriteFailure(ex))
        {
            // A stream that failed to write may fail again flushing on the way out; it is gone either way.
        }
    }

    private static bool IsWriteFailure(Exception ex) =>
        ex is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException
            or System.Security.SecurityException;

    private static FileStream OpenAppend(string path) =>
        // Unbuffered, so a failed write fails here and not later in a flush nobody catches; shared for delete
        // so the file can be removed or rotated by hand while the game runs.
        new(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete, bufferSize: 0);

    public void Dispose()
    {
        disposed = true;
        Close();
    }
}
