using System.Globalization;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>Applies a layout entry's other info ("a&amp;b") to the item spawned for it.</summary>
public sealed class ItemOtherInfo : SingletonBase<ItemOtherInfo>
{
    /// <summary>A guide marker takes b as its step; a random prop box takes a as its item id and b as its prop id; other items ignore the text.</summary>
    public void SetOtherInfoOfTrans(Transform node, string info)
    {
        if (string.IsNullOrEmpty(info)) return;
        var values = info.Split('&');
        var guide = node.GameObject.GetComponent<GuideItem>();
        if (guide != null)
        {
            guide.curStep = (GameGuideStep)Value(values, 1, info);
            return;
        }
        var box = node.GameObject.GetComponent<RandomProp>();
        if (box != null)
        {
            box.id = Value(values, 0, info);
            box.propId = Value(values, 1, info);
        }
    }

    private static int Value(string[] values, int index, string info)
    {
        if (index < values.Length && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException("Item other info \"" + info + "\" needs two integers joined by \"&\"");
    }
}
