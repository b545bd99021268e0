/*
 * Builds the convert center's strip of cards and keeps the main menu's count of possible
 * conversions in step with it. Init spawns one pooled ConvertItem per table row, and each card
 * works out its own convertFlag. RefreshData makes the existing cards read the profile again and
 * recounts; it runs on every Show and after each successful conversion, which a card reports
 * through Instance. Both closing buttons go through Hide, which also tells the module manager.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Convert;

/// <summary>The convert center: one card per conversion of "Data/ConvertCenterData" on a scrolling strip.</summary>
public sealed class ConvertCenterControllor : UIBoxBase
{
    public const string PoolName = "UIItemsPool";
    /// <summary>
    /// The distance between the centres of neighbouring cards, also used to work out the strip's
    /// content length.
    /// </summary>
    public const float ItemLength = 165;

    public static ConvertCenterControllor? Instance => SceneInstance<ConvertCenterControllor>.Current;

    public GameObject? goCloseButton;
    public Transform? ItemContainer;
    public UiScrollView? scrollView;
    public int itemCount;
    public readonly List<ConvertItem> items = new();

    protected override void OnDestroy() => SceneInstance<ConvertCenterControllor>.Release(this);

    public override void Init()
    {
        SceneInstance<ConvertCenterControllor>.Claim(this);
        InitData();
        base.Init();
    }

    public void InitData()
    {
        if (ItemContainer == null) return;
        var pool = Pools.Get(PoolName) ?? ObjectPool.Create(PoolName);
        var rows = ConvertCenterData.Instance.DataRow;
        var count = 0;
        // Table rows are numbered from 1, and that number becomes the card's index.
        for (var i = 1; i <= rows; i++)
        {
            var go = pool.Spawn(ConvertItem.TemplateName, ItemContainer);
            // A failed spawn ends the strip early, so items may hold fewer cards than the table
            // has rows.
            if (go == null) break;
            go.SetLayerRecursively(GameObject.Layer);
            go.Name = ConvertItem.TemplateName + i.ToString(CultureInfo.InvariantCulture);
            // The first card sits one step left of the container's origin: rows 1, 2 and 3 land at
            // x = -165, 0 and 165.
            go.Transform.LocalPosition = new Vector3((i - 1) * ItemLength - ItemLength, 0, 0);
            go.Transform.LocalScale = Vector3.One;
            var card = go.GetComponent<ConvertItem>()!;
            // Must come before the convertFlag test below, because Init is what sets the flag from
            // the profile.
            card.Init(i);
            items.Add(card);
            if (card.convertFlag) count++;
        }
        itemCount = items.Count;
        // The strip scrolls only when the cards outgrow the panel; seven cards fit it whole, so keys reach every one.
        if (scrollView != null) scrollView.ContentLength = rows * ItemLength;
        MainInterfaceControllor.Instance?.SetConvertCount(count);
    }

    public void RefreshData()
    {
        var count = 0;
        // All cards are read again, not just the one pressed, because a conversion changes item
        // amounts that other cards may also show or need.
        foreach (var card in items)
        {
            card.InitData();
            if (card.convertFlag) count++;
        }
        MainInterfaceControllor.Instance?.SetConvertCount(count);
    }

    /// <summary>The badge without the box: how many conversions the profile allows now.</summary>
    public static int ConvertibleCount() => new ConvertRules(PlayerData.Instance, ConvertCenterData.Instance).ConvertibleCount();

    public override void Show()
    {
        base.Show();
        // Item amounts may have changed since the cards were last filled, so they are refreshed at
        // each opening.
        RefreshData();
        CollectInfoEvent.SendEvent(CollectInfoEvent.EventType.ConvertCenter);
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.ConvertCenter);
    }

    public override void Back()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.ButtonClick);
        Hide();
    }

    public void CloseOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
