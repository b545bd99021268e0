using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.UI
{
    /// <summary>Kinds of screens and dialogs; the member name is the box template name.</summary>
    public enum UISceneModuleType
    {
        MainInterface = 0,
        LevelSelect = 1,
        PropertyDisplay = 2,
        CharacterDetail = 4,
        Strength = 6,
        GamePlayerUI = 51,
        GamePause = 52,
        GameRank = 53,
        GameReborn = 54,
        GameEndingScore = 55,
        GamePassedGfit = 56,
        HintInGame = 57,
        GameResume = 58,
        GameSkill = 59,
        UIGuide = 60,
    }

    /// <summary>Input layers of the UI camera.</summary>
    public enum EventLayer
    {
        Nothing = 0,
        EveryThing = 1,
        UI = 2,
        FirstDialog = 3,
        SecondDialog = 4,
        ThirdDialog = 5,
        FourthDialog = 6,
        Guide = 7,
    }

    // Stand-in: remembers the input layer; there is no UI camera to mask yet.
    public sealed class EventLayerController
    {
        private static EventLayerController? instance;

        public static EventLayerController Instance => instance ??= new EventLayerController();

        public EventLayer Current { get; private set; } = EventLayer.UI;

        public void SetEventLayer(EventLayer layer) => Current = layer;
    }

    // Stand-in for the focus navigator: only the back-key gate the race switches off.
    public sealed class PublicSceneObject
    {
        private static PublicSceneObject? instance;

        public static PublicSceneObject Instance => instance ??= new PublicSceneObject();

        public bool IsReceiveAndroidBackKeyEvent = true;
    }

    /// <summary>Base of the race box stand-ins: shown or hidden through the module manager.</summary>
    public abstract class RaceBoxStandIn : Behaviour
    {
        public bool IsShown { get; private set; }

        public virtual void Init() { }

        public virtual void Show() => IsShown = true;

        public virtual void Hide() => IsShown = false;
    }

    // Stand-in for the race module manager: one plain object per race box, no drawing, no masks.
    public sealed class GameUIManager : SceneSingleton<GameUIManager>
    {
        private readonly Dictionary<UISceneModuleType, RaceBoxStandIn> boxes = new();

        public UISceneModuleType curBoxType = UISceneModuleType.GamePlayerUI;

        /// <summary>Builds the race boxes and raises the UI ready flag.</summary>
        public void Init()
        {
            Add<GamePlayerUIControllor>(UISceneModuleType.GamePlayerUI);
            Add<GameSkillControllor>(UISceneModuleType.GameSkill);
            Add<HintInGameControllor>(UISceneModuleType.HintInGame);
            Add<GameRankControler>(UISceneModuleType.GameRank);
            Add<GameRebornControllor>(UISceneModuleType.GameReborn);
            Add<GameEndingScoreControllor>(UISceneModuleType.GameEndingScore);
            GlobalConst.IsUIReady = true;
        }

        private void Add<T>(UISceneModuleType type) where T : RaceBoxStandIn, new()
        {
            if (boxes.ContainsKey(type)) return;
            var go = new GameObject(type.ToString(), Transform);
            var box = go.AddComponent<T>();
            box.Init();
            boxes[type] = box;
        }

        public T? GetBox<T>(UISceneModuleType type) where T : RaceBoxStandIn =>
            boxes.TryGetValue(type, out var b) ? b as T : null;

        public bool IsShown(UISceneModuleType type) => boxes.TryGetValue(type, out var b) && b.IsShown;

        public void ShowModule(UISceneModuleType type)
        {
            if (!boxes.TryGetValue(type, out var box)) return;
            curBoxType = type;
            box.Show();
        }

        public void HideModule(UISceneModuleType type)
        {
            if (boxes.TryGetValue(type, out var box) && box.IsShown) box.Hide();
        }
    }

    // Stand-in HUD: steering buttons, the rank refresh every 9 frames and the behind-you tip as plain values.
    public sealed class GamePlayerUIControllor : RaceBoxStandIn
    {
        /// <summary>The HUD once the module manager has built it.</summary>
        public static GamePlayerUIControllor? Instance => SceneInstance<GamePlayerUIControllor>.Current;

        public bool isLeft;
        public bool isRight;
        public int checkRankCount;
        public bool isShowOpponentTips;
        public int tipCarId;
        public float tipXPercent;
        public float tipDistance;
        public int coolDownRestarts;

        public override void Init() => SceneInstance<GamePlayerUIControllor>.Claim(this);

        protected override void OnDestroy() => SceneInstance<GamePlayerUIControllor>.Release(this);

        public void LeftDown()
        {
            isLeft = true;
            isRight = false;
        }

        public void LeftUp() => isLeft = false;

        public void RightDown()
        {
            isRight = true;
            isLeft = false;
        }

        public void RightUp() => isRight = false;

        protected override void Update()
        {
            var car = PlayerCarControl.Instance?.carMove;
            if (car != null)
            {
                car.isTurnLeft = isLeft;
                car.isTurnRight = isRight;
            }
            if (++checkRankCount >= 9)
            {
                checkRankCount = 0;
                UpdateRank();
            }
        }

        public void UpdateRank()
        {
            var data = GameData.Instance;
            var manager = CarManager.Instance;
            if (data == null || manager == null || data.IsPause || manager.playerCarMove == null) return;
            data.rank = manager.GetPlayerRank();
        }

        public void ShowOpponentTips(int carId, float xPercent, float distance)
        {
            isShowOpponentTips = true;
            tipCarId = carId;
            tipXPercent = xPercent;
            tipDistance = distance;
        }

        public void HideOpponentTips() => isShowOpponentTips = false;

        /// <summary>The shield, speed-up and fly-bomb buttons start their cool-down again (after a revive).</summary>
        public void RestartSkillCoolDown() => coolDownRestarts++;
    }

    // Stand-in countdown: "3", "2", "1", "go" for 0.85 s each, then the race starts.
    public sealed class GameSkillControllor : RaceBoxStandIn
    {
        public const float ImageTime = 0.85f;

        public override void Show()
        {
            base.Show();
            GameObject.SetActive(true);
            StartRoutine(CountDown());
        }

        private System.Collections.IEnumerator CountDown()
        {
            for (int i = 0; i < 4; i++)
            {
                AudioManger.Instance.PlaySound(i < 3 ? AudioManger.SoundName.CountDown : AudioManger.SoundName.StartGo);
                yield return Wait.Seconds(ImageTime);
            }
            GameController.Instance?.StartGo();
            GameUIManager.Instance?.HideModule(UISceneModuleType.GameSkill);
        }

        public override void Hide()
        {
            base.Hide();
            EventLayerController.Instance.SetEventLayer(EventLayer.UI);
        }
    }

    // Stand-in hint: shows the win or lose hint for its time, then runs the callback.
    public sealed class HintInGameControllor : RaceBoxStandIn
    {
        public enum HintType
        {
            RoleRelay = 0,
            DeadFly = 1,
            Win = 2,
            Fail = 3,
        }

        public HintType hintType;
        public float modelDelayHideTime = 2f;
        private Action? HideHintTextEvent;

        public void InitData(HintType type, Action callback)
        {
            hintType = type;
            if (type == HintType.Win) modelDelayHideTime = 3f;
            else if (type != HintType.Fail) modelDelayHideTime = 2f;
            HideHintTextEvent = callback;
        }

        public override void Show()
        {
            base.Show();
            StartRoutine(HideLater());
        }

        private System.Collections.IEnumerator HideLater()
        {
            yield return Wait.Seconds(modelDelayHideTime);
            GameUIManager.Instance?.HideModule(UISceneModuleType.HintInGame);
        }

        public override void Hide()
        {
            base.Hide();
            HideHintTextEvent?.Invoke();
        }
    }

    // Stand-in rank board: closes itself after a moment and leads to the result screen.
    public sealed class GameRankControler : RaceBoxStandIn
    {
        public const float ShowTime = 2f;

        public override void Show()
        {
            base.Show();
            StartRoutine(CloseLater());
        }

        private System.Collections.IEnumerator CloseLater()
        {
            yield return Wait.Seconds(ShowTime);
            GameUIManager.Instance?.HideModule(UISceneModuleType.GameRank);
            GameController.Instance?.ShowEndGame();
        }
    }

    // Stand-in revive box: the two choices as calls (no advert, no price).
    public sealed class GameRebornControllor : RaceBoxStandIn
    {
        public int shownCount;

        public override void Show()
        {
            base.Show();
            shownCount++;
        }

        public void RebornBtnOnClick()
        {
            GameUIManager.Instance?.HideModule(UISceneModuleType.GameReborn);
            GameController.Instance?.Reborn();
        }

        public void CloseBtnOnClick()
        {
            GameUIManager.Instance?.HideModule(UISceneModuleType.GameReborn);
            GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
        }
    }

    // Stand-in result screen: remembers that it was shown.
    public sealed class GameEndingScoreControllor : RaceBoxStandIn
    {
    }
}

namespace Rallyon.Game.Screens.Race
{
    // Stand-in mission board: only the rank the Rank rule requires (the level's Ranking mission target, else 5).
    public sealed class MissionBoard : SceneSingleton<MissionBoard>
    {
        public int minRank = 5;

        protected override void Start() => InitMission();

        public void InitMission()
        {
            minRank = 5;
            if (Profile.PlayerData.Instance.IsWuJinGameMode()) return;
            int level = Profile.PlayerData.Instance.GetSelectedLevel();
            var ids = Tables.LevelData.Instance.GetMissionIdList(level) ?? new List<int>();
            var nums = Tables.LevelData.Instance.GetMissionNumList(level) ?? new List<int>();
            for (int i = 0; i < Math.Min(ids.Count, nums.Count); i++)
            {
                if (Tables.MissionData.Instance.GetMissionType(ids[i]) != MissionType.Ranking) continue;
                minRank = nums[i];
                break;
            }
        }

        /// <summary>Star missions of a won race; the stand-in grants none.</summary>
        public void CheckMission() { }
    }
}
