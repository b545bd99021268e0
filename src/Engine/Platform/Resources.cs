using System.Text;

namespace Rallyon.Engine;

/// <summary>A template: a named builder of an object tree.</summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    internal Func<GameObject> Build { get; } = build;

    /// <summary>Builds a fresh instance; its lifecycle hooks run before this returns, once the whole tree exists.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var loop = EngineLoop.Current;
        using (loop.Lifecycle.Batch())
        {
            var go = Build();
            if (parent != null) go.Transform.SetParent(parent, false);
            return go;
        }
    }
}

/// <summary>Templates registered by path ("UIScene/LoadingPage", "Road/Road01").</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);

    public void Register(string path, Func<GameObject> build) => templates[path] = new Template(path, build);

    public Template? Get(string path) => templates.TryGetValue(path, out var t) ? t : null;

    public bool Has(string path) => templates.ContainsKey(path);

    public IEnumerable<string> Paths => templates.Keys;
}

public static class Templates
{
    public static void Register(string path, Func<GameObject> build) => EngineLoop.Current.Templates.Register(path, build);

    public static Template? Get(string path) => EngineLoop.Current.Templates.Get(path);

    public static bool Has(string path) => EngineLoop.Current.Templates.Has(path);
}

/// <summary>Text resources under the resource root, addressed by path without extension.</summary>
public static class Resources
{
    private static readonly string[] Extensions = { ".csv", ".json", ".txt", "" };

    public static string Root => EngineLoop.Current.ResourceRoot;

    /// <summary>
    /// Text of "Data/LevelData": the first existing of Data/LevelData.csv, .json, .txt or the bare name, decoded as
    /// UTF-8 with line ends untouched. Null when there is none. Paths may not leave the resource root.
    /// </summary>
    public static string? LoadText(string path)
    {
        var file = Locate(path);
        if (file == null) return null;
        var bytes = File.ReadAllBytes(file);
        var offset = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return Encoding.UTF8.GetString(bytes, offset, bytes.Length - offset);
    }

    public static bool Exists(string path) => Locate(path) != null;

    /// <summary>Full file path of a text resource, or null.</summary>
    public static string? Locate(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var root = Path.GetFullPath(Root);
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(root, path + ext));
            if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }

    /// <summary>Instantiates the template registered under <paramref name="path"/>; null with a warning when none is.</summary>
    public static GameObject? Instantiate(string path, Transform? parent = null)
    {
        var t = Templates.Get(path);
        if (t == null)
        {
            Log.Warning("Resources", $"Template not found: {path}");
            return null;
        }
        return t.Instantiate(parent);
    }
}
