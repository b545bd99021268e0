using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// Every racing car's props: the one held prop, firing it (<see cref="UsePropByType"/>), the timed effects props put
/// on the car, the weapons it launches and the hits it takes. Effect timers count unpaused frame time in Update, so
/// starting and ending an effect allocates nothing; so do the timed sequences (the mecha's change back, the
/// lightning strike, the start of the blink and the blink itself).
/// </summary>
public sealed partial class PropControl : Behaviour
{
    /// <summary>A computer car fires its prop this long after taking it (uniform, seconds of running race).</summary>
    public const float AutoUseMin = 0.5f;
    public const float AutoUseMax = 2.5f;

    public bool isPlayer;
    public CarMove? carMove;
    public CarParticleControl? carParticleControl;
    public GameObject? magnetCheckGO;
    public ObjectPool? itemPool;

    /// <summary>The item last touched.</summary>
    public ItemBase? item;

    public bool isSpeedUp;
    public float speedUpTime;
    public bool isSpeedAdd;
    public float speedAddTime;
    public bool isMagnet;
    public float magnetTime;
    public bool isShield;
    public float shieldTime;
    public bool isFireBall;
    public bool isGlove;
    public bool isMushroom;
    public float mushroomTime;
    public float cuttleFishTime;
    public bool isInvincible;
    public float invincibleTime = InvincibleSeconds;
    public float colorA = 1;
    public Transform? carTrans;
    public Transform? shapeShiftTrans;
    public bool isShapeShift;
    public float shapeShftTime;

    /// <summary>The prop held, 0 when none: a car holds at most one, a new one replaces it.</summary>
    public int curHavePropId;

    /// <summary>While a speed-up or the mecha runs the player's prop buttons are locked; the HUD reads this.</summary>
    public bool isPropLocked;

    /// <summary>A start with no time left still ends at the next frame.</summary>
    private static float TimeLeft(float seconds) => seconds > 0 ? seconds : 1e-4f;

    private float autoUseLeft = -1;
    private bool autoUseAfterMecha;

    /// <summary>The player's car, for the ink on the screen; null outside a race.</summary>
    public static PropControl? Player => CarManager.Instance?.playerCarMove?.propCon;

    private static bool Paused => GameData.Instance?.IsPause ?? true;

    public void Init()
    {
        itemPool = Pools.Get(ItemBase.ItemPoolName);
        carMove = GetComponent<CarMove>();
        carParticleControl = GetComponent<CarParticleControl>();
        isPlayer = carMove?.isPlayer ?? false;
        if (isPlayer) magnetCheckGO = Transform.Find(MagnetCheck.ObjectName)?.GameObject;
    }

    /// <summary>Takes a prop from a box, replacing any held; the player sees it on the HUD, a computer car fires it soon.</summary>
    public void GetProp(int propId)
    {
        curHavePropId = propId;
        if (isPlayer) return;
        autoUseLeft = Rng.Range(AutoUseMin, AutoUseMax);
        autoUseAfterMecha = false;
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
        var data = GameData.Instance;
        switch (type)
        {
            case PropType.SpeedUp: StartSpeedUp(data?.SpeedUpTime ?? 0); break;
            case PropType.FlyBmob: StartFlyBomb(3); break;
            case PropType.Shield: StartShield(data?.ShieldTime ?? 0); break;
            case PropType.ShapeShift: StartShapeShift(data?.ShapeTime ?? 0); break;
            case PropType.Missile: StartMissile(1); break;
            case PropType.BananaPeel: StartBananaPeel(); break;
            case PropType.Mushroom: StartMushroom(data?.MushroomTime ?? 0); break;
            case PropType.FireBall: StartFireBall(data?.FireBallTime ?? 0); break;
            case PropType.Mine: StartMine(); break;
            case PropType.Gloves: StartGloves(); break;
            case PropType.CuttleFish: StartCuttleFish(); break;
            case PropType.GreenTurtleShell: StartGreenTurtleShell(); break;
            case PropType.RedTurtleShell: StartRedTurtleShell(); break;
            case PropType.Lighting: StartLighting(); break;
            case PropType.SpeedAdd: StartSpeedAdd(data?.SpeedAddTime ?? 0); break;
            default:
                Log.Warning("PropControl", "Prop id " + (int)type + " is no prop kind; " + GameObject.Name + " ignores it");
                return;
        }
        if (!isPlayer) return;
        if (data != null) data.itemUseCount += 1;
        Rewards.DailyMission.DailyMissionCheckManager.Instance.Check(Rewards.DailyMission.DailyMissionType.UseProp, 1);
    }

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
        UpdateSequences();
        if (Paused) return;
        float dt = Time.DeltaTime;
        // An effect ends when the time its start gave it runs out; a flag raised without a start has no timer.
        if (isSpeedUp && speedUpTime > 0 && (speedUpTime -= dt) <= 0) EndSpeedUp();
        if (isSpeedAdd && speedAddTime > 0 && (speedAddTime -= dt) <= 0) EndSpeedAdd();
        if (isMagnet && magnetTime > 0 && (magnetTime -= dt) <= 0) EndMagnet();
        if (isShield && shieldTime > 0 && (shieldTime -= dt) <= 0) EndShield();
        if (isMushroom && mushroomTime > 0 && (mushroomTime -= dt) <= 0) EndMushroom();
        if (isShapeShift && !changingBack && shapeShftTime > 0 && (shapeShftTime -= dt) <= 0) ChangeToCar();
        if (blinkStarted && isInvincible && (invincibleTime -= dt) <= 0) isInvincible = false;
        if (cuttleFishTime > 0 && (cuttleFishTime -= dt) <= 0) cuttleFishTime = 0;
        UpdateAutoUse(dt);
    }

    // A computer car waits out the pause and its mecha form, then fires after a fresh 0.5 to 2.5 s.
    private void UpdateAutoUse(float dt)
    {
        if (autoUseLeft < 0) return;
        if (isShapeShift)
        {
            autoUseAfterMecha = true;
            return;
        }
        if (autoUseAfterMecha)
        {
            autoUseAfterMecha = false;
            autoUseLeft = Rng.Range(AutoUseMin, AutoUseMax);
        }
        if ((autoUseLeft -= dt) >= 0) return;
        autoUseLeft = -1;
        UseCurProp();
    }

    protected override void OnDisable()
    {
        // Sequences end with the object; one cut short must not leave the car half changed.
        StopSequences();
        changingBack = false;
        blinkStarted = false;
    }
}
