namespace Rallyon.Engine.Physics;

/// <summary>Colliders, trigger contacts, ray casts, overlaps and rigid bodies of the current run.</summary>
public sealed class PhysicsWorld : EngineSystem
{
    public PhysicsWorld(EngineLoop loop) : base(loop) { }
}
