/*
 * Forwards gravity and the spatial queries to the physics world of the current engine loop. The
 * world is looked up on each call and nothing is kept here, so calls follow whichever loop is
 * current. A loop must therefore be current before any of these calls.
 */
using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>Ray casts and overlaps against the current run's world (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>What rays hit unless told otherwise: every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = Layers.DefaultRaycastMask;

    private static PhysicsWorld World => EngineLoop.Current.Physics;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>
    /// The world normalises the direction, so maxDistance is in world units whatever its length; a
    /// near-zero direction or negative distance returns false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>
    /// All hits are sorted before copying, so 5 hits into 3 slots keeps the nearest 3 and returns
    /// 3.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask);

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(position, radius, layerMask);

    /// <summary>
    /// The search stops once results is full, in the world's collider order and not by distance, so
    /// a short array can miss nearer objects.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers) =>
        World.OverlapSphereNonAlloc(position, radius, results, layerMask);

    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers) =>
        World.CheckSphere(position, radius, layerMask);
}
