/*
 * Fills the energy shop with one pack per entry of PackPositions and handles its closing. Init
 * calls InitData, which takes the items from the pool that the level-select items use and fills
 * each from its row of the energy table. From there each StrengthItem runs its own purchase.
 * InitData adds to the packs list without clearing it, so it should run once per dialog.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Audio;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Screens.Menu;

/// <summary>The energy shop: the three packs of "Data/StrengthData", each bought for another currency.</summary>
public sealed class StrengthControllor : UIBoxBase
{
    /// <summary>
    /// The length of this array decides how many packs are spawned, so another position also needs
    /// another table row.
    /// </summary>
    public static readonly Vector3[] PackPositions = { new(0, 60, 0), new(0, -42, 0), new(0, -144, 0) };

    public static StrengthControllor? Instance => SceneInstance<StrengthControllor>.Current;

    public GameObject? goCloseButton;
    public Transform? ItemContainer;
    public readonly List<StrengthItem> packs = new();

    protected override void OnDestroy()
    {
        SceneInstance<StrengthControllor>.Release(this);
    }

    public override void Init()
    {
        SceneInstance<StrengthControllor>.Claim(this);
        InitData();
        base.Init();
    }

    public void InitData()
    {
        if (ItemContainer == null) return;
        var pool = Pools.Get(LevelSelectItem.PoolName) ?? ObjectPool.Create(LevelSelectItem.PoolName);
        var table = StrengthData.Instance;
        for (var i = 0; i < PackPositions.Length; i++)
        {
            // Table rows count from 1, so position 0 shows row 1. The row is also kept as iItemID,
            // which sets how high the bought icon flies.
            var row = i + 1;
            var go = pool.Spawn(StrengthItem.TemplateName, ItemContainer);
            // A failed spawn ends the whole fill; packs already made stay in the list.
            if (go == null) return;
            go.Transform.LocalPosition = PackPositions[i];
            go.Transform.LocalScale = Vector3.One;
            var pack = go.GetComponent<StrengthItem>()!;
            pack.iItemID = row;
            pack.SetCostCountText(table.GetCostCount(row));
            pack.SetCountText(table.GetCount(row));
            pack.SetCostTypeImage(table.GetTypeName(row));
            // This is the currency the pack is paid in, not what it gives; the purchase adds
            // energy whatever the row says.
            pack.SetItemType(PlayerData.ParseItemType(table.GetProperty("ItemType", row)));
            packs.Add(pack);
        }
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.Strength);
    }

    public override void Back() => CloseButtonOnClick();

    public void CloseButtonOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
