namespace Rallyon.Game.Tables;

/// <summary>The seven days of the sign-in cycle, rows 1 to 7: the rewards of each day and their counts.</summary>
public sealed class SignInData : IData
{
    public const string ResourceName = "Data/SignInData";
    private static SignInData? instance;

    public static SignInData Instance => instance ??= new SignInData();

    private SignInData() => InitData(ResourceName);

    internal SignInData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>Each entry is a reward id, or a driver id, "^" and the reward given instead when that kind is owned.</summary>
    public List<string>? GetRewardIdArr(int id) => GetList<string>("RewardId", id);

    public List<int>? GetRewardCountArr(int id) => GetList<int>("RewardCount", id);

    public string GetTitle(int id) => GetProperty("Title", id);
}
