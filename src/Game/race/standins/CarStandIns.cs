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

    // Stand-in item spawner: lays no items; the race only switches it off.
    public sealed class CreatePropManager : Behaviour
    {
        public static CreatePropManager? Instance;

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }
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

        public void ShowWeedOut(int playerID) => ShowLabel("Passed " + ModelData.Instance.GetName(playerID));

        /// <summary>The lap label; only the number is kept (no text is built per lap).</summary>
        public int shownCircleCount;

        public void ShowCircleCount(int count) => shownCircleCount = count;

        private void ShowLabel(string text)
        {
            shownLabels.Add(text);
            Log.Info(text);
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

    // Stand-in traffic car item: pays its coins when rammed.
    public sealed class NormalCarItem : ItemBase
    {
        public CarMove? carMove;
        public int addCoin;

        public void AddCoinByID()
        {
            var data = GameData.Instance;
            if (data != null) data.curCoin += data.curMulti * addCoin;
        }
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

    // Stand-in player controller: starts the car and counts the laps it announces.
    public sealed class PlayerCarControl : Behaviour
    {
        public static PlayerCarControl? Instance;

        public CarMove? carMove;
        public PropControl? propCon;
        public CarParticleControl? carParticleCon;
        public int preCircleCount = 1;

        protected override void Awake() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void Init()
        {
            carMove = GetComponent<CarMove>();
            propCon = GetComponent<PropControl>();
            carParticleCon = GetComponent<CarParticleControl>();
            propCon?.Init();
            carParticleCon?.Init();
            carMove?.StartRun();
            preCircleCount = 1;
        }

        protected override void FixedUpdate()
        {
            if (carMove == null || carMove.circleCount <= preCircleCount) return;
            preCircleCount = carMove.circleCount;
            var manager = CarManager.Instance;
            if (manager == null || manager.gameLevelModel == GameLevelModel.WuJing) return;
            if (manager.gameLevelModel == GameLevelModel.Weedout || preCircleCount <= manager.circleCount)
                DropItemManage.Instance?.ShowCircleCount(preCircleCount);
        }

        public float GetPathPercent()
        {
            var manager = CarManager.Instance;
            var road = RoadPathManager.Instance;
            if (carMove == null || manager == null || road == null) return 0;
            if (manager.gameLevelModel == GameLevelModel.Weedout) return -1;
            if (manager.gameLevelModel == GameLevelModel.WuJing)
            {
                float start = road.pathLen * (carMove.circleCount - 1);
                return (carMove.moveLen - start) / (manager.totalPathLen - start);
            }
            return carMove.moveLen / manager.totalPathLen;
        }
    }

    // Stand-in opponent controller: starts the car and changes lane at random intervals (no look-ahead yet).
    // The waits are counted in game time, on through pauses.
    public sealed class OpponenetCarControl : Behaviour
    {
        public CarMove? carMove;
        public PropControl? propCon;
        public CarParticleControl? carParticleCon;
        private float nextChange = -1;

        public void Init()
        {
            carMove = GetComponent<CarMove>();
            propCon = GetComponent<PropControl>();
            carParticleCon = GetComponent<CarParticleControl>();
            propCon?.Init();
            carParticleCon?.Init();
            nextChange = 6f + Rng.Range(3f, 6f);
            carMove?.StartRun();
        }

        protected override void Update()
        {
            if (nextChange < 0) return;
            nextChange -= Time.DeltaTime;
            if (nextChange > 0) return;
            nextChange = Rng.Range(3f, 6f);
            if (carMove != null && !carMove.isChangeXOffset) ChangeOffsetRand(0);
        }

        public void ChangeOffsetRand(float changeSpeed)
        {
            if (carMove == null) return;
            int amount = Rng.Range(2, 5);
            if (Rng.Value <= 0.5f) amount = -amount;
            carMove.ChangeOffsetTo(carMove.xOffset + amount, false);
        }
    }

    // Stand-in chase camera: the intro's timing (0.2 s wait, 3.6 s orbit, then the countdown), shakes and speed lines;
    // it simply hangs behind and above the player's car.
    public sealed class CarCameraFollow : Behaviour
    {
        public static CarCameraFollow? Instance;

        public GameObject? SpeedUpEffectGO;
        public float shakeTime;
        public float shakeValue;

        protected override void Awake()
        {
            Instance = this;
            SpeedUpEffectGO = new GameObject("SpeedUpEffect", Transform);
            SpeedUpEffectGO.SetActive(false);
        }

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

        public void ShowStartAnim() => StartRoutine(StartAnim());

        private IEnumerator StartAnim()
        {
            yield return Wait.Seconds(0.2f);
            yield return Wait.Seconds(3.6f);
            UI.GameUIManager.Instance?.ShowModule(UI.UISceneModuleType.GameSkill);
        }

        protected override void LateUpdate()
        {
            var car = PlayerCarControl.Instance?.carMove;
            if (car == null || !car.GameObject.ActiveInHierarchy) return;
            var t = car.Transform;
            Transform.Position = t.Position - t.Forward * 9f + Vector3.UnitY * 4.5f;
            Transform.LookAt(t.Position + Vector3.UnitY * 1.5f);
        }

        public void ActiveShake(float time, float value)
        {
            shakeTime = time;
            shakeValue = value;
        }
    }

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
