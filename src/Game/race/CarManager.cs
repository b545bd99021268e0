using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// The field of cars of a race. At the start it picks the rule and the opponents, has <see cref="RaceGrid"/> build
/// the field and its <see cref="RaceRule"/> prepare; then, every racing physics step, it counts race time, has the
/// rule check the race, and runs the behind-you tip and the rubber band. Ranking questions go to
/// <see cref="RaceRanking"/>. Its public fields are the race state the HUD and the result screens read.
/// </summary>
[RunOrder(-50)]
public sealed class CarManager : SceneSingleton<CarManager>
{
    public const string CharactersPoolName = "CharactersPool";

    /// <summary>Lateral start offsets of the four opponent slots.</summary>
    public static readonly float[] SlotOffsets = RaceGrid.SlotOffsets;

    /// <summary>The slot a duel's single opponent takes.</summary>
    public const int DualMeetSlot = DualMeetRule.OpponentSlot;

    public bool isTest;
    public bool isTestSelfLocalLevelData;
    public int playerCarID;
    public Transform? playerCarTrans;
    public List<Transform> opponentCarTrans = new();
    public List<int> opponnetCarIDList = new();
    public List<CarMove> carMoveList = new();
    public List<PropControl> propConList = new();
    public ObjectPool? characterPool;
    public Vector3 carScale = Vector3.One;
    public Vector3 carBackOffset = new(0, 0, -1.8f);
    public float aheadSpeedDownDis = 150;
    public float lastSpeedUpDis = 150;
    public float speedUpChangeValue = 20;
    public float speedDownChangeValue = 70;
    public int changeSpeedCal;
    public float tipsMinDistance = 100;
    public List<CarMove> sortCarList = new();
    public List<CarMove> targetCarList = new();
    public List<CarMove> nearCarList = new();
    public GameLevelModel gameLevelModel = GameLevelModel.Rank;
    public int curLevel;
    public CarMove? playerCarMove;
    public int finalRank;
    public float playerUseTime;
    public float totalUseTime;
    public float totalPathLen;
    public int circleCount = 1;
    public bool isFinish;
    public bool isStart;
    public List<CarMove> rankTempList = new();
    public List<CarMove> rankFinalList = new();
    public float weedoutTime;
    public List<CarMove> weedoutCarList = new();
    public int wujinCircleCount = 1;

    private RaceRule rule = new UncheckedRule(GameLevelModel.Rank);
    private GameController? controller;
    private GameData? data;
    private RoadPathManager? road;
    private RaceRanking? ranking;
    private BehindTip? behindTip;
    private RubberBand? rubberBand;

    /// <summary>The rule of this race, chosen when it starts.</summary>
    public RaceRule Rule => rule;

    private RaceRanking Ranking => ranking ??= new RaceRanking(this);

    protected override void Start()
    {
        // A scene without these would race on without ever ending, or never start: fail here instead.
        controller = GameController.Require(nameof(CarManager), "the rules end the race through it");
        data = GameData.Require(nameof(CarManager), "its pause flag gates the race");
        road = RoadPathManager.Require(nameof(CarManager), "the race distance is laps of its road");
        characterPool = Pools.Get(CharactersPoolName);
        if (characterPool == null) Log.Warning("CarManager", "No pool \"" + CharactersPoolName + "\": the cars race without driver models");
        if (!isTest) ChooseField();
        rule = RaceRules.For(gameLevelModel);
        behindTip = new BehindTip(this);
        rubberBand = new RubberBand(this);
        new RaceGrid(this).Build();
        PrepareRule();
    }

    private void ChooseField()
    {
        var profile = PlayerData.Instance;
        playerCarID = profile.GetSelectedModel();
        if (profile.IsWuJinGameMode())
        {
            gameLevelModel = GameLevelModel.WuJing;
            int level = playerCarID % 100;
            opponnetCarIDList = new List<int> { 100 + level, 200 + level, 300 + level, 400 + level, 500 + level };
            return;
        }
        curLevel = profile.GetSelectedLevel();
        var levels = GameLevelData.Instance;
        var model = levels.GetGameLevelModel(curLevel);
        // A member name, or a number; an unknown number only means no rule is checked.
        if (!TableText.TryParseEnum(model, out gameLevelModel))
        {
            if (!int.TryParse(model, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                throw new TableValueException(GameLevelData.ResourceName, curLevel.ToString(CultureInfo.InvariantCulture),
                    "GameLevelModel", model, "a member of GameLevelModel");
            gameLevelModel = (GameLevelModel)number;
        }
        opponnetCarIDList = levels.GetOpponentList(curLevel) ?? new List<int>();
        aheadSpeedDownDis = LevelData.Instance.GetAheadDis(curLevel);
        lastSpeedUpDis = LevelData.Instance.GetLastDis(curLevel);
    }

    private void PrepareRule()
    {
        playerCarMove = PlayerCarControl.Instance?.carMove ?? (carMoveList.Count > 0 ? carMoveList[0] : null);
        circleCount = ReadCircleCount();
        rule.Prepare(this);
        isStart = true;
    }

    /// <summary>The controller the rules decide the race through.</summary>
    internal GameController Controller => controller!;

    /// <summary>One lap of the road.</summary>
    internal float LapLength => road!.pathLen;

    internal int WujinPathId => road?.wujinPathId ?? RoadPathManager.Instance?.wujinPathId ?? 1;

    private int ReadCircleCount()
    {
        if (!isTestSelfLocalLevelData) return GameLevelData.Instance.GetCircleCount(curLevel);
        SelfLocalGameLevelData.Instance.CheckAndInitData();
        return SelfLocalGameLevelData.Instance.GetCircleCount(curLevel);
    }

    /// <summary>The level's "UseTime" (or the local override's).</summary>
    internal float ReadUseTime()
    {
        if (!isTestSelfLocalLevelData) return GameLevelData.Instance.GetUseTime(curLevel);
        return SelfLocalGameLevelData.Instance.GetUseTime(curLevel);
    }

    protected override void FixedUpdate()
    {
        if (!isStart || data!.IsPause || isFinish || playerCarMove == null) return;
        playerUseTime += Time.FixedDeltaTime;
        rule.Check(this);
        behindTip!.Step();
        rubberBand!.Step();
    }

    /// <summary>The time budget of the endless lap after <paramref name="lapsDone"/> completed laps; left-over time is not carried over.</summary>
    public float LapBudget(int lapsDone)
    {
        var table = WuJingScenepathData.Instance;
        int id = WujinPathId;
        return LapBudget(table.GetInitTime(id), table.GetReduceTime(id), table.GetMinTime(id), lapsDone);
    }

    public static float LapBudget(float initTime, float reduceTime, float minTime, int lapsDone) =>
        EndlessRule.LapBudget(initTime, reduceTime, minTime, lapsDone);

    // ---- ranking queries ----

    /// <summary>1 + the number of cars strictly further along than the player (cars level with the player rank behind).</summary>
    public int GetPlayerRank() => Ranking.GetPlayerRank();

    public void SetFinalRank()
    {
        finalRank = GetPlayerRank();
        if (GameData.Instance != null) GameData.Instance.rank = finalRank;
    }

    /// <summary>A new list of the cars, ascending by distance.</summary>
    public List<CarMove> GetCarMoveSortList() => Ranking.GetCarMoveSortList();

    /// <summary>
    /// The cars ahead of <paramref name="car"/>, nearest first, at least <paramref name="preCount"/> of them when there are
    /// (and the nearest one even for a count of 0). The list is reused: valid until the next call.
    /// </summary>
    public List<CarMove> GetPreCarList(CarMove car, int preCount) => Ranking.GetPreCarList(car, preCount);

    /// <summary>The other car nearest in distance, ahead or behind; the earlier one in the list on a tie.</summary>
    public CarMove? GetNearestCar(CarMove car) => Ranking.GetNearestCar(car);

    public static int CompareList(CarMove x, CarMove y) => RaceRanking.CompareList(x, y);

    /// <summary>A granted revive: the race goes on with 20 more seconds and a speed-up.</summary>
    public void Reborn()
    {
        isFinish = false;
        totalUseTime += RebornExtraTime;
        playerCarMove?.propCon?.UsePropByType(PropType.SpeedUp);
        GamePlayerUIControllor.Instance?.RestartSkillCoolDown();
    }

    /// <summary>Seconds a revive adds to the time budget.</summary>
    public const float RebornExtraTime = 20;
}
