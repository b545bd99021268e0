using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

/// <summary>
/// A shell sliding along the road in its own lane, speeding up to its cap; the first other racing car or traffic
/// car it meets is hit and the shell is spent. Red shells are fired three abreast across the owner's side of the
/// road. Shells do not stop for the race's pause.
/// </summary>
public sealed class TurtleShellBehaviour : BehaviourBase
{
    public enum ShellType
    {
        Green = 0,
        Red = 1,
    }

    /// <summary>The spinning model turns half a turn in this long.</summary>
    public const float HalfTurnTime = 0.5f;

    public ShellType shellType;
    public float xOffset;
    public float moveLen;
    public float speed = 1.0f;
    public Transform? shellTrans;
    public bool isFlying;
    public Transform? selfTrans;
    public float maxLen = 400;
    public float startLen;
    public float maxSpeed;
    public float acceleration = 2.0f;
    public CarMove? normalCar;

    private float spinElapsed;

    public PropType Kind => shellType == ShellType.Red ? PropType.RedTurtleShell : PropType.GreenTurtleShell;

    public void Launch(float pathLen, float offset, float speed)
    {
        selfTrans = Transform;
        startLen = moveLen = pathLen;
        xOffset = offset;
        maxSpeed = speed;
        normalCar = null;
        this.speed = selfPropControl?.carMove?.speed ?? selfPropControl?.GetComponent<CarMove>()?.speed ?? 0;
        RoadMotion.Place(Transform, pathLen, offset);
        spinElapsed = 0;
        isFlying = true;
    }

    protected override void Update()
    {
        // The model's half turn to (0, 180, 0), restarted every half second.
        if (!isFlying || shellTrans == null) return;
        spinElapsed = (spinElapsed + Time.DeltaTime) % HalfTurnTime;
        shellTrans.LocalEulerAngles = new Vector3(0, 180 * spinElapsed / HalfTurnTime, 0);
    }

    protected override void FixedUpdate()
    {
        if (!isFlying) return;
        float dt = Time.FixedDeltaTime;
        speed = MathF.Min(speed + acceleration, maxSpeed);
        moveLen += speed * dt;
        RoadMotion.Follow(Transform, moveLen, xOffset, 10 * dt);
        if (moveLen - startLen > maxLen)
        {
            isFlying = false;
            Recycle();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isFlying) return;
        var racing = WeaponHits.RacingCar(other);
        if (racing != null)
        {
            if (racing == selfPropControl) return;
            propControl = racing;
            WeaponHits.Effect(WeaponHits.Sparks, Transform.Position + new Vector3(0, 3, 0));
            racing.TurtleShellHit();
            isFlying = false;
            if (racing.isPlayer) WeaponHits.ShowBeHit(Kind);
            if (OwnerIsPlayer) WeaponHits.ShowHit(Kind);
            Recycle();
            return;
        }
        var traffic = WeaponHits.TrafficCar(other);
        if (traffic == null || !traffic.isRunning) return;
        normalCar = traffic;
        WeaponHits.Effect(WeaponHits.Sparks, Transform.Position + new Vector3(0, 3, 0));
        WeaponHits.BlowUp(traffic, OwnerIsPlayer);
        isFlying = false;
        Recycle();
    }
}
