using System.Runtime.InteropServices;

namespace Rallyon.Engine;

/// <summary>
/// Flushes a folder's entries to disk. A rename is only durable once the folder itself is synced: without it a power
/// loss right after a save can bring back the old name's content. Done on Linux (open the folder, fsync); elsewhere
/// the file system or the platform's replace call is left to it, quietly.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    [ThreadStatic]
    private static string? lastSynced;

    /// <summary>The folder this thread synced last (for tests: a write through <see cref="AtomicFile"/> must end with one).</summary>
    internal static string? LastSynced => lastSynced;

    /// <summary>True when the folder's entries were flushed; false, without a word, where it cannot be done.</summary>
    public static bool Flush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = Open(System.Text.Encoding.UTF8.GetBytes(folder + "\0"), ReadOnly);
            if (fd < 0) return false;
            try
            {
                if (Fsync(fd) != 0) return false;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
        lastSynced = folder;
        return true;
    }

    // Plain DllImport of blittable arguments (the path goes as NUL-terminated UTF-8 bytes), so the engine needs no unsafe code.
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Close(int fd);
}
