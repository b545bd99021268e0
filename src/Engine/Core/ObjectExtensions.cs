namespace Rallyon.Engine;

public static class ObjectExtensions
{
    /// <summary>False for null and for objects or components that have been destroyed.</summary>
    public static bool IsAlive(this GameObject? go) => go is not null && !go.IsDestroyed;

    public static bool IsAlive(this Component? c) => c is not null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
}
