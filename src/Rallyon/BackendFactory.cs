using System.Runtime.CompilerServices;
using Rallyon.Engine;
using Rallyon.Engine.Raylib;

namespace Rallyon.App;

internal static class BackendFactory
{
    public static IBackend Create(AppOptions o) =>
        o.Headless ? new HeadlessBackend(1f / o.Fps, o.Width, o.Height) { TargetFrameRate = o.Fps } : CreateWindow(o);

    /// <summary>How to go on when no window can be opened: appended to the backend's own sentence.</summary>
    public const string NoWindowAdvice = ": run the game under a display, or with --headless to run it without a window.";

    // Kept apart so a headless run never loads the raylib assemblies or the native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend CreateWindow(AppOptions o)
    {
        // Without a display the window library crashes the process outright; look first.
        if (DisplayCheck.Missing() is { } missing) throw new StartupException(missing + NoWindowAdvice);
        return new RaylibBackend(new RaylibOptions
        {
            Width = o.Width,
            Height = o.Height,
            FullScreen = o.FullScreen,
            TargetFps = o.Fps,
            Msaa = o.Msaa,
        });
    }

    /// <summary>Opens the backend; a window the display refuses becomes a plain start-up error.</summary>
    public static void Open(IBackend backend, EngineLoop loop)
    {
        if (backend.IsHeadless) backend.Open(loop);
        else OpenWindow(backend, loop);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OpenWindow(IBackend backend, EngineLoop loop)
    {
        try
        {
            backend.Open(loop);
        }
        catch (DisplayUnavailableException ex)
        {
            throw new StartupException(ex.Message + NoWindowAdvice, ex);
        }
    }
}
