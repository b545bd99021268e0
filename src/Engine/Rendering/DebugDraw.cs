using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>Lines for development: drawn for the next frame, or for a number of seconds.</summary>
public static class DebugDraw
{
    public static void Line(Vector3 from, Vector3 to, Color color, float duration = 0) =>
        RenderSystem.Of(EngineLoop.Current).AddLine(from, to, color, duration);

    public static void Ray(Vector3 origin, Vector3 direction, Color color, float duration = 0) =>
        Line(origin, origin + direction, color, duration);
}
