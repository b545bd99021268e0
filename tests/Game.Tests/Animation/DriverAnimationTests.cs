/*
 * Runs the driver's animation state machine through its manager, on a kart instantiated from the
 * registered race content, and checks the state reached. DriverRun prepares the engine, kart and
 * manager; each test then calls manager operations, which set triggers on the animator, and runs
 * frames so that the machine takes the transitions. Triggers have to be read before the next frame
 * when a test wants to see what was fired, and states after it. Other tests cover the combo
 * window, delayed parameters, a model without an animator, and allocation.
 */
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;
using Xunit;
using EngineAnimator = Rallyon.Engine.Animation.Animator;

namespace Rallyon.Game.Tests.Animation;

/// <summary>A driver kart as the race builds it, with its manager initialised and seated.</summary>
internal sealed class DriverRun : IDisposable
{
    /// <summary>
    /// The order matters: the engine must exist before objects are made, the content must be
    /// registered before the kart is instantiated, and Init must come before Setting. With seated
    /// false the driver is left in the entrance state instead of the seat.
    /// </summary>
    public DriverRun(bool seated = true)
    {
        Engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        RaceContent.RegisterAll();
        Kart = Resources.Instantiate(RaceContent.CharactersPool + "/Kart_Vorla")!;
        Manager = Kart.GetComponentInChildren<AnimatorManager>()!;
        Manager.Init();
        if (seated) Manager.Setting();
        // Lets the first transitions happen, so tests start from a settled state: "Run" when
        // seated.
        Engine.RunFrames(2);
    }

    public EngineLoop Engine { get; }
    public GameObject Kart { get; }
    public AnimatorManager Manager { get; }
    /// <summary>
    /// Stays null on a manager whose model has no animator, so this is for the full kart only.
    /// </summary>
    public EngineAnimator Animator => Manager.anim!;
    public string? State => Animator.CurrentStateName;

    public void Dispose() => Engine.Dispose();
}

public class DriverAnimationTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the manager methods to call in order, and
    /// the state expected after the last one. State names do not always follow the method:
    /// SpeedUpBack leads to "jiasuback" and Attack to "Attack1".
    /// </summary>
    public static TheoryData<string, string[], string> Operations => new()
    {
        { "seated in the kart", ["Setting"], "Run" },
        { "left button", ["LeftMove"], "LeftMove" },
        { "left released", ["LeftMove", "LeftMoveBack"], "LeftMoveBack" },
        { "right button", ["RightMove"], "RightMove" },
        { "right released", ["RightMove", "RightMoveBack"], "RightMoveBack" },
        { "straight from left to right", ["LeftMove", "RightMove"], "RightMove" },
        { "boost", ["SpeedUp"], "SpeedUp" },
        { "boost over", ["SpeedUp", "SpeedUpBack"], "jiasuback" },
        { "boost while steering", ["LeftMove", "SpeedUp"], "SpeedUp" },
        { "petty action", ["PettyAction"], "PettyAction" },
        { "crash", ["Crash"], "Crash" },
        { "won", ["Win"], "Win" },
        { "lost", ["Fail"], "Fail" },
        { "stage pose 1", ["Show1"], "Show1" },
        { "stage pose 2", ["Show2"], "Show2" },
        { "first blow", ["Attack"], "Attack1" },
        { "back in the seat after the race", ["Win", "Setting"], "Run" },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_takes_the_driver_to_its_state(string because, string[] calls, string state)
    {
        using var run = new DriverRun();
        foreach (var call in calls)
        {
            // The empty type list picks the overload without parameters. Methods are found by
            // name, so renaming one on the manager breaks the rows at run time and not at compile
            // time.
            typeof(AnimatorManager).GetMethod(call, Type.EmptyTypes)!.Invoke(run.Manager, null);
            // A frame after each call means that every operation must reach its state within one
            // frame, and that the next one starts from there.
            run.Engine.RunFrames(1);
        }
        Assert.True(state == run.State, $"{because}: expected {state}, got {run.State}");
    }

    [Fact]
    public void Steering_and_boost_states_settle_back_into_the_seat_and_the_entrance_into_idle()
    {
        using var run = new DriverRun(seated: false);
        Assert.Equal(AnimatorNameDefine.ChuChang, run.State);
        // The same state is checked by name and by hash, since the name table offers constants of
        // both kinds.
        Assert.Equal(AnimatorNameDefine.ChuChangkState, run.Animator.GetCurrentStateInfo().ShortNameHash);
        // Long enough for the entrance to play out and pass into idle with no further call.
        run.Engine.RunSeconds(1.5f);
        Assert.Equal(DriverAnimation.Idle, run.State);

        run.Manager.Setting();
        run.Manager.SpeedUp();
        run.Engine.RunFrames(2);
        run.Manager.SpeedUpBack();
        run.Engine.RunFrames(1);
        Assert.Equal(AnimatorNameDefine.SpeedUpBackState, run.Animator.GetCurrentStateInfo().ShortNameHash);
        // The state after a boost ends by itself: half a second or so later the driver is back in
        // "Run" without another trigger.
        run.Engine.RunSeconds(0.6f);
        Assert.Equal(AnimatorNameDefine.RunState, run.Animator.GetCurrentStateInfo().ShortNameHash);
    }

    [Fact]
    public void Show_alternates_the_two_stage_poses()
    {
        using var run = new DriverRun();
        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            run.Manager.Show();
            // Read before the frame runs, because the transition uses up the trigger.
            seen.Add(run.Animator.IsTriggerSet(AnimatorNameDefine.ShowTrigger1) ? "ShowTrigger1" : run.Animator.IsTriggerSet(AnimatorNameDefine.ShowTrigger2) ? "ShowTrigger2" : "none");
            run.Engine.RunFrames(1);
        }
        // The third call is what proves alternation: it has to come back to the first pose.
        Assert.Equal(["ShowTrigger1", "ShowTrigger2", "ShowTrigger1"], seen);
    }

    [Fact]
    public void Releasing_at_the_limit_leaves_a_back_trigger_that_the_next_press_clears()
    {
        using var run = new DriverRun();
        // Pressed at the left limit: the HUD fires nothing, but the release still fires the back trigger.
        run.Manager.LeftMoveBack();
        run.Engine.RunFrames(1);
        // No transition out of "Run" uses this trigger, so it remains set and waits for a state
        // that does.
        Assert.Equal("Run", run.State);
        Assert.True(run.Animator.IsTriggerSet(AnimatorNameDefine.LeftMoveBackTrigger));
        // Must clear the waiting back trigger as it sets its own; otherwise the second frame below
        // would carry the driver straight on to LeftMoveBack.
        run.Manager.LeftMove();
        run.Engine.RunFrames(2);
        // The stale release did not cut the new lean short.
        Assert.Equal(DriverAnimation.LeftMove, run.State);
    }

    [Fact]
    public void Attacks_chain_into_a_three_blow_combo_and_the_combo_closes_after_its_window()
    {
        using var run = new DriverRun();
        var states = new List<string?>();
        var phases = new List<AnimatorManager.AttackState>();
        // The attacks come one frame apart, so each blow interrupts the one before it and the
        // combo advances without waiting for a blow to end.
        for (var i = 0; i < 3; i++)
        {
            run.Manager.Attack();
            run.Engine.RunFrames(1);
            states.Add(run.State);
            // The animator's state and the manager's combo phase are kept separately, so both are
            // recorded and must advance together.
            phases.Add(run.Manager.attackState);
        }
        Assert.Equal(["Attack1", "Attack2", "Attack3"], states);
        Assert.Equal([AnimatorManager.AttackState.Attack1, AnimatorManager.AttackState.Attack2, AnimatorManager.AttackState.Attack3], phases);

        // After the third blow nothing more is fired.
        run.Manager.Attack();
        // Checked with no frame in between, so a trigger fired by the fourth attack would still be
        // set.
        foreach (var trigger in new[] { AnimatorNameDefine.Attack1Trigger, AnimatorNameDefine.Attack2Trigger, AnimatorNameDefine.Attack3Trigger })
            Assert.False(run.Animator.IsTriggerSet(trigger));

        // The finisher ends, the window passes, and the next attack starts over.
        run.Engine.RunSeconds(0.8f + AnimatorManager.ComboWindow + 0.2f);
        Assert.Equal("Run", run.State);
        Assert.Equal(AnimatorManager.AttackState.NoneAttack, run.Manager.attackState);
        run.Manager.Attack();
        run.Engine.RunFrames(1);
        Assert.Equal("Attack1", run.State);
    }

    [Fact]
    public void An_attack_inside_the_window_after_a_blow_continues_the_combo()
    {
        using var run = new DriverRun();
        run.Manager.Attack();
        // The first blow is over and the driver is back in "Run", but the window is still open.
        // The manager's phase therefore stays at Attack1, and it is this phase, not the visible
        // state, that makes the next blow the second.
        run.Engine.RunSeconds(0.6f);
        Assert.Equal("Run", run.State);
        Assert.Equal(AnimatorManager.AttackState.Attack1, run.Manager.attackState);
        run.Manager.Attack();
        run.Engine.RunFrames(1);
        Assert.Equal("Attack2", run.State);
    }

    [Fact]
    public void Init_hands_every_state_callback_the_manager_and_they_report_entered_states()
    {
        using var run = new DriverRun();
        var callbacks = run.Animator.GetBehaviours<AnimatorStateCallBack>();
        // One callback per state: a state added to the machine without its callback makes the
        // counts differ.
        Assert.Equal(DriverAnimation.States.Length, callbacks.Length);
        Assert.All(callbacks, c => Assert.Same(run.Manager, c.animatorController));
    }

    [Fact]
    public void The_machine_defines_every_trigger_and_named_state_and_poses_the_figure()
    {
        var c = DriverAnimation.Controller;
        // A trigger or state missing from the machine would otherwise show only when something
        // tries to use it; this compares the name tables with the controller directly.
        foreach (var trigger in AnimatorNameDefine.DriverTriggers) Assert.NotNull(c.GetParameter(trigger));
        Assert.NotNull(c.GetParameter(AnimatorNameDefine.JumpDown));
        foreach (var state in DriverAnimation.States) Assert.NotNull(c.FindState(state));
        // These constants are hashes, so they go through the lookup by hash while the loop above
        // goes by name.
        foreach (var hash in new[] { AnimatorNameDefine.RunState, AnimatorNameDefine.Attack1State, AnimatorNameDefine.Attack2State, AnimatorNameDefine.Attack3State, AnimatorNameDefine.SpeedUpBackState, AnimatorNameDefine.ChuChangkState })
            Assert.NotNull(c.FindState(hash));

        using var run = new DriverRun();
        // Found by position, as the first child of the kart's first child, so reordering the
        // kart's hierarchy makes this test look at another object.
        var figure = run.Kart.Transform.GetChild(0).GetChild(0);
        var rig = run.Kart.GetComponentInChildren<DriverRig>()!;
        run.Manager.Win();
        // Gives the winning pose time to act on the arms and to turn the figure away from its rest
        // rotation.
        run.Engine.RunSeconds(0.2f);
        Assert.Equal(ArmPose.Up, rig.Arms);
        Assert.NotEqual(System.Numerics.Quaternion.Identity, figure.LocalRotation);
        run.Manager.Setting();
        run.Engine.RunFrames(1);
        Assert.Equal(ArmPose.Wheel, rig.Arms);
    }

    [Fact]
    public void A_model_without_a_state_machine_ignores_every_call()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        // The object has no animator, so Init finds nothing and anim stays null; the calls that
        // follow must do nothing rather than throw.
        var manager = new GameObject("Driver").AddComponent<AnimatorManager>();
        manager.Init();
        manager.Setting();
        manager.LeftMove();
        manager.Attack();
        manager.Show();
        manager.SetSpeed(2);
        engine.RunFrames(2);
        Assert.Null(manager.anim);
    }

    [Fact]
    public void Reset_routines_set_their_parameter_once_the_time_has_passed()
    {
        using var run = new DriverRun();
        run.Manager.ResetBoolValue(AnimatorNameDefine.JumpDown, true, 0.3f);
        // The call returns at once and the value follows later: at 0.1 s the 0.3 s delay is still
        // running, and at 0.1 + 0.4 = 0.5 s it has passed.
        run.Engine.RunSeconds(0.1f);
        Assert.False(run.Animator.GetBool(AnimatorNameDefine.JumpDown));
        run.Engine.RunSeconds(0.4f);
        Assert.True(run.Animator.GetBool(AnimatorNameDefine.JumpDown));
        // The parameter alone changes no state; the machine needs a frame to take the transition
        // to the jump.
        run.Engine.RunFrames(1);
        Assert.Equal(DriverAnimation.Jump, run.State);
    }

    [Fact]
    public void Driving_steering_and_boosting_allocate_nothing_per_frame()
    {
        using var run = new DriverRun();
        // The delegates are created here, outside the measured stretch, because making them
        // allocates.
        var ops = new Action[] { run.Manager.LeftMove, run.Manager.LeftMoveBack, run.Manager.SpeedUp, run.Manager.SpeedUpBack, run.Manager.RightMove, run.Manager.RightMoveBack };
        // One pass to warm every state, the next measured.
        for (var pass = 0; pass < 2; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var op in ops)
            {
                op();
                // Steps the animator directly for 30 / 60 = 0.5 s per operation, so the count
                // covers the manager's calls and the state machine but not the rest of the
                // engine's frame.
                for (var i = 0; i < 30; i++) run.Animator.Step(1f / 60f);
            }
            // The first pass may allocate while states are entered for the first time, so only the
            // second is held to zero. The counter belongs to the current thread, so work on other
            // threads does not disturb it.
            if (pass == 1) Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
