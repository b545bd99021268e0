using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// The sprite names the UI knows, with their native sizes. Content fills it when it draws the atlas at start-up;
/// the backend keeps the pixels under the same names.
/// </summary>
public sealed class UiSpriteCatalog
{
    private readonly Dictionary<string, UiSpriteInfo> sprites = new(StringComparer.Ordinal);

    public int Count => sprites.Count;

    public IEnumerable<string> Names => sprites.Keys;

    /// <summary>Adds or replaces a sprite. Border: left, bottom, right, top in sprite units.</summary>
    public void Register(string name, float width, float height, Vector4 border = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        sprites[name] = new UiSpriteInfo(name, width, height, border);
    }

    public bool Contains(string? name) => name != null && sprites.ContainsKey(name);

    public bool TryGet(string? name, out UiSpriteInfo info)
    {
        if (name != null && sprites.TryGetValue(name, out info)) return true;
        info = default;
        return false;
    }

    public void Clear() => sprites.Clear();
}
