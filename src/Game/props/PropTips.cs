using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;
using Rallyon.Game.Tables;

namespace Rallyon.Game.Props;

/// <summary>
/// The player's banners at the top of the screen: a prop used ("Name used" and the prop), a hit taken and a hit
/// dealt. One shows at a time; a banner asked for while another shows is dropped. The race scene has one, made
/// the first time a banner is needed.
/// </summary>
public sealed class PropTips : SceneSingleton<PropTips>
{
    public const int OverlayDepth = 40;
    public const string UsedSuffix = " used";

    private static readonly Color UseColor = new(0.2f, 0.45f, 0.9f, 0.95f);
    private static readonly Color BeHitColor = new(0.9f, 0.25f, 0.2f, 0.95f);
    private static readonly Color HitColor = new(0.95f, 0.6f, 0.1f, 0.95f);

    public GameObject? useTip;
    public GameObject? beHitTip;
    public GameObject? hitTip;
    public bool isShowing;
    public Transform? curTransform;

    private UiLabel? useText, beHitText, hitText;
    private UiSprite? useIcon, beHitIcon, hitIcon;

    /// <summary>What the last banner said, for the HUD's tests and the log.</summary>
    public string LastText { get; private set; } = "";

    /// <summary>The scene's banners, made on first use.</summary>
    public static PropTips Current => Instance ?? new GameObject("PropTips").AddComponent<PropTips>();

    protected override void Awake()
    {
        base.Awake();
        GameObject.AddComponent<UiRoot>();
        var panel = new GameObject("Panel", Transform);
        panel.AddComponent<UiPanel>().Depth = OverlayDepth;
        panel.Transform.LocalPosition = new Vector3(0, 230, 0);
        useTip = Banner(panel.Transform, "UseTip", UseColor, out useText, out useIcon);
        beHitTip = Banner(panel.Transform, "BeHitTip", BeHitColor, out beHitText, out beHitIcon);
        hitTip = Banner(panel.Transform, "HitTip", HitColor, out hitText, out hitIcon);
    }

    private static GameObject Banner(Transform parent, string name, Color color, out UiLabel text, out UiSprite icon)
    {
        var go = new GameObject(name, parent);
        var back = go.AddComponent<UiSprite>();
        back.SpriteName = UiSprites.Panel;
        back.Mode = SpriteDrawMode.Sliced;
        back.Size = new Vector2(420, 84);
        back.Color = color;
        icon = new GameObject("Icon", go.Transform).AddComponent<UiSprite>();
        icon.SpriteName = UiSprites.Circle;
        icon.Size = new Vector2(64, 64);
        icon.Depth = 1;
        icon.Transform.LocalPosition = new Vector3(-160, 0, 0);
        text = new GameObject("Text", go.Transform).AddComponent<UiLabel>();
        text.FontSize = 32;
        text.Depth = 2;
        text.Color = Color.White;
        text.OutlineColor = new Color(0f, 0f, 0.1f, 0.8f);
        text.Transform.LocalPosition = new Vector3(30, 0, 0);
        go.SetActive(false);
        return go;
    }

    // The banner's life: grow past full size, settle, hold, shrink away.
    private const float GrowTime = 0.1f, SettleTime = 0.2f, HoldTime = 1.0f, ShrinkTime = 0.2f;
    private float bannerTime = -1;

    // The words and icons of each banner, made once per driver or prop kind: a banner allocates nothing.
    private readonly Dictionary<int, string> useWords = new(), beHitWords = new(), hitWords = new();
    private readonly Dictionary<int, string> icons = new();

    public void ShowUse(int carId, int propId)
    {
        if (isShowing || useTip == null) return;
        if (!useWords.TryGetValue(carId, out var words)) useWords[carId] = words = ModelData.Instance.GetName(carId) + UsedSuffix;
        SetContent(useText!, useIcon!, words, propId);
        Animate(useTip);
    }

    public void ShowBeHit(PropType kind)
    {
        if (isShowing || beHitTip == null) return;
        if (!beHitWords.TryGetValue((int)kind, out var words)) beHitWords[(int)kind] = words = "Hit by " + kind;
        SetContent(beHitText!, beHitIcon!, words, (int)kind);
        Animate(beHitTip);
    }

    public void ShowHit(PropType kind)
    {
        if (isShowing || hitTip == null) return;
        if (!hitWords.TryGetValue((int)kind, out var words)) hitWords[(int)kind] = words = kind + " hit";
        SetContent(hitText!, hitIcon!, words, (int)kind);
        Animate(hitTip);
    }

    // The prop's icon when the atlas has it; otherwise the words carry the banner alone.
    private void SetContent(UiLabel text, UiSprite icon, string words, int propId)
    {
        if (!icons.TryGetValue(propId, out var iconName))
            icons[propId] = iconName = PropConfigData.Instance.HasProperty("IconName", propId) ? PropConfigData.Instance.GetIconName(propId) : "";
        bool hasIcon = iconName.Length > 0 && EngineLoop.Current.Ui.Sprites.Contains(iconName);
        icon.GameObject.SetActive(hasIcon);
        if (hasIcon) icon.SpriteName = iconName;
        text.Text = words;
        text.Transform.LocalPosition = new Vector3(hasIcon ? 30 : 0, 0, 0);
        LastText = words;
    }

    private void Animate(GameObject banner)
    {
        isShowing = true;
        curTransform = banner.Transform;
        banner.SetActive(true);
        Tween.KillTarget(curTransform);
        curTransform.LocalScale = Vector3.Zero;
        bannerTime = 0;
    }

    /// <summary>Counted here rather than by a tween sequence, which a banner would build every time.</summary>
    protected override void Update()
    {
        if (bannerTime < 0 || curTransform == null) return;
        bannerTime += Time.DeltaTime;
        float t = bannerTime;
        float scale;
        if (t < GrowTime) scale = 2f * OutQuad(t / GrowTime);
        else if ((t -= GrowTime) < SettleTime) scale = 2f - OutQuad(t / SettleTime);
        else if ((t -= SettleTime) < HoldTime) scale = 1f;
        else if ((t -= HoldTime) < ShrinkTime) scale = 1f - OutQuad(t / ShrinkTime);
        else
        {
            EndBanner();
            return;
        }
        curTransform.LocalScale = new Vector3(scale);
    }

    private static float OutQuad(float x) => 1f - (1f - x) * (1f - x);

    /// <summary>Seconds a banner stays from its start to its end.</summary>
    public const float BannerSeconds = GrowTime + SettleTime + HoldTime + ShrinkTime;

    private void EndBanner()
    {
        bannerTime = -1;
        if (curTransform != null)
        {
            curTransform.LocalScale = Vector3.Zero;
            curTransform.GameObject.SetActive(false);
        }
        curTransform = null;
        isShowing = false;
    }
}
