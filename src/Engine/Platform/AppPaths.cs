namespace Rallyon.Engine;

/// <summary>Where the game reads its resources and writes its saves.</summary>
public static class AppPaths
{
    /// <summary>The writable folder: $XDG_DATA_HOME/rallyon, else ~/.local/share/rallyon.</summary>
    public static string DefaultWritableFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            xdg = Path.Combine(home, ".local", "share");
        }
        return Path.Combine(xdg, "rallyon");
    }

    /// <summary>
    /// The resource root: the "resources" folder next to the executable (where the build copies it), else the
    /// nearest "resources" folder above the working directory or the executable (tests and tools run from the tree).
    /// </summary>
    public static string FindResourceRoot()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(Path.Combine(beside, "Data"))) return beside;
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "resources");
                if (Directory.Exists(Path.Combine(candidate, "Data"))) return candidate;
            }
        }
        return beside;
    }
}

public enum DeviceQuality { Low, Middle, High }

/// <summary>Facts about the machine and the running application.</summary>
public static class Platform
{
    public static string WritableFolder => EngineLoop.Current.WritableFolder;

    /// <summary>The game never runs inside an editor on the desktop.</summary>
    public static bool IsEditor => false;

    public static bool IsHeadless => EngineLoop.Current.Backend.IsHeadless;

    public static int TargetFrameRate
    {
        get => EngineLoop.Current.Backend.TargetFrameRate;
        set => EngineLoop.Current.Backend.TargetFrameRate = value;
    }

    public static bool FullScreen
    {
        get => EngineLoop.Current.Backend.FullScreen;
        set => EngineLoop.Current.Backend.FullScreen = value;
    }

    /// <summary>Ends the run after the current frame; quit hooks and OnDisable still run.</summary>
    public static void Quit() => EngineLoop.Current.RequestQuit();

    public static void OpenUrl(string url) => EngineLoop.Current.Backend.OpenUrl(url);
}

public static class Device
{
    /// <summary>A stable identifier of this installation (at least 8 characters, not personal data).</summary>
    public static string UniqueIdentifier => EngineLoop.Current.DeviceId.Value;

    public static DeviceQuality Quality => EngineLoop.Current.Options.LowQuality ? DeviceQuality.Low : DeviceQuality.High;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static long SystemMemoryMb => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);
}
