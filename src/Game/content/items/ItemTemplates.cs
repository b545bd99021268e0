using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Props;

namespace Rallyon.Game.Content;

/// <summary>
/// The pickup templates of "ItemPool" that the item groups name. Each root carries its item behaviour, a child
/// "Collider" (a trigger box tagged "Item" that karts touch) and a child "Model" whose look is drawn in its kind's
/// batch, so a road full of coins costs one draw call per kind. The gift box, one per race, draws its own model.
/// </summary>
public static class ItemTemplates
{
    public const string CoinSmall = "CoinSmall";
    public const string CoinBig = "CoinBig";
    public const string SpeedPad = "SpeedPad";
    public const string RandomPropBox = "RandomPropBox";
    public const string ColorEgg = "ColorEgg";
    public const string GiftBox = "GiftBox";
    public const string GuideMarker = "GuideMarker";

    /// <summary>Prop table rows of the two coin values.</summary>
    public const int SmallCoinId = 1;
    public const int BigCoinId = 2;

    /// <summary>Every template name, for the data check.</summary>
    public static readonly string[] Names = { CoinSmall, CoinBig, SpeedPad, RandomPropBox, ColorEgg, GiftBox, GuideMarker };

    private static readonly Lazy<Looks> Shared = new(() => new Looks());

    private sealed class Looks
    {
        public readonly ItemLook SmallCoin = new(CoinSmall, ItemMeshes.SmallCoin.Value, Lit("Coin"), 180,
            farMesh: ItemMeshes.SmallCoinFar.Value, farDistance: ItemMeshes.CoinFarDistance);
        public readonly ItemLook BigCoin = new(CoinBig, ItemMeshes.BigCoin.Value, Lit("BigCoin"), 120,
            farMesh: ItemMeshes.BigCoinFar.Value, farDistance: ItemMeshes.CoinFarDistance);
        public readonly ItemLook Pad = new(SpeedPad, ItemMeshes.PadPlate.Value, Lit("SpeedPad"));
        public readonly ItemLook PadGlow = new(SpeedPad + "Glow", ItemMeshes.PadArrows.Value, Unlit("SpeedPadGlow"), 0, 0.45f);
        public readonly ItemLook Box = new(RandomPropBox, ItemMeshes.PropBox.Value, Lit("PropBox"), 45);
        public readonly ItemLook Egg = new(ColorEgg, ItemMeshes.Egg.Value, Lit("ColorEgg"), 90);
        public readonly ItemLook Gate = new(GuideMarker, ItemMeshes.Gate.Value, Lit("GuideMarker"));
        public readonly Material Gift = Lit("GiftBox");
    }

    public static void Register()
    {
        Add(CoinSmall, () => Coin(CoinSmall, Shared.Value.SmallCoin, CoinProp.CoinType.Small, SmallCoinId, 1.8f));
        Add(CoinBig, () => Coin(CoinBig, Shared.Value.BigCoin, CoinProp.CoinType.Big, BigCoinId, 3f));
        Add(SpeedPad, BuildPad);
        Add(RandomPropBox, BuildBox);
        Add(ColorEgg, BuildEgg);
        Add(GiftBox, BuildGift);
        Add(GuideMarker, BuildGate);
    }

    private static void Add(string name, Func<GameObject> build) => Templates.Register(ItemBase.ItemPoolName + "/" + name, build);

    private static Material Lit(string name) => new(name) { Color = Color.White };

    private static Material Unlit(string name) => new(name) { Color = Color.White, Lit = false };

    private static GameObject Coin(string name, ItemLook look, CoinProp.CoinType type, int id, float size)
    {
        var root = new GameObject(name);
        var coin = root.AddComponent<CoinProp>();
        coin.coinType = type;
        coin.id = id;
        Model(root, look);
        // Taller than the coin: a coin a magnet has lifted to the car still meets the car's trigger.
        Collider(root, new Vector3(size, 3.6f, 1.2f), 1.2f);
        return root;
    }

    private static GameObject BuildPad()
    {
        var root = new GameObject(SpeedPad);
        // A pad stays on the road; a magnet does not pull it.
        root.AddComponent<SpeedUpProp>().isCanBeAbsorb = false;
        Model(root, Shared.Value.Pad);
        Model(root, Shared.Value.PadGlow, "Glow");
        Collider(root, new Vector3(ItemMeshes.PadSize, 2, ItemMeshes.PadSize), 1);
        return root;
    }

    private static GameObject BuildBox()
    {
        var root = new GameObject(RandomPropBox);
        root.AddComponent<RandomProp>();
        Model(root, Shared.Value.Box);
        Collider(root, new Vector3(ItemMeshes.BoxSize + 0.4f, 3.6f, ItemMeshes.BoxSize + 0.4f), 1.5f);
        return root;
    }

    private static GameObject BuildEgg()
    {
        var root = new GameObject(ColorEgg);
        root.AddComponent<ColorEggProp>();
        Model(root, Shared.Value.Egg);
        Collider(root, new Vector3(2.4f, 3.6f, 2.4f), 1.5f);
        return root;
    }

    private static GameObject BuildGift()
    {
        var root = new GameObject(GiftBox);
        var gift = root.AddComponent<LiBaoProp>();
        var model = new GameObject("Model", root.Transform);
        var mr = model.AddComponent<MeshRenderer>();
        mr.Mesh = ItemMeshes.GiftBox;
        mr.SharedMaterial = Shared.Value.Gift;
        model.AddComponent<BlobShadow>().Radius = 1.8f;
        gift.modelArray.Add(model.Transform);
        Collider(root, new Vector3(3, 3.4f, 3), 1.5f);
        return root;
    }

    private static GameObject BuildGate()
    {
        var root = new GameObject(GuideMarker);
        root.AddComponent<GuideItem>();
        Model(root, Shared.Value.Gate);
        // Across the whole road: the player cannot drive past a tutorial step.
        Collider(root, new Vector3(ItemMeshes.GateWidth, ItemMeshes.GateHeight, 2), ItemMeshes.GateHeight / 2);
        return root;
    }

    private static void Model(GameObject root, ItemLook look, string name = "Model")
    {
        var model = new GameObject(name, root.Transform);
        model.AddComponent<BatchedLook>().look = look;
    }

    private static void Collider(GameObject root, Vector3 size, float centreHeight)
    {
        var go = new GameObject("Collider", root.Transform) { Tag = ItemBase.ItemTag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, centreHeight, 0);
    }
}
