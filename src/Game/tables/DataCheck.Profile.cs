using System.Globalization;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

public static partial class DataCheck
{
    /// <summary>The default profile resource the game seeds a new installation from and fills older saves with.</summary>
    public const string DefaultProfileResource = "Data/PlayerData";

    /// <summary>How the profile's accessors read a key; a value of another kind makes every use of it fail or read zero.</summary>
    private enum Kind
    {
        /// <summary>A JSON whole number (read exactly as an int).</summary>
        Int,

        /// <summary>A JSON true or false (read exactly as a bool).</summary>
        Bool,

        /// <summary>A JSON string.</summary>
        Text,

        /// <summary>"WuJin" or "Level".</summary>
        Mode,

        /// <summary>Anything whose text is a whole number (0 or "0").</summary>
        IntText,

        /// <summary>Anything whose text is a number.</summary>
        FloatText,

        /// <summary>Anything whose text is true or false.</summary>
        BoolText,

        /// <summary>A tick count, as decimal text (a bare whole number reads too).</summary>
        Ticks,

        /// <summary>A string: empty, or whole numbers joined by "|".</summary>
        IntList,

        /// <summary>A string: empty, or numbers joined by "|".</summary>
        FloatList,

        /// <summary>A string: empty, or a date the profile can read.</summary>
        Date,

        /// <summary>A string: per-level entries joined by "|", each empty or mission ids joined by "*".</summary>
        LevelMissions,
    }

    /// <summary>Every top-level key the profile's accessors read, with the kind they read it as.</summary>
    private static readonly (string Key, Kind Kind)[] ProfileKeys =
    {
        ("SelectedModel", Kind.Int), ("SelectedLevel", Kind.Int), ("CurrentChallengeLevel", Kind.Int),
        ("SignInTimes", Kind.Int), ("FreeRebornTimes", Kind.Int),
        ("IsNewPlayer", Kind.Bool), ("IsUIGuideEnd", Kind.Bool),
        ("GameMode", Kind.Mode),
        ("ForeverDoubleCoin", Kind.IntText), ("UseTurnplateTime", Kind.IntText), ("UseSmashTime", Kind.IntText),
        ("SoundVolume", Kind.FloatText), ("MusicVolume", Kind.FloatText),
        ("SoundState", Kind.BoolText), ("MusicState", Kind.BoolText),
        ("PlayBreathingEffect", Kind.BoolText), ("PlayFingerGuide", Kind.BoolText),
        ("PlatformType", Kind.Text), ("ChannelType", Kind.Text),
        ("ModelState", Kind.IntList), ("LevelStarState", Kind.IntList), ("EachLevelFailCount", Kind.IntList), ("LevelCount", Kind.IntList),
        ("LevelMissionState", Kind.LevelMissions),
        ("LastSignInDate", Kind.Date), ("LastTurnplateDate", Kind.Date), ("LastSmashDate", Kind.Date),
        ("StrengthRecoverLT", Kind.Ticks), ("TurnplateRecoverTick", Kind.Ticks), ("SmashRecoverTick", Kind.Ticks),
    };

    /// <summary>Every group the profile's accessors read, with its keys.</summary>
    private static readonly (string Group, (string Key, Kind Kind)[] Keys)[] ProfileGroups =
    {
        ("Item", Enum.GetNames<PlayerData.ItemType>().Select(n => (n, Kind.Int)).ToArray()),
        ("UIGuide", Enum.GetNames<UIGuideType>().Select(n => (n, Kind.Bool)).ToArray()),
        ("DailyMission", new[] { ("CurNum", Kind.IntList), ("State", Kind.IntList), ("CurMissionId", Kind.IntList), ("DateTime", Kind.Date) }),
        ("Achievement", new[] { ("Ids", Kind.IntList), ("CurrentNum", Kind.FloatList), ("State", Kind.IntList), ("AlreadyIsGet", Kind.IntList) }),
        ("GamePlayingActivity", new[] { ("Init", Kind.Bool), ("Score", Kind.Int), ("Stage", Kind.Int), ("Achievie", Kind.Bool), ("AllAchievie", Kind.Bool) }),
    };

    private sealed partial class Checker
    {
        /// <summary>
        /// The default profile must parse in the save's own JSON dialect and hold every key the game reads, of the kind
        /// it reads it as: a gap or a wrong kind there breaks every new installation, and every older save that lacks
        /// the key. The driver and levels it starts on must be rows of the tables.
        /// </summary>
        private void CheckDefaultProfile(LevelData? levels, GameLevelData? gameLevels)
        {
            var text = loadText(DefaultProfileResource);
            if (text == null)
            {
                problems.Add(DefaultProfileResource + ": the default profile resource is missing");
                return;
            }
            var document = ProfileJson.ParseObject(text);
            if (document == null)
            {
                problems.Add(DefaultProfileResource + ": is not a JSON object the save reader accepts (no comments, no trailing commas, one object)");
                return;
            }
            foreach (var (key, kind) in ProfileKeys) CheckProfileValue(document, key, key, kind);
            foreach (var (group, keys) in ProfileGroups)
            {
                if (!document.TryGetValue(group, out var value))
                {
                    ProfileProblem(group, "missing; the game reads this group");
                    continue;
                }
                if (value is not Dictionary<string, object?> map)
                {
                    ProfileProblem(group, "is " + Describe(value) + "; the game reads it as a group of keys");
                    continue;
                }
                foreach (var (key, kind) in keys) CheckProfileValue(map, key, group + "/" + key, kind);
            }
            CheckProfileRows(document, levels, gameLevels);
        }

        private void CheckProfileValue(Dictionary<string, object?> map, string key, string name, Kind kind)
        {
            if (!map.TryGetValue(key, out var value))
            {
                ProfileProblem(name, "missing; the game reads this key");
                return;
            }
            var expected = Expected(value, kind);
            if (expected != null) ProfileProblem(name, "is " + Describe(value) + "; the game reads " + expected);
        }

        /// <summary>What the key should hold when <paramref name="value"/> is not of <paramref name="kind"/>, else null.</summary>
        private static string? Expected(object? value, Kind kind)
        {
            var text = PlayerData.Text(value);
            return kind switch
            {
                Kind.Int => value is int ? null : "a whole number",
                Kind.Bool => value is bool ? null : "true or false",
                Kind.Text => value is string ? null : "a text",
                Kind.Mode => value is nameof(GameMode.WuJin) or nameof(GameMode.Level) ? null : "\"WuJin\" or \"Level\"",
                Kind.IntText => IsScalar(value) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "a whole number",
                Kind.FloatText => IsScalar(value) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _) ? null : "a number",
                Kind.BoolText => IsScalar(value) && bool.TryParse(text, out _) ? null : "true or false",
                Kind.Ticks => value is string or int && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) ? null : "a tick count as decimal text",
                Kind.IntList => value is string && IsList<int>(text, '|') ? null : "a text of whole numbers joined by \"|\" (or empty)",
                Kind.FloatList => value is string && IsList<float>(text, '|') ? null : "a text of numbers joined by \"|\" (or empty)",
                Kind.Date => value is string && (text.Length == 0 || DateText.TryParse(text, out _)) ? null : "a date (or empty)",
                Kind.LevelMissions => value is string && (text.Length == 0 || text.Split('|').All(e => e.Length == 0 || IsList<int>(e, '*')))
                    ? null : "per-level entries joined by \"|\", each mission ids joined by \"*\" (or empty)",
                _ => null,
            };
        }

        private static bool IsScalar(object? value) => value is string or int or float or bool;

        private static bool IsList<T>(string text, char split)
        {
            try
            {
                ConvertTool.StringToAnyTypeArray<T>(text, split);
                return true;
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                return false;
            }
        }

        /// <summary>The driver and levels a new player starts on are what the first race and the menus ask the tables for.</summary>
        private void CheckProfileRows(Dictionary<string, object?> document, LevelData? levels, GameLevelData? gameLevels)
        {
            int? selected = document.GetValueOrDefault("SelectedModel") as int?;
            if (selected is int model && models != null)
            {
                if (IDTool.GetModelLevel(model) < 1 || !Has(models, model))
                    ProfileProblem("SelectedModel", "driver " + model + " is not an owned driver's row of " + ModelData.ResourceName);
            }
            if (document.GetValueOrDefault("ModelState") is string state && IsList<int>(state, '|'))
            {
                var owned = ConvertTool.StringToAnyTypeArray<int>(state, '|') ?? Array.Empty<int>();
                if (owned.Length == 0) ProfileProblem("ModelState", "empty; the player must own the starting driver");
                foreach (var id in owned)
                {
                    if (models != null && (IDTool.GetModelLevel(id) < 1 || !Has(models, id)))
                        ProfileProblem("ModelState", "driver " + id + " is not a row of " + ModelData.ResourceName);
                }
                if (owned.Select(IDTool.GetModelType).Distinct().Count() != owned.Length)
                    ProfileProblem("ModelState", "lists a driver kind twice; the player owns one driver per kind");
                if (selected is int chosen && !owned.Contains(chosen))
                    ProfileProblem("SelectedModel", "driver " + chosen + " is not among the owned drivers of ModelState");
            }
            foreach (var key in new[] { "SelectedLevel", "CurrentChallengeLevel" })
            {
                if (document.GetValueOrDefault(key) is not int level || levels == null) continue;
                if (level < 1 || level > levels.DataRow)
                    ProfileProblem(key, "level " + level + " is not one of the levels 1 to " + levels.DataRow + " of " + LevelData.ResourceName);
                else if (gameLevels != null && !Has(gameLevels, level))
                    ProfileProblem(key, "level " + level + " has no row in " + GameLevelData.ResourceName);
            }
            foreach (var key in new[] { "SoundVolume", "MusicVolume" })
            {
                if (float.TryParse(PlayerData.Text(document.GetValueOrDefault(key)), NumberStyles.Float, CultureInfo.InvariantCulture, out var volume) && (volume < 0 || volume > 1))
                    ProfileProblem(key, "volume " + volume.ToString(CultureInfo.InvariantCulture) + " is outside 0 to 1");
            }
            if (document.GetValueOrDefault("Item") is Dictionary<string, object?> items)
            {
                foreach (var (key, value) in items)
                {
                    if (value is int count && count < 0) ProfileProblem("Item/" + key, "count " + count + " is negative");
                }
            }
        }

        private void ProfileProblem(string key, string problem) => problems.Add(DefaultProfileResource + " key " + key + ": " + problem);

        private static string Describe(object? value) => value switch
        {
            null => "null",
            string s => "the text \"" + s + "\"",
            int or float => "the number " + PlayerData.Text(value),
            bool b => b ? "true" : "false",
            Dictionary<string, object?> => "a group",
            _ => "a list",
        };
    }
}
