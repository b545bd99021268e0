/*
 * Holds the settings a mesh is drawn with, reachable as typed properties or by string name.
 * SetColor and SetTexture send "_Color" and "_MainTex" to the Color and Texture properties, and
 * other names to a dictionary per value type, created on first write. The getters look in the same
 * places and fall back to a default, so reading never adds an entry.
 */
using System.Numerics;

namespace Rallyon.Engine.Rendering;

public enum BlendMode { Opaque, Alpha, Additive }

/// <summary>
/// How a mesh is coloured: colour x texture x vertex colours, lit by the scene light or unlit, with fog.
/// Named properties ("_Color", "_MainTex" and any float) are kept for code written against property names.
/// </summary>
public sealed class Material : Tweening.IColorTarget
{
    public const string ColorProperty = "_Color";
    public const string MainTexProperty = "_MainTex";

    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, Texture?>? textures;

    public Material(string name = "Material") => Name = name;

    /// <summary>
    /// Each dictionary is copied into a new one, so a later named write on either material doesn't
    /// show in the other.
    /// </summary>
    public Material(Material source)
    {
        Name = source.Name;
        ShaderName = source.ShaderName;
        Color = source.Color;
        Texture = source.Texture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Lit = source.Lit;
        Fog = source.Fog;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        if (source.floats != null) floats = new(source.floats);
        if (source.colors != null) colors = new(source.colors);
        if (source.textures != null) textures = new(source.textures);
    }

    public string Name { get; set; }

    /// <summary>A name only; every material draws with the backend's one shader.</summary>
    public string ShaderName { get; set; } = "Standard";

    public Color Color { get; set; } = Color.White;
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>False: the colour shows as is (flat), only fog applies.</summary>
    public bool Lit { get; set; } = true;

    public bool Fog { get; set; } = true;
    public BlendMode Blend { get; set; } = BlendMode.Opaque;
    public bool DoubleSided { get; set; }

    /// <summary>
    /// Alpha alone can decide this: an Opaque material with Color.A at 0.99 counts as transparent.
    /// Alpha in the texture isn't looked at.
    /// </summary>
    public bool IsTransparent => Blend != BlendMode.Opaque || Color.A < 0.999f;

    public void SetColor(string property, Color value)
    {
        if (property == ColorProperty) Color = value;
        else (colors ??= new())[property] = value;
    }

    public Color GetColor(string property) =>
        property == ColorProperty ? Color : colors != null && colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public void SetFloat(string property, float value) => (floats ??= new())[property] = value;

    /// <summary>
    /// An unset name reads as 0, just like a stored 0; HasProperty tells them apart.
    /// </summary>
    public float GetFloat(string property) => floats != null && floats.TryGetValue(property, out var v) ? v : 0f;

    /// <summary>
    /// The two built-in names are reported even while Texture is null. Value types aren't
    /// distinguished: a name set only as a float also counts.
    /// </summary>
    public bool HasProperty(string property) =>
        property is ColorProperty or MainTexProperty || (floats?.ContainsKey(property) ?? false) ||
        (colors?.ContainsKey(property) ?? false) || (textures?.ContainsKey(property) ?? false);

    /// <summary>
    /// Null is stored like any value, so the name then exists for HasProperty although GetTexture
    /// returns null.
    /// </summary>
    public void SetTexture(string property, Texture? value)
    {
        if (property == MainTexProperty) Texture = value;
        else (textures ??= new())[property] = value;
    }

    public Texture? GetTexture(string property) =>
        property == MainTexProperty ? Texture : textures != null && textures.TryGetValue(property, out var t) ? t : null;

    public override string ToString() => Name;
}
