using System.Collections;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>Lenient readers for decoded JSON maps and stored flags. They never throw.</summary>
public static class ExtensionClass
{
    /// <summary>True exactly when <paramref name="value"/> is 1.</summary>
    public static bool ToBool(this int value) => value == 1;

    /// <summary>True exactly when the text is lower-case "true"; "True" is false.</summary>
    public static bool ToBool(this string? value) => string.Equals(value, "true", StringComparison.Ordinal);

    /// <summary>
    /// Reads <paramref name="key"/> of a decoded JSON map. Every problem yields default(T): an absent map,
    /// a missing key (warned), a null value, or a value whose runtime type is not exactly T (warned).
    /// <paramref name="useDefaultIfNotExist"/> is kept for the callers' readability; a missing key gives the default either way.
    /// </summary>
    public static T? Get<T>(this IDictionary? map, string key, bool useDefaultIfNotExist = true)
    {
        if (map == null) return default;
        if (!map.Contains(key))
        {
            Log.Warning("ExtensionClass", "Can't find key <" + key + ">");
            return default;
        }
        var value = map[key];
        if (value == null) return default;
        if (value.GetType() == typeof(T)) return (T)value;
        Log.Warning("ExtensionClass", "Invalid type");
        return default;
    }
}
