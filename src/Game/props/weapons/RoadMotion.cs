using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>Placing and turning a weapon that travels along the road by distance and lateral offset.</summary>
internal static class RoadMotion
{
    /// <summary>At the road point, facing the point 1 further on.</summary>
    public static void Place(Transform t, float len, float offset)
    {
        var road = RoadPathManager.Instance;
        if (road == null) return;
        var at = road.GetPointByLen(len, offset);
        t.Position = at;
        var dir = road.GetPointByLen(len + 1, offset) - at;
        if (dir.LengthSquared() > 1e-8f) t.Forward = Vector3.Normalize(dir);
    }

    /// <summary>At the road point, the forward turned part of the way (<paramref name="turn"/>) towards the road's direction.</summary>
    public static void Follow(Transform t, float len, float offset, float turn)
    {
        var road = RoadPathManager.Instance;
        if (road == null) return;
        var at = road.GetPointByLen(len, offset);
        var dir = road.GetPointByLen(len + 1, offset) - at;
        t.Position = at;
        if (dir.LengthSquared() < 1e-8f) return;
        var forward = Vector3.Lerp(t.Forward, Vector3.Normalize(dir), Math.Clamp(turn, 0, 1));
        if (forward.LengthSquared() > 1e-8f) t.Forward = Vector3.Normalize(forward);
    }
}
