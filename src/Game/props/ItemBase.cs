using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>Base of every track item. <see cref="id"/> is the item's row in the prop configuration table:
/// the coin value row for coins, the prop kind for prop boxes. Set on the template or from a layout's other info.</summary>
public class ItemBase : Behaviour
{
    public const string ItemPoolName = "ItemPool";

    /// <summary>The tag of the collider child a car's trigger touches.</summary>
    public const string ItemTag = "Item";

    public int id;
    public ObjectPool? pool;

    /// <summary>True while a magnet pulls the item.</summary>
    public bool isUseAbsorbing;

    public bool IsHertPlayer;

    /// <summary>A car's prop controller touched the item (none at the end of a magnet pull).</summary>
    public virtual void GetItem(PropControl? propCon) { }

    /// <summary>Once per spawn: switch the item on and find its pool.</summary>
    public virtual void Init()
    {
        GameObject.SetActive(true);
        pool ??= Pools.Get(ItemPoolName);
    }

    public virtual void Reset() { }

    public virtual void UseAbsorbAnim(Transform target) { }
}

/// <summary>
/// Base of all pickups: touching one hides it (the spawner returns it to the pool once the player has left it
/// behind), and a magnet can pull it to the player's car.
/// </summary>
public class PropsBase : ItemBase
{
    /// <summary>The pull ends this close to its aim, or after <see cref="AbsorbMaxTime"/>.</summary>
    public const float AbsorbReach = 0.8f;
    public const float AbsorbMaxTime = 0.3f;

    /// <summary>The pull aims this far from the magnet, in world axes.</summary>
    public static readonly Vector3 AbsorbOffset = new(0, 1.5f, 2);

    public bool isCanBeAbsorb = true;

    private Transform? absorbTarget;
    private float absorbDelay;
    private float absorbElapsed;

    public override void Init()
    {
        base.Init();
        pool = Pools.Get(ItemPoolName);
        absorbTarget = null;
        isUseAbsorbing = false;
    }

    public override void GetItem(PropControl? propCon)
    {
        pool ??= Pools.Get(ItemPoolName);
        if (GameObject.ActiveSelf) GameObject.SetActive(false);
    }

    /// <summary>Starts the pull towards <paramref name="target"/> when the item can be pulled and is on the road.</summary>
    public void UseAbsorbAnim(Transform target, float delay, float offsetZ)
    {
        if (!isCanBeAbsorb || !GameObject.ActiveInHierarchy || absorbTarget != null) return;
        absorbTarget = target;
        absorbDelay = delay;
        absorbElapsed = 0;
    }

    public override void UseAbsorbAnim(Transform target) => UseAbsorbAnim(target, 0, 1);

    // The pull runs on the frame clock like a timed routine, without one: no allocation per pull.
    protected override void Update()
    {
        var target = absorbTarget;
        if (target == null) return;
        float dt = Time.DeltaTime;
        if (absorbDelay > 0)
        {
            absorbDelay -= dt;
            return;
        }
        if (!target.IsAlive())
        {
            absorbTarget = null;
            isUseAbsorbing = false;
            return;
        }
        isUseAbsorbing = true;
        absorbElapsed += dt;
        var aim = target.Position + AbsorbOffset;
        Transform.Position = Vector3.Lerp(Transform.Position, aim, MathF.Min(10 * dt, 1));
        if (Vector3.Distance(Transform.Position, aim) >= AbsorbReach && absorbElapsed <= AbsorbMaxTime) return;
        isUseAbsorbing = false;
        absorbTarget = null;
        GetItem(null);
    }

    protected override void OnDisable()
    {
        absorbTarget = null;
        isUseAbsorbing = false;
    }

    /// <summary>Adds the coin value of <see cref="ItemBase.id"/> (times the race's coin multiplier) to the race's coins.</summary>
    public void AddValueByID()
    {
        if (id == 0) return;
        var data = GameData.Instance;
        if (data != null) data.curCoin += data.curMulti * CoinValues.Of(id);
    }

    /// <summary>
    /// Coin values read once per id and table instance, shared by every item: the lookup builds a key string, and
    /// each pooled coin reading its own on its first pickup would allocate all through the first lap.
    /// </summary>
    private static class CoinValues
    {
        private static PropConfigData? readFrom;
        private static readonly Dictionary<int, int> Values = new();

        public static int Of(int id)
        {
            var table = PropConfigData.Instance;
            if (!ReferenceEquals(readFrom, table))
            {
                Values.Clear();
                readFrom = table;
            }
            if (!Values.TryGetValue(id, out int value)) Values[id] = value = table.GetAddCoin(id);
            return value;
        }
    }
}
