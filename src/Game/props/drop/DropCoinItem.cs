using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Props;

/// <summary>
/// One flying coin of the drop layer: it jumps up and right from where it appeared, then flies to the coin counter
/// and goes back to the pool. The flight is stepped here rather than by tweens, so a shower of coins allocates nothing.
/// </summary>
public sealed class DropCoinItem : Behaviour
{
    public const float ScatterTime = 0.6f;
    public const float FlyTime = 0.6f;

    public UiLabel? coutText;

    private Vector3 start, scatter, target;
    private float elapsed;

    public bool IsFlying { get; private set; }

    /// <summary>Starts the flight from the coin's local position to <paramref name="bar"/> (the counter, in the same space).</summary>
    public void ShowOneAndMoveToBar(Vector3 bar)
    {
        if (coutText != null) coutText.Enabled = false;
        start = Transform.LocalPosition;
        scatter = start + new Vector3(40 + 40 * Rng.Value, 40 + 40 * Rng.Value, 0);
        target = bar;
        elapsed = 0;
        IsFlying = true;
    }

    public void ShowOneAndMoveToBar() => ShowOneAndMoveToBar(DropItemManage.Instance?.CoinTarget() ?? DropItemManage.CoinBarPos);

    protected override void Update()
    {
        if (!IsFlying) return;
        elapsed += Time.DeltaTime;
        if (elapsed < ScatterTime)
        {
            Transform.LocalPosition = Vector3.Lerp(start, scatter, Easing.Evaluate(Ease.OutExpo, elapsed / ScatterTime));
            return;
        }
        if (elapsed < ScatterTime + FlyTime)
        {
            Transform.LocalPosition = Vector3.Lerp(scatter, target, Easing.Evaluate(Ease.OutQuad, (elapsed - ScatterTime) / FlyTime));
            return;
        }
        Transform.LocalPosition = target;
        IsFlying = false;
        DropItemManage.Instance?.CoinReached();
        Recycle();
    }

    public void Recycle()
    {
        IsFlying = false;
        GameObject.SetActive(false);
        if (DropItemManage.Instance is { } layer) layer.Recycle(Transform);
        else if (Pools.Get(DropItemManage.PoolName) is { } pool && pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
    }
}
