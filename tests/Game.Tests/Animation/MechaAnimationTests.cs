/*
 * Drives the mecha's animator through its manager and reads back the state it lands in. Each test
 * starts a headless engine, builds and initialises a mecha through one shared helper, calls the
 * manager's trigger methods and runs frames so that the machine can act on them. A last test
 * compares the controller's triggers and state callbacks with the lists they are declared from.
 */
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;
using Xunit;

namespace Rallyon.Game.Tests.Animation;

public class MechaAnimationTests
{
    public static TheoryData<string[], string> Operations => new()
    {
        { ["Open"], "Open" },
        { ["Idle"], "Idle" },
        { ["Show"], "Show" },
        { ["Attack"], "Attack" },
        { ["BeAttack"], "BeAttack" },
        { ["Fail"], "Fail" },
        { ["LeftMove"], "LeftMove" },
        { ["LeftMove", "LeftMoveBack"], "LeftMoveBack" },
        { ["RightMove"], "RightMove" },
        { ["RightMove", "RightMoveBack"], "RightMoveBack" },
    };

    /// <summary>
    /// The Back states are reached from their lean, so those rows call two methods in order.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_trigger_takes_the_mecha_to_its_state(string[] calls, string state)
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var manager = Mecha(out _);
        foreach (var call in calls)
        {
            // The name is looked up as a public method without parameters, which picks that
            // overload if there are several. The frame after each call lets the machine take one
            // trigger before the next is set.
            typeof(MechaAnimatorManager).GetMethod(call, Type.EmptyTypes)!.Invoke(manager, null);
            engine.RunFrames(1);
        }
        Assert.Equal(state, manager.mechaAnim!.CurrentStateName);
    }

    [Fact]
    public void The_transformation_unfolds_into_a_run_and_the_punch_back_into_the_kart_ends_in_the_run()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var manager = Mecha(out var mecha);
        var torso = mecha.Transform.Find(MechaModel.TorsoName)!;
        var rest = torso.LocalScale;
        manager.Open();
        engine.RunFrames(2);
        // Unfolding: the robot starts smaller than it stands.
        Assert.True(torso.LocalScale.X < rest.X);
        // By now the opening has played out and the machine has moved on to Run by itself, with no
        // further trigger.
        engine.RunSeconds(1.2f);
        Assert.Equal("Run", manager.mechaAnim!.CurrentStateName);
        manager.Attack();
        engine.RunFrames(1);
        Assert.Equal(MechaAnimation.Attack, manager.mechaAnim.CurrentStateName);
        engine.RunSeconds(1f);
        Assert.Equal("Run", manager.mechaAnim.CurrentStateName);
    }

    [Fact]
    public void The_machine_defines_every_trigger_and_init_hands_the_callbacks_the_manager()
    {
        foreach (var trigger in MechaAnimation.Triggers) Assert.NotNull(MechaAnimation.Controller.GetParameter(trigger));
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        var manager = Mecha(out _);
        var callbacks = manager.mechaAnim!.GetBehaviours<MechaAnimStateCallBack>();
        // One callback per state, each holding this very manager and not a copy.
        Assert.Equal(MechaAnimation.States.Length, callbacks.Length);
        Assert.All(callbacks, c => Assert.Same(manager, c.animControllor));
    }

    /// <summary>
    /// Init is called by hand, and the tests here call this only once their engine exists.
    /// </summary>
    private static MechaAnimatorManager Mecha(out GameObject mecha)
    {
        mecha = MechaModel.Build("Mecha_Vorla", DriverKind.All[0]);
        var manager = mecha.GetComponent<MechaAnimatorManager>()!;
        manager.Init();
        return manager;
    }
}
