using System.Runtime.InteropServices;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs the window library needs an X or Wayland display
/// and crashes inside its own start-up when it finds none or cannot reach the one named, so the backend looks
/// before it asks for a window.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a display is there; otherwise a sentence (without its full stop) saying what is wrong.</summary>
    public static string? Missing()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrWhiteSpace(x)) return XProblem(x);
        if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "There is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
    }

    private static string? XProblem(string display)
    {
        try
        {
            var connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero) return $"The display \"{display}\" named by DISPLAY cannot be reached";
            _ = XCloseDisplay(connection);
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X11 library (libX11.so.6) is not installed, so no window can be opened";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>The window library could not open a window on the display it was given.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
