using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

// Stand-in drop layer: the weed-out labels go to the log.
public sealed class DropItemManage : SceneSingleton<DropItemManage>
{
    public readonly List<string> shownLabels = new();

    /// <summary>Coins flying from a world position to the HUD's coin counter; the stand-in counts them.</summary>
    public int droppedCoins;

    public void DropCoin(Vector3 worldPos, int count)
    {
        if (count > 0) droppedCoins += count;
    }

    /// <summary>The prop a random box hands out (see <see cref="RandomProp.GetRandomPropId"/>).</summary>
    public static int GetRandomPropId(bool isPlayer) => RandomProp.GetRandomPropId(isPlayer);

    /// <summary>The egg banner; the stand-in counts it.</summary>
    public int shownColorEggs;

    public void ShowGetColorEgg() => shownColorEggs++;

    public void ShowWeedOut(int playerID) => ShowLabel("Passed " + ModelData.Instance.GetName(playerID));

    /// <summary>The lap label; only the number is kept (no text is built per lap).</summary>
    public int shownCircleCount;

    public void ShowCircleCount(int count) => shownCircleCount = count;

    private void ShowLabel(string text)
    {
        shownLabels.Add(text);
        Log.Info("DropItemManage", text);
    }
}
