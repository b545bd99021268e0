/*
 * Pulses the scale between the size found at Awake and a slightly larger one, starting half a
 * second after each enable if the player's setting allows it, until disabling kills the tween.
 */
using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Profile;

namespace Rallyon.Game.UI;

/// <summary>A button that gently grows and shrinks to invite a press, when the host has the breathing effect on.</summary>
public sealed class BreathingEffect : Behaviour
{
    public Vector3 originalScale;
    public Vector3 effectedScale;
    public float ScaleValue = 0.1f;
    public float ScaleDuration = 0.8f;

    protected override void Awake()
    {
        originalScale = Transform.LocalScale;
        // Adds to each axis instead of multiplying: 1 grows to 1.1, but 2 only to 2.1.
        effectedScale = originalScale + new Vector3(ScaleValue);
    }

    protected override void OnEnable() => StartRoutine(BreatheLater());

    private IEnumerator BreatheLater()
    {
        yield return Wait.Seconds(0.5f);
        if (!PlayerData.Instance.GetPlayBreathingEffectState()) yield break;
        // A killed tween can leave the scale midway, so each run starts from the recorded size.
        Transform.LocalScale = originalScale;
        Transform.TweenScale(effectedScale, ScaleDuration).SetEase(Ease.Linear).SetLoops(int.MaxValue, LoopType.Yoyo);
    }

    protected override void OnDisable() => GameObject.KillTweens();
}
