/*
 * Builds the lucky-numbers box: when the host switch is on, Init spawns one pooled card per table
 * row and stacks them downwards. The box holds the count of claimable cards in TipCount, and
 * setting it also updates the marker on this activity's hub card. Closing plays a sound, then
 * hides the box and its module.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>The lucky-numbers box: one card per lucky number, claimable once an endless run ended on it.</summary>
public sealed class LuckyNumbersController : UIBoxBase
{
    public const string PoolName = "UIItemsPool";
    public const int HubCard = 1;

    public static LuckyNumbersController? Instance => SceneInstance<LuckyNumbersController>.Current;

    public Transform? contentTran;
    public float ySpacing = 85;
    public readonly List<LuckyNumbersItem> items = new();
    private int _tipCount;

    /// <summary>Claimable cards; kept at 0 while the activity is off. Card 1 of the hub shows its marker.</summary>
    public int TipCount
    {
        get => _tipCount;
        set
        {
            // While the host switch is off, any value becomes 0, which also clears the hub marker.
            // A decrement below 0 is held at 0.
            _tipCount = PlatformSetting.Ensure().isOpenLuckyNumbersActivity ? Math.Max(0, value) : 0;
            ActivityControllor.Instance?.Card(HubCard)?.SetTips(_tipCount >= 1);
        }
    }

    protected override void OnDestroy() => SceneInstance<LuckyNumbersController>.Release(this);

    public override void Init()
    {
        SceneInstance<LuckyNumbersController>.Claim(this);
        // Reset before any card is initialised, so a change made to the count during a card's Init
        // isn't wiped afterwards.
        TipCount = 0;
        if (!PlatformSetting.Ensure().isOpenLuckyNumbersActivity || contentTran == null) return;
        var pool = Pools.Get(PoolName) ?? ObjectPool.Create(PoolName);
        for (var k = 0; k < LuckyNumbersData.Instance.DataRow; k++)
        {
            var go = pool.Spawn(LuckyNumbersItem.TemplateName, contentTran);
            // Stops at the first failed spawn; cards built so far remain in the list.
            if (go == null) break;
            go.SetLayerRecursively(GameObject.Layer);
            // Offsets grow downwards from the container's origin: with a spacing of 85 the cards
            // sit at 0, -85, -170 and so on.
            go.Transform.LocalPosition = new Vector3(0, -k * ySpacing, 0);
            go.Transform.LocalScale = Vector3.One;
            var card = go.GetComponent<LuckyNumbersItem>()!;
            // Rows are numbered from 1, so the first card gets row 1.
            card.Init(k + 1);
            items.Add(card);
        }
        base.Init();
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.LuckyNumbers);
    }

    public override void Back() => Close();

    public void Close()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
