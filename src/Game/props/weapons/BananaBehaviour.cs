using Rallyon.Engine;
using Rallyon.Engine.Physics;

namespace Rallyon.Game.Props;

/// <summary>
/// A banana peel left where its car was: the first racing car to touch it slips and the peel is gone. Its owner is
/// safe on it for <see cref="OwnerGrace"/> seconds of running race; traffic drives over it.
/// </summary>
public sealed class BananaBehaviour : BehaviourBase
{
    public const float OwnerGrace = 3f;

    public bool isPlayerCanHit;

    private float graceLeft;

    protected override void OnEnable()
    {
        isPlayerCanHit = false;
        graceLeft = OwnerGrace;
    }

    protected override void Update()
    {
        if (isPlayerCanHit || Paused) return;
        graceLeft -= Time.DeltaTime;
        if (graceLeft <= 0) isPlayerCanHit = true;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var racing = WeaponHits.RacingCar(other);
        if (racing == null) return;
        if (racing == selfPropControl && !isPlayerCanHit) return;
        propControl = racing;
        racing.SlipHit();
        if (OwnerIsPlayer) WeaponHits.ShowHit(PropType.BananaPeel);
        Recycle();
    }
}
