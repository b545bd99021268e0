using Rallyon.Engine;
using Rallyon.Engine.Physics;

namespace Rallyon.Game.Animation;

/// <summary>On a model that can jump: "JumpDown" is true while the model is inside a collider named "JumpTrigger".</summary>
public sealed class AnimTriggers : Behaviour
{
    public const string JumpTriggerName = "JumpTrigger";

    public Engine.Animation.Animator? animator;

    protected override void Awake() => animator = GetComponent<Engine.Animation.Animator>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Name == JumpTriggerName) animator?.SetBool(AnimatorNameDefine.JumpDown, true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Name == JumpTriggerName) animator?.SetBool(AnimatorNameDefine.JumpDown, false);
    }
}
