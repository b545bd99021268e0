/*
 * Steps through the animation states of the driver and of the mecha, one variant per state name.
 * Each scene builds a model for the variant and puts a StateHold on the object that carries the
 * animator. StateHold starts the state and brings it back whenever the animator has left it. Its
 * state field has to be set before Start runs, because Start plays whatever it holds.
 */
using Rallyon.Engine;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;

namespace Rallyon.Game.TestScenes;

[TestScene("DriverAnimation", "a driver in a kart playing each state of the driver's animation in turn")]
public sealed class DriverAnimationTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants => DriverAnimation.States;

    protected override GameObject BuildVariant(string variant)
    {
        var kart = KartModel.Build("Kart_" + variant, DriverKind.All[(Index + 1) % DriverKind.All.Length]);
        // StateHold looks for an animator only on its own object, so child 1 of the kart must be
        // the one that has it; with another child order nothing would play and no error would
        // show.
        kart.Transform.GetChild(1).GameObject.AddComponent<StateHold>().state = variant;
        return kart;
    }

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(6f);
        base.Stage(first);
    }
}

[TestScene("MechaAnimation", "a driver's robot playing each state of the mecha's animation in turn")]
public sealed class MechaAnimationTestScene : VariantTestScene
{
    protected override IReadOnlyList<string> Variants => MechaAnimation.States;

    protected override GameObject BuildVariant(string variant)
    {
        var mecha = MechaModel.Build("Mecha_" + variant, DriverKind.All[Index % DriverKind.All.Length]);
        mecha.AddComponent<StateHold>().state = variant;
        return mecha;
    }

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(8f);
        base.Stage(first);
    }
}

/// <summary>Keeps an animated model showing one state: played again a moment after it moves on by itself.</summary>
public sealed class StateHold : Behaviour
{
    private const float Pause = 0.5f;

    public string state = "";
    private Engine.Animation.Animator? animator;
    private float away;

    protected override void Start()
    {
        animator = GetComponent<Engine.Animation.Animator>();
        animator?.Play(state);
    }

    protected override void Update()
    {
        // Time counts only while another state is current, and returning to the wanted state
        // clears it, so a follow-on state is seen for half a second before the replay.
        if (animator == null || animator.CurrentStateName == state)
        {
            away = 0;
            return;
        }
        away += Time.DeltaTime;
        if (away >= Pause) animator.Play(state);
    }
}
