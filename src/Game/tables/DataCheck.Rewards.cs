/*
 * Checks the tables behind sign-in, daily missions, achievements and the wheel, and the wheel's
 * settings, and adds what it finds to the shared problem list. CheckRewardTables loads each table
 * and passes it to its checker only when Load returned one. The checkers read cells row by row
 * through Get, so an unreadable cell becomes a problem line and the rest of the row is still
 * checked. Reward and driver references are tested against the rewards and models fields, so Run
 * must fill those before it calls CheckRewardTables.
 */
using System.Globalization;
using Rallyon.Game.Profile;
using Rallyon.Game.Rewards.DailyMission;

namespace Rallyon.Game.Tables;

/// <summary>The reward tables of sign-in, daily missions, achievements and the wheel, and the wheel's settings.</summary>
public static partial class DataCheck
{
    private sealed partial class Checker
    {
        /// <summary>
        /// Load returns null after it has reported a missing or malformed table, so the pattern on
        /// each line skips a checker that would have nothing to read.
        /// </summary>
        private void CheckRewardTables()
        {
            if (Load(SignInData.ResourceName, t => new SignInData(t)) is { } signIn) CheckSignIn(signIn);
            if (Load(DailyMissionData.ResourceName, t => new DailyMissionData(t)) is { } missions) CheckDailyMissions(missions);
            if (Load(AchievementData.ResourceName, t => new AchievementData(t)) is { } achievements) CheckAchievements(achievements);
            if (Load(TurnplateData.ResourceName, t => new TurnplateData(t)) is { } wheel) CheckWheel(wheel);
            CheckWheelSettings();
        }

        /// <summary>
        /// Stays silent when the reward table itself did not load: Load has reported that once, and
        /// a line for each reference would only bury it.
        /// </summary>
        private void RewardRef(IData t, int id, string column, int rewardId)
        {
            if (rewards != null && !Has(rewards, rewardId)) Report(t, id, column, "reward " + rewardId + " is no row of " + RewardData.ResourceName);
        }

        /// <summary>
        /// Needs rows 1 to 7. Each reward entry is either a plain reward id or a driver id and a
        /// reward id joined by "^".
        /// </summary>
        private void CheckSignIn(SignInData t)
        {
            Require(t, Enumerable.Range(1, 7));
            foreach (var id in Ids(t))
            {
                var entries = Get(t, id, "RewardId", () => t.GetRewardIdArr(id));
                var counts = Get(t, id, "RewardCount", () => t.GetRewardCountArr(id));
                Get(t, id, "Title", () => t.GetTitle(id));
                NeedList(t, id, "RewardId", entries, 1);
                SameLength(t, id, "RewardCount", entries, "RewardId", counts);
                foreach (var entry in entries ?? new List<string>())
                {
                    var parts = entry.Split('^');
                    // NumberStyles.None admits digits only, so signs, spaces and empty parts turn
                    // into -1 and the next line rejects them. "103^7" gives 103 and 7, which are
                    // looked up as driver and reward, while "7" gives a single reward id.
                    var numbers = parts.Select(p => int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1).ToArray();
                    if (parts.Length > 2 || numbers.Any(n => n < 0)) Report(t, id, "RewardId", "\"" + entry + "\" is neither a reward id nor driver^reward");
                    else if (parts.Length == 2)
                    {
                        if (models != null && !Has(models, numbers[0])) Report(t, id, "RewardId", "driver " + numbers[0] + " is no row of " + ModelData.ResourceName);
                        RewardRef(t, id, "RewardId", numbers[1]);
                    }
                    else RewardRef(t, id, "RewardId", numbers[0]);
                }
            }
        }

        private void CheckDailyMissions(DailyMissionData t)
        {
            var n = t.GetDataRow();
            // At least 5 rows are needed, and the ids must run without a gap up to the row count:
            // a table of 7 rows needs exactly the ids 1 to 7.
            Require(t, Enumerable.Range(1, Math.Max(5, n)));
            var kinds = new Dictionary<int, DailyMissionType>();
            foreach (var id in Ids(t))
            {
                Get(t, id, "missionName", () => t.GetMissionName(id));
                Get(t, id, "missionDes", () => t.GetMissionDes(id));
                Get(t, id, "missionIcon", () => t.GetMissionIcon(id));
                Get(t, id, "missonTarget", () => t.GetMissionTarget(id));
                var kind = Get(t, id, "missionType", () => t.GetMissionType(id));
                // Enum.TryParse also accepts numeric text such as "2", so the cell must not parse
                // as an integer either. Only rows that pass enter kinds, which the check of rows
                // 1, 3 and 5 reads after the loop.
                if (kind != null && Enum.TryParse<DailyMissionType>(kind, false, out var k) && Enum.IsDefined(k) && !int.TryParse(kind, out _)) kinds[id] = k;
                else Report(t, id, "missionType", "\"" + kind + "\" is no member of DailyMissionType");
                var reward = Get(t, id, "missionReward", () => t.GetMissionReward(id))?.Split('*');
                // "3*50" passes: two parts, both digits only. Neither number is looked up in
                // another table here.
                if (reward == null || reward.Length != 2 || reward.Any(r => !int.TryParse(r, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                    Report(t, id, "missionReward", "needs a reward type and a count, two integers joined by \"*\"");
            }
            // If one of the three rows is absent or has a bad type, firsts holds fewer than 3
            // entries and the comparison is skipped, because that row has been reported already.
            var firsts = new[] { 1, 3, 5 }.Where(kinds.ContainsKey).Select(i => kinds[i]).ToList();
            if (firsts.Count == 3 && firsts.Distinct().Count() != 3)
                problems.Add(t.FileName + ": rows 1, 3 and 5 open the day's board and must be three different kinds");
        }

        private void CheckAchievements(AchievementData t)
        {
            Require(t, Enumerable.Range(1, 36));
            // Together with the required ids 1 to 36, the exact count leaves no room for further
            // rows.
            if (t.GetDataRow() != 36) problems.Add(t.FileName + ": the tracker expects exactly 36 rows (12 kinds x 3 levels), not " + t.GetDataRow());
            foreach (var id in Ids(t))
            {
                Get(t, id, "TitleName", () => t.GetTitleName(id));
                Get(t, id, "IconName", () => t.GetIconName(id));
                Get(t, id, "Desc", () => t.GetDesc(id));
                Get(t, id, "IsCumulative", () => t.GetIsCumulative(id));
                Get(t, id, "TargetNum", () => t.GetTargetNum(id));
                var kind = Get(t, id, "CheckType", () => t.GetCheckType(id));
                var level = Get(t, id, "Level", () => t.GetLevel(id));
                // Rows come in groups of three, one group for each kind. Integer division finds
                // the group: ids 4, 5 and 6 give 6/3, 7/3 and 8/3, which are all 2.
                if (kind != (id + 2) / 3) Report(t, id, "CheckType", "group " + ((id + 2) / 3) + " holds kind " + ((id + 2) / 3) + ", not " + kind);
                // The level restarts in each group: id 4 gives 3 % 3 + 1 = 1 and id 6 gives 5 % 3
                // + 1 = 3.
                if (level != (id - 1) % 3 + 1) Report(t, id, "Level", "row " + id + " is level " + ((id - 1) % 3 + 1) + " of its group, not " + level);
                var ids = Get(t, id, "RewardId", () => t.GetRewardIdArr(id));
                var counts = Get(t, id, "RewardCount", () => t.GetRewardCountArr(id));
                NeedList(t, id, "RewardId", ids, 2);
                SameLength(t, id, "RewardCount", ids, "RewardId", counts);
                foreach (var r in ids ?? new List<int>()) RewardRef(t, id, "RewardId", r);
                // Both ids must exist in the reward table before their item types are read; a
                // missing one was reported by RewardRef just above.
                if (ids is { Count: >= 2 } && rewards != null && Has(rewards, ids[0]) && Has(rewards, ids[1]) &&
                    (rewards.GetItemType(ids[0]) != PlayerData.ItemType.Coin || rewards.GetItemType(ids[1]) != PlayerData.ItemType.Jewel))
                    Report(t, id, "RewardId", "the card shows the first reward as coins and the second as gems");
            }
        }

        private void CheckWheel(TurnplateData t)
        {
            // Wheel rows count from 0, so the required ids are 0 to 7.
            Require(t, Enumerable.Range(0, 8));
            foreach (var id in Ids(t))
            {
                var type = Get(t, id, "ItemType", () => t.GetItemType(id));
                // HuaFei is accepted besides the ItemType members, and the comparison is
                // case-sensitive. A null type means there is no text to judge.
                if (type != null && type != TurnplateData.HuaFei && !Enum.TryParse<PlayerData.ItemType>(type, false, out _))
                    Report(t, id, "ItemType", "\"" + type + "\" is neither an item name nor " + TurnplateData.HuaFei);
                Get(t, id, "AwardCount", () => t.GetAwardCount(id));
                Get(t, id, "SpriteName", () => t.GetSpriteName(id));
                Get(t, id, "AwardName", () => t.GetAwardName(id));
            }
        }

        private void CheckWheelSettings()
        {
            // The settings are not a table, so they bypass Load and its line-end and row checks.
            var text = loadText(TurnplateJsonData.ResourceName);
            if (text == null)
            {
                problems.Add(TurnplateJsonData.ResourceName + ": the settings resource is missing");
                return;
            }
            try
            {
                var settings = new TurnplateJsonData(text);
                // GetProbability is read for both values of its flag, and each set of weights must
                // pass by itself.
                foreach (var money in new[] { false, true })
                {
                    var weights = settings.GetProbability(money);
                    // Negative weights are tested apart from the sum, since 5 and -1 still add up
                    // to 4. A sum of 0 would leave nothing to draw.
                    if (weights.Length > Rewards.LuckyWheel.TurnplateDraw.MaxWeights || weights.Any(w => w < 0) || weights.Sum() <= 0)
                        problems.Add(TurnplateJsonData.ResourceName + ": the weights hold at most 12 values, none negative and not all 0");
                }
                if (settings.GetIntervalTimes().Any(s => s < 0)) problems.Add(TurnplateJsonData.ResourceName + ": \"IntervalTime\" waits are 0 or more seconds");
                if (settings.GetTotalTime() < 1) problems.Add(TurnplateJsonData.ResourceName + ": \"TotalTime\" allows at least one spin a day");
            }
            catch (InvalidDataException e)
            {
                // The constructor and the getters share this handler, so the first
                // InvalidDataException ends the settings check and its message becomes the problem
                // line.
                problems.Add(e.Message);
            }
        }
    }
}
