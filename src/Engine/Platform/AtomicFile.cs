namespace Rallyon.Engine;

/// <summary>Writes a whole file so that a crash leaves either the old or the new content, never a mix.</summary>
public static class AtomicFile
{
    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8, no BOM) as the whole file: first to "name.tmp" in the same folder,
    /// flushed to disk, then renamed over the file, and the folder flushed too where the platform allows, so neither
    /// a crash nor a power loss leaves a half-written one. With <paramref name="backupPath"/> the previous version is
    /// kept there. On failure (a full disk, say) the temporary file is removed, the old file and its backup stay as
    /// they were, and the exception goes to the caller.
    /// </summary>
    public static void WriteAllText(string path, string text, bool userOnly = false, string? backupPath = null) =>
        WriteAllText(path, text, userOnly, backupPath, file => file);

    /// <summary>The same, writing through the stream <paramref name="writer"/> makes of the temporary file (tests fail it).</summary>
    internal static void WriteAllText(string path, string text, bool userOnly, string? backupPath, Func<FileStream, Stream> writer)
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
                var output = writer(fs);
                output.Write(new System.Text.UTF8Encoding(false).GetBytes(text));
                output.Flush();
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
        DirectorySync.Flush(dir);
    }
}
