using System.Globalization;

namespace Rallyon.Game.Tables;

/// <summary>
/// Converts between delimited cell or profile text and typed arrays and lists.
/// Numbers always use the invariant culture so a device locale with a decimal comma cannot corrupt stored data.
/// </summary>
public static class ConvertTool
{
    /// <summary>Splits <paramref name="str"/> at every <paramref name="split"/> and converts each piece.
    /// Empty or absent text gives null, not an empty array. A piece that does not convert throws.</summary>
    public static T[]? StringToAnyTypeArray<T>(string? str, char split)
    {
        if (string.IsNullOrEmpty(str)) return null;
        var pieces = str.Split(split);
        var result = new T[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = Parse<T>(pieces[i]);
        return result;
    }

    public static T[]? StringToAnyTypeArray<T>(string? str, string split) => StringToAnyTypeArray<T>(str, SingleChar(split));

    /// <summary>The same as <see cref="StringToAnyTypeArray{T}(string?, char)"/>, into a growable list.</summary>
    public static List<T>? StringToAnyTypeList<T>(string? str, char split)
    {
        var array = StringToAnyTypeArray<T>(str, split);
        return array == null ? null : new List<T>(array);
    }

    public static List<T>? StringToAnyTypeList<T>(string? str, string split) => StringToAnyTypeList<T>(str, SingleChar(split));

    /// <summary>Joins the elements' text forms with <paramref name="split"/>; null in, null out; an empty array gives "".</summary>
    public static string? AnyTypeArrayToString<T>(T[]? tArray, string split)
    {
        if (tArray == null) return null;
        return string.Join(split, tArray.Select(Format));
    }

    public static string? AnyTypeArrayToString<T>(T[]? tArray, char split) => AnyTypeArrayToString(tArray, split.ToString());

    public static string? AnyTypeListToString<T>(List<T>? tList, string split)
    {
        if (tList == null) return null;
        return string.Join(split, tList.Select(Format));
    }

    public static string? AnyTypeListToString<T>(List<T>? tList, char split) => AnyTypeListToString(tList, split.ToString());

    /// <summary>A copy of <paramref name="array"/> one longer with <paramref name="newItem"/> last; null gives a one-element array.</summary>
    public static T[] AnyTypeArrayAddItem<T>(T[]? array, T newItem)
    {
        if (array == null) return new[] { newItem };
        var result = new T[array.Length + 1];
        Array.Copy(array, result, array.Length);
        result[array.Length] = newItem;
        return result;
    }

    /// <summary>Strict invariant conversion of one piece of text to <typeparamref name="T"/>.</summary>
    public static T Parse<T>(string text)
    {
        object value;
        if (typeof(T) == typeof(string)) value = text;
        else if (typeof(T) == typeof(int)) value = int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(float)) value = float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(double)) value = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(long)) value = long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        else if (typeof(T) == typeof(bool)) value = bool.Parse(text);
        else if (typeof(T).IsEnum) value = Enum.Parse(typeof(T), text, ignoreCase: false);
        else value = Convert.ChangeType(text, typeof(T), CultureInfo.InvariantCulture);
        return (T)value;
    }

    /// <summary>Default text form of a value: plain decimal integers, floats with at most 7 significant digits.</summary>
    public static string Format<T>(T value) => value switch
    {
        null => "",
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private static char SingleChar(string split)
    {
        if (split.Length != 1) throw new ArgumentException("A list separator is exactly one character: \"" + split + "\"", nameof(split));
        return split[0];
    }
}
