using System.Text.Json.Nodes;

namespace Rallyon.Engine;

/// <summary>The device preference store: typed values kept in "prefs.json" of the writable folder.</summary>
public static class Prefs
{
    private static JsonFileStore S => EngineLoop.Current.PrefStore;

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (TryGetNumber(key, out var d) && d is >= int.MinValue and <= int.MaxValue) return (int)d;
        return defaultValue;
    }

    /// <summary>Stores <paramref name="value"/>; setting the value already stored changes nothing (and allocates nothing), so callers may set every frame.</summary>
    public static void SetInt(string key, int value)
    {
        if (TryGetNumber(key, out var d) && d == value) return;
        S.Set(key, JsonValue.Create(value));
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        return TryGetNumber(key, out var d) ? (float)d : defaultValue;
    }

    // A value set in this run holds the CLR type it was set with, one read from the file is a JSON element;
    // asking either for the other numeric type must still work.
    private static bool TryGetNumber(string key, out double d)
    {
        d = 0;
        if (S.Get(key) is not JsonValue jv) return false;
        if (jv.TryGetValue(out int i)) d = i;
        else if (jv.TryGetValue(out float f)) d = f;
        else if (!jv.TryGetValue(out d)) return false;
        return true;
    }

    public static void SetFloat(string key, float value)
    {
        if (TryGetNumber(key, out var d) && (float)d == value) return;
        S.Set(key, JsonValue.Create(value));
    }

    public static string GetString(string key, string defaultValue = "")
    {
        var v = S.Get(key);
        return v is JsonValue jv && jv.TryGetValue<string>(out var s) ? s : defaultValue;
    }

    public static void SetString(string key, string value)
    {
        if (S.Get(key) is JsonValue jv && jv.TryGetValue<string>(out var old) && old == value) return;
        S.Set(key, JsonValue.Create(value));
    }

    public static bool HasKey(string key) => S.Has(key);

    public static void DeleteKey(string key) => S.Delete(key);

    public static void DeleteAll() => S.DeleteAll();

    public static void Save() => S.Save();
}
