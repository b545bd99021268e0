/*
 * Buffers the entries Log.Write hands it from Log.Capture until Dispose unregisters it; what was
 * gathered stays readable afterwards.
 */
namespace Rallyon.Engine;

/// <summary>Collects log entries while alive; dispose to stop.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        // Returns a copy made under the lock, so callers can enumerate it while other threads log.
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
