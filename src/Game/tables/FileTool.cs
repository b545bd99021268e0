using Rallyon.Engine;

namespace Rallyon.Game.Tables;

/// <summary>Whole-file text access in the game's writable folder. File names are relative to <see cref="RootPath"/>.</summary>
public static class FileTool
{
    /// <summary>The writable folder, always ending in "/". Read on every call so a changed folder (tests, --data-dir) is honoured.</summary>
    public static string RootPath
    {
        get
        {
            var folder = Platform.WritableFolder;
            return folder.EndsWith('/') ? folder : folder + "/";
        }
    }

    /// <summary>Suffix of the copy of the previous version that every write keeps.</summary>
    public const string BackupSuffix = ".bak";

    public static bool IsFileExists(string fileName) => File.Exists(RootPath + fileName);

    /// <summary>The first line (without its line break) when <paramref name="onlyreadline"/> is set, else the whole text.
    /// An empty file gives the empty text. A missing file throws, as callers test <see cref="IsFileExists"/> first.</summary>
    public static string ReadFile(string fileName, bool onlyreadline)
    {
        using var reader = new StreamReader(RootPath + fileName);
        return onlyreadline ? reader.ReadLine() ?? "" : reader.ReadToEnd();
    }

    /// <summary>
    /// Writes <paramref name="info"/> and one line break as the whole file. The text goes to "name.tmp" first,
    /// is flushed to disk and then replaces the file (the previous version is kept as "name.bak"), so a crash or
    /// a full disk never leaves a half-written file. On an IO error the old file stays, the error is logged and
    /// false is returned, so the next save point can try again.
    /// </summary>
    public static bool createORwriteFile(string fileName, string info)
    {
        var path = RootPath + fileName;
        try
        {
            AtomicFile.WriteAllText(path, info + Environment.NewLine, backupPath: path + BackupSuffix);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("FileTool", "Could not write " + path + ": " + e.Message);
            return false;
        }
    }
}
