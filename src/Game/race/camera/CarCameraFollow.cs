using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Game.Props;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// The race camera. It opens the race with a half orbit round the player's car that ends behind it and then shows
/// the countdown; it follows the car from behind along the road, smoothed; and it offers the prop code a sideways
/// shake, a speed mode that lets it trail, a big mode that pulls it back and up, and two effects in front of the
/// lens (speed lines and lightning).
/// </summary>
public sealed class CarCameraFollow : SceneSingleton<CarCameraFollow>
{
    /// <summary>The orbit swings at 50 degrees per second: half round in 3.6 s.</summary>
    public const float OrbitDegreesPerSecond = 50;

    public const float IntroDelay = 0.2f;

    public const float StartHeightAboveCar = 10;

    // The orbit's angle conversion uses 3.14, not full-precision pi.
    private const float OrbitPi = 3.14f;

    public float angle = 20;
    public float distance = -10;
    public float height = 8.5f;
    public float followSpeed = 20;
    public Vector3 rotateCamera;
    public GameObject? SpeedUpEffectGO;
    public GameObject? LightingEffectGO;
    public Transform? target;
    public Vector3 targetVec;
    public Vector3 targetPos;
    public Quaternion playerQua = Quaternion.Identity;
    public PropControl? propCon;
    public CarMove? carMove;
    public Vector3 posCamera;
    public bool isStartRun;
    public Transform? selfTrans;
    public bool shakeFlag;
    public float shakeValue;
    public float shakeTime;
    public bool isStartAnim;
    public float r;
    public Vector3 center;
    public float turnAngle;
    public float startAngle;
    public float endAngle;
    public float curAngle;
    public float sHeight;
    public float sAngle;
    public float xHeight;
    public float xAngle;
    public float cHeight;
    public float cAngle;
    public float percent;

    private Routine? introRoutine;
    private Routine? shakeRoutine;
    private Tween? speedTween;
    private readonly Tween?[] bigTweens = new Tween?[3];

    protected override void Awake()
    {
        base.Awake();
        selfTrans = Transform;
        SpeedUpEffectGO ??= CameraEffects.BuildSpeedLines(Transform);
        LightingEffectGO ??= CameraEffects.BuildLightning(Transform);
    }

    protected override void Start()
    {
        var player = PlayerCarControl.Instance;
        target = player?.Transform;
        // The controller fills its own references only when the grid is built, so read them from the car.
        carMove = player?.carMove ?? player?.GetComponent<CarMove>();
        propCon = player?.propCon ?? player?.GetComponent<PropControl>();
        isStartRun = false;
    }

    // ---- the intro ----

    /// <summary>Places the camera at the start of the half orbit and sets it going after a short wait.</summary>
    public void ShowStartAnim()
    {
        var t = selfTrans ?? Transform;
        if (target != null)
        {
            var car = target.Position;
            r = MathF.Abs(distance);
            center = new Vector3(car.X, car.Y + height, car.Z);
            startAngle = curAngle = StartAngleFor(target.EulerAngles.Y);
            endAngle = startAngle + 180;
            // The orbit opens 10 above the car's own ground, so a road laid high on its hills never puts the lens
            // under the terrain.
            sHeight = car.Y + StartHeightAboveCar;
            sAngle = 20;
            xHeight = sHeight - center.Y;
            xAngle = 20 - angle;
            turnAngle = 0;
            percent = 0;
            t.Position = OrbitPosition(curAngle, sHeight);
            t.EulerAngles = new Vector3(sAngle, 270 - curAngle, 0);
        }
        StopRoutine(introRoutine);
        introRoutine = StartRoutine(Intro());
    }

    /// <summary>The orbit starts a quarter turn beside the car, on the side that ends the half turn behind it.</summary>
    public static float StartAngleFor(float yaw)
    {
        float offset = MathF.Abs(yaw % 180 - 90) > 80 ? 90 : -90;
        return (int)((yaw + offset) / 10) * 10;
    }

    private IEnumerator Intro()
    {
        yield return Wait.Seconds(IntroDelay);
        if (target != null)
        {
            isStartAnim = true;
            yield break;
        }
        // No car to orbit: keep the intro's length so the race still starts.
        yield return Wait.Seconds(180 / OrbitDegreesPerSecond);
        isStartRun = true;
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameSkill);
    }

    public Vector3 OrbitPosition(float a, float h) =>
        new(center.X + r * MathF.Cos(a * OrbitPi / 180), h, center.Z + r * MathF.Sin(a * OrbitPi / 180));

    // Both the orbit and the follow run in physics steps, whatever the race's pause flag says.
    protected override void FixedUpdate()
    {
        if (isStartAnim)
        {
            StepOrbit();
            return;
        }
        if (isStartRun) StepFollow();
    }

    private void StepOrbit()
    {
        var t = selfTrans ?? Transform;
        turnAngle = MathF.Min(turnAngle + Time.FixedDeltaTime * OrbitDegreesPerSecond, 180);
        curAngle = startAngle + turnAngle;
        percent = MathF.Min(turnAngle / 180, 1);
        cHeight = sHeight - xHeight * percent;
        cAngle = sAngle - xAngle * percent;
        t.Position = OrbitPosition(curAngle, cHeight);
        t.EulerAngles = new Vector3(cAngle, 270 - curAngle, 0);
        if (turnAngle < 180) return;
        isStartRun = true;
        isStartAnim = false;
        GameUIManager.Instance?.ShowModule(UISceneModuleType.GameSkill);
    }

    // ---- following ----

    private void StepFollow()
    {
        var car = carMove;
        if (target == null || car == null) return;
        // Hold still while the car flips, spins or is stunned.
        if (car.isSliping || car.isLighting || car.isCarExplode) return;
        if (car.curCenterMoveDir == Vector3.Zero)
        {
            SetupStartPos();
            return;
        }
        var t = selfTrans ?? Transform;
        targetVec = Vector3.Normalize(car.curCenterMoveDir) with { Y = 0 };
        targetPos = target.Position + targetVec * distance + new Vector3(0, height, 0);
        posCamera = Vector3.Lerp(t.Position, targetPos, MathEx.Clamp01(followSpeed * Time.SmoothDeltaTime));
        t.Position = posCamera;
        if (shakeFlag)
        {
            posCamera += t.Right * Rng.Range(-shakeValue, shakeValue);
            t.Position = posCamera;
        }
        playerQua = MathEx.LookRotation(car.curCenterMoveDir);
        var look = MathEx.ToEuler(playerQua);
        rotateCamera = new Vector3(angle, look.Y, look.Z);
        t.Rotation = MathEx.Nlerp(t.Rotation, MathEx.Euler(rotateCamera), MathEx.Clamp01(Time.SmoothDeltaTime * 5));
    }

    /// <summary>Puts the camera straight behind the car along its heading.</summary>
    public void SetupStartPos()
    {
        if (target == null) return;
        var t = selfTrans ?? Transform;
        var forward = target.Forward;
        targetVec = new Vector3(forward.X, 0, forward.Z);
        targetPos = target.Position + targetVec * distance + new Vector3(0, height, 0);
        t.Position = targetPos;
        var look = targetVec.LengthSquared() > 1e-12f ? MathEx.ToEuler(MathEx.LookRotation(targetVec)) : Vector3.Zero;
        rotateCamera = new Vector3(angle, look.Y, look.Z);
        t.EulerAngles = rotateCamera;
    }

    // ---- effects for the props ----

    /// <summary>Shakes sideways for <paramref name="time"/> seconds by up to <paramref name="value"/> units a step.</summary>
    public void ActiveShake(float time, float value)
    {
        shakeTime = time;
        shakeValue = value;
        StopRoutine(shakeRoutine);
        shakeRoutine = StartRoutine(Shake());
    }

    private IEnumerator Shake()
    {
        shakeFlag = true;
        while (shakeTime > 0)
        {
            shakeTime -= Time.SmoothDeltaTime;
            yield return null;
        }
        shakeFlag = false;
    }

    /// <summary>Boosting: the camera trails further behind (follow rate 10), and catches up again when it ends.</summary>
    public void SetSpeedUp(bool isSpeedUp)
    {
        speedTween?.Kill();
        speedTween = Tween.To(() => followSpeed, v => followSpeed = v, isSpeedUp ? 10 : 20, isSpeedUp ? 0.2f : 1.0f)
            .SetTarget(this);
    }

    /// <summary>
    /// Giant car or mecha: back and up. The way back is to values of its own, not the declared ones, so after the
    /// first big mode the camera keeps those.
    /// </summary>
    public void SetChangeBig(bool isChangeBig)
    {
        foreach (var tween in bigTweens) tween?.Kill();
        bigTweens[0] = Tween.To(() => angle, v => angle = v, isChangeBig ? 15 : 10, 0.3f).SetTarget(this);
        bigTweens[1] = Tween.To(() => distance, v => distance = v, isChangeBig ? -15.1f : -12.1f, 0.3f).SetTarget(this);
        bigTweens[2] = Tween.To(() => height, v => height = v, isChangeBig ? 10.55f : 6.55f, 0.3f).SetTarget(this);
    }

    /// <summary>The speed lines asked for outright; otherwise <see cref="CameraSpeedFeel"/> shows them when the car is fast.</summary>
    public bool speedLinesForced;

    public void SetSpeedUpEffect(bool isShow)
    {
        speedLinesForced = isShow;
        SpeedUpEffectGO?.SetActive(isShow);
    }

    public void SetLightingEffect(bool isShow) => LightingEffectGO?.SetActive(isShow);
}
