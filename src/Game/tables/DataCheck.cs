/*
 * Loads the game's tables from a text source and collects readable problem lines. Run first fills
 * the fields that hold the lookup tables, then loads the tables that refer to them, and after that
 * starts the checkers, which share those fields and the problem list. Load deals with the file
 * format, Get turns a failing getter into a problem line, and Has, Require, NeedList and
 * SameLength cover the recurring rules. A table that cannot be loaded stays null and its own
 * checker is skipped, so one bad resource does not stop the others from being checked.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Props;
using Rallyon.Game.Race;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Tables;

/// <summary>
/// Checks the shipped tables the way the game will read them: the file format (CR LF line ends, no blank line
/// inside a table, at most one trailing blank line), every getter on every row, the rows the game asks for and the
/// references between tables; and the default profile "Data/PlayerData" (see DataCheck.Profile.cs). Each problem is
/// one line naming the resource, the row or line (or the profile key), and the column.
/// </summary>
public static partial class DataCheck
{
    /// <summary>Checks the tables of the running engine's resource root.</summary>
    public static List<string> Run() => Run(Resources.LoadText);

    /// <summary>Checks the tables that <paramref name="loadText"/> returns by resource name ("Data/LevelData").</summary>
    public static List<string> Run(Func<string, string?> loadText) => new Checker(loadText).Run();

    private sealed partial class Checker(Func<string, string?> loadText)
    {
        /// <summary>
        /// The rule names that a GameLevelModel cell may hold; CheckGameLevels compares against
        /// them and lists them in its message.
        /// </summary>
        private static readonly IReadOnlyList<string> LevelRules = Race.RaceRules.LevelRuleNames;
        private const int Levels = GlobalConst.LevelCount;
        /// <summary>
        /// The most rivals a race can place once opponents of the player's own kind are left out;
        /// see CheckOpponents.
        /// </summary>
        private const int OpponentSlots = 4;
        /// <summary>
        /// The largest distance to either side that an item's x may have. Exactly 18 still passes.
        /// </summary>
        private const float MaxLateral = 18f;

        /// <summary>
        /// Collects the findings of a whole run in the order they are made. The static Run creates
        /// a new Checker for each call, so the findings of two runs do not mix.
        /// </summary>
        private readonly List<string> problems = new();
        /// <summary>
        /// These tables are kept as fields because other checkers look up ids in them. Each is null
        /// until Run loads it, and stays null if loading fails.
        /// </summary>
        private RewardData? rewards;
        private MissionData? missions;
        private ItemGroupData? groups;
        private ModelData? models;
        private PropConfigData? props;
        private RoadData? roads;

        public List<string> Run()
        {
            // The lookup tables come first: the two constructors below take rewards and groups,
            // and the checkers resolve references through these fields.
            rewards = Load(RewardData.ResourceName, t => new RewardData(t));
            missions = Load(MissionData.ResourceName, t => new MissionData(t));
            groups = Load(ItemGroupData.ResourceName, t => new ItemGroupData(t));
            models = Load(ModelData.ResourceName, t => new ModelData(t));
            props = Load(PropConfigData.ResourceName, t => new PropConfigData(t));
            roads = Load(RoadData.ResourceName, t => new RoadData(t));
            // If the reward table did not load, a table text with nothing but its Id header takes
            // its place, so the levels can still be built and checked. GameLevelData gets the same
            // treatment for the item groups.
            var levels = Load(LevelData.ResourceName, t => new LevelData(t, rewards ?? new RewardData("Id")));
            var gameLevels = Load(GameLevelData.ResourceName, t => new GameLevelData(t, groups ?? new ItemGroupData("Id")));
            var endless = Load(WuJingConfigData.ResourceName, t => new WuJingConfigData(t));
            var endlessScenes = Load(WuJingScenepathData.ResourceName, t => new WuJingScenepathData(t));
            var buy = Load(BuySkillData.ResourceName, t => new BuySkillData(t));
            var guides = Load(GuideTextData.ResourceName, t => new GuideTextData(t));
            var packs = Load(StrengthData.ResourceName, t => new StrengthData(t));

            if (rewards != null) CheckRewards(rewards);
            if (missions != null) CheckMissions(missions);
            if (groups != null) CheckGroups(groups);
            if (models != null) CheckModels(models);
            if (props != null) CheckProps(props);
            if (roads != null) CheckRoads(roads);
            if (levels != null) CheckLevels(levels, gameLevels);
            if (gameLevels != null) CheckGameLevels(gameLevels);
            if (endless != null) CheckEndless(endless);
            if (endlessScenes != null) CheckEndlessScenes(endlessScenes);
            if (buy != null) CheckBuySkills(buy);
            if (guides != null) CheckGuides(guides);
            if (packs != null) CheckPacks(packs);
            // These two load further tables themselves, and they rely on the rewards and models
            // fields set above.
            CheckRewardTables();
            CheckRewards2();
            // Either argument may be null here, when its table did not load.
            CheckDefaultProfile(levels, gameLevels);
            // Runs last and gets the tables as loaded, nulls included; its findings follow those
            // of this class.
            problems.AddRange(Props.TrackDataCheck.Run(groups, roads, gameLevels, endlessScenes));
            return problems;
        }

        // ------------------------------------------------------------------ file format and loading

        private T? Load<T>(string resource, Func<string, T> make) where T : IData
        {
            // Returns the table, or null once the reason has been added to problems. Callers
            // therefore need only a null test and no message of their own.
            var text = loadText(resource);
            if (text == null)
            {
                problems.Add(resource + ": the table resource is missing");
                return null;
            }
            // Looks at the raw text before parsing, so line-end problems are listed even when the
            // constructor then throws.
            CheckLineEnds(resource, text);
            try
            {
                var table = make(text);
                // The two counts come from different members of the table. A difference means that
                // the loader did not count the same rows as the ids it lists.
                if (table.DataRow != table.RowIds.Count)
                    problems.Add(resource + ": the loader counts " + table.DataRow + " rows but the file has " + table.RowIds.Count);
                foreach (var id in table.RowIds)
                {
                    // Digits only: "-1", "+1" and " 1" are refused. The table is still returned,
                    // and Ids leaves such rows out, so they get this line and no cell checks.
                    if (!int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out _))
                        problems.Add(resource + " row " + id + ": row ids are decimal integers");
                }
                return table;
            }
            catch (TableFormatException e)
            {
                // Only a format error is turned into a problem line here. An exception of another
                // type leaves Load and ends the run.
                problems.Add(e.Message);
                return null;
            }
        }

        /// <summary>The loader splits on CR only and stops early at a blank line, so only CR LF files with at most one trailing blank line read correctly.</summary>
        private void CheckLineEnds(string resource, string text)
        {
            // Counted from 1, as an editor shows lines, and raised after each LF that follows a
            // CR.
            int line = 1;
            for (int i = 0; i < text.Length; i++)
            {
                if (text[i] != '\n') continue;
                // The test for index 0 comes first because a text that opens with LF has no
                // character before it to look at.
                if (i == 0 || text[i - 1] != '\r')
                {
                    problems.Add(resource + " line " + line + ": line ends with LF alone; tables need CR LF");
                    // One line is enough. The blank-line check below splits on CR, and its line
                    // numbers would be wrong in a file with lone LFs.
                    return;
                }
                line++;
            }
            // Each piece after the first still starts with its LF. A text that ends in CR LF
            // therefore yields one last piece holding only "\n", which is the one trailing blank
            // allowed.
            var lines = text.Split('\r');
            // Index of the last line with data. It stays 0, the header, if no other line has any.
            int lastData = 0;
            for (int i = 1; i < lines.Length; i++)
            {
                if (!IsBlank(lines[i])) lastData = i;
            }
            // Blank lines after the last data line are left to the count below, so they are not
            // reported twice.
            for (int i = 1; i < lastData; i++)
            {
                if (IsBlank(lines[i])) problems.Add(resource + " line " + (i + 1) + ": blank line inside the table");
            }
            int trailing = lines.Length - 1 - lastData;
            if (trailing > 1) problems.Add(resource + " line " + (lastData + 3) + ": more than one blank line at the end");
        }

        /// <summary>
        /// Only the first cell decides, so a line that has no id but filled cells further on counts
        /// as blank too.
        /// </summary>
        private static bool IsBlank(string line) => TableText.IsBlankCell(line.Split(',')[0]);

        // ------------------------------------------------------------------ helpers

        private void Report(IData table, int id, string column, string problem) =>
            problems.Add(table.FileName + " row " + id + " column " + column + ": " + problem);

        /// <summary>Runs a getter; a failure becomes one problem line.</summary>
        private T? Get<T>(IData table, int id, string column, Func<T> getter)
        {
            try
            {
                // Many callers ignore the result and only want to know whether the getter throws.
                return getter();
            }
            catch (TableValueException e)
            {
                // This message is used as it stands, while the exceptions below say nothing of the
                // table and get their row and column from Report.
                problems.Add(e.Message);
            }
            catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidOperationException)
            {
                // Only these types count as bad data. An exception of another type passes through
                // and ends the run.
                Report(table, id, column, e.Message);
            }
            // For a plain value type, default is a real value such as 0 or false. Callers that
            // must tell a failed read from a real 0 cast inside the lambda, as in
            // (int?)t.GetMaxLevel(id), and then get null.
            return default;
        }

        /// <summary>
        /// Yields the ids as numbers in the order of RowIds. Ids that are not plain digits are
        /// passed over; Load has reported them.
        /// </summary>
        private static IEnumerable<int> Ids(IData table)
        {
            foreach (var id in table.RowIds)
            {
                if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var value)) yield return value;
            }
        }

        /// <summary>
        /// Compares text, so row 7 must be written "7"; "07" does not match. A null table has no
        /// rows, so a caller that wants silence about a table that did not load must test for null
        /// first.
        /// </summary>
        private static bool Has(IData? table, int id) => table != null && table.RowIds.Contains(id.ToString(CultureInfo.InvariantCulture));

        /// <summary>
        /// Adds one line for each missing id. Ids beyond the required ones are not its concern.
        /// </summary>
        private void Require(IData table, IEnumerable<int> ids)
        {
            foreach (var id in ids)
            {
                if (!Has(table, id)) problems.Add(table.FileName + " row " + id + ": required row is missing");
            }
        }

        private void NeedList<T>(IData table, int id, string column, List<T>? list, int min)
        {
            // A null list is treated as an empty cell. After a failed getter it is null as well,
            // so the cell then gets two lines, one from Get and one from here.
            if (list == null) Report(table, id, column, "empty; a list of at least " + min + " is needed");
            else if (list.Count < min) Report(table, id, column, "has " + list.Count + " entries; at least " + min + " are needed");
        }

        private void SameLength<TA, TB>(IData table, int id, string column, List<TA>? a, string otherColumn, List<TB>? b)
        {
            // A null list is skipped, since there is nothing to compare. The message gives b's
            // count to column and a's count to otherColumn, so the order of the arguments decides
            // how it reads.
            if (a != null && b != null && a.Count != b.Count)
                Report(table, id, column, "has " + b.Count + " entries but " + otherColumn + " has " + a.Count);
        }

        // ------------------------------------------------------------------ tables

        private void CheckRewards(RewardData t)
        {
            foreach (var id in Ids(t))
            {
                Get(t, id, "Name", () => t.GetName(id));
                var type = Get(t, id, "ItemType", () => (PlayerData.ItemType?)t.GetItemType(id));
                Get(t, id, "IconName", () => t.GetIconName(id));
                // Ties reward ids 1 to 19 to the ItemType with the same number: row 5 must give
                // item 5. Rows above 19 may give items of other numbers. ActivityItem depends on
                // this rule, because it uses an item number as a reward id.
                if (id >= 1 && id <= 19 && type != null && (int)type.Value != id)
                    Report(t, id, "ItemType", "rewards 1 to 19 give the item of the same number (" + (PlayerData.ItemType)id + "); icons are looked up that way");
            }
            Require(t, Enumerable.Range(1, 19));
        }

        private void CheckMissions(MissionData t)
        {
            // Gathers the mission types that occur, so that the loop at the end can name each enum
            // member without a mission.
            var kinds = new HashSet<MissionType>();
            foreach (var id in Ids(t))
            {
                Get(t, id, "Desc", () => t.GetDesc(id));
                Get(t, id, "Icon", () => t.GetIcon(id));
                var kind = Get(t, id, "MissionType", () => (MissionType?)t.GetMissionType(id));
                if (kind != null) kinds.Add(kind.Value);
                Get(t, id, "ItemType", () => t.GetItemType(id));
                Get(t, id, "GameDes", () => t.GetGameDes(id));
                var desc = t.GetDesc(id);
                // The capital N marks where the target number goes in the text.
                if (!desc.Contains('N')) Report(t, id, "Desc", "has no \"N\" for the target number");
            }
            foreach (var kind in Enum.GetValues<MissionType>())
            {
                if (!kinds.Contains(kind)) problems.Add(t.FileName + ": no mission of type " + kind);
            }
        }

        private void CheckGroups(ItemGroupData t)
        {
            foreach (var id in Ids(t))
            {
                Get(t, id, "Note", () => t.GetNode(id));
                CheckGroupContent(t, id);
            }
            Require(t, new[] { 5000 });
        }

        private void CheckGroupContent(ItemGroupData t, int id)
        {
            // The raw cell is tested before it is parsed, so an empty layout gets one clear
            // message and no parse attempt.
            if (t.GetContent(id).Length == 0)
            {
                Report(t, id, "Content", "empty layout; a group needs at least one item");
                return;
            }
            var list = Get(t, id, "Content", () => t.GetContentList(id));
            if (list == null) return;
            // The lowest float lets the first item pass the order check whatever its z.
            float z = float.MinValue;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e.prefabName.Length == 0) Report(t, id, "Content", "item " + (i + 1) + " has no template name");
                if (e.pos.Z < z) Report(t, id, "Content", "item " + (i + 1) + " (" + e.prefabName + ") lies before the previous one; items are listed in increasing z");
                // Keeps the furthest z so far and not that of the last item. With z 10, 5, 8 both
                // the 5 and the 8 are reported; equal values pass.
                z = Math.Max(z, e.pos.Z);
                if (Math.Abs(e.pos.X) > MaxLateral) Report(t, id, "Content", "item " + (i + 1) + " (" + e.prefabName + ") is off the road at x " + e.pos.X.ToString(CultureInfo.InvariantCulture));
                if (e.otherInfo.Length > 0)
                {
                    var parts = e.otherInfo.Split('&');
                    // Exactly two integers are needed, each with an optional sign. Passing this
                    // test is what makes the int.Parse in the next branch succeed.
                    if (parts.Length != 2 || !parts.All(p => int.TryParse(p, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)))
                        Report(t, id, "Content", "item " + (i + 1) + " other info \"" + e.otherInfo + "\" is not two integers joined by \"&\"");
                    else if (int.Parse(parts[1], CultureInfo.InvariantCulture) is var prop && prop > 4 && !(prop >= 11 && prop <= 25))
                        Report(t, id, "Content", "item " + (i + 1) + " other info names prop " + prop + ", which is no prop kind (11 to 25)");
                }
            }
            // The length is taken from the parsed list, so a group whose items all lie at z 0
            // fails here.
            if (list.Count > 0 && t.GetGroupLen(list) <= 0) Report(t, id, "Content", "group length (z of the last item) is not positive");
        }

        private void CheckModels(ModelData t)
        {
            if (t.DataRow != 25) problems.Add(t.FileName + ": has " + t.DataRow + " rows; five drivers with five levels each (25 rows) are needed");
            // The required ids are 101 to 105, 201 to 205 and so on up to 505. With the exact
            // count of 25, no other row fits.
            for (int kind = 1; kind <= 5; kind++) Require(t, Enumerable.Range(kind * 100 + 1, 5));
            foreach (var id in Ids(t))
            {
                Get(t, id, "Name", () => t.GetName(id));
                Get(t, id, "Desc", () => t.GetDesc(id));
                Get(t, id, "PrefabName", () => t.GetPrefabName(id));
                Get(t, id, "MechaPrefabName", () => t.GetMechaPrefabName(id));
                Get(t, id, "ZentmanSound", () => t.GetZentmanSound(id));
                Get(t, id, "ChangeSound", () => t.GetChangeSound(id));
                var costType = Get(t, id, "UpgradeCostType", () => t.GetUpgradeCostType(id));
                // The cell is text and must name an ItemType member. A null cost type has nothing
                // to parse and is passed over.
                if (costType != null && !TableText.TryParseEnum<PlayerData.ItemType>(costType, out _))
                    Report(t, id, "UpgradeCostType", "\"" + costType + "\" is not a member of ItemType");
                Get(t, id, "UpgradeCost", () => t.GetUpgradeCost(id));
                Get(t, id, "PlayerIcon", () => t.GetPlayerIcon(id));
                Get(t, id, "RoleIcon", () => t.GetRoleIcon(id));
                Get(t, id, "OppRunSpeed", () => t.GetOppRunSpeed(id));
                Get(t, id, "OppAccleration", () => t.GetOppAcceleration(id));
                Get(t, id, "LevelSkill", () => t.GetLevelSkill(id));
                Get(t, id, "LevelSkillIcon", () => t.GetLevelSkillIcon(id));
                Get(t, id, "LevelSkillDesc", () => t.GetLevelSkillDesc(id));
                var max = Get(t, id, "MaxLevel", () => (int?)t.GetMaxLevel(id));
                if (max != null && max != 5) Report(t, id, "MaxLevel", "is " + max + "; every kind has exactly five levels");
                var skill = Get(t, id, "SkillLevel", () => (int?)t.GetSkillLevel(id));
                if (skill != null && (skill < 1 || skill > 5)) Report(t, id, "SkillLevel", "is " + skill + "; it lies between 1 and the top level");
                var use = Get(t, id, "IsUse", () => (bool?)t.GetIsUse(id));
                if (use == false) Report(t, id, "IsUse", "every one of the five kinds is in the game");
                // Values across levels are compared only when MaxLevel is right; a wrong or
                // unreadable one has been reported above.
                if (max == 5)
                {
                    // The three getters share one lambda, so the first to fail gives the only line
                    // for this column and the rest are not tried.
                    Get(t, id, "RunSpeed", () => (t.GetRunSpeed(id), t.GetNextRunSpeed(id), t.GetMaxRunSpeed(id)));
                    Get(t, id, "Acceleration", () => (t.GetAcceleration(id), t.GetNextAcceleration(id), t.GetMaxAcceleration(id)));
                    Get(t, id, "ShapeTime", () => (t.GetShapeTime(id), t.GetNextShapeTime(id), t.GetMaxShapeTime(id)));
                    var level = IDTool.GetModelLevel(id);
                    // Level 1 has nothing below it. From level 2 on, the row with id - 1 holds the
                    // level below, and if it is missing, Require has reported it.
                    if (level > 1 && Has(t, id - 1))
                    {
                        // The cast on the first entry gives the array its type, so the bare method
                        // names after it can convert to the same delegate.
                        foreach (var (column, value) in new[] { ("RunSpeed", (Func<int, float>)t.GetRunSpeed), ("Acceleration", t.GetAcceleration), ("ShapeTime", t.GetShapeTime) })
                        {
                            var here = Get(t, id, column, () => (float?)value(id));
                            var below = Get(t, id - 1, column, () => (float?)value(id - 1));
                            // Equal values pass, only a drop is reported. If either value could
                            // not be read it is null, and the comparison is then false.
                            if (here < below) Report(t, id, column, "is lower than at the level below; upgrades never make a driver worse");
                        }
                    }
                }
            }
            // This getter takes no id; row 0 is only a label for the problem line in case it
            // throws.
            Get(t, 0, "IsUse", () => t.GetUseModelDataCount());
        }

        private void CheckProps(PropConfigData t)
        {
            // Every prop kind's durations are read when a race starts, and each traffic car's coins when it is laid.
            Require(t, Enum.GetValues<PropType>().Select(p => (int)p));
            Require(t, TrafficTemplates.PropRows);
            float player = 0, npc = 0;
            foreach (var id in Ids(t))
            {
                Get(t, id, "AddCoin", () => t.GetAddCoin(id));
                Get(t, id, "SkillTime", () => t.GetSkillTime(id));
                Get(t, id, "VertigoTime", () => t.GetVertigoTime(id));
                Get(t, id, "IconName", () => t.GetIconName(id));
                // An unreadable rate counts as 0, so the sums below still cover the other rows.
                var rate = Get(t, id, "PropRate", () => (float?)t.GetPropRate(id)) ?? 0;
                var npcRate = Get(t, id, "NPCPropRate", () => (float?)t.GetNPCPropRate(id)) ?? 0;
                if (rate < 0) Report(t, id, "PropRate", "is negative");
                if (npcRate < 0) Report(t, id, "NPCPropRate", "is negative");
                // Only rows 14 to 25 enter the two sums; the sign check above applies to all rows.
                if (id >= 14 && id <= 25)
                {
                    player += rate;
                    npc += npcRate;
                }
            }
            // The margin of 0.0001 absorbs float rounding, so twelve rates meant to total 1 are
            // not reported. Sums below 1 pass.
            if (player > 1.0001f) problems.Add(t.FileName + " rows 14-25 column PropRate: rates sum to " + player.ToString(CultureInfo.InvariantCulture) + "; more than 1 is never drawn");
            if (npc > 1.0001f) problems.Add(t.FileName + " rows 14-25 column NPCPropRate: rates sum to " + npc.ToString(CultureInfo.InvariantCulture) + "; more than 1 is never drawn");
        }

        private void CheckRoads(RoadData t)
        {
            foreach (var id in Ids(t))
            {
                Get(t, id, "Note", () => t.GetNote(id));
                Get(t, id, "Type", () => t.GetType(id));
                var points = Get(t, id, "Content", () => t.GetPointList(id));
                // RoadLimits needs points to work on, and Get has dealt with a cell that throws.
                if (points == null) continue;
                // Repeated points count once, so a road listing the same point twice has one
                // distinct point and fails. The limits are tested only on roads that pass this.
                if (points.Distinct().Count() < 2) Report(t, id, "Content", "a road needs at least two distinct points");
                else if (RoadLimits.Problem(points) is { } problem) Report(t, id, "Content", problem);
            }
        }

        private void CheckLevels(LevelData t, GameLevelData? gameLevels)
        {
            if (t.DataRow != Levels) problems.Add(t.FileName + ": has " + t.DataRow + " rows; the campaign has exactly " + Levels + " levels");
            Require(t, Enumerable.Range(1, Levels));
            foreach (var id in Ids(t))
            {
                var drops = Get(t, id, "DropItemRewardIdList", () => t.GetDropItemRewardIdList(id));
                var dropCounts = Get(t, id, "DropItemRewardIdListCount", () => t.GetDropItemRewardIdListCount(id));
                // At least three drops are needed for each level, and the counts must match them
                // in number.
                NeedList(t, id, "DropItemRewardIdList", drops, 3);
                SameLength(t, id, "DropItemRewardIdListCount", drops, "DropItemRewardIdList", dropCounts);
                foreach (var reward in drops ?? new List<int>())
                {
                    if (!Has(rewards, reward)) Report(t, id, "DropItemRewardIdList", "reward " + reward + " is not a row of " + RewardData.ResourceName);
                }
                foreach (var count in dropCounts ?? new List<int>())
                {
                    if (count < 1) Report(t, id, "DropItemRewardIdListCount", "count " + count + " is below 1");
                }
                CheckLevelMissions(t, id, gameLevels);
                // The award columns for 1, 2 and 3 stars follow the same rules, so the column name
                // is built from the star number.
                for (int star = 1; star <= 3; star++)
                {
                    var column = LevelData.LevelAwardColumn(star);
                    var entries = Get(t, id, column, () => t.GetLevelAwardStarList(star, id));
                    foreach (var (reward, count) in entries ?? new List<(int, string)>())
                    {
                        // Each entry gets at most one line: the count is looked at only when the
                        // reward exists. It is kept as text, so "0", "-2" and "x" all fail here.
                        if (!Has(rewards, reward)) Report(t, id, column, "reward " + reward + " is not a row of " + RewardData.ResourceName);
                        else if (!int.TryParse(count, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1) Report(t, id, column, "count \"" + count + "\" is not a positive integer");
                    }
                    // The display text is built only when the entries were readable and the real
                    // reward table is loaded. Otherwise this LevelData was built on the table
                    // without rows, and lookups in it would add misleading lines.
                    if (entries != null && rewards != null) Get(t, id, column, () => t.GetLevelAwardStarStr(star, id));
                }
                Get(t, id, "LevelIcon", () => t.GetLevelIcon(id));
                Get(t, id, "AheadDis", () => t.GetAheadDis(id));
                Get(t, id, "LastDis", () => t.GetLastDis(id));
                if (gameLevels != null && !Has(gameLevels, id)) Report(t, id, "Id", "level has no row in " + GameLevelData.ResourceName);
            }
        }

        private void CheckLevelMissions(LevelData t, int id, GameLevelData? gameLevels)
        {
            var ids = Get(t, id, "MissionIdList", () => t.GetMissionIdList(id));
            var nums = Get(t, id, "MissionNumList", () => t.GetMissionNumList(id));
            // A wrong number of missions is reported, but the missions that are listed are still
            // checked one by one.
            if (ids != null && ids.Count != 3) Report(t, id, "MissionIdList", "has " + ids.Count + " missions; every level has exactly 3");
            else if (ids == null) Report(t, id, "MissionIdList", "empty; every level has exactly 3 missions");
            SameLength(t, id, "MissionNumList", ids, "MissionIdList", nums);
            if (ids == null || missions == null) return;
            // Null when the level has no game row, which switches off the checks below that depend
            // on the rule.
            string? rule = gameLevels != null && Has(gameLevels, id) ? gameLevels.GetGameLevelModel(id) : null;
            var seen = new HashSet<MissionType>();
            for (int i = 0; i < ids.Count; i++)
            {
                if (!Has(missions, ids[i]))
                {
                    Report(t, id, "MissionIdList", "mission " + ids[i] + " is not a row of " + MissionData.ResourceName);
                    continue;
                }
                // A mission whose type does not parse is reported by CheckMissions at its own row,
                // so it is passed over here.
                if (!TableText.TryParseEnum<MissionType>(missions.GetProperty("MissionType", ids[i]), out var kind)) continue;
                // Add returns false for a type already seen in this level, so the second mission
                // is the one reported.
                if (!seen.Add(kind)) Report(t, id, "MissionIdList", "two missions of type " + kind + "; only the first would be counted");
                if (kind == MissionType.LimitTime && rule != null)
                {
                    if (rule != "LimitTime" && rule != "Weedout") Report(t, id, "MissionIdList", "a LimitTime mission can only be completed in a LimitTime or Weedout level, not " + rule);
                    else if (nums != null && i < nums.Count && gameLevels != null && Get(t, id, "UseTime", () => (int?)gameLevels.GetUseTime(id)) is int use && nums[i] != use)
                        Report(t, id, "MissionNumList", "the LimitTime target " + nums[i] + " differs from the level's UseTime " + use + " shown on the level info");
                }
            }
            // Needs the complete set of types, so it has to stay after the loop.
            if (rule == "Rank" && !seen.Contains(MissionType.Ranking)) Report(t, id, "MissionIdList", "a Rank level needs a Ranking mission to set the rank to reach");
        }

        private void CheckGameLevels(GameLevelData t)
        {
            // Range takes a start and a count, so this asks for row 0 as well as rows 1 to Levels.
            Require(t, Enumerable.Range(0, Levels + 1));
            foreach (var id in Ids(t))
            {
                Get(t, id, "Note", () => t.GetNode(id));
                var content = Get(t, id, "Content", () => t.GetGroupIDList(id));
                NeedList(t, id, "Content", content, 2);
                foreach (var group in content ?? new List<string>())
                {
                    if (!int.TryParse(group, NumberStyles.None, CultureInfo.InvariantCulture, out var g)) Report(t, id, "Content", "group id \"" + group + "\" is not an integer");
                    else if (!Has(groups, g)) Report(t, id, "Content", "group " + g + " is not a row of " + ItemGroupData.ResourceName);
                    else if (groups!.GetContent(g).Length == 0) Report(t, id, "Content", "group " + g + " has no items");
                }
                // The length depends on the item groups, so it is worked out only when the real
                // group table is loaded.
                if (content != null && groups != null) Get(t, id, "Content", () => t.GetLevelLen(id));
                var use = Get(t, id, "UseTime", () => (int?)t.GetUseTime(id));
                // A value that could not be read is null, and null < 1 is false, so Get's line
                // stays the only one. The lap count works the same way.
                if (use < 1) Report(t, id, "UseTime", "is below 1 second");
                var laps = Get(t, id, "CircleCount", () => (int?)t.GetCircleCount(id));
                if (laps < 1) Report(t, id, "CircleCount", "is below 1 lap");
                var rule = t.GetGameLevelModel(id);
                if (!LevelRules.Contains(rule)) Report(t, id, "GameLevelModel", "\"" + rule + "\" is not one of " + string.Join(", ", LevelRules));
                Get(t, id, "SceneType", () => t.GetSceneType(id));
                Get(t, id, "RoadModelName", () => t.GetRoadModelName(id));
                Get(t, id, "OpponentList", () => t.GetStrOpponent(id));
                CheckOpponents(t, id, rule, Get(t, id, "OpponentList", () => t.GetOpponentList(id)));
                var road = t.GetRoadPointID(id);
                if (!int.TryParse(road, NumberStyles.None, CultureInfo.InvariantCulture, out var roadId)) Report(t, id, "RoadPointID", "\"" + road + "\" is not a road id");
                else if (roads != null && !Has(roads, roadId)) Report(t, id, "RoadPointID", "road " + roadId + " is not a row of " + RoadData.ResourceName);
                foreach (var text in new[] { "SceneType", "RoadModelName" })
                {
                    // HasProperty keeps GetProperty from being asked for a column or row that is
                    // not there.
                    if (t.HasProperty(text, id) && t.GetProperty(text, id).Length == 0) Report(t, id, text, "empty; it names a template");
                }
            }
        }

        private void CheckOpponents(GameLevelData t, int id, string rule, List<int>? opponents)
        {
            if (opponents == null)
            {
                Report(t, id, "OpponentList", "empty; a race needs opponents");
                return;
            }
            // The opponent kinds in this level. It serves to find duplicates and, at the end, to
            // count the kinds for DualMeet.
            var kinds = new HashSet<int>();
            foreach (var opponent in opponents)
            {
                var level = IDTool.GetModelLevel(opponent);
                if (models != null && (level < 1 || !Has(models, opponent))) Report(t, id, "OpponentList", "driver " + opponent + " is not a row of " + ModelData.ResourceName);
                if (!kinds.Add(IDTool.GetModelType(opponent))) Report(t, id, "OpponentList", "two opponents of kind " + IDTool.GetModelType(opponent) + "; list at most one per kind");
            }
            // The player may drive any of the five kinds, and opponents of that kind do not count
            // as rivals, so each case is tried. One opponent of each kind leaves 4 rivals for
            // every player, which just fits. A list of kind 2 alone leaves none for a kind-2
            // player.
            for (int playerKind = 1; playerKind <= 5; playerKind++)
            {
                var rivals = opponents.Count(o => IDTool.GetModelType(o) != playerKind);
                if (rivals > OpponentSlots) Report(t, id, "OpponentList", rivals + " opponents remain for a kind-" + playerKind + " player; the race has " + OpponentSlots + " opponent slots");
                if (rivals == 0) Report(t, id, "OpponentList", "no opponent remains for a kind-" + playerKind + " player");
            }
            // With a single kind listed, a player of that kind would have no rival left.
            if (rule == "DualMeet" && kinds.Count < 2) Report(t, id, "OpponentList", "a DualMeet level lists at least two kinds so a rival remains whatever the player drives");
        }

        private void CheckEndless(WuJingConfigData t)
        {
            Require(t, new[] { 1 });
            // All the getters below read this one row, so without it each would only repeat the
            // finding.
            if (!Has(t, 1)) return;
            var ids = Get(t, 1, "IDList", () => t.GetIDList());
            NeedList(t, 1, "IDList", ids, 2);
            foreach (var group in ids ?? new List<string>())
            {
                if (!int.TryParse(group, NumberStyles.None, CultureInfo.InvariantCulture, out var g) || !Has(groups, g)) Report(t, 1, "IDList", "group \"" + group + "\" is not a row of " + ItemGroupData.ResourceName);
            }
            var dis = Get(t, 1, "RewardDis", () => t.GetRewardDis());
            var gems = Get(t, 1, "RewardJewelCount", () => t.GetRewardJewelCount());
            NeedList(t, 1, "RewardDis", dis, 1);
            NeedList(t, 1, "RewardJewelCount", gems, 1);
            SameLength(t, 1, "RewardJewelCount", dis, "RewardDis", gems);
            for (int i = 1; dis != null && i < dis.Count; i++)
            {
                // Each distance must be greater than the one before: 500, 500 is reported at entry
                // 2.
                if (dis[i] <= dis[i - 1]) Report(t, 1, "RewardDis", "distances do not ascend at entry " + (i + 1));
            }
            // Tries the lookup with the largest float, a distance beyond any entry in the list.
            // The result is dropped; only a failure matters.
            if (dis != null && gems != null) Get(t, 1, "RewardDis", () => t.GetJewelCountByDistance(float.MaxValue));
        }

        private void CheckEndlessScenes(WuJingScenepathData t)
        {
            if (t.DataRow < 1) problems.Add(t.FileName + ": needs at least one row");
            // Scene ids must run from 1 to the row count without a gap. For an empty table the
            // range is empty, and the line above has the only message.
            Require(t, Enumerable.Range(1, t.DataRow));
            foreach (var id in Ids(t))
            {
                Get(t, id, "SceneName", () => t.GetSceneName(id));
                Get(t, id, "PathModelName", () => t.GetPathModelName(id));
                var path = Get(t, id, "PathId", () => (int?)t.GetPathID(id));
                if (path != null && roads != null && !Has(roads, path.Value)) Report(t, id, "PathId", "road " + path + " is not a row of " + RoadData.ResourceName);
                var init = Get(t, id, "InitTime", () => (float?)t.GetInitTime(id));
                Get(t, id, "ReduceTime", () => t.GetReduceTime(id));
                var min = Get(t, id, "MinTime", () => (float?)t.GetMinTime(id));
                if (min <= 0) Report(t, id, "MinTime", "is not positive");
                // Equal times pass. If either could not be read, the comparison with null is false
                // and nothing is added.
                if (init < min) Report(t, id, "InitTime", "is below MinTime");
            }
        }

        private void CheckBuySkills(BuySkillData t)
        {
            Require(t, new[] { 5, 6, 7 });
            foreach (var id in Ids(t))
            {
                Get(t, id, "BuyType", () => t.GetBuyType(id));
                var cost = t.GetCost(id);
                // The price is kept as text and must be digits only, so "1,000" and "-5" are
                // refused while "0" passes.
                if (!int.TryParse(cost, NumberStyles.None, CultureInfo.InvariantCulture, out _)) Report(t, id, "Cost", "\"" + cost + "\" is not an integer price");
            }
        }

        private void CheckGuides(GuideTextData t)
        {
            // The list has gaps on purpose of the data: ids such as 5 or 13 are not required, but
            // if a row with one exists, its cells are read like the others.
            Require(t, new[] { 1, 2, 3, 4, 8, 9, 10, 11, 12, 15 });
            foreach (var id in Ids(t))
            {
                Get(t, id, "Text", () => t.GetText(id));
                Get(t, id, "Position", () => t.GetPosition(id));
                Get(t, id, "XScale", () => t.GetXScale(id));
                Get(t, id, "IsShow", () => t.GetIsShow(id));
            }
        }

        private void CheckPacks(StrengthData t)
        {
            Require(t, new[] { 1, 2, 3 });
            // The results are not compared with anything; the check is that each cell of each pack
            // can be read.
            foreach (var id in Ids(t))
            {
                Get(t, id, "Count", () => t.GetCount(id));
                Get(t, id, "CostCount", () => t.GetCostCount(id));
                Get(t, id, "TypeName", () => t.GetTypeName(id));
                Get(t, id, "ItemType", () => t.GetItemType(id));
            }
        }
    }
}
