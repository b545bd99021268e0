/*
 * Turns the smash-egg JSON into prizes, probabilities, waits and a daily allowance for
 * SmashEggRules and the box. The text is parsed once into a dictionary, and the getters look up
 * their keys on demand; an unreadable number is logged and read as 0. GetItemList builds the
 * prizes and their shares, and GetProbabilityList copies the shares in the same order, so an index
 * drawn from one list names the prize in the other. Both lists are handed out without copying, so
 * a caller's change would show up in later calls.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Rewards.SmashEgg;

/// <summary>
/// The smash egg's settings, the JSON resource "Data/SmashEggData": title and description, the prizes with their
/// weights, the wait after each smash of the day ("IntervalTime", seconds joined by "|") and the smashes a day.
/// </summary>
public sealed class SmashEggData
{
    public const string ResourceName = "Data/SmashEggData";
    private const string Source = "SmashEggData";
    private static SmashEggData? instance;

    /// <summary>One prize.</summary>
    public struct AwardItemStruct
    {
        public string name;
        public int rewardId;
        public int rewardCount;
        public int weight;
        /// <summary>
        /// SmashEggRules.Grant returns such a prize for display but adds nothing to the profile.
        /// </summary>
        public bool isTrueGift;
        public float probability;
    }

    public readonly List<AwardItemStruct> itemList = new();
    public readonly List<float> probabiliryList = new();
    public float totalWeight;
    private Dictionary<string, object?> settings = new();

    public static SmashEggData Instance => instance ??= FromResource();

    private SmashEggData()
    {
    }

    /// <summary>Settings read from <paramref name="json"/> instead of the resource (tests, simulations).</summary>
    public static SmashEggData FromText(string? json)
    {
        var data = new SmashEggData();
        data.Init(json);
        return data;
    }

    /// <summary>
    /// The next read of Instance loads the resource again; an object already held elsewhere, as in
    /// SmashEggControllor.Settings, stays in use.
    /// </summary>
    internal static void ResetInstance() => instance = null;

    private static SmashEggData FromResource() => FromText(Resources.LoadText(ResourceName));

    private void Init(string? json)
    {
        var parsed = ProfileJson.ParseObject(json);
        if (parsed == null) Log.Error(Source, "The smash-egg settings " + ResourceName + " are missing or not a JSON object; the egg stays closed");
        settings = parsed ?? new Dictionary<string, object?>();
        itemList.Clear();
        probabiliryList.Clear();
    }

    public string GetTitle() => PlayerData.Text(Value("title"));

    public string GetDes() => PlayerData.Text(Value("Des"));

    /// <summary>Read by no screen: the host's switch decides whether the egg is offered.</summary>
    public bool GetIsOpen() => string.Equals(PlayerData.Text(Value("isOpen")), "true", StringComparison.OrdinalIgnoreCase);

    /// <summary>The prizes in order, each with its share of the total weight (0 when no prize weighs anything).</summary>
    public List<AwardItemStruct> GetItemList()
    {
        // Two or more prizes count as built. A shorter list is built again on each call, so the
        // list and totalWeight are reset first, or a single prize would be added twice.
        if (itemList.Count > 1) return itemList;
        itemList.Clear();
        totalWeight = 0;
        if (Value("AwardItem") is List<object?> awards)
        {
            foreach (var entry in awards)
            {
                if (entry is not Dictionary<string, object?> map)
                {
                    Log.Warning(Source, "A prize of " + ResourceName + " is not a JSON object; it is left out");
                    continue;
                }
                // A negative weight becomes 0, since it would make the running sum in
                // SmashEggRules.Draw fall.
                var item = new AwardItemStruct
                {
                    name = PlayerData.Text(map.GetValueOrDefault("name")),
                    rewardId = Int(map, "rewardId"),
                    rewardCount = Int(map, "rewardCount"),
                    weight = Math.Max(0, Int(map, "weight")),
                    isTrueGift = string.Equals(PlayerData.Text(map.GetValueOrDefault("isTrueGift")), "true", StringComparison.OrdinalIgnoreCase),
                };
                itemList.Add(item);
                totalWeight += item.weight;
            }
        }
        // The shares need the full total, hence a second pass. Weights 50, 30 and 20 give 0.5, 0.3
        // and 0.2; a draw of 0.6 passes the sum 0.5 and stops at 0.8, the second prize.
        for (var i = 0; i < itemList.Count; i++)
        {
            var item = itemList[i];
            item.probability = totalWeight > 0 ? item.weight / totalWeight : 0f;
            // AwardItemStruct is a value type: item is a copy, and the share is lost unless it is
            // written back.
            itemList[i] = item;
        }
        return itemList;
    }

    public List<float> GetProbabilityList()
    {
        if (probabiliryList.Count > 1) return probabiliryList;
        if (itemList.Count == 0) GetItemList();
        probabiliryList.Clear();
        foreach (var item in itemList) probabiliryList.Add(item.probability);
        Log.Info(Source, "User Local");
        return probabiliryList;
    }

    /// <summary>The wait after the given number of smashes today, clamped to the last entry; never below 0.</summary>
    public int GetIntervalTime(int usedToday)
    {
        var parts = PlayerData.Text(Value("IntervalTime")).Split('|');
        // For 60|300|600, 0 used gives 60, 1 gives 300, and 5 is clamped to index 2, giving 600.
        // Split returns at least one part, so the upper bound is never negative.
        var index = Math.Clamp(usedToday, 0, parts.Length - 1);
        if (int.TryParse(parts[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) return Math.Max(0, seconds);
        Log.Warning(Source, "The smash-egg wait \"" + parts[index] + "\" of " + ResourceName + " is not a number of seconds; no wait is used");
        return 0;
    }

    public int GetTotalTime()
    {
        var text = PlayerData.Text(Value("TotalTime"));
        // An allowance of 0 makes DoneForToday true at once, as 0 used already reaches it.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var total)) return Math.Max(0, total);
        Log.Warning(Source, "The smashes a day \"" + text + "\" of " + ResourceName + " is not a number; the egg stays closed");
        return 0;
    }

    private object? Value(string key) => settings.GetValueOrDefault(key);

    private static int Int(Dictionary<string, object?> map, string key)
    {
        var text = PlayerData.Text(map.GetValueOrDefault(key));
        // A sign is accepted but no decimal point: the text 2.5 is logged and read as 0.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        Log.Warning(Source, "A prize of " + ResourceName + " has " + key + " \"" + text + "\", which is not a whole number; reading 0");
        return 0;
    }
}
