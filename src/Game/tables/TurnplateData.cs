using Rallyon.Engine;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;

namespace Rallyon.Game.Tables;

/// <summary>The lucky wheel's eight sectors, rows 0 to 7 (sector k at k x 45 degrees): what each gives and its icon.</summary>
public sealed class TurnplateData : IData
{
    public const string ResourceName = "Data/TurnplateData";

    /// <summary>The sector type of phone credit, kept beside the item counts.</summary>
    public const string HuaFei = "HuaFei";

    private static TurnplateData? instance;

    public static TurnplateData Instance => instance ??= new TurnplateData();

    private TurnplateData() => InitData(ResourceName);

    internal TurnplateData(string text) => InitDataFromText(ResourceName, text);

    /// <summary>An item member name, or "HuaFei".</summary>
    public string GetItemType(int id) => GetProperty("ItemType", id);

    public int GetAwardCount(int id) => GetInt("AwardCount", id);

    public string GetSpriteName(int id) => GetProperty("SpriteName", id);

    public string GetAwardName(int id) => GetProperty("AwardName", id);

    /// <summary>Grants sector <paramref name="id"/>'s prize to the profile.</summary>
    public void AddAward(int id)
    {
        var type = GetItemType(id);
        var count = GetAwardCount(id);
        var profile = PlayerData.Instance;
        if (type == HuaFei)
        {
            profile.SetHuaFeiAmount(profile.GetHuaFeiAmount() + count);
            return;
        }
        profile.AddItemNum(type, count);
        Log.Info("TurnplateData", "Wheel prize: " + count + " " + type + " at level " + profile.GetSelectedLevel());
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.Turnplate, type, count.ToString(System.Globalization.CultureInfo.InvariantCulture),
            profile.GetSelectedLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
