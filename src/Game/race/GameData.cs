/*
 * Keeps the numbers and flags of one race where gameplay, missions and screens can share them.
 * GameController.Start calls Init, which takes the chosen driver from the profile, then fills the
 * drops and the prop durations from the tables. During the race, writes to the counters, rank and
 * pause flag go through property setters that store the value and then tell subscribers. Init must
 * run before anything reads the durations, which are 0 until then.
 */
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using static Rallyon.Game.Profile.PlayerData;

namespace Rallyon.Game.Race;

/// <summary>
/// Run-time state of one race: the counters the missions and the result screen read (each with a change event), the
/// pause and win flags, the coin multiplier, the driver, the level's drops and every prop duration.
/// </summary>
[RunOrder(-150)]
public sealed class GameData : SceneSingleton<GameData>
{
    public delegate void DataChangeHandle<T>(T curNum);

    public event DataChangeHandle<int>? CoinChangeEvnet;
    public event DataChangeHandle<bool>? IsPauseChangeEvent;
    public event DataChangeHandle<int>? CrashChangeEvent;
    public event DataChangeHandle<int>? ItemUseChangeEvent;
    public event DataChangeHandle<int>? BeHitChangeEvent;
    public event DataChangeHandle<int>? SpeedUpChangeEvent;
    public event DataChangeHandle<int>? CrashCarChangeEvent;
    public event DataChangeHandle<int>? RankChangeEvent;

    private int _crashCount;
    private int _itemUseCount;
    private int _beHitCount;
    private int _speedUpCount;
    private int _crashCarCount;
    private int _rank = 1;
    private int _curCoin;
    public int StarCount;
    public int curMulti = 1;
    public int selectedModelId;
    public int selectedModelLevel;
    public int selectedModelType;
    public Dictionary<ItemType, int> RewardDic = new();
    public List<int> completeMissionIds = new();
    public bool IsWin;
    /// <summary>
    /// Starts true, so cars and timers that check it stand still until GameController.StartGo
    /// clears it.
    /// </summary>
    private bool _isPause = true;
    public float SpeedUpTime;
    public float SpeedAddTime;
    /// <summary>
    /// A factor around 1, not a percentage: 1.0 normally, 1.1 with the type 2 driver's skill.
    /// </summary>
    public float AddCoinPecent;
    public float ShieldTime;
    public float ShapeTime;
    public float MissileVertigoTime;
    public float MushroomVertigoTime;
    public float GlovesVertigoTime;
    public float LightingVertigoTime;
    public float SpeedUpLightingVertigoTime;
    public float TurtleShellVertigoTime;
    public float MineVertigoTime;
    public float MushroomTime;
    public float FireBallTime;
    public float GloveTime;
    public float CuttleFishTime;
    public int curEggCount;

    public int curCoin
    {
        get => _curCoin;
        // The field is written before the event, so a handler that reads the property back sees
        // the new value. Writing an equal value still raises the event.
        set { _curCoin = value; CoinChangeEvnet?.Invoke(value); }
    }

    public int crashCount
    {
        get => _crashCount;
        set { _crashCount = value; CrashChangeEvent?.Invoke(value); }
    }

    public int itemUseCount
    {
        get => _itemUseCount;
        set { _itemUseCount = value; ItemUseChangeEvent?.Invoke(value); }
    }

    public int beHitCount
    {
        get => _beHitCount;
        set { _beHitCount = value; BeHitChangeEvent?.Invoke(value); }
    }

    public int speeedUpCount
    {
        get => _speedUpCount;
        set { _speedUpCount = value; SpeedUpChangeEvent?.Invoke(value); }
    }

    public int crashCarCount
    {
        get => _crashCarCount;
        set { _crashCarCount = value; CrashCarChangeEvent?.Invoke(value); }
    }

    /// <summary>The player's rank; frozen once the race is won.</summary>
    public int rank
    {
        get => _rank;
        set
        {
            // Leaves before both the write and the event. GameController.FinishGame therefore
            // calls SetFinalRank before it sets IsWin; in the other order a winner's final rank
            // would be dropped.
            if (IsWin) return;
            _rank = value;
            RankChangeEvent?.Invoke(value);
        }
    }

    public bool IsPause
    {
        get => _isPause;
        set { _isPause = value; IsPauseChangeEvent?.Invoke(value); }
    }

    protected override void OnDisable()
    {
        // Drops the subscribers of these two events, so a listener must subscribe again after a
        // disable to keep hearing them.
        CoinChangeEvnet = null;
        IsPauseChangeEvent = null;
    }

    /// <summary>Driver, coin multiplier, drops and prop durations of the race about to start.</summary>
    public void Init()
    {
        selectedModelId = PlayerData.Instance.GetSelectedModel();
        // The id packs type and level as type * 100 + level: 305 gives level 5 here and type 3
        // below.
        selectedModelLevel = selectedModelId % 100;
        selectedModelType = selectedModelId / 100;
        curMulti = 1 + PlayerData.Instance.GetForeverDoubleCoin();
        InitDropProps();
        // Must come after the id, level and type are set, since the skill bonus is chosen from
        // them.
        InitPlayerSelfSkill();
    }

    public void InitDropProps()
    {
        // Zeroing first gives these six keys a value even on a level without drops, and clears
        // amounts left by an earlier Init.
        RewardDic[ItemType.Apple] = 0;
        RewardDic[ItemType.Banana] = 0;
        RewardDic[ItemType.Ganoderma] = 0;
        RewardDic[ItemType.Ginseng] = 0;
        RewardDic[ItemType.Pear] = 0;
        RewardDic[ItemType.Grape] = 0;

        int level = PlayerData.Instance.GetSelectedLevel();
        // A level without drops has empty cells, which read as no list at all.
        FillDrops(RewardDic, LevelData.Instance.GetDropItemRewardIdList(level), LevelData.Instance.GetDropItemRewardIdListCount(level),
            RewardData.Instance.GetItemType, level);
    }

    /// <summary>
    /// One drawn amount in [1, count) per drop (exactly 1 for a count of 1). Lists of different lengths are walked to
    /// the shorter one; a count of 0 or less drops nothing. Both are data faults and are logged.
    /// </summary>
    internal static void FillDrops(Dictionary<ItemType, int> rewards, List<int>? ids, List<int>? counts,
        Func<int, ItemType> typeOf, int level)
    {
        ids ??= new List<int>();
        counts ??= new List<int>();
        if (ids.Count != counts.Count)
            Log.Warning("GameData", $"Level {level}: {ids.Count} drop ids but {counts.Count} drop counts; using the first {Math.Min(ids.Count, counts.Count)}");
        int n = Math.Min(ids.Count, counts.Count);
        for (int i = 0; i < n; i++)
        {
            // If two ids map to the same type, the later entry overwrites the earlier one; amounts
            // are not summed.
            var type = typeOf(ids[i]);
            int count = counts[i];
            if (count <= 0)
            {
                Log.Warning("GameData", $"Level {level}: drop count {count} for reward {ids[i]}; it drops nothing");
                rewards[type] = 0;
                continue;
            }
            // The upper bound is excluded: a count of 4 draws 1, 2 or 3, and a count of 2 yields
            // 1.
            rewards[type] = count == 1 ? 1 : Rng.Range(1, count);
        }
    }

    public void InitPlayerSelfSkill()
    {
        var props = PropConfigData.Instance;
        // Durations are assigned afresh from the table, so calling Init again does not stack the
        // bonuses below.
        SpeedUpTime = props.GetSkillTime(11);
        SpeedAddTime = props.GetSkillTime(25);
        AddCoinPecent = 1.0f;
        ShieldTime = props.GetSkillTime(13);
        ShapeTime = ModelData.Instance.GetShapeTime(selectedModelId);
        MissileVertigoTime = props.GetVertigoTime(15);
        MushroomVertigoTime = props.GetVertigoTime(17);
        GlovesVertigoTime = props.GetVertigoTime(20);
        LightingVertigoTime = props.GetVertigoTime(24);
        // Id 11 is read twice: its skill time is the boost's length, its vertigo time goes here.
        SpeedUpLightingVertigoTime = props.GetVertigoTime(11);
        TurtleShellVertigoTime = props.GetVertigoTime(22);
        MineVertigoTime = props.GetVertigoTime(19);
        MushroomTime = props.GetSkillTime(17);
        FireBallTime = props.GetSkillTime(18);
        GloveTime = props.GetSkillTime(20);
        CuttleFishTime = props.GetSkillTime(21);

        // The driver's bonus needs at least the required level: with a requirement of 5, driver
        // 305 gets it and 304 keeps the table values.
        if (selectedModelLevel < ModelData.Instance.GetSkillLevel(selectedModelId)) return;
        switch (selectedModelType)
        {
            // One bonus per driver type, either scaled or a flat addition: a SpeedUpTime of 5
            // becomes 5.5, a ShieldTime of 5 becomes 6. A type outside 1 to 5 changes nothing.
            case 1: SpeedUpTime *= 1.1f; break;
            case 2: AddCoinPecent *= 1.1f; break;
            case 3: ShieldTime += 1f; break;
            case 4: ShapeTime *= 1.2f; break;
            case 5: MissileVertigoTime += 1f; break;
        }
    }
}
