using Rallyon.Engine;
using Rallyon.Engine.Pooling;

namespace Rallyon.Game.Props;

/// <summary>Looks up item templates by name for traffic groups: a new copy, not pooled.</summary>
public sealed class ItemPrefabsCollection : Behaviour
{
    public ObjectPool? pool;

    /// <summary>A new copy of the template named <paramref name="name"/> in "ItemPool", or null when there is none.</summary>
    public Transform? getItemTransformByName(string name)
    {
        pool ??= Pools.Get(ItemBase.ItemPoolName);
        if (pool == null) return null;
        foreach (var template in pool.Templates)
        {
            try
            {
                if (template.Name == name) return pool.CreateCopy(name)?.Transform;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or NullReferenceException)
            {
                Log.Error("ItemPrefabsCollection", "error in  " + template.Name);
            }
        }
        // A template registered by name joins the pool on first use.
        return pool.HasTemplate(name) ? pool.CreateCopy(name)?.Transform : null;
    }
}
