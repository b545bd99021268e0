using Rallyon.Game.Props;

namespace Rallyon.Game.Tables;

/// <summary>
/// Item groups: short stretches of road furnished with items. A layout is "|"-separated entries of
/// template ^ x*y*z ^ rotation [^ scale [^ other info]], in increasing z; the last entry's z is the group's length.
/// </summary>
public sealed class ItemGroupData : IData
{
    public const string ResourceName = "Data/ItemGroupData";
    private const string IdentityRotation = "0.0* 0.0* 0.0* 1.0";
    private const string UnitScale = "1.0* 1.0* 1.0";
    private static ItemGroupData? instance;

    public static ItemGroupData Instance => instance ??= new ItemGroupData();

    private ItemGroupData() => InitData(ResourceName);

    internal ItemGroupData(string text) => InitDataFromText(ResourceName, text);

    public string GetNode(int id) => GetProperty("Note", id);

    public string GetContent(int id) => GetProperty("Content", id);

    /// <summary>A fresh list of the group's entries on every call. A missing or empty layout logs "no content" and gives an empty list.</summary>
    public List<ItemContentStru> GetContentList(int id)
    {
        var list = new List<ItemContentStru>();
        var text = GetContent(id);
        if (text.Length == 0)
        {
            Rallyon.Engine.Log.Error("ItemGroupData", "no content");
            return list;
        }
        foreach (var item in text.Split('|'))
        {
            var parts = item.Split('^');
            if (parts.Length < 2) throw Bad("Content", id, item, "template^x*y*z^rotation[^scale[^other info]]");
            var entry = new ItemContentStru
            {
                prefabName = parts[0],
                pos = ToVector3(parts[1], "Content", id),
            };
            var rotation = parts.Length > 2 ? parts[2] : "";
            if (rotation.Length > 0 && rotation != IdentityRotation) entry.rotate = ToQuaternion(rotation, "Content", id);
            var scale = parts.Length > 3 ? parts[3] : "";
            if (scale.Length > 0 && scale != UnitScale) entry.scale = ToVector3(scale, "Content", id);
            entry.otherInfo = parts.Length > 4 ? parts[4] : "";
            list.Add(entry);
        }
        return list;
    }

    public float GetGroupLen(int id) => GetGroupLen(GetContentList(id));

    /// <summary>The z of the last entry. An empty group (a data error the data check reports) covers no road.</summary>
    public float GetGroupLen(List<ItemContentStru> list) => list.Count == 0 ? 0f : list[^1].pos.Z;
}
