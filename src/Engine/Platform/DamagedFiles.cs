using System.Globalization;

namespace Rallyon.Engine;

/// <summary>
/// Unreadable files of the writable folder are renamed to "name.damaged-&lt;UTC time&gt;" rather than overwritten,
/// so what is in them can still be recovered by hand. Only the newest few copies of each file are kept.
/// </summary>
public static class DamagedFiles
{
    /// <summary>Between the file's name and the time in the name of a damaged copy.</summary>
    public const string Marker = ".damaged-";

    /// <summary>How many damaged copies of one file are kept.</summary>
    public const int Kept = 3;

    /// <summary>Renames the file at <paramref name="path"/> aside; the copy's file name, or null (logged) when it cannot be moved.</summary>
    public static string? MoveAside(string path, string source)
    {
        var fileName = Path.GetFileName(path);
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        // A copy of the same second is numbered after the newest one, even when older ones were pruned.
        var last = Copies(path).Select(c => Age(c, fileName)).Where(a => a.Stamp == stamp).Select(a => a.Number).DefaultIfEmpty(0).Max();
        var name = fileName + Marker + stamp + (last == 0 ? "" : "-" + (last + 1).ToString(CultureInfo.InvariantCulture));
        try
        {
            File.Move(path, Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, name));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(source, "The unreadable file " + fileName + " could not be moved aside (" + e.Message + "); it is left in place");
            return null;
        }
        Log.Warning(source, "The file " + fileName + " cannot be read; it was moved aside as " + name);
        Prune(path, source);
        return name;
    }

    /// <summary>Deletes all but the newest <see cref="Kept"/> damaged copies of the file at <paramref name="path"/>.</summary>
    private static void Prune(string path, string source)
    {
        var fileName = Path.GetFileName(path);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        foreach (var old in Copies(path).OrderByDescending(c => Age(c, fileName)).Skip(Kept))
        {
            try
            {
                File.Delete(Path.Combine(folder, old));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning(source, "The old damaged copy " + old + " could not be deleted: " + e.Message);
            }
        }
    }

    private static string[] Copies(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
            return Directory.GetFiles(folder, Path.GetFileName(path) + Marker + "*").Select(p => Path.GetFileName(p)).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Array.Empty<string>();
        }
    }

    /// <summary>Orders "&lt;stamp&gt;" and "&lt;stamp&gt;-n" suffixes by time, then by n, so "-10" comes after "-9".</summary>
    private static (string Stamp, int Number) Age(string copy, string fileName)
    {
        var suffix = copy[(fileName.Length + Marker.Length)..];
        var dash = suffix.IndexOf('-', StringComparison.Ordinal);
        if (dash < 0) return (suffix, 1);
        return (suffix[..dash], int.TryParse(suffix[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 1);
    }
}
