using System.Text;

namespace Rallyon.Engine;

// The log is the one writer to the console besides the program itself (BannedSymbols.txt).
#pragma warning disable RS0030

public enum LogLevel { Info, Warning, Error }

/// <summary>One log line: its level, the subsystem or class that wrote it, and the message as written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Source, string Message);

/// <summary>
/// The debug log. Everything goes to stderr (filtered by <see cref="ConsoleLevel"/>) and to the log file
/// of the writable folder once one is opened; tests capture entries with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static StreamWriter? file;

    /// <summary>Lowest level written to stderr.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    /// <summary>Switch stderr output off entirely (tests keep it quiet).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    // Every line names its source (the subsystem or class that wrote it), so a log read cold says where each
    // line comes from; the message itself stays exactly as written, which is what the game's fixed texts need.
    public static void Info(string source, string message) => Write(LogLevel.Info, source, message);
    public static void Warning(string source, string message) => Write(LogLevel.Warning, source, message);
    public static void Error(string source, string message) => Write(LogLevel.Error, source, message);

    public static void Exception(string source, Exception ex, string context) =>
        Write(LogLevel.Error, source, $"{context}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}");

    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate) Captures.Add(capture);
        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate) Captures.Remove(capture);
    }

    /// <summary>Opens (appending) the log file; older content beyond about 1 MB is dropped first.</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (File.Exists(path) && new FileInfo(path).Length > 1_000_000) File.Delete(path);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false))
                {
                    AutoFlush = true,
                };
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[warning] cannot open log file {path}: {ex.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static void Write(LogLevel level, string source, string message)
    {
        message ??= "";
        source ??= "";
        var entry = new LogEntry(level, source, message);
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(entry);
            var tag = level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
            if (ConsoleEnabled && level >= ConsoleLevel) Console.Error.WriteLine($"[{tag}] {source}: {message}");
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{tag}] {source}: {message}");
        }
    }
}

/// <summary>Collects log entries while alive; dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (entries) return entries.ToArray(); }
    }

    internal void Add(LogEntry e)
    {
        lock (entries) entries.Add(e);
    }

    public bool Contains(LogLevel level, string substring) =>
        Entries.Any(e => e.Level == level && e.Message.Contains(substring, StringComparison.Ordinal));

    public int Count(LogLevel level) => Entries.Count(e => e.Level == level);

    public void Dispose() => Log.Release(this);
}
