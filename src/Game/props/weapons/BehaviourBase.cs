using Rallyon.Engine;
using Rallyon.Engine.Pooling;

namespace Rallyon.Game.Props;

/// <summary>
/// Base of every launched weapon: a pooled "ItemPool" object that knows the car that fired it (its owner) and goes
/// back to the pool when it is spent. Pooled instances come back as their last shot left them, so each launch sets
/// every field it uses.
/// </summary>
public class BehaviourBase : Behaviour
{
    public ObjectPool? itemPool;

    /// <summary>The prop controller of the car that fired the weapon.</summary>
    public PropControl? selfPropControl;

    /// <summary>The racing car last touched.</summary>
    public PropControl? propControl;

    /// <summary>Whether the owner is the player's car: only then are banners shown, sounds played and coins paid.</summary>
    protected bool OwnerIsPlayer => selfPropControl != null && selfPropControl.isPlayer;

    public virtual void Init(PropControl selfPropControl)
    {
        itemPool ??= Pools.Get(ItemBase.ItemPoolName);
        this.selfPropControl = selfPropControl;
        propControl = null;
    }

    /// <summary>Back to the pool; an object the pool did not spawn (a test scene's) is only switched off.</summary>
    public virtual void Recycle()
    {
        itemPool ??= Pools.Get(ItemBase.ItemPoolName);
        if (itemPool != null && itemPool.IsSpawned(GameObject)) itemPool.Despawn(GameObject);
        else GameObject.SetActive(false);
    }

    protected static bool Paused => Race.GameData.Instance?.IsPause ?? true;
}
