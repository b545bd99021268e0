/*
 * Builds the red paper box: when the host switch is on, Init spawns one pooled card per paper,
 * stacks them downwards and lets each card work out its own state. Cards report back through the
 * shared Instance, raising TipCount when a paper is claimable and lowering it once claimed. That
 * count drives the marker on this activity's hub card.
 */
using System.Globalization;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Pooling;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.PlatformServices;
using Rallyon.Game.Profile;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.Activity;

/// <summary>The clearance red papers: five cards, each paying once after its campaign race has been cleared.</summary>
public sealed class ClearanceRedPaper : UIBoxBase
{
    public const string PoolName = "UIItemsPool";
    public const int HubCard = 4;

    public static ClearanceRedPaper? Instance => SceneInstance<ClearanceRedPaper>.Current;

    public Transform? ItemContainer;
    public UiScrollView? scroll;
    public float ItemLength = 110;
    public const int itemCount = ClearanceRedPaperData.PaperCount;
    public Transform? itemTran;
    public ClearanceRedPaperItem? itemScript;
    public readonly List<ClearanceRedPaperItem> items = new();
    private int _tipCount;

    public int TipCount
    {
        get => _tipCount;
        set
        {
            // Forced to 0 while the host switch is off, so additions from cards can't light the
            // hub marker. A negative result is also held at 0.
            _tipCount = PlatformSetting.Ensure().isOpenClearanceRedPaper ? Math.Max(0, value) : 0;
            ActivityControllor.Instance?.Card(HubCard)?.SetTips(_tipCount >= 1);
        }
    }

    internal RedPapers Papers => new(PlayerData.Instance, ClearanceRedPaperData.Instance);

    protected override void OnDestroy() => SceneInstance<ClearanceRedPaper>.Release(this);

    public override void Init()
    {
        SceneInstance<ClearanceRedPaper>.Claim(this);
        // Reset after the instance is claimed and before cards exist, because each claimable card
        // adds 1 to this count through Instance during its own Init. Resetting later would lose
        // those additions.
        TipCount = 0;
        if (!PlatformSetting.Ensure().isOpenClearanceRedPaper || ItemContainer == null) return;
        InitData();
        var pool = Pools.Get(PoolName) ?? ObjectPool.Create(PoolName);
        for (var k = 0; k < itemCount; k++)
        {
            var go = pool.Spawn(ClearanceRedPaperItem.TemplateName, ItemContainer);
            // A failed spawn ends the build and keeps the cards already made.
            if (go == null) break;
            go.SetLayerRecursively(GameObject.Layer);
            go.Name = "ClearanceRePaperItem" + k.ToString(CultureInfo.InvariantCulture);
            // The first card sits at 100 and each next one ItemLength lower: with 110 that gives
            // 100, -10, -120 and so on.
            go.Transform.LocalPosition = new Vector3(0, 100 - k * ItemLength, 0);
            go.Transform.LocalScale = Vector3.One;
            itemTran = go.Transform;
            itemScript = go.GetComponent<ClearanceRedPaperItem>()!;
            // Table rows count from 1, the loop from 0.
            itemScript.Init(k + 1);
            items.Add(itemScript);
        }
        if (scroll != null) scroll.ContentLength = scroll.VisibleLength + 240;
        base.Init();
    }

    public void InitData() => Papers.InitData();

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.ClearanceRedPaper);
    }

    public override void Back() => Close();

    public void Close()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CloseBtClick);
        Hide();
    }
}
