using Rallyon.Engine;

namespace Rallyon.Game.Props;

/// <summary>Base of every track item. <see cref="id"/> is the item's row in the prop configuration table:
/// the coin value row for coins, the prop kind for prop boxes. Set on the template or from a layout's other info.</summary>
public class ItemBase : Behaviour
{
    public const string ItemPoolName = "ItemPool";

    public int id;
    public Rallyon.Engine.Pooling.ObjectPool? pool;

    /// <summary>True while a magnet pulls the item.</summary>
    public bool isUseAbsorbing;

    public bool IsHertPlayer;

    /// <summary>A car's prop controller touched the item (none at the end of a magnet pull).</summary>
    public virtual void GetItem(PropControl? propCon) { }

    /// <summary>Once per spawn: switch the item on and find its pool.</summary>
    public virtual void Init()
    {
        GameObject.SetActive(true);
        pool ??= Rallyon.Engine.Pooling.Pools.Get(ItemPoolName);
    }

    public virtual void Reset() { }

    public virtual void UseAbsorbAnim(Transform target) { }
}

/// <summary>Base of all pickups.</summary>
public class PropsBase : ItemBase
{
}

/// <summary>A random prop box. <see cref="propId"/> 0 draws the prop at random, any other value always grants that kind.</summary>
public class RandomProp : PropsBase
{
    public int propId;
}

/// <summary>Steps of the track-marker tutorial.</summary>
public enum GameGuideStep
{
    Left = 0,
    Right = 1,
    UseCurProp = 2,
    UseFlyBmob = 3,
    UseSpeedup = 4,
}

/// <summary>A tutorial marker on the track of the first levels.</summary>
public class GuideItem : ItemBase
{
    public GameGuideStep curStep;
}
