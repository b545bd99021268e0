using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Profile;

/// <summary>
/// Checks a save that parsed against the default document: every value must be of the kind the game reads it
/// as, lists must split into their elements, and the selected driver and level must be rows of the tables. A value
/// that is not is replaced by the default's value with a warning naming the key, so one bad value cannot make
/// every later read throw (and no race start).
/// </summary>
internal static class ProfileCheck
{
    private enum Kind { Int, Float, Bool }

    /// <summary>Keys whose accessors convert the value's text, so "2" and 2 both read as the integer 2.</summary>
    private static readonly Dictionary<string, Kind> ReadFromText = new()
    {
        ["ForeverDoubleCoin"] = Kind.Int,
        ["UseTurnplateTime"] = Kind.Int,
        ["UseSmashTime"] = Kind.Int,
        ["SoundState"] = Kind.Bool,
        ["MusicState"] = Kind.Bool,
        ["SoundVolume"] = Kind.Float,
        ["MusicVolume"] = Kind.Float,
        ["PlayBreathingEffect"] = Kind.Bool,
        ["PlayFingerGuide"] = Kind.Bool,
        ["HuaFeiAmount"] = Kind.Float,
    };

    /// <summary>"|"-joined lists and the kind of their elements.</summary>
    private static readonly Dictionary<string, Kind> Lists = new()
    {
        ["ModelState"] = Kind.Int,
        ["LevelStarState"] = Kind.Int,
        ["EachLevelFailCount"] = Kind.Int,
        ["LevelCount"] = Kind.Int,
        ["DailyMission/CurNum"] = Kind.Int,
        ["DailyMission/State"] = Kind.Int,
        ["DailyMission/CurMissionId"] = Kind.Int,
        ["Achievement/Ids"] = Kind.Int,
        ["Achievement/State"] = Kind.Int,
        ["Achievement/AlreadyIsGet"] = Kind.Int,
        ["Achievement/CurrentNum"] = Kind.Float,
        ["ClearanceRedPaper/Ids"] = Kind.Int,
        ["ClearanceRedPaper/State"] = Kind.Int,
        ["ClearanceRedPaper/AlreadyIsGet"] = Kind.Int,
    };

    public static void Repair(Dictionary<string, object?> live, Dictionary<string, object?> defaults)
    {
        foreach (var (key, fallback) in defaults)
        {
            if (!live.TryGetValue(key, out var value)) continue;
            if (fallback is not Dictionary<string, object?> defaultGroup)
            {
                CheckValue(live, key, key, value, fallback);
            }
            else if (value is Dictionary<string, object?> group)
            {
                foreach (var (name, groupFallback) in defaultGroup)
                    if (group.TryGetValue(name, out var groupValue)) CheckValue(group, name, key + "/" + name, groupValue, groupFallback);
            }
            else
            {
                Replace(live, key, key, value, fallback, "not a group");
            }
        }
        CheckTables(live, defaults);
    }

    private static void CheckValue(Dictionary<string, object?> owner, string name, string path, object? value, object? fallback)
    {
        var problem = ReadFromText.TryGetValue(path, out var textKind) ? TextProblem(value, textKind) : KindProblem(value, fallback);
        if (problem == null && Lists.TryGetValue(path, out var elementKind)) problem = ListProblem(path, value, elementKind);
        if (problem == null && path == "LevelMissionState") problem = MissionListProblem(value);
        if (problem != null) Replace(owner, name, path, value, fallback, problem);
    }

    /// <summary>Values read directly must be exactly the default's kind (an integral float is written as an integer).</summary>
    private static string? KindProblem(object? value, object? fallback) => fallback switch
    {
        int => value is int ? null : "not a whole number",
        float => value is int or float ? null : "not a number",
        bool => value is bool ? null : "not true or false",
        string => value is Dictionary<string, object?> or System.Collections.IList ? "not a text" : null,
        _ => null,
    };

    private static string? TextProblem(object? value, Kind kind)
    {
        if (value is Dictionary<string, object?> or System.Collections.IList) return "not a single value";
        return Converts(PlayerData.Text(value), kind) ? null : kind switch
        {
            Kind.Int => "not a whole number",
            Kind.Float => "not a number",
            _ => "not true or false",
        };
    }

    private static string? ListProblem(string path, object? value, Kind kind)
    {
        var text = PlayerData.Text(value);
        if (text.Length == 0) return path == "ModelState" ? "empty, but the starting driver must be owned" : null;
        return text.Split(PlayerData.ListSeparator).All(e => Converts(e, kind)) ? null : "not a list of numbers joined by \"|\"";
    }

    private static string? MissionListProblem(object? value)
    {
        var text = PlayerData.Text(value);
        if (text.Length == 0) return null;
        foreach (var entry in text.Split(PlayerData.ListSeparator))
            if (entry.Length > 0 && !entry.Split(PlayerData.MissionSeparator).All(e => Converts(e, Kind.Int)))
                return "not a list of mission ids joined by \"*\" and \"|\"";
        return null;
    }

    private static bool Converts(string text, Kind kind) => kind switch
    {
        Kind.Int => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
        Kind.Float => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _),
        _ => bool.TryParse(text, out _),
    };

    /// <summary>The selected driver and level must be rows of the tables, the open levels within the level table.</summary>
    private static void CheckTables(Dictionary<string, object?> live, Dictionary<string, object?> defaults)
    {
        try
        {
            if (live.TryGetValue("SelectedModel", out var model) && model is int modelId && !IsDriver(modelId))
                Replace(live, "SelectedModel", "SelectedModel", model, defaults["SelectedModel"], "a driver the driver table lacks");
            if (live.TryGetValue("SelectedLevel", out var level) && level is int levelId && !IsLevel(levelId))
                Replace(live, "SelectedLevel", "SelectedLevel", level, defaults["SelectedLevel"], "a level the level table lacks");
            if (live.TryGetValue("CurrentChallengeLevel", out var open) && open is int openLevel)
            {
                var clamped = Math.Clamp(openLevel, 1, Math.Max(1, LevelData.Instance.DataRow));
                if (clamped != openLevel) Replace(live, "CurrentChallengeLevel", "CurrentChallengeLevel", open, clamped, "outside the level table", "using");
            }
            if (live.TryGetValue("GameMode", out var mode) && PlayerData.Text(mode) is not (nameof(GameMode.WuJin) or nameof(GameMode.Level)))
                Replace(live, "GameMode", "GameMode", mode, defaults["GameMode"], "neither WuJin nor Level");
        }
        catch (TableFormatException)
        {
            // A broken table stops the game on its own, with its own message; the profile is not the place to say it.
        }
    }

    private static bool IsDriver(int id) => ModelData.Instance.HasProperty("Name", ModelData.Instance.GetValidId(id));

    private static bool IsLevel(int id) => id >= 1 && LevelData.Instance.RowIds.Contains(id.ToString(CultureInfo.InvariantCulture));

    private static void Replace(Dictionary<string, object?> owner, string name, string path, object? value, object? fallback, string problem, string verb = "using the default")
    {
        owner[name] = ProfileJson.DeepCopy(fallback);
        Log.Warning("PlayerData", "Profile value \"" + path + "\" is " + Describe(value) + ", " + problem + "; " + verb + " " + Describe(fallback));
    }

    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + (s.Length > 40 ? s[..40] + "..." : s) + "\"",
        Dictionary<string, object?> => "a group",
        System.Collections.IList => "a list",
        _ => PlayerData.Text(value).ToLowerInvariant(),
    };
}
