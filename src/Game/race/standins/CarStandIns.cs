using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props
{
    /// <summary>Prop kinds; the value is the prop's row in the prop configuration table.</summary>
    public enum PropType
    {
        SpeedUp = 11,
        FlyBmob = 12,
        Shield = 13,
        ShapeShift = 14,
        Missile = 15,
        BananaPeel = 16,
        Mushroom = 17,
        FireBall = 18,
        Mine = 19,
        Gloves = 20,
        CuttleFish = 21,
        GreenTurtleShell = 22,
        RedTurtleShell = 23,
        Lighting = 24,
        SpeedAdd = 25,
    }

    public enum CarParticleType
    {
        SpeedUp = 0,
        Shield = 1,
        Magnet = 2,
        Lighting = 3,
        Vertigo = 4,
        Mushroom = 5,
        ShapeSpeedUp = 6,
        RandomProp = 7,
        Attack = 8,
        AttackBoBi = 9,
        AttackExplode = 10,
    }

    // Stand-in prop controller: the effect flags car motion reads, and the speed-up effect (the revive grants one).
    public sealed class PropControl : Behaviour
    {
        public CarMove? carMove;
        public bool isPlayer;
        public bool isSpeedUp;
        public bool isSpeedAdd;
        public bool isMushroom;
        public bool isShapeShift;
        public bool isShield;
        public Transform? carTrans;
        public Transform? shapeShiftTrans;
        private float speedUpLeft;

        public void Init()
        {
            carMove = GetComponent<CarMove>();
            isPlayer = carMove?.isPlayer ?? false;
        }

        public void UsePropByType(PropType type)
        {
            if (isPlayer && GameData.Instance != null) GameData.Instance.itemUseCount += 1;
            if (type != PropType.SpeedUp) return;
            if (isPlayer && GameData.Instance != null) GameData.Instance.speeedUpCount += 1;
            isSpeedUp = true;
            speedUpLeft = GameData.Instance?.SpeedUpTime ?? 0;
            carMove?.SetMaxSpeed();
        }

        protected override void Update()
        {
            if (!isSpeedUp || (GameData.Instance?.IsPause ?? true)) return;
            speedUpLeft -= Time.DeltaTime;
            if (speedUpLeft > 0) return;
            isSpeedUp = false;
            carMove?.SetMaxSpeed();
        }
    }

    // Stand-in particle controller: wheel sparks and traces as flags and (empty) lists of effect transforms.
    public sealed class CarParticleControl : Behaviour
    {
        public CarMove? carMove;
        public readonly List<Transform> traceList = new();
        public readonly List<Transform> sparkList = new();
        public bool isShowRunEffect;
        public bool isShowSpark;
        public bool isShowTrace;
        public int playedCount;

        public void Init() => carMove = GetComponent<CarMove>();

        public void PlayParticle(CarParticleType type, bool autoStop, float waitTime) => playedCount++;

        public void StopParticle(CarParticleType type) { }

        public void ShowTrace() => isShowTrace = true;

        public void HideTrace()
        {
            isShowTrace = false;
            isShowRunEffect = false;
        }

        public void ShowSpark() => isShowSpark = true;

        public void HideSpark() => isShowSpark = false;
    }

    // Stand-in drop layer: the weed-out labels go to the log.
    public sealed class DropItemManage : Behaviour
    {
        public static DropItemManage? Instance;
        public readonly List<string> shownLabels = new();

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        /// <summary>Coins flying from a world position to the HUD's coin counter; the stand-in counts them.</summary>
        public int droppedCoins;

        public void DropCoin(Vector3 worldPos, int count)
        {
            if (count > 0) droppedCoins += count;
        }

        public void ShowWeedOut(int playerID) => ShowLabel("Passed " + ModelData.Instance.GetName(playerID));

        /// <summary>The lap label; only the number is kept (no text is built per lap).</summary>
        public int shownCircleCount;

        public void ShowCircleCount(int count) => shownCircleCount = count;

        private void ShowLabel(string text)
        {
            shownLabels.Add(text);
            Log.Info("DropItemManage", text);
        }
    }

    // Stand-in scene effects: counts what it was asked to play.
    public sealed class SceneParticleController : Behaviour
    {
        public static SceneParticleController? Instance;
        public int playedCount;

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void PlayParticle(string name, Vector3 position, Transform? parent, float delay = 0) => playedCount++;
    }
}

namespace Rallyon.Game.Animation
{
    // Stand-ins for the driver and mecha animation components: they remember the last pose asked for.
    public sealed class AnimatorManager : Behaviour
    {
        public string lastState = "";

        public void Init() { }

        public void Setting() { }

        public void Win() => lastState = "Win";

        public void Fail() => lastState = "Fail";
    }

    public sealed class MechaAnimatorManager : Behaviour
    {
    }
}
