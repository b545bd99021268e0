using System.Runtime.CompilerServices;
using Rallyon.Engine;
using Rallyon.Engine.Raylib;

namespace Rallyon.App;

internal static class BackendFactory
{
    public static IBackend Create(AppOptions o) =>
        o.Headless ? new HeadlessBackend(1f / o.Fps, o.Width, o.Height) { TargetFrameRate = o.Fps } : CreateWindow(o);

    // Kept apart so a headless run never loads the raylib assemblies or the native library.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IBackend CreateWindow(AppOptions o) => new RaylibBackend(new RaylibOptions
    {
        Width = o.Width,
        Height = o.Height,
        FullScreen = o.FullScreen,
        TargetFps = o.Fps,
        Msaa = o.Msaa,
    });
}
