namespace Rallyon.Engine;

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8, no BOM) as the whole file: first to "name.tmp" in the same folder,
    /// flushed to disk, then renamed over the file, so a crash never leaves a half-written one. With
    /// <paramref name="backupPath"/> the previous version is kept there. On failure the temporary file is removed,
    /// the old file stays as it was, and the exception goes to the caller.
    /// </summary>
    public static void WriteAllText(string path, string text, bool userOnly = false, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                if (userOnly && !OperatingSystem.IsWindows())
                    File.SetUnixFileMode(tmp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                fs.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
                fs.Flush(flushToDisk: true);
            }
            if (backupPath != null && File.Exists(path)) File.Replace(tmp, path, backupPath, ignoreMetadataErrors: true);
            else File.Move(tmp, path, overwrite: true);
        }
        catch
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { /* the old file is intact */ }
            throw;
        }
    }
}
