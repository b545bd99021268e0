/*
 * Holds the shared spellings of state and trigger names, so the machine that defines a name and
 * the code that fires or compares it stay in step. DriverAnimation registers DriverTriggers and
 * the JumpDown bool before it wires transitions with the same constants, and AnimatorManager fires
 * those triggers by name. The mecha's machine borrows Run, the steering triggers and FailTrigger.
 * On the way back, state callbacks report a short-name hash, which AttackOf turns into a step of
 * the combo.
 */
namespace Rallyon.Game.Animation;

/// <summary>The state and trigger names the driver's machine must define, and the hashes of the states code asks about.</summary>
public static class AnimatorNameDefine
{
    public const string Run = "Run";
    public const string Attack1 = "Attack1";
    public const string Attack2 = "Attack2";
    public const string Attack3 = "Attack3";
    public const string SpeedUpBack = "jiasuback";
    public const string ChuChang = "chuchang";

    /// <summary>
    /// Hashed from the constants above at run time, so a renamed state and its hash change
    /// together; as readonly fields they cannot be switch labels, hence the chain of comparisons in
    /// AttackOf.
    /// </summary>
    public static readonly int RunState = Engine.Animation.Animator.StringToHash(Run);
    public static readonly int Attack1State = Engine.Animation.Animator.StringToHash(Attack1);
    public static readonly int Attack2State = Engine.Animation.Animator.StringToHash(Attack2);
    public static readonly int Attack3State = Engine.Animation.Animator.StringToHash(Attack3);
    public static readonly int SpeedUpBackState = Engine.Animation.Animator.StringToHash(SpeedUpBack);
    public static readonly int ChuChangkState = Engine.Animation.Animator.StringToHash(ChuChang);

    public const string SittingTrigger = "SittingTrigger";
    public const string ShowTrigger1 = "ShowTrigger1";
    public const string ShowTrigger2 = "ShowTrigger2";
    public const string LeftMoveTrigger = "LeftMoveTrigger";
    public const string LeftMoveBackTrigger = "LeftMoveBackTrigger";
    public const string RightMoveTrigger = "RightMoveTrigger";
    public const string RightMoveBackTrigger = "RightMoveBackTrigger";
    public const string SpeedUpTrigger = "SpeedUpTrigger";
    public const string SpeedUpBackTrigger = "SpeedUpBackTrigger";
    public const string PettyActionTrigger = "PettyActionTrigger";
    public const string CrashTrigger = "CrashTrigger";
    public const string WinTrigger = "WinTrigger";
    public const string FailTrigger = "FailTrigger";
    public const string Attack1Trigger = "Attack1Trigger";
    public const string Attack2Trigger = "Attack2Trigger";
    public const string Attack3Trigger = "Attack3Trigger";

    /// <summary>Set while a jump model is over a "JumpTrigger" collider.</summary>
    public const string JumpDown = "JumpDown";

    /// <summary>Every trigger of the driver's machine.</summary>
    public static readonly string[] DriverTriggers =
    [
        SittingTrigger, ShowTrigger1, ShowTrigger2, LeftMoveTrigger, LeftMoveBackTrigger, RightMoveTrigger, RightMoveBackTrigger,
        SpeedUpTrigger, SpeedUpBackTrigger, PettyActionTrigger, CrashTrigger, WinTrigger, FailTrigger,
        Attack1Trigger, Attack2Trigger, Attack3Trigger,
    ];

    /// <summary>
    /// AttackStateCallBack passes the entered state's hash through here to
    /// AnimatorManager.AttackStarted. Entering "Attack2" matches Attack2State and gives Attack2, so
    /// the next Attack() fires Attack3Trigger; a hash that matches none gives NoneAttack, from
    /// which the combo starts over.
    /// </summary>
    internal static AnimatorManager.AttackState AttackOf(int shortNameHash) =>
        shortNameHash == Attack1State ? AnimatorManager.AttackState.Attack1
        : shortNameHash == Attack2State ? AnimatorManager.AttackState.Attack2
        : shortNameHash == Attack3State ? AnimatorManager.AttackState.Attack3
        : AnimatorManager.AttackState.NoneAttack;
}
