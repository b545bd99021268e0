using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Props;

namespace Rallyon.Game.Race;

/// <summary>
/// A computer opponent. It never aims or brakes; it only changes lane: at random intervals, and whenever a car is
/// close ahead of it. Its speed belongs to the race manager's rubber band, its props to its prop controller.
/// </summary>
public sealed class OpponenetCarControl : Behaviour
{
    /// <summary>Physics steps between two looks ahead.</summary>
    public const int CheckForwardEvery = 4;

    public const float ForwardRayLength = 10;
    public const float SideRayLength = 5;

    /// <summary>The two forward rays start this far either side of the car's centre.</summary>
    public const float ForwardRaySpread = 0.7f;

    public bool isDebug;
    public Transform? selfTrans;
    public CarMove? carMove;
    public PropControl? propCon;
    public CarParticleControl? carParticleCon;
    public Vector3 rayCheckUpOffset = new(0, 0.8f, 0);
    public int checkForwarCount;

    private Routine? laneChanges;

    public void Init()
    {
        selfTrans = Transform;
        carMove = GetComponent<CarMove>();
        propCon = GetComponent<PropControl>();
        carParticleCon = GetComponent<CarParticleControl>();
        propCon?.Init();
        carParticleCon?.Init();
        StopRoutine(laneChanges);
        laneChanges = StartRoutine(RandomLaneChanges());
        carMove?.StartRun();
    }

    // Runs through pauses: it only sets lane targets, which the car carries out once the race runs.
    protected override void FixedUpdate()
    {
        if (++checkForwarCount < CheckForwardEvery) return;
        checkForwarCount = 0;
        if (carMove == null || selfTrans == null || carMove.isChangeXOffset) return;
        if (IsBlockedAhead()) ChangeOffsetRand(0);
    }

    private bool IsBlockedAhead()
    {
        var t = selfTrans!;
        var origin = t.Position + rayCheckUpOffset;
        var forward = t.Forward;
        var side = t.Right * ForwardRaySpread;
        int cars = 1 << RaceScene.ItemCarLayer;
        return Physics.Raycast(origin - side, forward, ForwardRayLength, cars)
               || Physics.Raycast(origin + side, forward, ForwardRayLength, cars);
    }

    /// <summary>
    /// Moves 2 to 4 units away from whatever is beside the car (walls and cars alike), to a random side when the
    /// way is clear on both, and not at all when hemmed in. The argument is not used.
    /// </summary>
    public void ChangeOffsetRand(float changeSpeed)
    {
        if (carMove == null) return;
        var t = selfTrans ?? Transform;
        var origin = t.Position + rayCheckUpOffset;
        bool rightHit = Physics.Raycast(origin, t.Right, SideRayLength);
        bool leftHit = Physics.Raycast(origin, -t.Right, SideRayLength);
        int amount = Rng.Range(2, 5);
        // Positive offsets lie to the left: something on the right sends the car left (+), on the left right (-).
        if (rightHit && leftHit) amount = 0;
        else if (leftHit || (!rightHit && Rng.Value <= 0.5f)) amount = -amount;
        if (isDebug) Log.Info("OpponenetCarControl", "checkOffsetRand " + leftHit + " " + rightHit);
        if (amount != 0) carMove.ChangeOffsetTo(carMove.xOffset + amount, false);
    }

    // Waits in game time, on through pauses.
    private IEnumerator RandomLaneChanges()
    {
        yield return Wait.Seconds(6f);
        yield return Wait.Seconds(Rng.Range(3f, 6f));
        while (true)
        {
            if (carMove != null && !carMove.isChangeXOffset) ChangeOffsetRand(0);
            yield return Wait.Seconds(Rng.Range(3f, 6f));
        }
    }
}
