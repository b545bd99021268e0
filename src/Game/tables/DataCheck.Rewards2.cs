/*
 * Checks the convert center, activity card, lucky number, red paper and stage tables, then the
 * reward ids written in two JSON resources. CheckRewards2 passes on only the tables that Load
 * could read. Activity rewards go through ActivityItem, and rewards named in JSON go through the
 * RewardRef overload that takes text. Both compare against the rewards field, which Run fills
 * beforehand, and both skip the row lookup when that table did not load. Findings are appended to
 * the shared problem list.
 */
using System.Globalization;
using Rallyon.Game.Profile;
using Rallyon.Game.UI;

namespace Rallyon.Game.Tables;

// The tables of the smash egg, convert center, activities and exchange, and the rewards their JSON names.
public static partial class DataCheck
{
    private sealed partial class Checker
    {
        /// <summary>
        /// CheckJsonRewards runs whatever the tables gave, because it reads its own resources
        /// through loadText.
        /// </summary>
        private void CheckRewards2()
        {
            if (Load(ConvertCenterData.ResourceName, t => new ConvertCenterData(t)) is { } convert) CheckConvert(convert);
            if (Load(ActivityData.ResourceName, t => new ActivityData(t)) is { } activity) CheckActivityCards(activity);
            if (Load(LuckyNumbersData.ResourceName, t => new LuckyNumbersData(t)) is { } lucky) CheckLuckyNumbers(lucky);
            if (Load(ClearanceRedPaperData.ResourceName, t => new ClearanceRedPaperData(t)) is { } papers) CheckRedPapers(papers);
            if (Load(GamePlayingActivityData.ResourceName, t => new GamePlayingActivityData(t)) is { } playing) CheckPlaying(playing);
            CheckJsonRewards();
        }

        private void CheckConvert(ConvertCenterData t)
        {
            // Only the number of rows matters here; unlike the other checkers it asks for no
            // particular ids.
            if (t.DataRow < 5) problems.Add(t.FileName + ": the strip needs at least 5 conversions, it has " + t.DataRow);
            foreach (var id in Ids(t))
            {
                Get(t, id, "TargetItemType", () => t.GetItemType(id));
                Get(t, id, "ItemType", () => t.GetFruitItemType(id));
                Get(t, id, "TargetName", () => t.GetTargetName(id));
                Get(t, id, "TargetIcon", () => t.GetTargetIcon(id));
                Get(t, id, "MaterialIcon", () => t.GetMaterialIcon(id));
                // The cast to int? keeps a failed read apart from a real 0. A failure gives null,
                // which does not match "<= 0", so it is reported once by Get and not again here.
                if (Get(t, id, "MaterialCount", () => (int?)t.GetMaterialCount(id)) is <= 0)
                    problems.Add(t.FileName + " row " + id + " column MaterialCount: a conversion needs at least 1 material");
            }
        }

        private void CheckActivityCards(ActivityData t)
        {
            Require(t, new[] { 1, 2, 3, 4 });
            // The order is the rule: card id sits at index id - 1, so card 2 must carry
            // ExchangeActivity. Reordering this array changes which table rows pass.
            var expected = new[] { UISceneModuleType.LuckyNumbers, UISceneModuleType.ExchangeActivity, UISceneModuleType.GamePlayingActivity, UISceneModuleType.ClearanceRedPaper };
            foreach (var id in Ids(t))
            {
                Get(t, id, "Title", () => t.GetTitle(id));
                Get(t, id, "IconName", () => t.GetIconName(id));
                Get(t, id, "Desc", () => t.GetDesc(id));
                var kind = Get(t, id, "SceneModuleType", () => (UISceneModuleType?)t.GetUISceneModuleType(id));
                // The range test comes first because ids outside 1 to 4 have no entry in expected
                // and would index past its ends.
                if (id is >= 1 and <= 4 && kind != null && kind != expected[id - 1])
                    problems.Add(t.FileName + " row " + id + " column SceneModuleType: card " + id + " carries the tip of " + expected[id - 1] + ", not " + kind);
            }
        }

        private void CheckLuckyNumbers(LuckyNumbersData t)
        {
            foreach (var id in Ids(t))
            {
                // The nullable cast lets ActivityItem ignore a cell that could not be read, rather
                // than judge it as item 0.
                ActivityItem(t, id, Get(t, id, "AwardType", () => (int?)t.GetAwardType(id)));
                Get(t, id, "AwardCount", () => t.GetAwardCount(id));
                Get(t, id, "Desc", () => t.GetDesc(id));
                Get(t, id, "LuckyNumbersType", () => t.GetLuckyNumbersType(id));
            }
        }

        private void CheckRedPapers(ClearanceRedPaperData t)
        {
            Require(t, Enumerable.Range(1, ClearanceRedPaperData.PaperCount));
            // Collects the levels already taken, so that a second paper for the same level is
            // reported at the later row.
            var levels = new HashSet<int>();
            foreach (var id in Ids(t))
            {
                var text = Get(t, id, "TargetLevel", () => t.GetTargetLevel(id));
                // The level must lie between 1 and LevelCount - 1, so the last level is refused as
                // well. Text that does not parse, or is null after a failed read, ends up in this
                // branch too.
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) || level < 1 || level >= GlobalConst.LevelCount)
                    problems.Add(t.FileName + " row " + id + " column TargetLevel: \"" + text + "\" is not a level below " + GlobalConst.LevelCount + " that can be cleared");
                else if (!levels.Add(level)) problems.Add(t.FileName + " row " + id + " column TargetLevel: level " + level + " has two papers");
                var types = Get(t, id, "AwardType", () => t.GetAwardType(id));
                var counts = Get(t, id, "AwardCount", () => t.GetAwardCount(id));
                NeedList(t, id, "AwardType", types, 1);
                SameLength(t, id, "AwardType", types, "AwardCount", counts);
                // The list may hold 1 to 3 entries: NeedList covers the lower end and this line
                // the upper one.
                if (types is { Count: > 3 }) problems.Add(t.FileName + " row " + id + " column AwardType: a card has 3 reward slots, the row names " + types.Count);
                foreach (var type in types ?? new List<int>()) ActivityItem(t, id, type);
            }
        }

        private void CheckPlaying(GamePlayingActivityData t)
        {
            Require(t, Enumerable.Range(1, GamePlayingActivityData.StageCount));
            // Starting at 0 means that the first threshold must be at least 1.
            var last = 0;
            foreach (var id in Ids(t))
            {
                if (Get(t, id, "Score", () => (int?)t.GetScore(id)) is { } score)
                {
                    // Equal scores are refused too. Each score read becomes the next base even
                    // when it was reported, so 100, 80, 90 gives one line, for 80.
                    if (score <= last) problems.Add(t.FileName + " row " + id + " column Score: stage thresholds rise, " + score + " does not");
                    last = score;
                }
                ActivityItem(t, id, Get(t, id, "AwardType", () => (int?)t.GetAwardType(id)));
                Get(t, id, "AwardCount", () => t.GetAwardCount(id));
            }
        }

        /// <summary>An activity reward is an item number whose reward row of the same id gives its icon.</summary>
        private void ActivityItem(IData t, int id, int? type)
        {
            // Null means that the cell could not be read and Get has reported it.
            if (type is not { } n) return;
            // The range runs from Coin to Score, both included. The reward lookup uses the item
            // number itself as the row id, so item 3 needs reward row 3.
            if (n < (int)PlayerData.ItemType.Coin || n > (int)PlayerData.ItemType.Score) problems.Add(t.FileName + " row " + id + " column AwardType: " + n + " is no item kind");
            else if (rewards != null && !Has(rewards, n)) problems.Add(t.FileName + " row " + id + " column AwardType: " + RewardData.ResourceName + " has no row " + n + " for its icon");
        }

        private void CheckJsonRewards()
        {
            var egg = ProfileJson.ParseObject(loadText("Data/SmashEggData"));
            // A missing key, a value that is not a list and a list with fewer than 2 entries all
            // fail the same pattern, so they share one message.
            if (egg == null) problems.Add("Data/SmashEggData: the smash-egg settings are missing or not a JSON object");
            else if (egg.GetValueOrDefault("AwardItem") is not List<object?> { Count: >= 2 } prizes) problems.Add("Data/SmashEggData key AwardItem: at least 2 prizes are needed");
            else
            {
                foreach (var prize in prizes.OfType<Dictionary<string, object?>>())
                    RewardRef("Data/SmashEggData", "rewardId", PlayerData.Text(prize.GetValueOrDefault("rewardId")));
            }
            var offers = ProfileJson.ParseObject(loadText("Data/ExchangeActivityData"));
            if (offers == null)
            {
                // Without the object there are no offers to walk through, and the loop would only
                // repeat the same finding four times.
                problems.Add("Data/ExchangeActivityData: the default exchange offers are missing or not a JSON object");
                return;
            }
            // The keys are Item1 to Item4. A missing offer skips to the next one, so each is
            // judged by itself.
            for (var i = 1; i <= 4; i++)
            {
                if (offers.GetValueOrDefault("Item" + i) is not Dictionary<string, object?> offer)
                {
                    problems.Add("Data/ExchangeActivityData key Item" + i + ": the offer is missing");
                    continue;
                }
                var award = PlayerData.Text(offer.GetValueOrDefault("Award")).Split('*');
                // "7*100" splits into reward id 7 and amount 100. Only the amount is parsed here;
                // the id stays text and RewardRef parses it, so a bad id gets its own message.
                if (award.Length != 2 || !int.TryParse(award[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    problems.Add("Data/ExchangeActivityData key Item" + i + "/Award: a reward id and an amount joined by \"*\" are needed");
                else RewardRef("Data/ExchangeActivityData", "Item" + i + "/Award", award[0]);
            }
        }

        /// <summary>
        /// Serves the JSON resources, where a problem is located by key and not by row and column.
        /// The id arrives as text, and the row lookup is left out when the reward table did not
        /// load.
        /// </summary>
        private void RewardRef(string resource, string key, string text)
        {
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) problems.Add(resource + " key " + key + ": \"" + text + "\" is not a reward id");
            else if (rewards != null && !Has(rewards, id)) problems.Add(resource + " key " + key + ": " + RewardData.ResourceName + " has no row " + id);
        }
    }
}
