using Rallyon.Engine;

namespace Rallyon.App;

internal static class BackendFactory
{
    public static IBackend Create(AppOptions o)
    {
        if (o.Headless) return new HeadlessBackend(1f / o.Fps, o.Width, o.Height) { TargetFrameRate = o.Fps };
        throw new InvalidOperationException("The window backend is not available in this build; use --headless.");
    }
}
