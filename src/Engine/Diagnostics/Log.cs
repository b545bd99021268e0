namespace Rallyon.Engine;

// The log is the one writer to the console besides the program itself (BannedSymbols.txt).
#pragma warning disable RS0030

/// <summary>
/// The debug log. Everything goes to stderr (filtered by <see cref="ConsoleLevel"/>) and to the log file
/// of the writable folder once one is opened; tests capture entries with <see cref="Capture"/>. Writing a line
/// never throws and is safe from any thread.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<LogCapture> Captures = new();
    private static LogFile? file;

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

    /// <summary>
    /// Opens (appending) the log file, capped at about 1 MB while running: past the cap it moves to
    /// "&lt;name&gt;.1" and a new file starts. Lines that cannot be written are dropped and counted, never thrown.
    /// </summary>
    public static void OpenFile(string path) => OpenFile(new LogFile(path));

    internal static void OpenFile(LogFile logFile)
    {
        lock (Gate)
        {
            file?.Dispose();
            file = logFile;
            if (logFile.OpenFailure is { } failure)
                WriteConsole($"[warning] Log: The log file {logFile.Path} cannot be opened ({failure.TrimEnd('.')}); lines go to the console until it can.");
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

    internal static string FileLine(LogLevel level, string source, string message) =>
        $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} [{Tag(level)}] {source}: {message}";

    private static string Tag(LogLevel level) => level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };

    private static void Write(LogLevel level, string source, string message)
    {
        message ??= "";
        source ??= "";
        var entry = new LogEntry(level, source, message);
        lock (Gate)
        {
            foreach (var c in Captures) c.Add(entry);
            if (ConsoleEnabled && level >= ConsoleLevel) WriteConsole($"[{Tag(level)}] {source}: {message}");
            file?.WriteLine(FileLine(level, source, message));
        }
    }

    private static void WriteConsole(string line)
    {
        try
        {
            Console.Error.WriteLine(line);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // No console to write to (a closed pipe): the file and the captures still have the line.
        }
    }
}
