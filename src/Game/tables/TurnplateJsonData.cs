using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

/// <summary>
/// The lucky wheel's settings, the JSON resource "Data/TurnplateJsonData": the sector weights, the waits after each
/// spin of a day and the spins a day allows. A missing key or a value that is not a number fails the read: the
/// shipped settings must be complete.
/// </summary>
public sealed class TurnplateJsonData
{
    public const string ResourceName = "Data/TurnplateJsonData";
    private static TurnplateJsonData? instance;
    private readonly Dictionary<string, object?> map;

    public static TurnplateJsonData Instance => instance ??= new TurnplateJsonData(Resources.LoadText(ResourceName));

    internal TurnplateJsonData(string? text) =>
        map = ProfileJson.ParseObject(text) ?? throw new InvalidDataException(ResourceName + " is missing or is not a JSON object");

    /// <summary>The weight of each sector ("NoMoneyProbability"; the other list when <paramref name="money"/>).</summary>
    public int[] GetProbability(bool money)
    {
        var key = money ? "MoneyProbability" : "NoMoneyProbability";
        if (Value(key) is not List<object?> list) throw Bad(key, "a list of integers");
        return list.Select(v => ToInt(v, key)).ToArray();
    }

    /// <summary>The wait after a spin, by the spins used today (the last entry once they run past the list).</summary>
    public int GetIntervalTime() => GetIntervalTime(PlayerData.Instance.GetUseTurnplateTime());

    public int GetIntervalTime(int spinsUsed)
    {
        var waits = GetIntervalTimes();
        return waits[Math.Clamp(spinsUsed, 0, waits.Length - 1)];
    }

    public int[] GetIntervalTimes()
    {
        if (Value("IntervalTime") is not string text) throw Bad("IntervalTime", "integers joined by \"|\"");
        var waits = text.Split('|').Select(v => ToInt(v, "IntervalTime")).ToArray();
        return waits;
    }

    public int GetTotalTime() => ToInt(Value("TotalTime"), "TotalTime");

    private object? Value(string key) => map.TryGetValue(key, out var v) ? v : throw Bad(key, "present");

    private static int ToInt(object? value, string key) => value switch
    {
        int i => i,
        long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
        string s when int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
        _ => throw Bad(key, "an integer"),
    };

    private static InvalidDataException Bad(string key, string expected) =>
        new(ResourceName + " key \"" + key + "\" must be " + expected);
}
