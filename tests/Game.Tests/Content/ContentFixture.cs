using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Content;

namespace Rallyon.Game.Tests.Content;

/// <summary>A headless engine with the race content registered and the road spline supplied.</summary>
internal sealed class ContentRun : IDisposable
{
    public ContentRun()
    {
        Engine = EngineLoop.CreateHeadless();
        RoadCentreLines.Smooth = CatmullRom;
        RaceContent.RegisterAll();
    }

    public EngineLoop Engine { get; }

    public void Dispose()
    {
        RoadCentreLines.Live = null;
        Engine.Dispose();
    }

    /// <summary>The uniform Catmull-Rom curve of the road rules, 100 samples per point, for feeding the builders here.</summary>
    public static IReadOnlyList<Vector3> CatmullRom(IReadOnlyList<Vector3> p)
    {
        var n = p.Count;
        var c = new Vector3[n + 2];
        for (var i = 0; i < n; i++) c[i + 1] = p[i];
        c[0] = p[0] == p[n - 1] ? p[n - 2] : 2 * p[0] - p[1];
        c[n + 1] = p[0] == p[n - 1] ? p[1] : 2 * p[n - 1] - p[n - 2];
        var total = 100 * n;
        var sections = n - 1;
        var result = new List<Vector3>(total + 1);
        for (var i = 0; i <= total; i++)
        {
            var t = i / (float)total;
            var k = Math.Min((int)MathF.Floor(t * sections), sections - 1);
            var u = t * sections - k;
            Vector3 a = c[k], b = c[k + 1], cc = c[k + 2], d = c[k + 3];
            result.Add(0.5f * ((-a + 3 * b - 3 * cc + d) * u * u * u + (2 * a - 5 * b + 4 * cc - d) * u * u + (-a + cc) * u + 2 * b));
        }
        return result;
    }
}
