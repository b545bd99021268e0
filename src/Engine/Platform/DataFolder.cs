namespace Rallyon.Engine;

/// <summary>What is wrong with a writable folder the game cannot start with.</summary>
public enum DataFolderProblem
{
    /// <summary>The name is empty, too long or holds a character no path may hold.</summary>
    BadName,

    /// <summary>A file stands where the folder (or a file the engine writes in it) should be.</summary>
    InTheWay,

    /// <summary>The folder does not exist and cannot be made.</summary>
    CannotCreate,

    /// <summary>The disk holding the folder has no space left.</summary>
    Full,

    /// <summary>Another copy of the game holds the folder's lock.</summary>
    InUse,

    /// <summary>Any other failure to read or write the folder.</summary>
    Unusable,
}

/// <summary>A writable folder the game cannot start with; the message is one plain sentence for the player.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(DataFolderProblem problem, string message, Exception? inner = null)
        : base(message, inner) => Problem = problem;

    public DataFolderProblem Problem { get; }
}

/// <summary>
/// The writable folder of one run, checked before anything is written: it must be a folder that can be made,
/// written and locked. The lock (<see cref="LockFileName"/>, held open exclusively while the run lasts) keeps a
/// second copy of the game from saving into the same folder, where both would trip over the same temporary names.
/// A folder that cannot be written (read-only), or a run asked not to save, plays on a throwaway copy of the
/// folder's files instead, so the folder itself is never changed; <see cref="NoSaveReason"/> then says why.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "rallyon.lock";

    // Longest path and longest single name Linux accepts (PATH_MAX less its terminator, NAME_MAX).
    private const int MaxPath = 4095;
    private const int MaxName = 255;

    // The files the engine itself writes here; a folder in the place of one of them breaks every later write.
    private static readonly string[] EngineFiles = ["secrets.json", "prefs.json", "device-id", "rallyon.log", LockFileName];

    // Left out of a throwaway copy: the lock, half-written saves, the log and screenshots are of no use to the run.
    private static readonly string[] NotCopied = [LockFileName, "rallyon.log"];

    private FileStream? lockFile;
    private string? throwaway;

    private DataFolder(string folder) => Folder = WritableFolder = folder;

    /// <summary>The player's folder, as a full path.</summary>
    public string Folder { get; }

    /// <summary>Where this run writes: <see cref="Folder"/>, or a throwaway copy of it when the run does not save.</summary>
    public string WritableFolder { get; private set; }

    /// <summary>Null when the run saves into <see cref="Folder"/>; otherwise the sentence that says why it does not.</summary>
    public string? NoSaveReason { get; private set; }

    public bool Saves => NoSaveReason == null;

    /// <summary>
    /// Checks, makes and locks the folder. With <paramref name="noSave"/> the folder is only read, never locked.
    /// Throws <see cref="DataFolderException"/> when the game cannot start with it.
    /// </summary>
    public static DataFolder Open(string? path, bool noSave = false)
    {
        var folder = new DataFolder(FullPath(path));
        try
        {
            folder.Check(noSave);
            return folder;
        }
        catch
        {
            folder.Dispose();
            throw;
        }
    }

    /// <summary>A name for messages: cut to <paramref name="max"/> characters with an ellipsis.</summary>
    public static string Shorten(string text, int max = 60) => text.Length <= max ? text : text[..(max - 1)] + "…";

    private string Named => "\"" + Shorten(Folder) + "\"";

    private static string FullPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            throw new DataFolderException(DataFolderProblem.BadName, "The data folder's name is empty; give a folder name.");
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (ArgumentException)
        {
            throw new DataFolderException(DataFolderProblem.BadName, $"The data folder \"{Shorten(path)}\" has a character no folder name can hold.");
        }
        if (full.Length > MaxPath)
            throw new DataFolderException(DataFolderProblem.BadName,
                $"The data folder \"{Shorten(full)}\" has too long a path ({full.Length} characters; at most {MaxPath} can be used).");
        if (full.Split(Path.DirectorySeparatorChar).Any(n => System.Text.Encoding.UTF8.GetByteCount(n) > MaxName))
            throw new DataFolderException(DataFolderProblem.BadName,
                $"The data folder \"{Shorten(full)}\" has a name in its path longer than {MaxName} characters, more than a folder name can hold.");
        return full;
    }

    private void Check(bool noSave)
    {
        if (File.Exists(Folder))
            throw new DataFolderException(DataFolderProblem.InTheWay, $"The data folder {Named} is a file, not a folder; move the file away or choose another folder.");
        if (!Directory.Exists(Folder))
        {
            if (noSave)
            {
                UseThrowawayCopy(asked: true);
                return;
            }
            Create();
        }
        foreach (var name in EngineFiles)
        {
            if (Directory.Exists(Path.Combine(Folder, name)))
                throw new DataFolderException(DataFolderProblem.InTheWay,
                    $"The data folder {Named} holds a folder named \"{name}\" where the game keeps a file of that name; move that folder away.");
        }
        if (noSave)
        {
            UseThrowawayCopy(asked: true);
            return;
        }
        if (!TakeLock() || !CanWrite())
            UseThrowawayCopy(asked: false);
    }

    private void Create()
    {
        try
        {
            Directory.CreateDirectory(Folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            var reason = ex switch
            {
                UnauthorizedAccessException => "permission is denied",
                PathTooLongException => "its path is too long",
                DirectoryNotFoundException or IOException { HResult: Errno.Exists } when FileAbove(Folder) is { } file => $"\"{Shorten(file)}\" is a file",
                IOException { HResult: Errno.ReadOnly } => "the disk is read-only",
                IOException { HResult: Errno.NoSpace } => "the disk is full",
                _ => ex.Message.TrimEnd('.'),
            };
            throw new DataFolderException(DataFolderProblem.CannotCreate, $"The data folder {Named} cannot be made: {reason}.", ex);
        }
    }

    // The nearest file standing where one of the folders above should be, if that is why the folder cannot be made.
    private static string? FileAbove(string folder)
    {
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }

    /// <summary>False when the folder cannot be written; throws when another copy holds the lock.</summary>
    private bool TakeLock()
    {
        var path = Path.Combine(Folder, LockFileName);
        try
        {
            // Exclusive sharing takes an advisory lock (flock on Unix) that the system drops when the process ends,
            // so a crash never leaves the folder locked; the file itself may stay behind.
            // Unbuffered: a write the disk refuses fails here, not again when the file is closed.
            lockFile = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            lockFile.SetLength(0);
            lockFile.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n"));
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException ex) when (ex.HResult == Errno.ReadOnly)
        {
            return false;
        }
        catch (IOException ex) when (ex.HResult == Errno.NoSpace)
        {
            throw Full(ex);
        }
        catch (IOException ex) when (ex.HResult is Errno.WouldBlock || ex.Message.Contains("being used by another process", StringComparison.Ordinal))
        {
            throw new DataFolderException(DataFolderProblem.InUse, $"Rallyon is already running with the data folder {Named}.", ex);
        }
        catch (IOException ex)
        {
            throw Unusable(ex);
        }
    }

    // Saves write a new file next to the old one; the lock file may have been writable while the folder is not.
    private bool CanWrite()
    {
        var probe = Path.Combine(Folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(new byte[512]);
                fs.Flush(flushToDisk: true);
            }
            File.Delete(probe);
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
        catch (IOException ex) when (ex.HResult == Errno.ReadOnly)
        {
            return false;
        }
        catch (IOException ex)
        {
            TryDelete(probe);
            throw ex.HResult == Errno.NoSpace ? Full(ex) : Unusable(ex);
        }
    }

    private DataFolderException Full(Exception ex) =>
        new(DataFolderProblem.Full, $"The data folder {Named} is on a full disk; free some space and start again.", ex);

    private DataFolderException Unusable(Exception ex) =>
        new(DataFolderProblem.Unusable, $"The data folder {Named} cannot be written: {ex.Message.TrimEnd('.')}.", ex);

    /// <summary>Runs on a private temporary copy of the folder's files; nothing the run writes reaches the folder.</summary>
    private void UseThrowawayCopy(bool asked)
    {
        lockFile?.Dispose();
        lockFile = null;
        var copy = Path.Combine(Path.GetTempPath(), "rallyon-nosave-" + Guid.NewGuid().ToString("N")[..12]);
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(copy);
        else Directory.CreateDirectory(copy, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        throwaway = copy;
        if (Directory.Exists(Folder))
        {
            foreach (var file in Directory.EnumerateFiles(Folder))
            {
                var name = Path.GetFileName(file);
                if (NotCopied.Contains(name) || name.EndsWith(".tmp", StringComparison.Ordinal) || name.EndsWith(".png", StringComparison.Ordinal)) continue;
                try
                {
                    File.Copy(file, Path.Combine(copy, name));
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    Log.Warning("DataFolder", $"The file \"{name}\" of the data folder cannot be read, so this run goes without it: {ex.Message}");
                }
            }
        }
        WritableFolder = copy;
        NoSaveReason = asked
            ? $"This run does not save, as asked: the data folder {Named} is read but left as it was, and progress made now is lost when the game closes."
            : $"The data folder {Named} is read-only, so this run does not save: progress made now is lost when the game closes.";
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* a leftover probe file harms nothing */ }
    }

    /// <summary>Lets the lock go and removes the throwaway copy.</summary>
    public void Dispose()
    {
        lockFile?.Dispose();
        lockFile = null;
        if (throwaway == null) return;
        try { Directory.Delete(throwaway, true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { /* the system's temporary folder is swept anyway */ }
        throwaway = null;
    }

    // The raw error numbers .NET reports in IOException.HResult on Linux.
    private static class Errno
    {
        public const int WouldBlock = 11;
        public const int Exists = 17;
        public const int NoSpace = 28;
        public const int ReadOnly = 30;
    }
}
