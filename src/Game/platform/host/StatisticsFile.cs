using System.Text.Json;
using Rallyon.Engine;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// Level statistics of the desktop host: one JSON object a line in "statistics.jsonl" of the data folder, e.g.
/// {"time":"2026-12-24T18:00:00.0000000Z","event":"FinishLevel","level":7}. Past about 1 MB the file moves to
/// "statistics.jsonl.1" (one old file kept). A line that cannot be written is dropped with one warning per run.
/// </summary>
public static class StatisticsFile
{
    public const string FileName = "statistics.jsonl";
    public const long MaxBytes = 1024 * 1024;

    private static bool warned;

    public static string PathIn(string folder) => Path.Combine(folder, FileName);

    public static void Append(string eventName, int level)
    {
        var path = PathIn(EngineLoop.Current.WritableFolder);
        var line = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["time"] = DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = eventName,
            ["level"] = level,
        }) + "\n";
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > MaxBytes) File.Move(path, path + ".1", overwrite: true);
            File.AppendAllText(path, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            Log.Warning("CollectInfoEvent", $"The statistics file {FileName} cannot be written ({ex.Message}); level statistics of this run are dropped.");
        }
    }
}
