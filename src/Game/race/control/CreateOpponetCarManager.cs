using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Props;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Race;

/// <summary>
/// Places extra computer cars from an item group: each entry's template (a car with <see cref="CarMove"/> and
/// <see cref="OpponenetCarControl"/>) is put on the road at the entry's distance (z) and offset (x) and drives like
/// an opponent, outside the race manager's list.
/// </summary>
public sealed class CreateOpponetCarManager : SceneSingleton<CreateOpponetCarManager>
{
    /// <summary>The item group row to place; scene data, 0 for none.</summary>
    public int carGroupID;

    public ObjectPool? itemPool;

    protected override void Start()
    {
        itemPool = Pools.Get(ItemBase.ItemPoolName);
        if (carGroupID != 0) CreateByID(carGroupID);
    }

    public void CreateByID(int id)
    {
        var entries = ItemGroupData.Instance.GetContentList(id);
        foreach (var entry in entries) entry.parent = Transform;
        var road = RoadPathManager.Instance;
        if (itemPool == null || road == null)
        {
            if (entries.Count > 0) Log.Warning("CreateOpponetCarManager", "No item pool or road: the extra opponents of group " + id + " are not placed");
            return;
        }
        foreach (var entry in entries)
        {
            var car = itemPool.Spawn(entry.prefabName, entry.parent);
            if (car == null) continue; // the pool has logged the missing template
            entry.selfTrans = car.Transform;
            float d = entry.pos.Z, x = entry.pos.X;
            var position = road.GetPointByLen(d, x);
            car.Transform.LocalPosition = position;
            var forward = road.GetPointByLen(d + 1, x) - position;
            if (forward.LengthSquared() > 1e-12f) car.Transform.Forward = forward;
            var move = car.GetComponent<CarMove>();
            if (move != null)
            {
                move.startPosLen = d;
                move.moveLen = d;
                move.xOffset = x;
            }
            car.GetComponent<OpponenetCarControl>()?.Init();
        }
    }
}
