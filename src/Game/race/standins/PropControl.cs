using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

// Stand-in prop controller: the effect flags car motion reads, the speed-up and speed-add effects (the revive
// grants a speed-up, speed pads a speed-add), the magnet zone, the pickup contact and the held prop. Firing a
// held prop has no effect yet beyond those two.
public sealed class PropControl : Behaviour
{
    /// <summary>A computer car fires its prop this long after taking it (uniform, seconds of running race).</summary>
    public const float AutoUseMin = 0.5f;
    public const float AutoUseMax = 2.5f;

    public CarMove? carMove;
    public bool isPlayer;
    public bool isSpeedUp;
    public bool isSpeedAdd;
    public bool isMushroom;
    public bool isShapeShift;
    public bool isShield;
    public bool isMagnet;
    public bool isFireBall;
    public bool isGlove;
    public Transform? carTrans;
    public Transform? shapeShiftTrans;
    public GameObject? magnetCheckGO;

    /// <summary>The prop held, 0 when none: a car holds at most one, a new one replaces it.</summary>
    public int curHavePropId;

    /// <summary>The item last touched.</summary>
    public ItemBase? item;

    private float speedUpLeft;
    private float speedAddLeft;
    private float magnetLeft;
    private float autoUseLeft = -1;

    public void Init()
    {
        carMove = GetComponent<CarMove>();
        isPlayer = carMove?.isPlayer ?? false;
        if (isPlayer) magnetCheckGO = Transform.Find(MagnetCheck.ObjectName)?.GameObject;
    }

    /// <summary>Takes a prop from a box, replacing any held; a computer car fires it a moment later.</summary>
    public void GetProp(int propId)
    {
        curHavePropId = propId;
        if (!isPlayer) autoUseLeft = Rng.Range(AutoUseMin, AutoUseMax);
    }

    /// <summary>The player's use-prop button: fires the held prop, if any.</summary>
    public void UseCurProp()
    {
        if (curHavePropId == 0) return;
        int prop = curHavePropId;
        curHavePropId = 0;
        UsePropByType((PropType)prop);
    }

    public void UsePropByType(PropType type)
    {
        if (type == PropType.SpeedUp) StartSpeedUp(GameData.Instance?.SpeedUpTime ?? 0);
        else if (type == PropType.SpeedAdd) StartSpeedAdd(GameData.Instance?.SpeedAddTime ?? 0);
        if (isPlayer && GameData.Instance != null) GameData.Instance.itemUseCount += 1;
    }

    public void StartSpeedUp(float time)
    {
        speedUpLeft = time;
        if (isSpeedUp) return;
        isSpeedAdd = false;
        speedAddLeft = 0;
        isSpeedUp = true;
        carMove?.SetMaxSpeed();
        if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
    }

    /// <summary>A short boost (speed pads): 1.5 times the top speed; no effect while a speed-up or the mecha runs.</summary>
    public void StartSpeedAdd(float time)
    {
        speedAddLeft = time;
        if (isSpeedAdd || isSpeedUp || isShapeShift) return;
        isSpeedAdd = true;
        if (carMove != null) carMove.speed = carMove.SetMaxSpeed();
        if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
    }

    /// <summary>The player's magnet zone for <paramref name="time"/> seconds.</summary>
    public void StartMagnet(float time)
    {
        if (!isPlayer) return;
        magnetLeft = time;
        if (isMagnet) return;
        isMagnet = true;
        magnetCheckGO?.SetActive(true);
    }

    // Hits dealt by weapons: the stand-in applies the bare reaction, with no shield or invincibility.
    private CarMove? Car => carMove ??= GetComponent<CarMove>();

    public void MissileHit() => Car?.CarExplode();

    public void FlyBombHit() => Car?.CarExplode();

    public void FireBallHit()
    {
        if (Car != null) Car.speed *= 0.5f;
    }

    public void MushroomHit() => Car?.CarVertigo(GameData.Instance?.MushroomVertigoTime ?? 0);

    public void GlovesHit() => Car?.CarVertigo(GameData.Instance?.GlovesVertigoTime ?? 0);

    public void SlipHit() => Car?.CarSlip();

    public void LightingHit() => Car?.CarLighting(GameData.Instance?.LightingVertigoTime ?? 0);

    public void TurtleShellHit() => Car?.CarExplode();

    public void MineHit() => Car?.CarExplode();

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(ItemBase.ItemTag)) return;
        var touched = other.Transform.Parent?.GameObject.GetComponent<ItemBase>();
        if (touched == null) return;
        item = touched;
        touched.GetItem(this);
    }

    protected override void Update()
    {
        if (GameData.Instance?.IsPause ?? true) return;
        float dt = Time.DeltaTime;
        if (isSpeedUp && (speedUpLeft -= dt) <= 0)
        {
            isSpeedUp = false;
            carMove?.SetMaxSpeed();
        }
        if (isSpeedAdd && (speedAddLeft -= dt) <= 0)
        {
            isSpeedAdd = false;
            carMove?.SetMaxSpeed();
        }
        if (isMagnet && (magnetLeft -= dt) <= 0)
        {
            isMagnet = false;
            magnetCheckGO?.SetActive(false);
        }
        if (autoUseLeft >= 0 && !isShapeShift && (autoUseLeft -= dt) < 0) UseCurProp();
    }
}
