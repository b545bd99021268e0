using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.TestScenes;

/// <summary>Follows the target from behind and above, easing towards the spot so turns feel smooth.</summary>
public sealed class ChaseCamera : Behaviour
{
    private bool placed;

    public Transform? Target { get; set; }
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 4.2f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var fwd = Target.Forward;
        var want = Target.Position - fwd * Distance + new Vector3(0, Height, 0);
        Transform.Position = placed ? Vector3.Lerp(Transform.Position, want, MathEx.Clamp01(Time.DeltaTime * 4f)) : want;
        placed = true;
        Transform.LookAt(Target.Position + new Vector3(0, 1.4f, 0) + fwd * 3f);
    }
}
