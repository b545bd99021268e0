using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Content;
using Rallyon.Game.Profile;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// Lays the level's item groups one after another along the road ahead of the player, spawns each item from the
/// pool "ItemPool" shortly before the player reaches it and puts it back once the player has left it behind. The
/// closed road and the repeating group list carry the layout through every lap, and endlessly in endless mode.
/// Work runs on one frame in six and spawns at most eleven items per run, so long groups spread over frames.
/// </summary>
/// <remarks>
/// Each group's layout is parsed once; a laid group (its object and its entries) goes back to a per-id stack when
/// it is recycled and is laid again from there, so after the first lap the race creates nothing at all.
/// </remarks>
public sealed class CreatePropManager : Behaviour
{
    public enum State
    {
        Run = 0,
        TestList = 1,
        TestLevel = 2,
        TestWujing = 3,
    }

    /// <summary>Layout work runs on one frame in this many.</summary>
    public const int CheckEvery = 6;
    public const float GroupLookAhead = 1000;
    public const float SpawnLookAhead = 900;
    public const float RecycleBehind = 200;
    public const int MaxSpawnsPerCheck = 11;

    /// <summary>The bonus group is laid this far ahead of the player, at most once per <see cref="InsertMinGap"/>.</summary>
    public const float InsertAhead = 100;
    public const float InsertMinGap = 200;

    /// <summary>Copies of the bonus group made ahead: inserts 200 apart, each laid until 200 behind the player.</summary>
    public const int BonusCopies = 4;

    public static CreatePropManager? Instance;

    public State runState = State.Run;
    public int curLevel = 1;
    public bool isWuJingModel;
    public List<string> itemGroupIDList = new();
    public int idListIndex;
    public int insertId = 5000;

    /// <summary>Laid entries in road order; those before <see cref="itemContentListIndex"/> are spawned or skipped.</summary>
    public readonly List<ItemContentStru> itemContentList = new(256);
    public int itemContentListIndex;

    /// <summary>Spawned entries still on the road.</summary>
    public readonly List<ItemContentStru> usingItemContentList = new(256);

    /// <summary>Group objects, oldest first.</summary>
    public readonly List<GameObject> groupList = new(16);
    public ObjectPool? itemPool;
    public Transform? playerTrans;
    public int updateCheckCount;
    public float propGroupTotalLen;
    public CarMove? playerCarMove;
    public float preInsertGroupLen;

    private int[] groupIds = Array.Empty<int>();
    private readonly Dictionary<int, GroupLayout?> layouts = new();
    private readonly List<LaidGroup> laidGroups = new(16);
    private readonly List<NormalCarItem> runningCars = new(32);
    private readonly Dictionary<string, TemplateState> templates = new();
    private bool anyGroupHasLength;
    private int laidCount;

    /// <summary>Traffic cars on the road now (blown-away ones count until they are recycled).</summary>
    public IReadOnlyList<NormalCarItem> RunningCars => runningCars;

    /// <summary>Groups laid so far (the bonus group not counted).</summary>
    public int LaidGroupCount => laidCount;

    /// <summary>Group objects made so far: those the cycle needs are made while the race loads, so it does not grow while racing.</summary>
    public int GroupObjectsMade { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        itemPool = Pools.Get(ItemBase.ItemPoolName);
        if (itemPool == null) Log.Warning("CreatePropManager", "No pool \"" + ItemBase.ItemPoolName + "\": the race runs without track items");
        var player = PlayerCarControl.Instance;
        playerCarMove ??= player?.carMove ?? CarManager.Instance?.playerCarMove;
        playerTrans ??= playerCarMove?.Transform;
        var profile = PlayerData.Instance;
        switch (runState)
        {
            case State.Run when profile.IsWuJinGameMode():
            case State.TestWujing:
                isWuJingModel = true;
                itemGroupIDList = WuJingConfigData.Instance.GetIDList() ?? new List<string>();
                break;
            case State.Run:
                isWuJingModel = false;
                curLevel = profile.GetSelectedLevel();
                itemGroupIDList = GameLevelData.Instance.GetGroupIDList(curLevel) ?? new List<string>();
                break;
            case State.TestLevel:
                itemGroupIDList = GameLevelData.Instance.GetGroupIDList(curLevel) ?? new List<string>();
                break;
        }
        SetGroupList(itemGroupIDList);
        Preload();
        // The weapons the cars fire share the pool; they are made now too, so racing builds nothing.
        int cars = CarManager.Instance?.propConList.Count ?? 0;
        if (itemPool != null) WeaponLauncher.Preload(itemPool, cars > 0 ? cars : DefaultRacers);
        // The cuttlefish's ink is some fifty sprites: made hidden now rather than at the first ink.
        _ = InkScreen.Current;
    }

    /// <summary>Racing cars to make weapons for when the grid is not known yet.</summary>
    private const int DefaultRacers = 6;

    /// <summary>Parses every group of <paramref name="ids"/> (and the bonus group) once, up front.</summary>
    public void SetGroupList(IReadOnlyList<string> ids)
    {
        if (!ReferenceEquals(ids, itemGroupIDList)) itemGroupIDList = new List<string>(ids);
        groupIds = new int[ids.Count];
        anyGroupHasLength = false;
        for (int i = 0; i < ids.Count; i++)
        {
            if (!int.TryParse(ids[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out groupIds[i]))
            {
                Log.Error("CreatePropManager", "Group id \"" + ids[i] + "\" in the group list of " + ListOwner() + " is not an integer; it is skipped");
                groupIds[i] = int.MinValue;
                continue;
            }
            if (Layout(groupIds[i]) is { Length: > 0 }) anyGroupHasLength = true;
        }
        if (ids.Count > 0 && !anyGroupHasLength)
            Log.Error("CreatePropManager", "No group in the group list of " + ListOwner() + " has a length; no items are laid");
    }

    private string ListOwner() => isWuJingModel ? "endless mode" : "level " + curLevel;

    /// <summary>The parsed layout of group <paramref name="id"/>; null (logged once) when it has no content or cannot be read.</summary>
    private GroupLayout? Layout(int id)
    {
        if (id == int.MinValue) return null;
        if (layouts.TryGetValue(id, out var known)) return known;
        GroupLayout? layout = null;
        try
        {
            // An id with no content logs "no content" here, once.
            var entries = ItemGroupData.Instance.GetContentList(id);
            if (entries.Count > 0) layout = new GroupLayout(id, entries, ItemGroupData.Instance.GetGroupLen(entries));
        }
        catch (Exception e) when (e is FormatException or TableValueException or KeyNotFoundException or IndexOutOfRangeException)
        {
            Log.Error("CreatePropManager", "Item group " + id + " cannot be read (" + e.Message + "); it is skipped");
        }
        layouts[id] = layout;
        return layout;
    }

    /// <summary>Enough of every template for the busiest stretch of the cycle, made while the race is still loading.</summary>
    private void Preload()
    {
        if (itemPool == null || groupIds.Length == 0 || !anyGroupHasLength) return;
        var laid = new List<(float Z, string Name)>();
        var sequence = new List<(float Start, GroupLayout Layout)>();
        float total = 0;
        int saved = idListIndex, savedCount = laidCount;
        // Templates are counted over the first 5000 of road; groups over two whole cycles at least, so every
        // group of a long cycle is made.
        int cycles = 2 * groupIds.Length + 1;
        for (int n = 0; n < 400 && ((n < 200 && total < 5000) || sequence.Count < cycles); n++)
        {
            var layout = Layout(groupIds[NextGroupIndex(log: false)]);
            if (layout == null) continue;
            if (n < 200 && total < 5000)
                foreach (var e in layout.Prototype) laid.Add((total + e.pos.Z, e.prefabName));
            sequence.Add((total, layout));
            total += layout.Length;
        }
        idListIndex = saved;
        laidCount = savedCount;
        var bonus = Layout(insertId);
        if (bonus != null)
            foreach (var e in bonus.Prototype) laid.Add((float.MaxValue, e.prefabName));
        PreloadGroups(sequence, bonus);
        // A window a little wider than the spawn and recycle windows, as checks run every sixth frame.
        const float window = SpawnLookAhead + RecycleBehind + 100;
        foreach (var group in laid.GroupBy(l => l.Name))
        {
            var zs = group.Select(l => l.Z).Where(z => z != float.MaxValue).OrderBy(z => z).ToArray();
            int busiest = 0;
            for (int i = 0, j = 0; i < zs.Length; i++)
            {
                while (zs[i] - zs[j] > window) j++;
                busiest = Math.Max(busiest, i - j + 1);
            }
            busiest += group.Count(l => l.Z == float.MaxValue);
            // Traffic drives on ahead of its laid place and stays on the road longer.
            if (TrafficTemplates.IsTraffic(group.Key)) busiest += 2;
            if (Template(group.Key) == TemplateState.Usable) itemPool.Preload(group.Key, busiest);
        }
    }

    /// <summary>
    /// Makes the laid groups of the cycle while the race is loading, as many copies of each as can be on the road
    /// at once, so laying a group mid-race only reuses one (building one parses its table row and creates objects).
    /// </summary>
    private void PreloadGroups(List<(float Start, GroupLayout Layout)> sequence, GroupLayout? bonus)
    {
        // A group stays laid from GroupLookAhead before its start until its last item is RecycleBehind behind the
        // player, and only the oldest of more than two goes per check; the margin covers the check interval and
        // traffic driving on ahead of its laid place.
        const float margin = 600;
        var needed = new Dictionary<GroupLayout, int>();
        for (int k = 0; k < sequence.Count; k++)
        {
            var (start, layout) = sequence[k];
            int copies = 1;
            for (int j = k - 1; j >= 0; j--)
            {
                var earlier = sequence[j];
                if (!ReferenceEquals(earlier.Layout, layout)) continue;
                if (k - j <= 3 || start - earlier.Start < earlier.Layout.Length + GroupLookAhead + RecycleBehind + margin) copies++;
            }
            needed[layout] = Math.Max(copies, needed.GetValueOrDefault(layout));
        }
        // The bonus group comes with every fly-bomb salvo, at most every InsertMinGap: a fight keeps several laid.
        if (bonus != null) needed[bonus] = needed.GetValueOrDefault(bonus) + BonusCopies;
        foreach (var (layout, copies) in needed)
        {
            for (int c = layout.Spare.Count; c < copies; c++)
            {
                var group = MakeGroup(layout);
                group.Root.SetActive(false);
                layout.Spare.Push(group);
            }
        }
    }

    private TemplateState Template(string name)
    {
        if (templates.TryGetValue(name, out var state)) return state;
        state = itemPool != null && itemPool.HasTemplate(name) ? TemplateState.Usable : TemplateState.Missing;
        if (state == TemplateState.Missing)
            Log.Error("CreatePropManager", "Item template \"" + name + "\" named by the item groups of " + ListOwner() + " is not in the pool \"" + ItemBase.ItemPoolName + "\"; it is skipped");
        templates[name] = state;
        return state;
    }

    protected override void Update()
    {
        if (updateCheckCount == 0)
        {
            playerCarMove ??= CarManager.Instance?.playerCarMove;
            if (playerCarMove != null && itemPool != null)
            {
                float d = playerCarMove.moveLen;
                // Items come on far ahead and go far behind the player: their looks may join the next redraw.
                ItemBatch.DeferChanges = true;
                try
                {
                    CreateGroup(d);
                    CreateItems(d);
                    RecycleItems(d);
                    RecycleGroups();
                }
                finally
                {
                    ItemBatch.DeferChanges = false;
                }
            }
        }
        updateCheckCount = (updateCheckCount + 1) % CheckEvery;
    }

    // ---- laying groups ----

    private void CreateGroup(float d)
    {
        if (groupIds.Length == 0 || !anyGroupHasLength) return;
        if (groupList.Count > 0 && propGroupTotalLen >= d + GroupLookAhead) return;
        var layout = Layout(groupIds[NextGroupIndex()]);
        if (layout == null) return; // logged once; contributes nothing
        var group = Take(layout);
        foreach (var e in group.Entries)
        {
            e.pathZ = propGroupTotalLen + e.pos.Z;
            e.selfTrans = null;
            e.isCar = false;
            itemContentList.Add(e);
        }
        propGroupTotalLen += layout.Length;
    }

    /// <summary>
    /// The index of the next group to lay: entry 0 once (the start section), then 1 .. n-1 over and over in both
    /// modes. A single-entry list repeats its one group.
    /// </summary>
    internal int NextGroupIndex(bool log = true)
    {
        int n = groupIds.Length;
        int index;
        if (n == 1)
        {
            index = 0;
            idListIndex = isWuJingModel ? 0 : 1;
        }
        else if (isWuJingModel)
        {
            if (laidCount == 0) index = 0;
            else
            {
                index = (idListIndex + 1) % n;
                if (index == 0) index = 1;
                if (log) Log.Info("CreatePropManager", "wujin index " + index + " id " + itemGroupIDList[index]);
            }
            idListIndex = index;
        }
        else
        {
            index = idListIndex < n ? idListIndex : 1;
            idListIndex = index + 1;
        }
        laidCount++;
        return index;
    }

    /// <summary>A laid group of <paramref name="layout"/>: a recycled one when there is one, else a new one.</summary>
    private LaidGroup Take(GroupLayout layout)
    {
        var group = layout.Spare.Count > 0 ? layout.Spare.Pop() : MakeGroup(layout);
        group.Root.SetActive(true);
        groupList.Add(group.Root);
        laidGroups.Add(group);
        return group;
    }

    private LaidGroup MakeGroup(GroupLayout layout)
    {
        var root = new GameObject(layout.Name, Transform);
        root.AddComponent<GroupItem>();
        var entries = ItemGroupData.Instance.GetContentList(layout.Id);
        foreach (var e in entries) e.parent = root.Transform;
        root.Transform.EnsureChildCapacity(entries.Count);
        GroupObjectsMade++;
        return new LaidGroup(layout, root, entries);
    }

    /// <summary>
    /// Lays the bonus group <see cref="insertId"/> 100 ahead of the player, over the regular layout; does nothing
    /// within 200 of the last insert. Its entries go in at the cursor, so the next checks spawn them first.
    /// </summary>
    public void InsertGruop()
    {
        var car = playerCarMove ?? CarManager.Instance?.playerCarMove;
        if (car == null) return;
        float d = car.moveLen;
        if (!(preInsertGroupLen <= 0 || d - preInsertGroupLen >= InsertMinGap)) return;
        preInsertGroupLen = d;
        var layout = Layout(insertId);
        if (layout == null) return;
        var group = Take(layout);
        foreach (var e in group.Entries)
        {
            e.pathZ = d + InsertAhead + e.pos.Z;
            e.selfTrans = null;
            e.isCar = false;
            itemContentList.Insert(itemContentListIndex, e);
        }
    }

    // ---- spawning and recycling ----

    private void CreateItems(float d)
    {
        float limit = d + SpawnLookAhead;
        int spawned = 0;
        while (itemContentListIndex < itemContentList.Count && spawned < MaxSpawnsPerCheck)
        {
            var entry = itemContentList[itemContentListIndex];
            if (entry.parent == null || !entry.parent.IsAlive())
            {
                itemContentListIndex++;
                continue;
            }
            if (entry.pathZ > limit) break;
            itemContentListIndex++;
            if (Spawn(entry)) spawned++;
        }
    }

    private bool Spawn(ItemContentStru entry)
    {
        if (Template(entry.prefabName) != TemplateState.Usable) return false;
        var go = itemPool!.Spawn(entry.prefabName, entry.parent);
        if (go == null) return false;
        var item = go.GetComponent<ItemBase>();
        if (item == null)
        {
            templates[entry.prefabName] = TemplateState.Missing;
            Log.Error("CreatePropManager", "Item template \"" + entry.prefabName + "\" has no item component; it is skipped");
            itemPool.Despawn(go);
            return false;
        }
        var road = RoadPathManager.Instance;
        if (road != null)
        {
            var position = road.GetPointByLen(entry.pathZ, entry.pos.X);
            go.Transform.Position = position;
            var forward = road.GetPointByLen(entry.pathZ + 1, entry.pos.X) - position;
            if (forward.LengthSquared() > 1e-12f) go.Transform.Forward = forward;
        }
        ItemOtherInfo.Instance.SetOtherInfoOfTrans(go.Transform, entry.otherInfo);
        item.Init();
        if (item is NormalCarItem car)
        {
            car.InitNormalCarPos(entry.pathZ, entry.pos.X);
            entry.isCar = true;
            runningCars.Add(car);
        }
        else entry.isCar = false;
        entry.selfTrans = go.Transform;
        usingItemContentList.Add(entry);
        return true;
    }

    private void RecycleItems(float d)
    {
        float behind = d - RecycleBehind;
        int i = 0;
        while (i < usingItemContentList.Count)
        {
            var entry = usingItemContentList[i];
            var instance = entry?.selfTrans;
            if (entry == null || instance == null || !instance.IsAlive())
            {
                Log.Error("CreatePropManager", " some where destroy object");
                usingItemContentList.RemoveAt(i);
                if (entry != null) ForgetCar(entry);
                continue;
            }
            if (!entry.isCar)
            {
                if (entry.pathZ >= behind)
                {
                    i++;
                    continue;
                }
                itemPool!.Despawn(instance.GameObject);
            }
            else
            {
                // A traffic car drives on from where it was laid, so its own distance decides.
                var move = instance.GameObject.GetComponent<NormalCarItem>()?.carMove;
                if (move != null && move.moveLen >= behind)
                {
                    i++;
                    continue;
                }
                if (move != null) move.isRunning = false;
                instance.GameObject.SetActive(false);
                itemPool!.Despawn(instance.GameObject);
                ForgetCar(entry);
            }
            entry.selfTrans = null;
            usingItemContentList.RemoveAt(i);
        }
    }

    private void ForgetCar(ItemContentStru entry)
    {
        for (int k = runningCars.Count - 1; k >= 0; k--)
        {
            var car = runningCars[k];
            if (!car.IsAlive() || car.Transform == entry.selfTrans) runningCars.RemoveAt(k);
        }
    }

    private void RecycleGroups()
    {
        if (groupList.Count <= 2) return;
        var oldest = laidGroups[0];
        if (oldest.Root.IsAlive() && oldest.Root.Transform.ChildCount > 0) return;
        groupList.RemoveAt(0);
        laidGroups.RemoveAt(0);
        // Entries still waiting for this group now have none and are skipped; such a group is not laid again.
        bool pending = false;
        for (int k = itemContentListIndex; k < itemContentList.Count && !pending; k++)
            pending = ReferenceEquals(itemContentList[k].parent, oldest.Root.Transform);
        if (pending) GameObject.Destroy(oldest.Root);
        else if (oldest.Root.IsAlive())
        {
            oldest.Root.SetActive(false);
            oldest.Layout.Spare.Push(oldest);
        }
        itemContentList.RemoveRange(0, itemContentListIndex);
        itemContentListIndex = 0;
    }

    private enum TemplateState
    {
        Usable,
        Missing,
    }

    /// <summary>A group's parsed entries (read once) and its spare laid copies.</summary>
    private sealed class GroupLayout(int id, List<ItemContentStru> prototype, float length)
    {
        public readonly int Id = id;
        public readonly string Name = id.ToString(CultureInfo.InvariantCulture);
        public readonly List<ItemContentStru> Prototype = prototype;
        public readonly float Length = length;
        public readonly Stack<LaidGroup> Spare = new();
    }

    private sealed class LaidGroup(GroupLayout layout, GameObject root, List<ItemContentStru> entries)
    {
        public readonly GroupLayout Layout = layout;
        public readonly GameObject Root = root;
        public readonly List<ItemContentStru> Entries = entries;
    }
}
