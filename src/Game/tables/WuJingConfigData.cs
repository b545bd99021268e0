namespace Rallyon.Game.Tables;

/// <summary>Endless-mode settings, row 1: the pool of item groups and the gem reward by distance.</summary>
public sealed class WuJingConfigData : IData
{
    public const string ResourceName = "Data/WuJingConfigData";
    private const int Row = 1;
    private static WuJingConfigData? instance;

    public static WuJingConfigData Instance => instance ??= new WuJingConfigData();

    private WuJingConfigData() => InitData(ResourceName);

    internal WuJingConfigData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>Item group ids as text: entry 0 is laid once, the rest cycle.</summary>
    public List<string>? GetIDList() => GetList<string>("IDList", Row);

    public List<int>? GetRewardDis() => GetList<int>("RewardDis", Row);

    public List<int>? GetRewardJewelCount() => GetList<int>("RewardJewelCount", Row);

    /// <summary>
    /// Gems for an endless run of <paramref name="distance"/>: the bracket of the highest threshold below the distance.
    /// With thresholds 500|1000|2000 and gems 1|2|3, up to 1000 earns 1, up to 2000 earns 2, beyond that 3.
    /// </summary>
    public int GetJewelCountByDistance(float distance)
    {
        var dis = GetRewardDis() ?? throw Bad("RewardDis", Row, "", "a list of distances");
        var gems = GetRewardJewelCount() ?? throw Bad("RewardJewelCount", Row, "", "a list of gem counts");
        int idx = 0;
        for (int i = dis.Count - 1; i >= 0; i--)
        {
            if (dis[i] < distance)
            {
                idx = i;
                break;
            }
        }
        idx = Math.Clamp(idx, 0, gems.Count - 1);
        return gems[idx];
    }
}
