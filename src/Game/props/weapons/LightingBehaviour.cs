using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>
/// The lightning bolt over its car: it climbs <see cref="Rise"/> on its vertical axis in <see cref="RiseTime"/>
/// seconds and is gone. The strike itself is the owner's (every other racing car is hit once the flash is over).
/// </summary>
public sealed class LightingBehaviour : BehaviourBase
{
    public const float Rise = 15;
    public const float RiseTime = 0.5f;

    private bool rising;
    private float elapsed;
    private Vector3 from;

    public void Show()
    {
        GameObject.SetActive(true);
        from = Transform.LocalPosition;
        elapsed = 0;
        rising = true;
    }

    protected override void Update()
    {
        if (!rising) return;
        elapsed += Time.DeltaTime;
        float t = MathF.Min(elapsed / RiseTime, 1);
        Transform.LocalPosition = from + new Vector3(0, Rise * t, 0);
        if (t < 1) return;
        rising = false;
        Recycle();
    }
}
