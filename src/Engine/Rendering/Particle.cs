using System.Numerics;

namespace Rallyon.Engine.Rendering;

/// <summary>One live billboard particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float SizeScale;

    public readonly float Life01 => Lifetime <= 0 ? 1 : Age / Lifetime;
}
