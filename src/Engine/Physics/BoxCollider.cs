using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turning and scaling with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set { size = value; MarkShapeDirty(); }
    }

    private protected override void BuildShape(in Matrix4x4 localToWorld, Vector3 localCenter, ref WorldShape shape) =>
        shape.SetBox(localToWorld, localCenter, size);
}
