using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Audio;
using Rallyon.Game.Screens.Menu;
using Rallyon.Game.Tables;
using Rallyon.Game.UI;

namespace Rallyon.Game.Rewards.SmashEgg;

/// <summary>A called-back handler of the award box's button.</summary>
public delegate void AwardHander();

/// <summary>The shared award box: the prize's icon and amount over a glow, closed by its button (the smash egg, the exchange).</summary>
public sealed class AwardItemBoxControllor : UIBoxBase
{
    public static AwardItemBoxControllor? Instance => SceneInstance<AwardItemBoxControllor>.Current;

    public UiSprite? iconImage;
    public UiLabel? countText;
    public UiLabel? nameText;
    public GameObject? particle;
    public int AwardID;
    public int AwardCount;
    private AwardHander? callBack;

    protected override void OnDestroy() => SceneInstance<AwardItemBoxControllor>.Release(this);

    public override void Init()
    {
        SceneInstance<AwardItemBoxControllor>.Claim(this);
        base.Init();
    }

    public void InitData(int awardId, int awardCount, AwardHander? back)
    {
        AwardID = awardId;
        AwardCount = awardCount;
        callBack = back;
        MenuSprites.Set(iconImage, RewardData.Instance.GetIconName(awardId));
        if (countText != null) countText.Text = "X" + awardCount.ToString(CultureInfo.InvariantCulture);
        if (nameText != null) nameText.Text = RewardData.Instance.GetName(awardId);
    }

    public override void Show()
    {
        base.Show();
        particle?.SetActive(true);
    }

    public override void Hide()
    {
        base.Hide();
        UIModuleManager.Current?.HideModule(UISceneModuleType.AwardItemBox);
        particle?.SetActive(false);
    }

    /// <summary>The box waits for its button; the back key does not close it, so the prize is always seen.</summary>
    public override void Back() { }

    public void GetButtonOnClick()
    {
        AudioManger.Instance.PlaySound(AudioManger.SoundName.CashMachine);
        Hide();
        var back = callBack;
        callBack = null;
        back?.Invoke();
    }
}
