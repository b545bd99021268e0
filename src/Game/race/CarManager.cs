using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Animation;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// The field of cars of a race: picks the rule and the opponents, fills the player's car and the opponent slots
/// with driver and mecha models, prepares the rule, then counts race time and checks the rule every physics step,
/// keeps opponents near the player (rubber band), tells the HUD about the car behind and answers ranking questions.
/// </summary>
[RunOrder(-50)]
public sealed class CarManager : Behaviour
{
    public static CarManager? Instance;

    public const string CharactersPoolName = "CharactersPool";

    /// <summary>Lateral start offsets of the four opponent slots.</summary>
    public static readonly float[] SlotOffsets = { -18, -9, 9, 18 };

    /// <summary>The slot a duel's single opponent takes.</summary>
    public const int DualMeetSlot = 2;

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

    private static readonly Comparison<CarMove> ByMoveLen = CompareList;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        characterPool = Pools.Get(CharactersPoolName);
        if (characterPool == null) Log.Warning("CarManager", "No pool \"" + CharactersPoolName + "\": the cars race without driver models");
        if (!isTest) ChooseField();
        BuildGrid();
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
            if (!int.TryParse(model, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var number))
                throw new TableValueException(GameLevelData.ResourceName, curLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    "GameLevelModel", model, "a member of GameLevelModel");
            gameLevelModel = (GameLevelModel)number;
        }
        opponnetCarIDList = levels.GetOpponentList(curLevel) ?? new List<int>();
        aheadSpeedDownDis = LevelData.Instance.GetAheadDis(curLevel);
        lastSpeedUpDis = LevelData.Instance.GetLastDis(curLevel);
    }

    // ---- the grid ----

    private void BuildGrid()
    {
        carMoveList.Clear();
        propConList.Clear();
        if (playerCarTrans != null)
        {
            playerCarTrans.LocalScale = Vector3.One;
            var car = playerCarTrans.GetComponent<CarMove>()!;
            car.isPlayer = true;
            car.SetDataById(playerCarID);
            FillCar(car, playerCarID);
            PlayerCarControl.Instance?.Init();
        }

        foreach (var slot in opponentCarTrans) slot.GameObject.SetActive(false);

        int playerType = IDTool.GetModelType(playerCarID);
        int next = 0;
        foreach (var id in opponnetCarIDList)
        {
            if (IDTool.GetModelType(id) == playerType) continue;
            int slotIndex = gameLevelModel == GameLevelModel.DualMeet ? DualMeetSlot : next++;
            if (slotIndex >= opponentCarTrans.Count || slotIndex >= SlotOffsets.Length)
            {
                Log.Warning("CarManager", $"Level {curLevel}: opponent {id} has no free slot; only {opponentCarTrans.Count} opponents race");
                continue;
            }
            var slot = opponentCarTrans[slotIndex];
            slot.GameObject.SetActive(true);
            slot.LocalScale = Vector3.One;
            var car = slot.GetComponent<CarMove>()!;
            car.isPlayer = false;
            car.xOffset = SlotOffsets[slotIndex];
            car.SetDataById(id);
            FillCar(car, id);
            slot.GetComponent<OpponenetCarControl>()?.Init();
            if (gameLevelModel == GameLevelModel.DualMeet) break;
        }
    }

    /// <summary>Spawns the driver and mecha models into a car and hands them to its prop controller.</summary>
    private void FillCar(CarMove car, int id)
    {
        var models = ModelData.Instance;
        var driver = characterPool?.Spawn(models.GetPrefabName(id), car.Transform);
        if (driver != null)
        {
            driver.Transform.LocalPosition = carBackOffset;
            driver.Transform.LocalRotation = Quaternion.Identity;
            driver.Transform.LocalScale = carScale;
        }
        car.carTransform = driver?.Transform;
        carMoveList.Add(car);
        var props = car.GetComponent<PropControl>();
        if (props != null) propConList.Add(props);

        var mecha = characterPool?.Spawn(models.GetMechaPrefabName(id), car.Transform);
        if (mecha != null)
        {
            mecha.Transform.LocalPosition = carBackOffset;
            mecha.Transform.LocalRotation = Quaternion.Identity;
            mecha.Transform.LocalScale = Vector3.One;
        }
        var anim = driver?.GetComponentInChildren<AnimatorManager>(true);
        if (anim != null)
        {
            anim.Init();
            anim.Setting();
        }
        car.animManager = anim;
        car.mechaAnimManager = mecha?.GetComponentInChildren<MechaAnimatorManager>(true);
        if (props != null)
        {
            props.carTrans = driver?.Transform;
            props.shapeShiftTrans = mecha?.Transform;
        }
        mecha?.SetActive(false);
    }

    // ---- the rule ----

    private void PrepareRule()
    {
        playerCarMove = PlayerCarControl.Instance?.carMove ?? (carMoveList.Count > 0 ? carMoveList[0] : null);
        circleCount = ReadCircleCount();
        float lap = RoadPathManager.Instance?.pathLen ?? 0;
        switch (gameLevelModel)
        {
            case GameLevelModel.Rank:
            case GameLevelModel.DualMeet:
                totalPathLen = circleCount * lap;
                rankFinalList.Clear();
                rankTempList.Clear();
                rankTempList.AddRange(carMoveList);
                break;
            case GameLevelModel.Weedout:
                weedoutTime = ReadUseTime();
                totalUseTime = weedoutTime;
                weedoutCarList.Clear();
                weedoutCarList.AddRange(carMoveList);
                break;
            case GameLevelModel.LimitTime:
                totalUseTime = ReadUseTime();
                totalPathLen = circleCount * lap;
                break;
            case GameLevelModel.WuJing:
                totalUseTime = WuJingScenepathData.Instance.GetInitTime(WujinPathId);
                totalPathLen = lap;
                break;
        }
        isStart = true;
    }

    private int WujinPathId => RoadPathManager.Instance?.wujinPathId ?? 1;

    private int ReadCircleCount()
    {
        if (!isTestSelfLocalLevelData) return GameLevelData.Instance.GetCircleCount(curLevel);
        SelfLocalGameLevelData.Instance.CheckAndInitData();
        return SelfLocalGameLevelData.Instance.GetCircleCount(curLevel);
    }

    private float ReadUseTime()
    {
        if (!isTestSelfLocalLevelData) return GameLevelData.Instance.GetUseTime(curLevel);
        return SelfLocalGameLevelData.Instance.GetUseTime(curLevel);
    }

    protected override void FixedUpdate()
    {
        if ((GameData.Instance?.IsPause ?? true) || !isStart || isFinish || playerCarMove == null) return;
        playerUseTime += Time.FixedDeltaTime;
        switch (gameLevelModel)
        {
            case GameLevelModel.Rank: UpdateCheckRank(); break;
            case GameLevelModel.DualMeet: UpdateCheckDualMeet(); break;
            case GameLevelModel.Weedout: UpdateCheckWeedout(); break;
            case GameLevelModel.LimitTime: UpdateCheckLimitTime(); break;
            case GameLevelModel.WuJing: UpdateWujin(); break;
        }
        UpdateOpponentTips();
        UpdateOpponentCarSpeedChange();
    }

    private void UpdateCheckRank() => CheckCrossings(isDuel: false);

    private void UpdateCheckDualMeet() => CheckCrossings(isDuel: true);

    private void CheckCrossings(bool isDuel)
    {
        for (int i = 0; i < rankTempList.Count;)
        {
            var car = rankTempList[i];
            if (car.moveLen < totalPathLen)
            {
                i++;
                continue;
            }
            rankFinalList.Add(car);
            rankTempList.RemoveAt(i);
            if (car == playerCarMove)
            {
                bool win = isDuel ? rankFinalList.Count < 2 : rankFinalList.Count <= RequiredRank;
                GameController.Instance?.FinishGame(win);
            }
        }
        if (rankTempList.Count == 0) isFinish = true;
    }

    private static int RequiredRank => MissionBoard.Instance?.minRank ?? 5;

    private void UpdateCheckWeedout()
    {
        if (playerUseTime < totalUseTime) return;
        totalUseTime += weedoutTime;
        CarMove? last = null;
        foreach (var car in weedoutCarList)
            if (last == null || car.moveLen < last.moveLen) last = car;
        if (last == null) return;
        if (last == playerCarMove)
        {
            isFinish = true;
            GameController.Instance?.FinishGame(weedoutCarList.Count <= 3);
            return;
        }
        last.GameObject.SetActive(false);
        DropItemManage.Instance?.ShowWeedOut(last.carId);
        weedoutCarList.Remove(last);
        if (weedoutCarList.Count <= 1)
        {
            isFinish = true;
            GameController.Instance?.FinishGame(true);
        }
    }

    private void UpdateCheckLimitTime()
    {
        if (playerCarMove!.moveLen >= totalPathLen)
        {
            isFinish = true;
            GameController.Instance?.FinishGame(true);
        }
        else if (playerUseTime > totalUseTime)
        {
            isFinish = true;
            GameController.Instance?.Dead();
        }
    }

    private void UpdateWujin()
    {
        if (playerCarMove!.moveLen < totalPathLen)
        {
            if (playerUseTime > totalUseTime)
            {
                isFinish = true;
                GameController.Instance?.Dead();
            }
            return;
        }
        totalPathLen += RoadPathManager.Instance?.pathLen ?? 0;
        totalUseTime = playerUseTime + LapBudget(wujinCircleCount);
        wujinCircleCount += 1;
    }

    /// <summary>The time budget of the lap after <paramref name="lapsDone"/> completed laps; left-over time is not carried over.</summary>
    public float LapBudget(int lapsDone)
    {
        var table = WuJingScenepathData.Instance;
        int id = WujinPathId;
        return LapBudget(table.GetInitTime(id), table.GetReduceTime(id), table.GetMinTime(id), lapsDone);
    }

    public static float LapBudget(float initTime, float reduceTime, float minTime, int lapsDone) =>
        MathF.Max(initTime - lapsDone * reduceTime, minTime);

    /// <summary>Every 40th racing step: far-ahead opponents slow to the player's speed, far-behind ones speed up.</summary>
    private void UpdateOpponentCarSpeedChange()
    {
        if (++changeSpeedCal < 40) return;
        changeSpeedCal = 0;
        var player = playerCarMove!;
        for (int i = 1; i < carMoveList.Count; i++)
        {
            var car = carMoveList[i];
            if (car.moveLen > player.moveLen + aheadSpeedDownDis)
            {
                // Never below zero, or a car far ahead of a stopped player would drive backwards.
                car.maxSpeed = MathF.Max(0, player.speed - speedUpChangeValue);
            }
            else if (car.moveLen < player.moveLen - lastSpeedUpDis)
            {
                car.maxSpeed = player.speed + speedDownChangeValue;
            }
            else
            {
                var p = car.propCon;
                if (p == null || !(p.isSpeedUp || p.isMushroom || p.isShapeShift || p.isSpeedAdd)) car.maxSpeed = car.origMaxSpeed;
            }
        }
    }

    private void UpdateOpponentTips()
    {
        var player = playerCarMove!;
        CarMove? nearest = null;
        float gap = 0;
        for (int i = 1; i < carMoveList.Count; i++)
        {
            var car = carMoveList[i];
            if (car.moveLen >= player.moveLen) continue;
            float d = player.moveLen - car.moveLen;
            if (nearest == null || d < gap)
            {
                nearest = car;
                gap = d;
            }
        }
        var hud = GamePlayerUIControllor.Instance;
        if (hud == null) return;
        if (nearest != null && gap > 5 && gap < tipsMinDistance)
            hud.ShowOpponentTips(nearest.carId, (player.xOffset - nearest.xOffset) / nearest.maxXOffset + 0.5f, gap);
        else
            hud.HideOpponentTips();
    }

    // ---- ranking queries ----

    /// <summary>1 + the number of cars strictly further along than the player (cars level with the player rank behind).</summary>
    public int GetPlayerRank()
    {
        var player = playerCarMove;
        if (player == null) return 1;
        int rank = 1;
        foreach (var car in carMoveList)
            if (car.moveLen > player.moveLen) rank++;
        return rank;
    }

    public void SetFinalRank()
    {
        finalRank = GetPlayerRank();
        if (GameData.Instance != null) GameData.Instance.rank = finalRank;
    }

    /// <summary>A new list of the cars, ascending by distance.</summary>
    public List<CarMove> GetCarMoveSortList()
    {
        var list = new List<CarMove>(carMoveList);
        list.Sort(ByMoveLen);
        return list;
    }

    /// <summary>
    /// The cars ahead of <paramref name="car"/>, nearest first, at least <paramref name="preCount"/> of them when there are
    /// (and the nearest one even for a count of 0). The list is reused: valid until the next call.
    /// </summary>
    public List<CarMove> GetPreCarList(CarMove car, int preCount)
    {
        sortCarList.Clear();
        foreach (var c in carMoveList)
            if (c != car) sortCarList.Add(c);
        sortCarList.Sort(ByMoveLen);
        targetCarList.Clear();
        foreach (var c in sortCarList)
        {
            if (c.moveLen <= car.moveLen) continue;
            targetCarList.Add(c);
            if (targetCarList.Count >= preCount) break;
        }
        return targetCarList;
    }

    /// <summary>The other car nearest in distance, ahead or behind; the earlier one in the list on a tie.</summary>
    public CarMove? GetNearestCar(CarMove car)
    {
        nearCarList.Clear();
        foreach (var c in carMoveList)
            if (c != car) nearCarList.Add(c);
        CarMove? nearest = null;
        float best = 0;
        foreach (var c in nearCarList)
        {
            float d = MathF.Abs(c.moveLen - car.moveLen);
            if (nearest == null || d < best)
            {
                nearest = c;
                best = d;
            }
        }
        return nearest;
    }

    public static int CompareList(CarMove x, CarMove y) => x.moveLen.CompareTo(y.moveLen);

    /// <summary>A granted revive: the race goes on with 20 more seconds and a speed-up.</summary>
    public void Reborn()
    {
        isFinish = false;
        totalUseTime += 20;
        playerCarMove?.propCon?.UsePropByType(PropType.SpeedUp);
        GamePlayerUIControllor.Instance?.RestartSkillCoolDown();
    }
}
