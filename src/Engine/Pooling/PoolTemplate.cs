namespace Rallyon.Engine.Pooling;

/// <summary>One template of a pool: a registered builder or an object kept as the original.</summary>
public sealed class PoolTemplate
{
    private readonly Template? builder;

    internal PoolTemplate(string name, Template? builder, GameObject? original)
    {
        Name = name;
        this.builder = builder;
        Original = original;
    }

    public string Name { get; }

    /// <summary>The original object when the template is an object (null for built templates).</summary>
    public GameObject? Original { get; }

    internal GameObject? Create(Transform? parent)
    {
        GameObject go;
        if (builder != null)
        {
            go = builder.Instantiate(parent);
        }
        else if (Original.IsAlive())
        {
            go = GameObject.Instantiate(Original!, parent);
        }
        else
        {
            Log.Warning("ObjectPool", $"Pool template \"{Name}\" was destroyed");
            return null;
        }
        go.Name = Name;
        return go;
    }
}
