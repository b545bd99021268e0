using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// Unreadable files of the writable folder are renamed to "name.damaged-&lt;UTC time&gt;" rather than overwritten,
/// so the progress in them can still be recovered by hand. Only the newest few copies of each file are kept.
/// </summary>
internal static class DamagedFiles
{
    /// <summary>How many damaged copies of one file are kept.</summary>
    public const int Kept = 3;

    /// <summary>Renames <paramref name="fileName"/> aside; the copy's name, or null (logged) when it cannot be moved.</summary>
    public static string? MoveAside(string fileName, string source)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // A copy of the same second is numbered after the newest one, even when older ones were pruned.
        var last = Copies(fileName).Select(c => Age(c, fileName)).Where(a => a.Stamp == stamp).Select(a => a.Number).DefaultIfEmpty(0).Max();
        var name = fileName + PlayerData.DamagedMarker + stamp + (last == 0 ? "" : "-" + (last + 1).ToString(CultureInfo.InvariantCulture));
        try
        {
            File.Move(FileTool.RootPath + fileName, FileTool.RootPath + name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(source, "The unreadable file " + fileName + " could not be moved aside (" + e.Message + "); it is left in place");
            return null;
        }
        Log.Warning(source, "The file " + fileName + " cannot be read; it was moved aside as " + name);
        Prune(fileName, source);
        return name;
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> damaged copies of <paramref name="fileName"/>.</summary>
    private static void Prune(string fileName, string source)
    {
        foreach (var old in Copies(fileName).OrderByDescending(c => Age(c, fileName)).Skip(Kept))
        {
            try
            {
                File.Delete(FileTool.RootPath + old);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(source, "The old damaged copy " + old + " could not be deleted: " + e.Message);
            }
        }
    }

    private static string[] Copies(string fileName)
    {
        try
        {
            return Directory.GetFiles(FileTool.RootPath, fileName + PlayerData.DamagedMarker + "*").Select(p => Path.GetFileName(p)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Orders "&lt;stamp&gt;" and "&lt;stamp&gt;-n" suffixes by time, then by n, so "-10" comes after "-9".</summary>
    private static (string Stamp, int Number) Age(string copy, string fileName)
    {
        var suffix = copy[(fileName.Length + PlayerData.DamagedMarker.Length)..];
        var dash = suffix.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0) return (suffix, 1);
        return (suffix[..dash], int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1);
    }
}
