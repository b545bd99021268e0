using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// Typed reads of document values. A value read as an int or bool must be exactly that JSON kind; a value
/// "read from text" converts its text with the invariant culture, so 1, 1.0 and "1" all read as the float 1.
/// Stored text that no longer converts is logged and reads as zero or false instead of stopping the caller.
/// </summary>
public partial class PlayerData
{
    internal const char ListSeparator = '|';

    private static T Exact<T>(object? value, string name) =>
        value is T typed ? typed : throw new InvalidCastException("Profile value " + name + " is " + Describe(value) + ", not " + typeof(T).Name);

    private static string Describe(object? value) => value == null ? "null" : value.GetType().Name + " " + Text(value);

    /// <summary>The value's text: strings as they are, numbers and booleans in their invariant form, null as "".</summary>
    internal static string Text(object? value) => value switch
    {
        null => "",
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private int ReadInt(string key) => Exact<int>(GetProperty(key), key);

    private int ReadInt(string group, string key) => Exact<int>(GetProperty(group, key), group + "/" + key);

    private bool ReadBool(string key) => Exact<bool>(GetProperty(key), key);

    private bool ReadBool(string group, string key) => Exact<bool>(GetProperty(group, key), group + "/" + key);

    private string ReadText(string key) => Text(GetProperty(key));

    private string ReadText(string group, string key) => Text(GetProperty(group, key));

    private int ReadIntFromText(string key)
    {
        var text = ReadText(key);
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning("PlayerData", "Profile value " + key + " \"" + text + "\" is not an integer; reading 0");
        return 0;
    }

    private float ReadFloatFromText(string key)
    {
        var text = ReadText(key);
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning("PlayerData", "Profile value " + key + " \"" + text + "\" is not a number; reading 0");
        return 0f;
    }

    private bool ReadBoolFromText(string key)
    {
        var text = ReadText(key);
        if (bool.TryParse(text, out var value)) return value;
        Log.Warning("PlayerData", "Profile value " + key + " \"" + text + "\" is not true or false; reading false");
        return false;
    }

    internal static T[]? SplitList<T>(string text) => ConvertTool.StringToAnyTypeArray<T>(text, ListSeparator);

    internal static string JoinList<T>(T[]? list) => ConvertTool.AnyTypeArrayToString(list, ListSeparator) ?? "";
}
