using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

// Stand-in item spawner: lays the level's item groups one after another along the road, as the full spawner will,
// but brings out only their traffic cars (coins, boxes and obstacles have no templates yet). Cars come from the
// item pool shortly before the player reaches them and go back once they have fallen far behind.
public sealed class CreatePropManager : SceneSingleton<CreatePropManager>
{
    /// <summary>Layout work runs on one frame in this many.</summary>
    public const int CheckEvery = 6;
    public const float GroupLookAhead = 1000;
    public const float SpawnLookAhead = 900;
    public const float RecycleBehind = 200;
    public const int MaxSpawnsPerCheck = 11;

    public int curLevel = 1;
    public bool isWuJingModel;
    public int idListIndex;
    public int updateCheckCount;
    public float propGroupTotalLen;
    public ObjectPool? itemPool;
    public CarMove? playerCarMove;

    /// <summary>The group ids in laying order; entry 0 is the start section, laid once.</summary>
    private int[] groupIds = Array.Empty<int>();
    private readonly Dictionary<int, GroupLayout> layouts = new();
    private readonly List<LaidCar> laidCars = new(64);
    private int laidCursor;
    private int laidGroups;
    private readonly List<NormalCarItem> runningCars = new(32);

    /// <summary>Traffic cars on the road now (blown-away ones count until they are recycled).</summary>
    public IReadOnlyList<NormalCarItem> RunningCars => runningCars;

    /// <summary>Groups laid so far.</summary>
    public int LaidGroupCount => laidGroups;

    protected override void Start()
    {
        itemPool = Pools.Get(ItemBase.ItemPoolName);
        if (itemPool == null) Log.Warning("CreatePropManager", "No pool \"" + ItemBase.ItemPoolName + "\": the race runs without traffic");
        var profile = PlayerData.Instance;
        List<string>? ids;
        if (profile.IsWuJinGameMode())
        {
            isWuJingModel = true;
            ids = WuJingConfigData.Instance.GetIDList();
        }
        else
        {
            isWuJingModel = false;
            curLevel = profile.GetSelectedLevel();
            ids = GameLevelData.Instance.GetGroupIDList(curLevel);
        }
        SetGroupList(ids ?? new List<string>());
    }

    /// <summary>Parses every group once, up front, so laying a group during the race costs no allocation.</summary>
    public void SetGroupList(IReadOnlyList<string> ids)
    {
        groupIds = ids.Select(id => int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToArray();
        layouts.Clear();
        var uses = new Dictionary<string, int>();
        foreach (var id in groupIds)
        {
            if (!layouts.TryGetValue(id, out var layout)) layouts[id] = layout = GroupLayout.Read(id);
            foreach (var car in layout.Cars) uses[car.Prefab] = uses.GetValueOrDefault(car.Prefab) + 1;
        }
        // A few of each car ready in the pool, so the first laps do not build models mid-race.
        if (itemPool != null)
            foreach (var (prefab, count) in uses) itemPool.Preload(prefab, Math.Min(count, 4));
    }

    protected override void Update()
    {
        if (updateCheckCount == 0)
        {
            playerCarMove ??= CarManager.Instance?.playerCarMove;
            if (playerCarMove != null && itemPool != null && groupIds.Length > 0)
            {
                CreateGroup(playerCarMove.moveLen);
                CreateItems(playerCarMove.moveLen);
                RecycleItems(playerCarMove.moveLen);
            }
        }
        updateCheckCount = (updateCheckCount + 1) % CheckEvery;
    }

    private void CreateGroup(float playerLen)
    {
        if (laidGroups > 0 && propGroupTotalLen >= playerLen + GroupLookAhead) return;
        var layout = layouts[groupIds[NextGroupIndex()]];
        foreach (var car in layout.Cars) laidCars.Add(new LaidCar(car.Prefab, car.X, propGroupTotalLen + car.Z));
        propGroupTotalLen += layout.Length;
    }

    /// <summary>Entry 0 once, then 1 .. n-1 over and over (a single-entry list repeats it).</summary>
    internal int NextGroupIndex()
    {
        int index;
        if (laidGroups == 0 || groupIds.Length == 1) index = 0;
        else if (isWuJingModel) index = (idListIndex + 1) % groupIds.Length;
        else index = idListIndex < groupIds.Length ? idListIndex : 1;
        if (index == 0 && laidGroups > 0 && groupIds.Length > 1) index = 1;
        idListIndex = isWuJingModel ? index : index + 1;
        laidGroups++;
        return index;
    }

    private void CreateItems(float playerLen)
    {
        float limit = playerLen + SpawnLookAhead;
        int spawned = 0;
        while (laidCursor < laidCars.Count && spawned < MaxSpawnsPerCheck)
        {
            var laid = laidCars[laidCursor];
            if (laid.PathZ > limit) break;
            laidCursor++;
            spawned++;
            var go = itemPool!.Spawn(laid.Prefab, Transform);
            if (go == null) continue; // the pool has logged the missing template
            var item = go.GetComponent<NormalCarItem>();
            if (item == null)
            {
                Log.Warning("CreatePropManager", "\"" + laid.Prefab + "\" is laid as traffic but is no traffic car");
                itemPool.Despawn(go);
                continue;
            }
            item.Init();
            item.InitNormalCarPos(laid.PathZ, laid.X);
            runningCars.Add(item);
        }
        // Spawned entries are dropped in one go now and then; the list keeps its capacity.
        if (laidCursor >= 32)
        {
            laidCars.RemoveRange(0, laidCursor);
            laidCursor = 0;
        }
    }

    private void RecycleItems(float playerLen)
    {
        float behind = playerLen - RecycleBehind;
        int i = 0;
        while (i < runningCars.Count)
        {
            var item = runningCars[i];
            if (!item.IsAlive())
            {
                Log.Error("CreatePropManager", " some where destroy object");
                runningCars.RemoveAt(i);
                continue;
            }
            var move = item.carMove;
            // A car drives on from where it was laid, so its own distance decides.
            if (move != null && move.moveLen >= behind)
            {
                i++;
                continue;
            }
            if (move != null) move.isRunning = false;
            item.GameObject.SetActive(false);
            itemPool!.Despawn(item.GameObject);
            runningCars.RemoveAt(i);
        }
    }

    private readonly record struct LaidCar(string Prefab, float X, float PathZ);

    private readonly record struct GroupCar(string Prefab, float X, float Z);

    /// <summary>A group's length (its last entry's z) and its traffic entries.</summary>
    private sealed class GroupLayout
    {
        public float Length;
        public GroupCar[] Cars = Array.Empty<GroupCar>();

        public static GroupLayout Read(int id)
        {
            var entries = ItemGroupData.Instance.GetContentList(id);
            return new GroupLayout
            {
                // An empty group would be laid again and again at the same spot; it covers a token metre instead.
                Length = MathF.Max(ItemGroupData.Instance.GetGroupLen(entries), 1),
                Cars = entries.Where(e => TrafficTemplates.IsTraffic(e.prefabName))
                    .Select(e => new GroupCar(e.prefabName, e.pos.X, e.pos.Z)).ToArray(),
            };
        }
    }
}
