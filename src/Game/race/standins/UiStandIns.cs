using Rallyon.Engine;
using Rallyon.Game.Audio;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.UI
{
    /// <summary>Base of the race box stand-ins: built by the race module manager from the templates below, invisible.</summary>
    public abstract class RaceBoxStandIn : UIBoxBase
    {
        protected abstract UISceneModuleType Kind { get; }

        // A stand-in has no clickable items, so it registers no (empty) layer with the focus navigator.
        public override void Init() { }

        /// <summary>Switches itself off and hands back to the kind it was shown over.</summary>
        public override void Hide()
        {
            GameObject.SetActive(false);
            GameUIManager.Instance?.HideModule(Kind);
        }
    }

    // The stand-in boxes as "UIModulesPool" templates, so the race module manager builds them like real boxes.
    public static class RaceBoxTemplates
    {
        public static void Register()
        {
            Add<GamePlayerUIControllor>(UISceneModuleType.GamePlayerUI);
            Add<GameSkillControllor>(UISceneModuleType.GameSkill);
            Add<HintInGameControllor>(UISceneModuleType.HintInGame);
            Add<GameRankControler>(UISceneModuleType.GameRank);
            Add<GameRebornControllor>(UISceneModuleType.GameReborn);
            Add<GameEndingScoreControllor>(UISceneModuleType.GameEndingScore);
        }

        private static void Add<T>(UISceneModuleType kind) where T : RaceBoxStandIn, new()
        {
            var path = UIModuleManager.PoolName + "/" + kind;
            if (Templates.Has(path)) return;
            Templates.Register(path, () =>
            {
                var go = new GameObject(kind.ToString());
                go.AddComponent<T>();
                return go;
            });
        }
    }

    // Stand-in HUD: steering buttons, the rank refresh every 9 frames and the behind-you tip as plain values.
    public sealed class GamePlayerUIControllor : RaceBoxStandIn
    {
        public static GamePlayerUIControllor? Instance;

        public bool isLeft;
        public bool isRight;
        public int checkRankCount;
        public bool isShowOpponentTips;
        public int tipCarId;
        public float tipXPercent;
        public float tipDistance;
        public int coolDownRestarts;
        public int propUses;

        protected override UISceneModuleType Kind => UISceneModuleType.GamePlayerUI;

        public override void Init() => Instance = this;

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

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

        /// <summary>The held prop, the fly bomb and the speed-up (the key dispatch's fire keys); the stand-in only counts.</summary>
        public void UsePropOnClick() => propUses++;

        public void UseFlyBmobProp() => propUses++;

        public void UseSpeedUpProp() => propUses++;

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

        protected override UISceneModuleType Kind => UISceneModuleType.GameSkill;

        public override void Show()
        {
            base.Show();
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
            Hide();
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

        protected override UISceneModuleType Kind => UISceneModuleType.HintInGame;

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
            Hide();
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

        protected override UISceneModuleType Kind => UISceneModuleType.GameRank;

        public override void Show()
        {
            base.Show();
            StartRoutine(CloseLater());
        }

        private System.Collections.IEnumerator CloseLater()
        {
            yield return Wait.Seconds(ShowTime);
            Hide();
            GameController.Instance?.ShowEndGame();
        }
    }

    // Stand-in revive box: the two choices as calls (no advert, no price).
    public sealed class GameRebornControllor : RaceBoxStandIn
    {
        public int shownCount;

        protected override UISceneModuleType Kind => UISceneModuleType.GameReborn;

        public override void Show()
        {
            base.Show();
            shownCount++;
        }

        public void RebornBtnOnClick()
        {
            Hide();
            GameController.Instance?.Reborn();
        }

        public void CloseBtnOnClick()
        {
            Hide();
            GameUIManager.Instance?.ShowModule(UISceneModuleType.GameEndingScore);
        }
    }

    // Stand-in result screen: remembers that it was shown.
    public sealed class GameEndingScoreControllor : RaceBoxStandIn
    {
        protected override UISceneModuleType Kind => UISceneModuleType.GameEndingScore;
    }
}

namespace Rallyon.Game.Screens.Race
{
    // Stand-in mission board: only the rank the Rank rule requires (the level's Ranking mission target, else 5).
    public sealed class MissionBoard : Behaviour
    {
        public static MissionBoard? Instance;

        public int minRank = 5;

        protected override void Awake() => Instance = this;

        protected override void Start() => InitMission();

        protected override void OnDestroy()
        {
            if (Instance == this) Instance = null;
        }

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
