/*
 * Tests the engine's state machine animator and its simpler clip player by running a headless
 * engine loop for set times or frame counts. The test class's constructor builds one controller
 * with states, clips and transitions, and gives it to an animator whose enter and exit events fill
 * a journal. A test usually moves from the entry state to Run, sets parameters, steps the engine
 * and then reads the current state, because transitions are taken while the machine steps and not
 * when a parameter is set. The two state behaviours serve as probes: one records the hashes it
 * receives, the other throws.
 */
using System.Numerics;
using Rallyon.Engine.Animation;
using Xunit;

namespace Rallyon.Engine.Tests.Animation;

/// <summary>Writes the state hashes it is told about, as the game's state callbacks pass them on.</summary>
public class HashRecorder : StateMachineBehaviour
{
    public readonly List<string> Seen = new();

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => Seen.Add($"enter {state.ShortNameHash}");

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => Seen.Add($"exit {state.ShortNameHash}");
}

/// <summary>
/// Fails on entry, so a test can show that the machine still completes the change of state.
/// </summary>
public class Throwing : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => throw new InvalidOperationException("no");
}

public class AnimatorTests : IDisposable
{
    /// <summary>
    /// Must exist before the constructor makes its GameObject. xUnit builds a new instance of the
    /// class for each test case, so engine time, parameters and journal start afresh.
    /// </summary>
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();
    private readonly AnimatorController controller = new("Driver");
    private readonly Animator animator;
    private readonly List<string> journal = new();

    public AnimatorTests()
    {
        controller.AddTrigger("LeftMoveTrigger").AddTrigger("LeftMoveBackTrigger").AddTrigger("WinTrigger")
            .AddBool("JumpDown").AddFloat("Speed");
        // Added first, which makes it the default state. Its pose callback writes the clip's
        // progress to the height, so a test can read the progress back from the transform.
        var entry = controller.AddState("chuchang", new AnimationClip("Entry", 1f, false, (t, p) => t.LocalPosition = new Vector3(0, p, 0)));
        var run = controller.AddState("Run", new AnimationClip("Run", 0.5f, true, null)).AddBehaviour<HashRecorder>();
        var left = controller.AddState("LeftMove");
        var jump = controller.AddState("Jump");
        var fast = controller.AddState("Fast");
        var win = controller.AddState("Win", new AnimationClip("Win", 2f, false, null));
        // Exit time counts in passes of the clip, so 1 means the end of the one-second entry.
        entry.AddTransition(run).WithExitTime(1);
        run.AddTransition(left).WhenTrigger("LeftMoveTrigger");
        left.AddTransition(run).WhenTrigger("LeftMoveBackTrigger");
        // Run's transitions are checked in the order they are added. Jump stands before Fast, and
        // the case with both conditions true depends on that.
        run.AddTransition(jump).WhenBool("JumpDown", true);
        jump.AddTransition(run).WhenBool("JumpDown", false);
        run.AddTransition(fast).WhenFloat("Speed", AnimatorConditionMode.Greater, 5);
        fast.AddTransition(run).WhenFloat("Speed", AnimatorConditionMode.Less, 5);
        controller.AddAnyStateTransition(win).WhenTrigger("WinTrigger");

        var go = new GameObject("Driver");
        animator = go.AddComponent<Animator>();
        // The handlers go on before the controller is assigned, since assigning it enters the
        // default state at once and the journal must hold that entry.
        animator.StateEntered += (_, s) => journal.Add("+" + s.Name);
        animator.StateExited += (_, s) => journal.Add("-" + s.Name);
        animator.Controller = controller;
    }

    public void Dispose() => engine.Dispose();

    /// <summary>
    /// The entry lasts 1 s, so 1.05 s from the start leaves the animator just inside Run, with a
    /// small margin for frame steps.
    /// </summary>
    private void ToRun() => engine.RunSeconds(1.05f);

    [Fact]
    public void StartsInTheDefaultStateAndLeavesItAtItsExitTime()
    {
        Assert.Equal(new[] { "+chuchang" }, journal);
        engine.RunSeconds(0.5f);
        var info = animator.GetCurrentStateInfo();
        Assert.True(info.IsName("chuchang"));
        Assert.Equal(0.5f, info.NormalizedTime, 2);
        Assert.Equal(0.5f, animator.Transform.LocalPosition.Y, 2); // the clip poses the model

        ToRun();
        Assert.Equal(new[] { "+chuchang", "-chuchang", "+Run" }, journal);
        Assert.Equal(Animator.StringToHash("Run"), animator.GetCurrentStateInfo().ShortNameHash);
        engine.RunSeconds(1.0f);
        // About 0.55 s of Run had passed after ToRun, and one more second makes 1.55 s; over a 0.5
        // s clip that is roughly 3.1 passes.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 1.9f); // a looping state keeps counting passes
    }

    [Fact]
    public void ATriggerIsUsedUpByTheTransitionItFires()
    {
        ToRun();
        animator.SetTrigger("LeftMoveTrigger");
        engine.RunFrames(1);
        Assert.Equal("LeftMove", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("LeftMoveTrigger"));
        engine.RunFrames(5);
        // Had the trigger outlived its transition, nothing would show here, as LeftMove only
        // listens for LeftMoveBackTrigger; the check on IsTriggerSet above is the one that proves
        // it.
        Assert.Equal("LeftMove", animator.CurrentStateName);

        // A trigger no transition can use yet stays set until one can, unless it is reset.
        animator.SetTrigger("LeftMoveTrigger");
        animator.SetTrigger("LeftMoveBackTrigger");
        engine.RunFrames(1);
        Assert.Equal("Run", animator.CurrentStateName);
        // LeftMoveTrigger is still set at this point. Without the reset, the next frame would take
        // Run to LeftMove again.
        animator.ResetTrigger("LeftMoveTrigger");
        engine.RunFrames(1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    public static TheoryData<bool, float, string> ConditionCases() => new()
    {
        { false, 0, "Run" },
        { true, 0, "Jump" },
        { false, 5, "Run" },   // greater than, not equal
        { false, 6, "Fast" },
        { true, 6, "Jump" },   // transitions are checked in the order they were added
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void BoolAndFloatConditionsPickTheState(bool jump, float speed, string expected)
    {
        ToRun();
        animator.SetBool("JumpDown", jump);
        animator.SetFloat("Speed", speed);
        engine.RunFrames(1);
        Assert.Equal(expected, animator.CurrentStateName);
        Assert.Equal(jump, animator.GetBool("JumpDown")); // parameters are not used up

        // Clearing both values leads back to Run from any of the cases: Jump leaves on false, Fast
        // leaves below 5, and Run has no condition met.
        animator.SetBool("JumpDown", false);
        animator.SetFloat("Speed", 0);
        engine.RunFrames(1);
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void AnyStateTransitionsFireFromEveryStateButDoNotRestartTheirOwn()
    {
        animator.SetTrigger("WinTrigger");
        engine.RunFrames(1);
        Assert.Equal("Win", animator.CurrentStateName);
        engine.RunSeconds(0.5f);
        animator.SetTrigger("WinTrigger");
        engine.RunFrames(1);
        Assert.Equal("Win", animator.CurrentStateName);
        // Win lasts 2 s, so 0.5 s gives about 0.25. A restart by the second trigger would have put
        // this near 0.
        Assert.True(animator.GetCurrentStateInfo().NormalizedTime > 0.2f);
        // The trigger stays set because no transition used it.
        Assert.True(animator.IsTriggerSet("WinTrigger"));
    }

    [Fact]
    public void UnknownOrMistypedParametersAreIgnored()
    {
        ToRun();
        animator.SetTrigger("NoSuchTrigger");
        // Each of these calls names a parameter of another type. If the first took effect, Run
        // would go to LeftMove; if the second did, it would go to Jump.
        animator.SetBool("LeftMoveTrigger", true);
        animator.SetFloat("JumpDown", 1);
        animator.ResetTrigger("Speed");
        engine.RunFrames(1);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.False(animator.GetBool("NoSuchTrigger"));
    }

    [Fact]
    public void StateBehavioursHearEnterAndExitWithTheStateHash()
    {
        ToRun();
        animator.SetTrigger("LeftMoveTrigger");
        engine.RunFrames(1);
        var recorder = Assert.Single(animator.GetBehaviours<HashRecorder>());
        var run = Animator.StringToHash("Run");
        // The recorder sits on Run alone, so the entry state and LeftMove leave no lines in it.
        Assert.Equal(new[] { $"enter {run}", $"exit {run}" }, recorder.Seen);
    }

    [Fact]
    public void ThrowingCallbacksAreLoggedAndTheMachineGoesOn()
    {
        var broken = new AnimatorController("Hammer").AddTrigger("Go");
        var idle = broken.AddState("Idle", new AnimationClip("Idle", 1, true, (_, _) => throw new InvalidOperationException("pose")));
        var smash = broken.AddState("SmashEgg").AddBehaviour<Throwing>();
        idle.AddTransition(smash).WhenTrigger("Go");
        using var log = Log.Capture();
        var hammer = new GameObject("Hammer").AddComponent<Animator>();
        hammer.Controller = broken;
        engine.RunFrames(10);
        // The pose callback throws whenever it is called, yet ten frames in Idle log a single
        // error.
        Assert.Equal(1, log.Count(LogLevel.Error)); // a broken pose is reported once per visit
        Assert.True(log.Contains(LogLevel.Error, "Hammer, clip Idle of state Idle"));

        hammer.SetTrigger("Go");
        engine.RunFrames(1);
        Assert.Equal("SmashEgg", hammer.CurrentStateName);
        Assert.True(log.Contains(LogLevel.Error, "Throwing.OnStateEnter of state SmashEgg"));
    }

    [Fact]
    public void AControllerGivenWhileTheModelIsBuiltStartsOnce()
    {
        var entered = 0;
        engine.Templates.Register("CharactersPool/Driver", () =>
        {
            var go = new GameObject("Driver");
            var a = go.AddComponent<Animator>();
            a.StateEntered += (_, _) => entered++;
            a.Controller = controller;
            return go;
        });
        var model = engine.Templates.Get("CharactersPool/Driver")!.Instantiate();
        // The count spans building the template and instantiating it, so a second start in either
        // step would raise it above 1.
        Assert.Equal(1, entered);
        Assert.Equal("chuchang", model.GetComponent<Animator>()!.CurrentStateName);

        model.SetActive(false);
        // A switched-off animator is in no state, not even the one it held before.
        var off = model.GetComponent<Animator>()!.GetCurrentStateInfo();
        Assert.Equal("", off.Name);
        Assert.False(off.IsName("chuchang"));
    }

    [Fact]
    public void PlayJumpsToANamedState()
    {
        animator.Play("Win", 0.5f);
        // Play takes effect at once, with no frame run in between; its second argument is the
        // normalized time to start from.
        Assert.Equal("Win", animator.CurrentStateName);
        Assert.Equal(0.5f, animator.GetCurrentStateInfo().NormalizedTime, 3);
        using var log = Log.Capture();
        animator.Play("Nowhere");
        Assert.Equal("Win", animator.CurrentStateName);
        Assert.True(log.Contains(LogLevel.Warning, "Nowhere"));
    }

    [Fact]
    public void SwitchingTheObjectBackOnStartsFromTheDefaultState()
    {
        ToRun();
        animator.SetBool("JumpDown", true);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("chuchang", animator.CurrentStateName);
        // Switching off also drops parameter values. Had JumpDown survived, the animator would go
        // on from Run to Jump later.
        Assert.False(animator.GetBool("JumpDown"));
    }

    [Fact]
    public void CopiesOfAModelAnimateOnTheirOwn()
    {
        ToRun();
        var copy = GameObject.Instantiate(animator.GameObject).GetComponent<Animator>()!;
        // The controller is shared, while the current state, the triggers and the state behaviours
        // belong to each animator.
        Assert.Same(controller, copy.Controller);
        Assert.Equal("chuchang", copy.CurrentStateName);
        ToRun();
        copy.SetTrigger("LeftMoveTrigger");
        engine.RunFrames(1);
        Assert.Equal("LeftMove", copy.CurrentStateName);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.NotSame(animator.GetBehaviours<HashRecorder>()[0], copy.GetBehaviours<HashRecorder>()[0]);
    }

    [Fact]
    public void SpeedScalesPlayback()
    {
        animator.Speed = 2;
        engine.RunSeconds(0.6f);
        // At double speed the one-second entry ends after 0.5 s; at normal speed it would still be
        // playing at 0.6 s.
        Assert.Equal("Run", animator.CurrentStateName);
    }

    [Fact]
    public void AClipPlayerPlaysWhileItsObjectIsOn()
    {
        var go = new GameObject("Gloves");
        go.SetActive(false);
        var angle = 0f;
        var player = go.AddComponent<ClipPlayer>().AddClip(new AnimationClip("Spin", 1, true, (_, p) => angle = p));
        // The clip was added while the object was off, so it is this switch that starts playback.
        go.SetActive(true);
        engine.RunSeconds(0.25f);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.25f, angle, 2);
        go.SetActive(false);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void ARunningAnimatorAllocatesNothingPerFrame()
    {
        ToRun();
        animator.SetFloat("Speed", 1);
        // Lets the new Speed value settle before counting starts. 1 is below the threshold of 5,
        // so no transition falls inside the measured steps.
        engine.RunFrames(2);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the animator directly, which keeps the rest of the engine's frame out of the
        // count. The 100 steps cover about 1.67 s, so the 0.5 s Run clip wraps several times.
        for (var i = 0; i < 100; i++) animator.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
