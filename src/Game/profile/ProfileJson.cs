using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rallyon.Engine;

namespace Rallyon.Game.Profile;

/// <summary>
/// The JSON dialect of the save document. Values are int, float, bool, string, null, nested
/// <see cref="Dictionary{TKey,TValue}"/> objects (and lists, which the profile never stores but the reader accepts).
/// A number token with ".", "e" or "E" is a 32-bit float, any other a 32-bit int (one that does not fit reads as 0).
/// Floats are written in their shortest round-trip form, so 1f is written 1 and comes back as an int.
/// </summary>
public static class ProfileJson
{
    /// <summary>The parsed value, or null when <paramref name="text"/> is absent or not valid JSON.</summary>
    public static object? Parse(string? text)
    {
        if (text == null) return null;
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), new JsonReaderOptions { MaxDepth = 64 });
            if (!reader.Read()) return null;
            var value = ReadValue(ref reader);
            // Anything after the first value makes the reader throw, which counts as invalid text.
            reader.Read();
            return value;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The parsed document when <paramref name="text"/> is a JSON object, else null.</summary>
    public static Dictionary<string, object?>? ParseObject(string? text) => Parse(text) as Dictionary<string, object?>;

    public static string Serialize(object? value)
    {
        var sb = new StringBuilder();
        WriteValue(sb, value);
        return sb.ToString();
    }

    /// <summary>A copy that shares no object or list with <paramref name="value"/>.</summary>
    public static object? DeepCopy(object? value) => value switch
    {
        Dictionary<string, object?> map => map.ToDictionary(p => p.Key, p => DeepCopy(p.Value)),
        List<object?> list => list.Select(DeepCopy).ToList(),
        _ => value,
    };

    private static object? ReadValue(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                var map = new Dictionary<string, object?>();
                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var key = reader.GetString()!;
                    reader.Read();
                    map[key] = ReadValue(ref reader);
                }
                return map;
            case JsonTokenType.StartArray:
                var list = new List<object?>();
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray) list.Add(ReadValue(ref reader));
                return list;
            case JsonTokenType.String:
                return reader.GetString();
            case JsonTokenType.Number:
                return ReadNumber(Encoding.UTF8.GetString(reader.ValueSpan));
            case JsonTokenType.True:
                return true;
            case JsonTokenType.False:
                return false;
            default:
                return null;
        }
    }

    private static object ReadNumber(string token)
    {
        // An exponent marks a float too: the writer's shortest form of 0.00001f is "1E-05".
        if (token.AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
            return float.Parse(token, NumberStyles.Float, CultureInfo.InvariantCulture);
        if (int.TryParse(token, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)) return i;
        Log.Warning("ProfileJson", "Number " + token + " does not fit a 32-bit integer and reads as 0");
        return 0;
    }

    private static void WriteValue(StringBuilder sb, object? value)
    {
        switch (value)
        {
            case null:
                sb.Append("null");
                break;
            case string s:
                WriteString(sb, s);
                break;
            case bool b:
                sb.Append(b ? "true" : "false");
                break;
            case float f:
                WriteFloat(sb, f, float.IsFinite(f), f.ToString("R", CultureInfo.InvariantCulture));
                break;
            case double d:
                WriteFloat(sb, d, double.IsFinite(d), d.ToString("R", CultureInfo.InvariantCulture));
                break;
            case int or long or short or byte or sbyte or uint or ulong or ushort or decimal:
                sb.Append(((IFormattable)value).ToString(null, CultureInfo.InvariantCulture));
                break;
            case IDictionary map:
                sb.Append('{');
                var first = true;
                foreach (DictionaryEntry entry in map)
                {
                    if (!first) sb.Append(',');
                    first = false;
                    WriteString(sb, Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    sb.Append(':');
                    WriteValue(sb, entry.Value);
                }
                sb.Append('}');
                break;
            case IEnumerable items:
                sb.Append('[');
                var firstItem = true;
                foreach (var item in items)
                {
                    if (!firstItem) sb.Append(',');
                    firstItem = false;
                    WriteValue(sb, item);
                }
                sb.Append(']');
                break;
            default:
                WriteString(sb, Convert.ToString(value, CultureInfo.InvariantCulture) ?? "");
                break;
        }
    }

    private static void WriteFloat(StringBuilder sb, object value, bool finite, string text)
    {
        if (finite)
        {
            sb.Append(text);
            return;
        }
        // NaN and infinities have no JSON form; writing them would make the whole save unreadable.
        Log.Warning("ProfileJson", "Non-finite number " + text + " is saved as 0");
        sb.Append('0');
    }

    private static void WriteString(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            var c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (c >= 32 && c <= 126) sb.Append(c);
                    else
                    {
                        // A lone surrogate cannot be read back as a string, so it is saved as the replacement character.
                        var loneSurrogate = char.IsSurrogate(c) &&
                            !(char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) &&
                            !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(s[i - 1]));
                        var code = loneSurrogate ? '\ufffd' : c;
                        sb.Append("\\u").Append(((int)code).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    break;
            }
        }
        sb.Append('"');
    }
}
