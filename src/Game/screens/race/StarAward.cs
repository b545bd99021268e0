using System.Globalization;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Screens.Race;

/// <summary>One reward of a star tier, parsed from the award text "name=ItemType=icon=count".</summary>
public readonly record struct StarAward(string Name, PlayerData.ItemType Kind, string Icon, int Count)
{
    /// <summary>
    /// The entries of one tier. A malformed entry stops the result processing (the award cells are shipped data).
    /// </summary>
    public static List<StarAward> Parse(string text)
    {
        var list = new List<StarAward>();
        foreach (var entry in text.Split('|'))
        {
            var f = entry.Split('=');
            if (f.Length < 4) throw new FormatException($"The star award entry \"{entry}\" lacks a field (name=ItemType=icon=count)");
            var kind = Enum.Parse<PlayerData.ItemType>(f[1]);
            var count = int.Parse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture);
            list.Add(new StarAward(f[0], kind, f[2], count));
        }
        return list;
    }
}
