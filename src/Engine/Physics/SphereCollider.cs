using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>A sphere; its radius grows with the largest axis scale of its object.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { radius = MathF.Abs(value); MarkShapeDirty(); }
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter, ref WorldShape shape) =>
        shape.SetSphere(localToWorld, localCenter, radius);
}
