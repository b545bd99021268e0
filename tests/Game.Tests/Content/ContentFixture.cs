using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;

namespace Rallyon.Game.Tests.Content;

/// <summary>A headless engine with the race content registered.</summary>
internal sealed class ContentRun : IDisposable
{
    public ContentRun()
    {
        Engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        RaceContent.RegisterAll();
    }

    public EngineLoop Engine { get; }

    public void Dispose() => Engine.Dispose();

    /// <summary>Every road and scenery name the level and endless tables use.</summary>
    public static string[] Roads() => RaceContent.RoadsAndScenes().Select(p => p.Road).Distinct().ToArray();

    public static string[] Sceneries() => RaceContent.RoadsAndScenes().Select(p => p.Scene).Distinct().ToArray();

    /// <summary>Whether the point lies over one of the mesh's triangles (seen from above), and that triangle's height there.</summary>
    public static bool Over(Mesh mesh, Matrix4x4 toWorld, Vector3 p, out float height)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            var a = Vector3.Transform(v[idx[i]], toWorld);
            var b = Vector3.Transform(v[idx[i + 1]], toWorld);
            var c = Vector3.Transform(v[idx[i + 2]], toWorld);
            var d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-9f) continue;
            var l1 = ((b.Z - c.Z) * (p.X - c.X) + (c.X - b.X) * (p.Z - c.Z)) / d;
            var l2 = ((c.Z - a.Z) * (p.X - c.X) + (a.X - c.X) * (p.Z - c.Z)) / d;
            var l3 = 1 - l1 - l2;
            if (l1 < -1e-4f || l2 < -1e-4f || l3 < -1e-4f) continue;
            height = l1 * a.Y + l2 * b.Y + l3 * c.Y;
            return true;
        }
        height = 0;
        return false;
    }
}
