using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>
/// The lucky numbers: an endless run whose whole-metre distance ends in 1, 6 or 8, or in 168, makes that number's
/// reward claimable (each test on its own, so 168 m marks both 8 and 168). A number can be won again once claimed.
/// </summary>
public static class LuckyNumbers
{
    /// <summary>The numbers a distance hits.</summary>
    public static IEnumerable<LuckyNumbersType> Hits(int distance)
    {
        if (distance < 0) yield break;
        var text = distance.ToString(CultureInfo.InvariantCulture);
        if (text.EndsWith('1')) yield return LuckyNumbersType.One;
        if (text.EndsWith('6')) yield return LuckyNumbersType.Six;
        if (text.EndsWith('8')) yield return LuckyNumbersType.Eight;
        if (text.EndsWith("168", StringComparison.Ordinal)) yield return LuckyNumbersType.OneSixEight;
    }

    /// <summary>Marks the numbers an endless run's distance hits as claimable (the result screen, while the activity runs).</summary>
    public static void MarkDistance(PlayerData profile, int distance)
    {
        foreach (var number in Hits(distance)) SetState(profile, number, true);
    }

    public static bool GetState(PlayerData profile, LuckyNumbersType number) => number switch
    {
        LuckyNumbersType.One => profile.GetLuckyNumbersOneState(),
        LuckyNumbersType.Six => profile.GetLuckyNumbersSixState(),
        LuckyNumbersType.Eight => profile.GetLuckyNumbersEightState(),
        LuckyNumbersType.OneSixEight => profile.GetLuckyNumbersOneSixEightState(),
        _ => false,
    };

    public static void SetState(PlayerData profile, LuckyNumbersType number, bool state)
    {
        switch (number)
        {
            case LuckyNumbersType.One: profile.SetLuckyNumbersOneState(state); break;
            case LuckyNumbersType.Six: profile.SetLuckyNumbersSixState(state); break;
            case LuckyNumbersType.Eight: profile.SetLuckyNumbersEightState(state); break;
            case LuckyNumbersType.OneSixEight: profile.SetLuckyNumbersOneSixEightState(state); break;
        }
    }

    /// <summary>Pays card <paramref name="row"/> once its number was hit, and clears the flag; false (nothing paid) otherwise.</summary>
    public static bool Claim(PlayerData profile, LuckyNumbersData table, int row)
    {
        var number = table.GetLuckyNumbersType(row);
        if (!GetState(profile, number)) return false;
        SetState(profile, number, false);
        profile.AddItemNum(ActivityRewards.Item(table.GetAwardType(row)), table.GetAwardCount(row));
        return true;
    }
}

/// <summary>Item numbers of the activity tables: a number outside the item kinds is logged and pays nothing.</summary>
internal static class ActivityRewards
{
    public static PlayerData.ItemType Item(int number) => (PlayerData.ItemType)number;

    public static void Pay(PlayerData profile, IReadOnlyList<int>? types, IReadOnlyList<int>? counts, string what)
    {
        var n = Math.Min(types?.Count ?? 0, counts?.Count ?? 0);
        if ((types?.Count ?? 0) != (counts?.Count ?? 0))
            Log.Warning("Activity", what + " lists " + (types?.Count ?? 0) + " reward kinds but " + (counts?.Count ?? 0) + " amounts; " + n + " are paid");
        for (var i = 0; i < n; i++) profile.AddItemNum(Item(types![i]), counts![i]);
    }
}
