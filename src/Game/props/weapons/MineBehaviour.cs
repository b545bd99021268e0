using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A mine: rises above its owner, then falls onto the road <see cref="FallAhead"/> ahead of it and blows up every
/// car within <see cref="effectRadius"/> of where it lands, its owner included. Nothing is hit while it flies. It
/// stands still while the race is paused.
/// </summary>
public sealed class MineBehaviour : BehaviourBase
{
    public const float FallAhead = 50;

    /// <summary>The model hides this far below the top of the flight, out of the chase camera's view.</summary>
    public const float HideBelowTop = 15;

    public float xOffset;
    public float moveLen;
    public float upSpeed = 100;
    public CarMove? targetCarMove;
    public bool isFlying;
    public bool isFlyingUp;
    public Transform? selfTrans;
    public Vector3 targetPos;
    public float maxHeight;
    public float roadHeight;
    public float effectRadius = 20;
    public CarMove? normalCar;

    public void Launch(float pathLen, float offset, CarMove targetCarMove)
    {
        selfTrans = Transform;
        xOffset = offset;
        moveLen = pathLen;
        this.targetCarMove = targetCarMove;
        normalCar = null;
        isFlying = isFlyingUp = true;
        maxHeight = targetCarMove.Transform.Position.Y + 50;
        ShowChildren(true);
    }

    protected override void FixedUpdate()
    {
        if (!isFlying || Paused) return;
        var road = RoadPathManager.Instance;
        var owner = targetCarMove;
        if (road == null || owner == null) return;
        float dt = Time.FixedDeltaTime;
        var p = Transform.Position;
        if (isFlyingUp)
        {
            moveLen = owner.moveLen;
            var at = road.GetPointByLen(moveLen, xOffset);
            p = new Vector3(at.X, p.Y + upSpeed * dt, at.Z);
            if (p.Y >= maxHeight - HideBelowTop) ShowChildren(false);
        }
        else
        {
            moveLen = owner.moveLen + FallAhead;
            var at = road.GetPointByLen(moveLen, xOffset);
            roadHeight = at.Y;
            p = new Vector3(at.X, p.Y - upSpeed * dt, at.Z);
            if (p.Y <= maxHeight - HideBelowTop) ShowChildren(true);
        }
        Transform.Position = p;
        targetPos = p;
        if (!isFlyingUp && p.Y <= roadHeight) Explode();
        else if (p.Y >= maxHeight) isFlyingUp = false;
    }

    private void ShowChildren(bool show)
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf != show) child.SetActive(show);
        }
    }

    private void Explode()
    {
        isFlying = false;
        var p = Transform.Position;
        var at = new Vector3(p.X, roadHeight, p.Z);
        WeaponHits.Effect(WeaponHits.BombBlast, at + new Vector3(0, 1.5f, 0));
        var cars = CarManager.Instance;
        var player = cars?.playerCarMove;
        var owner = targetCarMove;
        if (player != null && owner != null)
        {
            float behind = player.moveLen - owner.moveLen;
            if (behind >= 0 && behind < 45 && Vector3.Distance(at, owner.Transform.Position) < 50)
                CarCameraFollow.Instance?.ActiveShake(0.5f, 1.0f);
        }
        bool paid = OwnerIsPlayer;
        int n = WeaponHits.Overlap(at, effectRadius);
        for (int i = 0; i < n; i++)
        {
            var c = WeaponHits.Found[i];
            var racing = WeaponHits.RacingCar(c);
            if (racing != null)
            {
                // The owner too: a mine does not know who laid it.
                propControl = racing;
                racing.MineHit();
                if (paid) WeaponHits.ShowHit(PropType.Mine);
                continue;
            }
            var traffic = WeaponHits.TrafficCar(c);
            if (traffic != null) WeaponHits.BlowUp(traffic, paid);
        }
        if (paid) WeaponHits.Sound(AudioManger.SoundName.MissileExplode);
        Recycle();
    }
}
