using Rallyon.Engine;

namespace Rallyon.Game.Animation;

/// <summary>
/// The driver's animation control: the race and the menus only fire named triggers on the driver's state machine
/// (on this object, see <see cref="DriverAnimation"/>). A model without a state machine ignores every call.
/// </summary>
public sealed class AnimatorManager : Behaviour
{
    public enum AttackState
    {
        NoneAttack = 0,
        Attack1 = 1,
        Attack2 = 2,
        Attack3 = 3,
    }

    /// <summary>How long after an attack ends the next <see cref="Attack"/> still continues the combo.</summary>
    public const float ComboWindow = 0.6f;

    public Engine.Animation.Animator? anim;

    /// <summary>1 or its complement: which of the two stage poses <see cref="Show"/> plays next.</summary>
    public int showCount = 1;

    public AttackState attackState = AttackState.NoneAttack;

    private Action? resetAttack;

    private Action ResetAttack => resetAttack ??= ResetAttackState;

    public void Init()
    {
        anim = GetComponent<Engine.Animation.Animator>();
        if (anim == null) return;
        foreach (var callBack in anim.GetBehaviours<AnimatorStateCallBack>()) callBack.animatorController = this;
    }

    public void Setting() => Trigger(AnimatorNameDefine.SittingTrigger);

    public void Show()
    {
        Trigger(showCount == 1 ? AnimatorNameDefine.ShowTrigger1 : AnimatorNameDefine.ShowTrigger2);
        showCount = ~showCount;
    }

    public void Show1() => Trigger(AnimatorNameDefine.ShowTrigger1);

    public void Show2() => Trigger(AnimatorNameDefine.ShowTrigger2);

    public void LeftMove()
    {
        anim?.ResetTrigger(AnimatorNameDefine.LeftMoveBackTrigger);
        Trigger(AnimatorNameDefine.LeftMoveTrigger);
    }

    public void LeftMoveBack() => Trigger(AnimatorNameDefine.LeftMoveBackTrigger);

    public void RightMove()
    {
        anim?.ResetTrigger(AnimatorNameDefine.RightMoveBackTrigger);
        Trigger(AnimatorNameDefine.RightMoveTrigger);
    }

    public void RightMoveBack() => Trigger(AnimatorNameDefine.RightMoveBackTrigger);

    public void SpeedUp()
    {
        anim?.ResetTrigger(AnimatorNameDefine.SpeedUpBackTrigger);
        Trigger(AnimatorNameDefine.SpeedUpTrigger);
    }

    public void SpeedUpBack() => Trigger(AnimatorNameDefine.SpeedUpBackTrigger);

    public void PettyAction() => Trigger(AnimatorNameDefine.PettyActionTrigger);

    public void Crash() => Trigger(AnimatorNameDefine.CrashTrigger);

    public void Win() => Trigger(AnimatorNameDefine.WinTrigger);

    public void Fail() => Trigger(AnimatorNameDefine.FailTrigger);

    /// <summary>The next blow of the combo: the first, or the one after the attack last played; none after the third.</summary>
    public void Attack()
    {
        CancelInvoke(ResetAttack);
        switch (attackState)
        {
            case AttackState.NoneAttack: Trigger(AnimatorNameDefine.Attack1Trigger); break;
            case AttackState.Attack1: Trigger(AnimatorNameDefine.Attack2Trigger); break;
            case AttackState.Attack2: Trigger(AnimatorNameDefine.Attack3Trigger); break;
        }
    }

    public void ResetAttackState() => attackState = AttackState.NoneAttack;

    public void SetSpeed(float speed)
    {
        if (anim != null) anim.Speed = speed;
    }

    public void ResetFloatValue(string key, float value, float time) => StartRoutine(ResetLater(key, time, () => anim?.SetFloat(key, value)));

    public void ResetBoolValue(string key, bool value, float time) => StartRoutine(ResetLater(key, time, () => anim?.SetBool(key, value)));

    private static System.Collections.IEnumerator ResetLater(string key, float time, Action set)
    {
        while (time > 0)
        {
            time -= Time.DeltaTime;
            yield return null;
        }
        set();
    }

    public void MotionEnterHandler(int shortNameHash) { }

    public void MotionExitHandler(int shortNameHash) { }

    /// <summary>An attack state has begun (its clip's event): the combo has reached it and stays open.</summary>
    internal void AttackStarted(AttackState state)
    {
        CancelInvoke(ResetAttack);
        attackState = state;
    }

    /// <summary>An attack state has ended: the combo closes unless another blow follows in time.</summary>
    internal void AttackEnded() => Invoke(ResetAttack, ComboWindow);

    private void Trigger(string name) => anim?.SetTrigger(name);
}
