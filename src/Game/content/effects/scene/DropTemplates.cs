/*
 * Registers factories for the coin and the label that DropItemManage names. Each builds a root
 * with its own panel at the shared depth, then gives its behaviour the text it will write to.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Props;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>The drop layer's templates in "DropItemPool": the flying coin and the floating race label, over the HUD.</summary>
public static class DropTemplates
{
    /// <summary>Above the HUD's screens, below the dialogs.</summary>
    public const int PanelDepth = 15;

    public static void Register()
    {
        Templates.Register(DropItemManage.PoolName + "/" + DropItemManage.CoinTemplate, BuildCoin);
        Templates.Register(DropItemManage.PoolName + "/" + DropItemManage.LabelTemplate, BuildLabel);
    }

    private static GameObject BuildCoin()
    {
        var root = new GameObject(DropItemManage.CoinTemplate);
        root.AddComponent<UiPanel>().Depth = PanelDepth;
        UiBuild.Sprite(root.Transform, "Icon", UiSprites.Coin, Vector2.Zero, new Vector2(52, 52), Color.White, depth: 1);
        // The behaviour is added before its label exists, so coutText is null until the next line
        // assigns it.
        var coin = root.AddComponent<DropCoinItem>();
        coin.coutText = UiBuild.Label(root.Transform, "Count", "", new Vector2(34, 0), UiBuild.SmallSize, 2, UiTextAlignment.Left);
        // The count starts hidden, so a new coin shows its icon alone until something enables the
        // text.
        coin.coutText.Enabled = false;
        return root;
    }

    private static GameObject BuildLabel()
    {
        var root = new GameObject(DropItemManage.LabelTemplate);
        root.AddComponent<UiPanel>().Depth = PanelDepth;
        var label = root.AddComponent<ShowLabel>();
        // Starts empty and enabled, so nothing is visible until text is set.
        label.coutText = UiBuild.Label(root.Transform, "Text", "", new Vector2(0, 120), 72, 5, color: UiArt.Yellow);
        return root;
    }
}
