using System.Numerics;

namespace Rallyon.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step (divided by the mass).</summary>
    Force,
    /// <summary>An acceleration, applied over the next fixed step regardless of the mass.</summary>
    Acceleration,
    /// <summary>A momentum change, applied at once (divided by the mass).</summary>
    Impulse,
    /// <summary>A velocity change, applied at once regardless of the mass.</summary>
    VelocityChange,
}

/// <summary>
/// A simple rigid body: while not kinematic it falls under gravity, takes forces and moves its object by its velocity
/// and angular velocity each fixed step. There is no collision response. A kinematic body is moved by the game; it
/// ignores forces, and making a body kinematic stops it, so a body released later starts from rest.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool isKinematic;
    private Vector3 pendingAcceleration;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-7f ? value : 1e-7f;
    }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
                pendingAcceleration = Vector3.Zero;
            }
        }
    }

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (axis times rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Linear damping per second (0: none).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: pendingAcceleration += force / mass; break;
            case ForceMode.Acceleration: pendingAcceleration += force; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>
    /// Pushes the body away from an explosion. The push points from the explosion centre, lowered by
    /// <paramref name="upwardsModifier"/>, to the body's position, so a positive modifier lifts the body. Its strength
    /// falls off linearly from <paramref name="explosionForce"/> at the centre to 0 at <paramref name="radius"/>
    /// (measured from the real centre); a body farther away is not pushed. A radius of 0 pushes at full strength at
    /// any distance.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float radius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var position = Position;
        var distance = Vector3.Distance(position, explosionPosition);
        var strength = explosionForce;
        if (radius > 0)
        {
            if (distance > radius) return;
            strength *= 1f - distance / radius;
        }
        var dir = position - (explosionPosition - Vector3.UnitY * upwardsModifier);
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * strength, mode);
    }

    internal override void OnAttached() => EngineLoop.Current.Physics.Register(this);

    /// <summary>One explicit Euler step: forces and gravity into the velocity, then velocity into the pose.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        var v = Velocity + pendingAcceleration * dt;
        if (UseGravity) v += gravity * dt;
        pendingAcceleration = Vector3.Zero;
        if (Drag > 0) v *= 1f / (1f + Drag * dt);
        Velocity = v;

        var w = AngularVelocity;
        if (AngularDrag > 0) AngularVelocity = w *= 1f / (1f + AngularDrag * dt);

        var t = Transform;
        if (v != Vector3.Zero) t.Position += v * dt;
        var rate = w.Length();
        if (rate > 1e-9f)
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / rate, rate * dt) * t.Rotation);
    }

    internal void ClearPending() => pendingAcceleration = Vector3.Zero;
}
