using Rallyon.Engine;

namespace Rallyon.Game.Race;

/// <summary>Whether development aids may draw debug lines: only in debug builds, and only with a window to draw in.</summary>
internal static class DevelopmentDrawing
{
#if DEBUG
    public static bool Enabled => EngineLoop.HasCurrent && !EngineLoop.Current.Backend.IsHeadless;
#else
    public static bool Enabled => false;
#endif
}
