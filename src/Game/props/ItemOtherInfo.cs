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
        var guide = node.GameObject.GetComponent<GuideItem>();
        if (guide != null)
        {
            guide.curStep = (GameGuideStep)Value(info, 1);
            return;
        }
        var box = node.GameObject.GetComponent<RandomProp>();
        if (box != null)
        {
            box.id = Value(info, 0);
            box.propId = Value(info, 1);
        }
    }

    // Read in place: this runs for every item spawned, so it must not split the text.
    private static int Value(string info, int index)
    {
        var rest = info.AsSpan();
        int i = 0;
        for (; i < index; i++)
        {
            int amp = rest.IndexOf('&');
            if (amp < 0) break;
            rest = rest[(amp + 1)..];
        }
        int end = rest.IndexOf('&');
        if (i == index && int.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)) return value;
        throw new FormatException("Item other info \"" + info + "\" needs two integers joined by \"&\"");
    }
}
