using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>A race label that bounces in from the left, rests, bounces out to the right and goes back to its pool.</summary>
public sealed class ShowLabel : Behaviour
{
    public const string PoolName = "DropItemPool";

    public UiLabel? coutText;

    public void Show(string text)
    {
        GameObject.SetActive(true);
        if (coutText != null) coutText.Text = text;
        Transform.Position = new Vector3(-600, 0, 0);
        Transform.KillTweens();
        var sequence = Tween.CreateSequence();
        sequence.Append(Transform.TweenMove(Vector3.Zero, 0.4f).SetEase(Ease.OutBounce));
        sequence.AppendInterval(0.8f);
        sequence.Append(Transform.TweenMove(new Vector3(600, 0, 0), 0.4f).SetEase(Ease.InBounce));
        sequence.SetTarget(Transform).OnComplete(Recycle);
    }

    public void Recycle()
    {
        GameObject.SetActive(false);
        if (Pools.Get(PoolName) is { } pool && pool.IsSpawned(GameObject)) pool.Despawn(GameObject);
    }
}
