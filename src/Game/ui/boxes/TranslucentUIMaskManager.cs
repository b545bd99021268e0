using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// The full-screen dimming mask behind dialogs: a black translucent sprite, a picture, or both. Each sprite has its
/// own panel, whose depth is the mask's sorting order, so the mask covers the boxes of lower levels and stays under
/// the current dialog. Changes fade over the given time.
/// </summary>
public sealed class TranslucentUIMaskManager : Behaviour
{
    public enum MaskType
    {
        BlackBG = 0,
        ImageBG = 1,
        Both = 2,
    }

    public const string BlackTweenId = "BlackBgTween";
    public const string ImageTweenId = "ImageBgTween";

    /// <summary>The aspect ratio the mask picture is drawn for.</summary>
    public const float DesignAspect = 5f / 3f;

    public static TranslucentUIMaskManager? Instance => SceneInstance<TranslucentUIMaskManager>.Current;

    public UiSprite? blackBg;
    public UiSprite? imgBG;
    public UiPanel? blackRenderer;
    public UiPanel? imgRenderer;
    public MaskType maskType = MaskType.ImageBG;
    public int layer;
    public int sortingOrder;
    public Color color;
    public Color hideColor = new(1, 1, 1, 0);
    public Color showColor = new(0.5f, 0.5f, 0.5f, 1);
    public Vector3 leftScale;
    public Vector3 rightScale;
    public float diffScreenScale = 1;

    protected override void OnDestroy()
    {
        SceneInstance<TranslucentUIMaskManager>.Release(this);
    }

    public void Init()
    {
        SceneInstance<TranslucentUIMaskManager>.Claim(this);
        GameObject.SetActive(true);
        blackBg ??= Transform.Find("BlackBG")?.GameObject.GetComponent<UiSprite>();
        imgBG ??= Transform.Find("ImageBG")?.GameObject.GetComponent<UiSprite>();
        blackBg?.GameObject.SetActive(false);
        imgBG?.GameObject.SetActive(false);
        blackRenderer = blackBg?.GetComponent<UiPanel>();
        imgRenderer = imgBG?.GetComponent<UiPanel>();
        Transform.LocalPosition = Vector3.Zero;
        diffScreenScale = ScreenScale(Screen.Aspect);
    }

    /// <summary>How much the picture grows to cover a screen of this aspect ratio.</summary>
    public static float ScreenScale(float aspect) => aspect >= DesignAspect ? aspect / DesignAspect : DesignAspect / aspect;

    public void Show(UISceneModuleType dialogType, float showTime)
    {
        var setting = UIModuleTable.Get(dialogType).Mask;
        switch (setting.Kind)
        {
            case MaskSetting.Mode.Hidden:
                color = hideColor;
                sortingOrder = 0;
                break;
            case MaskSetting.Mode.Show:
                maskType = setting.Type;
                color = showColor;
                layer = setting.Layer;
                sortingOrder = setting.SortingOrder;
                break;
        }

        switch (maskType)
        {
            case MaskType.BlackBG:
                imgBG?.GameObject.SetActive(false);
                FadeBlack(showTime);
                break;
            case MaskType.ImageBG:
                blackBg?.GameObject.SetActive(false);
                if (imgBG != null)
                {
                    imgBG.GameObject.SetActive(true);
                    if (imgRenderer != null) imgRenderer.Depth = sortingOrder;
                    Tween.Kill(ImageTweenId);
                    imgBG.TweenColor(color, showTime).SetEase(Ease.Linear).SetId(ImageTweenId);
                    imgBG.GameObject.Layer = layer;
                }
                break;
            case MaskType.Both:
                imgBG?.GameObject.SetActive(true);
                FadeBlack(showTime);
                break;
        }

        if (imgBG != null)
        {
            leftScale = new Vector3(diffScreenScale, diffScreenScale, 0);
            rightScale = leftScale with { X = -diffScreenScale };
            imgBG.Transform.LocalScale = dialogType is UISceneModuleType.LevelInfo or UISceneModuleType.CharacterDetail ? rightScale : leftScale;
        }
    }

    private void FadeBlack(float showTime)
    {
        if (blackBg == null) return;
        blackBg.GameObject.SetActive(true);
        if (blackRenderer != null) blackRenderer.Depth = sortingOrder;
        Tween.Kill(BlackTweenId);
        blackBg.TweenColor(color, showTime).SetEase(Ease.Linear).SetId(BlackTweenId);
        blackBg.GameObject.Layer = layer;
    }

    /// <summary>Puts the black sprite on another object layer (some boxes lift it).</summary>
    public void SetLayer(int value)
    {
        if (blackBg != null) blackBg.GameObject.Layer = value;
    }

    /// <summary>True when some part of the mask is visible or fading in.</summary>
    public bool IsDimming => color.A > 0;
}
