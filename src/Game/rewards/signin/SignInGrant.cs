using System.Globalization;
using System.Text;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Rewards.SignIn;

/// <summary>One reward of a sign-in day as a card or the reward box shows it.</summary>
public readonly record struct SignInEntry(string Name, string Icon, int Count, int DriverId)
{
    /// <summary>The count label: "+" and the count ("+1" for a driver).</summary>
    public string CountText => "+" + Count.ToString(CultureInfo.InvariantCulture);

    public bool IsDriver => DriverId > 0;
}

/// <summary>
/// A sign-in day's rewards: each entry is a reward id, or a driver id with the reward given instead when a
/// driver of that kind is already owned.
/// </summary>
public sealed class SignInGrant
{
    public const string TextStart = "Congratulations：";

    public readonly List<SignInEntry> Entries = new();

    /// <summary>"Congratulations：" and the names with their counts, separated by "、".</summary>
    public string Text = TextStart;

    /// <summary>What day <paramref name="day"/> would give this profile, without paying it.</summary>
    public static SignInGrant Preview(PlayerData profile, int day) => Build(profile, day, pay: false);

    /// <summary>Pays day <paramref name="day"/>'s rewards into the profile and says what they were.</summary>
    public static SignInGrant Grant(PlayerData profile, int day) => Build(profile, day, pay: true);

    private static SignInGrant Build(PlayerData profile, int day, bool pay)
    {
        var grant = new SignInGrant();
        var table = SignInData.Instance;
        var ids = table.GetRewardIdArr(day);
        var counts = table.GetRewardCountArr(day);
        var n = RewardPayout.PairedLength(ids?.Count ?? 0, counts?.Count ?? 0, SignInData.ResourceName + " day " + day);
        var text = new StringBuilder(TextStart);
        for (var i = 0; i < n; i++)
        {
            var entry = Entry(profile, ids![i], counts![i], day, pay);
            grant.Entries.Add(entry);
            if (i > 0) text.Append('、');
            text.Append(entry.Name).Append('x').Append(entry.Count.ToString(CultureInfo.InvariantCulture));
        }
        grant.Text = text.ToString();
        return grant;
    }

    private static SignInEntry Entry(PlayerData profile, string text, int count, int day, bool pay)
    {
        var parts = text.Split('^');
        var rewards = RewardData.Instance;
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var driver) &&
            int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fallback))
        {
            if (!OwnsKind(profile, IDTool.GetModelType(driver)))
            {
                if (pay) profile.UpdateModelState(driver);
                var models = ModelData.Instance;
                return new SignInEntry(models.GetName(driver), models.GetPlayerIcon(driver), 1, driver);
            }
            return Reward(profile, rewards, fallback, count, pay);
        }
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)) return Reward(profile, rewards, id, count, pay);
        throw new TableValueException(SignInData.ResourceName, day.ToString(CultureInfo.InvariantCulture), "RewardId", text,
            "a reward id or driver^reward");
    }

    private static SignInEntry Reward(PlayerData profile, RewardData rewards, int id, int count, bool pay)
    {
        if (pay) RewardPayout.Pay(profile, id, count);
        return new SignInEntry(rewards.GetName(id), rewards.GetIconName(id), count, 0);
    }

    /// <summary>True when the player owns a driver of <paramref name="kind"/>.</summary>
    public static bool OwnsKind(PlayerData profile, int kind)
    {
        foreach (var id in profile.GetModelState() ?? Array.Empty<int>())
            if (IDTool.GetModelType(id) == kind && IDTool.GetModelLevel(id) > 0) return true;
        return false;
    }
}
