using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

/// <summary>
/// The motion of every car. A car is not driven by physics: it has a distance along the road (<see cref="moveLen"/>)
/// and a lateral offset (<see cref="xOffset"/>); each physics step it advances by its speed, asks the road for its
/// position and turns its body towards a point 25 units ahead. Lateral motion is a separate smoothed move towards a
/// target offset (steering, lane changes and push-backs all use it). Hits stop the car for a timed reaction.
/// Speeds live in <see cref="CarSpeed"/>; sounds, shakes, counters, coins and particles are the business of the
/// <see cref="listeners"/>, told after the motion.
/// </summary>
public class CarMove : Behaviour
{
    public enum CarType
    {
        PlayerCar = 0,
        OpponentCar = 1,
        NormalCar = 2,
    }

    /// <summary>Rate at which the body turns back onto the travel direction.</summary>
    public const float rotateTimeScale = 8f;

    public const string ItemCarTag = "ItemCar";

    public int carId;
    public bool isPlayer;
    public bool isDebug;
    public bool applyStartPos;
    public Transform? carTransform;
    public float startPosLen;
    public float xOffset;
    public CarType carType = CarType.NormalCar;
    public float explodeSpeed = 10;
    public PropControl? propCon;
    public CarParticleControl? carParticleCon;
    public AnimatorManager? animManager;
    public MechaAnimatorManager? mechaAnimManager;

    /// <summary>Speed, top speed and acceleration, and everything that changes them.</summary>
    public readonly CarSpeed Speed = new();

    /// <summary>Who hears this car's contacts, reactions and drifts: the race's feedback first. Shared until a car adds its own.</summary>
    public ICarMoveListener[] listeners = DefaultListeners;

    private static readonly ICarMoveListener[] DefaultListeners = { CarFeedback.Shared };

    /// <summary>Whether the drift feedback is on (its sound starts once per drift).</summary>
    internal bool driftShown;

    public float speed
    {
        get => Speed.Current;
        set => Speed.Current = value;
    }

    /// <summary>The acceleration; setting it sets the car's table value too.</summary>
    public float acceleration
    {
        get => Speed.Acceleration;
        set => Speed.Acceleration = Speed.BaseAcceleration = value;
    }

    /// <summary>The top speed in force.</summary>
    public float maxSpeed
    {
        get => Speed.TopSpeed;
        set => Speed.TopSpeed = value;
    }

    /// <summary>The car's own top speed, without effects or pacing.</summary>
    public float origMaxSpeed
    {
        get => Speed.BaseTopSpeed;
        set => Speed.BaseTopSpeed = value;
    }

    public bool isFinish;
    public float runningTime;
    public float moveLen;
    public bool isTurnLeft;
    public bool isTurnRight;
    public float yMaxRotate;
    public bool isRunning;
    public int circleCount;
    public float minXOffset = -18;
    public float maxXOffset = 18;
    public RoadPathManager? roadPath;
    public Transform? selfTrans;
    public List<Vector3>? pointList;
    public List<Vector3>? origPointList;
    public Vector3 prePos;
    public Rigidbody? rigidBody;
    public bool isLefting;
    public bool isRighting;
    public float leftRightChange = 0.6f;
    public float changeAngle;
    public float maxChangeAngle = 40;
    public Vector3 forwarCenterPos;
    public Vector3 curCenterPos;
    public Vector3 preCenterPos;
    public float turnSpeed = 20;
    public float turnSpeedAcc = 3;
    public float turnSpeedMin = 30;
    public float turnSpeedMax = 100;
    public Vector3 curCenterMoveDir;
    public Vector3 carMoveDir = new(0, 0, 1);
    public Quaternion curMoveQua = Quaternion.Identity;
    public CarMove? otherCar;
    public bool isChangeXOffset;
    public float targetOffset;
    public float targetOffsetEnd;
    public float changeSpeed;
    public float changeSpeedAcc = 1;
    public float maxChangeSpeed = 25;
    public float minChangeSpeed = 5;
    public float explodeChangeSpeed = 35;
    public bool isLockChange;
    public bool isChangeSpeedUp;
    public float maxChangeSpeedUp = 10;
    public float maxChangeSpeedDown = 25;
    public Vector3 origPos;
    public Vector3 origVec;
    public bool isCarExplode;
    public bool isSliping;
    public bool isLighting;
    public float vertigoTime;

    // The flip, spin and stun count down in Update rather than in routines, so a hit allocates nothing. Each steps
    // once when it starts and then once a frame from the next frame on; switching the car off drops them where they are.
    private HitReaction explode, slip, vertigo;
    private float explodeElapsed;
    private float slipLeft;
    private Transform? slipModel;
    // The blow-away is timed in Update rather than by a routine: traffic is rammed often, and a routine per ram
    // would allocate mid-race.
    private bool isBlowingAway;
    private float blowAwayElapsed;
    private float blowAwayStartHeight;

    private static bool Paused => GameData.Instance?.IsPause ?? true;

    /// <summary>Top speed and acceleration from the driver table; the player's car and the others read different columns.</summary>
    public void SetDataById(int id)
    {
        carId = id;
        var models = ModelData.Instance;
        if (isPlayer) Speed.SetBase(models.GetRunSpeed(id), models.GetAcceleration(id));
        else Speed.SetBase(models.GetOppRunSpeed(id), models.GetOppAcceleration(id));
    }

    /// <summary>Puts the car on the road at its start distance and enables motion.</summary>
    public void StartRun()
    {
        propCon = GetComponent<PropControl>();
        carParticleCon = GetComponent<CarParticleControl>();
        rigidBody = GetComponent<Rigidbody>();
        var box = GetComponent<Collider>();
        if (box != null) box.IsTrigger = true;
        roadPath = RoadPathManager.Instance;
        origPointList = roadPath?.origPointList;
        pointList = roadPath?.smoothPointList;
        isRunning = true;
        moveLen = startPosLen;
        circleCount = 1;
        selfTrans = Transform;
        SettleBody();
        PlaceAtStart();
    }

    private void PlaceAtStart()
    {
        var road = roadPath ?? RoadPathManager.Instance;
        if (road == null) return;
        var position = road.GetPointByLen(startPosLen, xOffset);
        var lookAt = road.GetPointByLen(startPosLen + 2, xOffset);
        Transform.Position = position;
        Transform.LookAt(lookAt);
        prePos = position;
        preCenterPos = position;
        curCenterPos = lookAt;
        curCenterMoveDir = curCenterPos - preCenterPos;
    }

    protected override void Update()
    {
        if (explode.Due()) StepExplode();
        if (slip.Due()) StepSlip();
        if (vertigo.Due()) StepVertigo();
        if (isBlowingAway) UpdateBlowAway();
        if (!applyStartPos) return;
        applyStartPos = false;
        PlaceAtStart();
    }

    protected override void FixedUpdate()
    {
        if (Paused) return;
        float totalPathLen = CarManager.Instance?.totalPathLen ?? 0;
        if (moveLen >= totalPathLen) isFinish = true;
        else if (!isFinish) runningTime += Time.FixedDeltaTime;
        if (!isRunning) return;

        // Right is checked first.
        if (isTurnRight && xOffset > minXOffset + 0.5f)
        {
            ChangeOffsetTo(xOffset - leftRightChange, false);
            if (yMaxRotate < 45) yMaxRotate += 5;
        }
        else if (isTurnLeft && xOffset < maxXOffset - 0.5f)
        {
            ChangeOffsetTo(xOffset + leftRightChange, false);
            if (yMaxRotate > -45) yMaxRotate -= 5;
        }
        else if (!isTurnLeft && !isTurnRight)
        {
            yMaxRotate = MathEx.MoveTowards(yMaxRotate, 0, 3);
        }

        // Per physics step, not per second.
        Speed.Step();

        MoveToNextPoint();
        UpdateOffsetChange();
    }

    private void MoveToNextPoint()
    {
        var road = roadPath;
        if (road == null) return;
        float dt = Time.FixedDeltaTime;
        moveLen += speed * dt;
        var position = road.GetPointByLen(moveLen, xOffset, out curCenterPos);
        Transform.Position = position;
        var ahead = road.GetPointByLen(moveLen + 25, xOffset, out forwarCenterPos) - prePos;
        curCenterMoveDir = forwarCenterPos - curCenterPos;
        if (ahead.LengthSquared() > 1e-12f) carMoveDir = Vector3.Normalize(ahead);
        prePos = position;

        if (isChangeXOffset && isChangeSpeedUp)
        {
            changeAngle += (isLefting ? -1 : 1) * turnSpeed * dt;
            changeAngle = Math.Clamp(changeAngle, -maxChangeAngle, maxChangeAngle);
            turnSpeed = MathF.Min(turnSpeed + turnSpeedAcc, turnSpeedMax);
            curMoveQua = YawedLook(carMoveDir, changeAngle);
            Transform.Rotation = curMoveQua;
            for (int i = 0; i < listeners.Length; i++) listeners[i].OnDrifting(this);
        }
        else if (MathF.Abs(changeAngle) <= turnSpeed * dt)
        {
            changeAngle = 0;
            turnSpeed = turnSpeedMin;
            var forward = Vector3.Lerp(Transform.Forward, carMoveDir, MathEx.Clamp01(dt * rotateTimeScale));
            if (forward.LengthSquared() > 1e-12f) Transform.Forward = forward;
            for (int i = 0; i < listeners.Length; i++) listeners[i].OnNotDrifting(this);
        }
        else
        {
            changeAngle += changeAngle > 0 ? -turnSpeed * dt : turnSpeed * dt;
            changeAngle = Math.Clamp(changeAngle, -maxChangeAngle, maxChangeAngle);
            curMoveQua = YawedLook(carMoveDir, changeAngle);
            Transform.Rotation = curMoveQua;
            for (int i = 0; i < listeners.Length; i++) listeners[i].OnNotDrifting(this);
        }

        if (moveLen > circleCount * road.pathLen) circleCount += 1;
        if (isDebug && DevelopmentDrawing.Enabled) DebugDraw.Ray(Transform.Position, Transform.Forward * 10, Color.Red);
    }

    private static Quaternion YawedLook(Vector3 direction, float yawDegrees) =>
        MathEx.AngleAxis(yawDegrees, Vector3.UnitY) * MathEx.LookRotation(direction);

    /// <summary>Requests a lateral move; ignored while a locked move runs. Targets are clamped to the lateral range.</summary>
    public void ChangeOffsetTo(float target, bool isLock)
    {
        if (isLockChange) return;
        isChangeXOffset = true;
        targetOffset = Math.Clamp(target, minXOffset, maxXOffset);
        // The overshoot is added to the unclamped target.
        targetOffsetEnd = Math.Clamp(target + (xOffset < target ? 0.04f : -0.04f), minXOffset, maxXOffset);
        isLockChange = isLock;
        isChangeSpeedUp = true;
    }

    private void UpdateOffsetChange()
    {
        if (!isChangeXOffset) return;
        float dt = Time.FixedDeltaTime;
        maxChangeSpeed = speed >= 45 ? maxChangeSpeedUp : maxChangeSpeedDown;
        if (isChangeSpeedUp)
        {
            if (MathF.Abs(targetOffset - xOffset) <= changeSpeed * dt) isChangeSpeedUp = false;
        }
        else if (MathF.Abs(targetOffsetEnd - xOffset) <= changeSpeed * dt)
        {
            isChangeXOffset = false;
            isLockChange = false;
            isLefting = false;
            isRighting = false;
            changeSpeed = 0;
            return;
        }

        if (isLockChange) changeSpeed = explodeChangeSpeed;
        else if (isChangeSpeedUp) changeSpeed = MathF.Min(changeSpeed + changeSpeedAcc, maxChangeSpeed);
        else changeSpeed = MathF.Max(changeSpeed - changeSpeedAcc, minChangeSpeed);

        if (xOffset < targetOffsetEnd)
        {
            xOffset += changeSpeed * dt;
            isLefting = true;
            isRighting = false;
        }
        else
        {
            xOffset -= changeSpeed * dt;
            isLefting = false;
            isRighting = true;
        }
    }

    /// <summary>Adds a listener after the present ones.</summary>
    public void AddListener(ICarMoveListener listener)
    {
        var more = new ICarMoveListener[listeners.Length + 1];
        listeners.CopyTo(more, 0);
        more[^1] = listener;
        listeners = more;
    }

    /// <summary>A prop effect started or ended: top speed from the active effects (the player's car shows speed lines).</summary>
    public float SetMaxSpeed()
    {
        float top = Speed.ApplyEffects(propCon);
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnTopSpeedChanged(this);
        return top;
    }

    public bool IsInvincible()
    {
        var p = propCon;
        return p != null && (p.isShapeShift || p.isMushroom || p.isSpeedUp || p.isShield);
    }

    // ---- car-to-car contact ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ItemCarTag)) return;
        var car = other.GetComponent<CarMove>() ?? other.GetComponentInParent<CarMove>();
        if (car == null || car == this) return;
        OnCarContact(car);
    }

    /// <summary>This car touched <paramref name="car"/>; both cars handle the same contact, each from its side.</summary>
    public void OnCarContact(CarMove car)
    {
        if (!isRunning) return;
        otherCar = car;
        float d = car.moveLen - moveLen;
        if (d > 1)
        {
            // This car runs into the back of the other one.
            if (car.carType == CarType.NormalCar && IsInvincible())
            {
                car.ExplodeCar();
                for (int i = 0; i < listeners.Length; i++) listeners[i].OnTrafficRammed(this, car);
            }
            else if (car.carType == CarType.NormalCar && Speed.AtTopSpeed)
            {
                car.ExplodeCar();
                Speed.KeepShare(0.8f);
                for (int i = 0; i < listeners.Length; i++) listeners[i].OnTrafficRammed(this, car);
            }
            else
            {
                car.Speed.Push(20);
                if (!IsInvincible()) Speed.FallBehind(car.speed, 0.6f);
                ChangeOffsetTo(xOffset < car.xOffset ? xOffset - 2 : xOffset + 2, true);
                for (int i = 0; i < listeners.Length; i++) listeners[i].OnBumped(this, car);
            }
            PlaySpark(Transform.Position + Transform.Forward * 3 + Transform.Up);
            return;
        }

        // Side contact, or the other car is behind: step aside. Equal offsets do nothing at all.
        float step = car.IsInvincible() ? 3.3f : 2f;
        if (xOffset < car.xOffset)
        {
            ChangeOffsetTo(xOffset - step, true);
            PlaySpark(Transform.Position - Transform.Right * 1.8f + Transform.Up);
        }
        else if (xOffset > car.xOffset)
        {
            ChangeOffsetTo(xOffset + step, true);
            PlaySpark(Transform.Position + Transform.Right * 1.8f + Transform.Up);
        }
    }

    private void PlaySpark(Vector3 position)
    {
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnContactSpark(this, position);
    }

    // ---- hit reactions ----

    /// <summary>Flip: the car stops, rises, rolls for 0.4 s and lands where it was.</summary>
    public void CarExplode()
    {
        if (!GameObject.ActiveInHierarchy) return;
        Speed.Stop();
        origPos = Transform.Position;
        origVec = Transform.Forward;
        isCarExplode = true;
        isRunning = false;
        explode.Begin();
        Transform.Position += Vector3.UnitY * (isPlayer ? 5 : 8);
        explodeElapsed = 0;
        StepExplode();
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnFlipped(this);
    }

    private void StepExplode()
    {
        if (explodeElapsed < 0.4f)
        {
            // Tuned per frame at 30 fps.
            Transform.Rotate(Transform.Right, 15f * Time.FramesAt30, Space.World);
            explodeElapsed += Time.DeltaTime;
            return;
        }
        explode.End();
        Transform.Position = origPos;
        Transform.Forward = origVec;
        isRunning = true;
        isCarExplode = false;
    }

    /// <summary>Spin on a banana: the driver model turns for 0.2 s.</summary>
    public void CarSlip()
    {
        if (!GameObject.ActiveInHierarchy) return;
        isSliping = true;
        Speed.Stop();
        isRunning = false;
        slip.Begin();
        slipLeft = 0.2f;
        slipModel = propCon?.carTrans ?? carTransform;
        StepSlip();
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnSlipped(this);
    }

    private void StepSlip()
    {
        if (slipLeft > 0)
        {
            slipModel?.Rotate(Vector3.UnitY, 30f * Time.FramesAt30, Space.World);
            slipLeft -= Time.DeltaTime;
            return;
        }
        slip.End();
        if (slipModel != null) slipModel.LocalEulerAngles = Vector3.Zero;
        slipModel = null;
        isRunning = true;
        isSliping = false;
    }

    /// <summary>Lightning: the flash for 2 s, then a stun of <paramref name="skillTime"/> seconds.</summary>
    public void CarLighting(float skillTime)
    {
        if (!GameObject.ActiveInHierarchy) return;
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnLightningStruck(this);
        CarVertigo(skillTime);
    }

    /// <summary>Stun for <paramref name="skillTime"/> seconds.</summary>
    public void CarVertigo(float skillTime)
    {
        vertigoTime = skillTime;
        Speed.Stop();
        isRunning = false;
        isLighting = true;
        for (int i = 0; i < listeners.Length; i++) listeners[i].OnStunned(this);
        if (!GameObject.ActiveInHierarchy) return; // nothing counts down on a switched-off car
        vertigo.Begin();
        StepVertigo();
    }

    private void StepVertigo()
    {
        if (vertigoTime <= 0)
        {
            vertigo.End();
            isRunning = true;
            isLighting = false;
            return;
        }
        vertigoTime -= Time.DeltaTime;
    }

    /// <summary>A traffic car blown off the road: thrown by the physics for 2 s (or until it leaves the height band), then switched off.</summary>
    public void ExplodeCar()
    {
        isRunning = false;
        if (rigidBody != null)
        {
            rigidBody.UseGravity = true;
            rigidBody.Mass = 100;
            rigidBody.IsKinematic = false;
            rigidBody.AddExplosionForce(30, Transform.Position + Transform.Forward, 2, 3, ForceMode.VelocityChange);
            rigidBody.AddForce(Transform.Forward * 70, ForceMode.VelocityChange);
        }
        if (!GameObject.ActiveInHierarchy) return;
        isBlowingAway = true;
        blowAwayElapsed = 0;
        blowAwayStartHeight = Transform.Position.Y;
    }

    private void UpdateBlowAway()
    {
        float y = Transform.Position.Y;
        if (blowAwayElapsed >= 2f || y < blowAwayStartHeight || y > blowAwayStartHeight + 40)
        {
            EndBlowAway();
            return;
        }
        blowAwayElapsed += Time.DeltaTime;
    }

    // Switched off mid-flight (recycled, say): the flight ends with it, as a routine would.
    protected override void OnDisable()
    {
        isBlowingAway = false;
        explode.End();
        slip.End();
        vertigo.End();
    }

    /// <summary>A hit reaction counting down: running, and the frame it began in (its next step is a frame later).</summary>
    private struct HitReaction
    {
        private bool running;
        private int startFrame;

        public void Begin()
        {
            running = true;
            startFrame = Time.FrameCount;
        }

        public void End() => running = false;

        public readonly bool Due() => running && Time.FrameCount > startFrame;
    }

    private void EndBlowAway()
    {
        isBlowingAway = false;
        SettleBody();
        GameObject.SetActive(false);
    }

    /// <summary>Kinematic, no gravity: driving moves the car, not the physics.</summary>
    private void SettleBody()
    {
        if (rigidBody == null) return;
        rigidBody.IsKinematic = true;
        rigidBody.UseGravity = false;
    }
}
