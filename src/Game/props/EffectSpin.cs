using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>Turns an effect's part about its parent's up axis (the dizzy stars, the magnet's swirl).</summary>
public sealed class EffectSpin : Behaviour
{
    public float degreesPerSecond = 360;

    protected override void Update() =>
        Transform.LocalRotation = MathEx.AngleAxis(degreesPerSecond * Time.DeltaTime, Vector3.UnitY) * Transform.LocalRotation;
}
