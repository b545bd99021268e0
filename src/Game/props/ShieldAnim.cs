using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>Spins the shield bubble about its own right axis.</summary>
public sealed class ShieldAnim : Behaviour
{
    public const float DegreesPerSecond = 150;

    protected override void Update() =>
        Transform.Rotate(Transform.Right, DegreesPerSecond * Time.DeltaTime, Space.World);
}
