using System.Collections;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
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

        /// <summary>The prop a random box hands out (see <see cref="RandomProp.GetRandomPropId"/>).</summary>
        public static int GetRandomPropId(bool isPlayer) => RandomProp.GetRandomPropId(isPlayer);

        /// <summary>The egg banner; the stand-in counts it.</summary>
        public int shownColorEggs;

        public void ShowGetColorEgg() => shownColorEggs++;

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

namespace Rallyon.Game.Race
{
    using Rallyon.Game.Props;

    // Stand-in scene loader: saves, then loads the scene named by GlobalConst.SceneName.
    public sealed class LoadingPage
    {
        private static LoadingPage? instance;

        public static LoadingPage Instance => instance ??= new LoadingPage();

        public void LoadScene()
        {
            Profile.PlayerData.Instance.SaveData();
            GlobalConst.IsReady = false;
            GlobalConst.IsUIReady = false;
            Scenes.LoadAsync(GlobalConst.SceneName.ToString());
        }
    }

    // Stand-in for the loading page's hand-over in the race scene: once both ready flags are up, show the HUD and start.
    public sealed class LoadingHandover : Behaviour
    {
        private bool done;

        protected override void Update()
        {
            if (done || !GlobalConst.IsReady || !GlobalConst.IsUIReady) return;
            done = true;
            UI.GameUIManager.Instance?.ShowModule(UI.UISceneModuleType.GamePlayerUI);
            GameController.Instance?.StartFromLoading();
            Audio.AudioManger.Instance.PlayMusic(Audio.AudioManger.MusicName.GameBackground);
        }
    }

}
