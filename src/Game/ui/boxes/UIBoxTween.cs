/*
 * Moves or scales a box between its shown and hidden states and switches the object off once it is
 * hidden. ShowUIBoxTween puts the box at the starting state of its mode and then calls MoveShow or
 * ScaleShow; HideUIBoxTween stores the target in hidePos or hideScale and then calls MoveHide or
 * ScaleHide. Showing does not switch the object on, so the caller has to do that. Both directions
 * work on the same transform, which is why the tweens of both ids are stopped before a new one
 * starts.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Tweening;

namespace Rallyon.Game.UI;

// Box templates name these modes as written, leading underscore included.
#pragma warning disable IDE1006
public enum _ShowTweenMode
{
    LeftToRight = 0,
    RightToLeft = 1,
    TopToBottom = 2,
    BottomToTop = 3,
    Enlarge = 4,
    HorizontalEnlarge = 5,
    VerticalEnlarge = 6,
}

public enum _HideTweenMode
{
    LeftToRight = 0,
    RightToLeft = 1,
    TopToBottom = 2,
    BottomToTop = 3,
    Shrink = 4,
    HorizontalShrink = 5,
    VerticalShrink = 6,
}
#pragma warning restore IDE1006

/// <summary>
/// A box's entry and exit: a slide from or to a hide position, or a scale from or to a collapsed size. Devices below
/// high quality jump straight to the end state; the box still ends switched off after hiding.
/// </summary>
public sealed class UIBoxTween : Behaviour
{
    public bool TweenEnabled = true;
    public _ShowTweenMode ShowTweenMode = _ShowTweenMode.LeftToRight;
    public Ease ShowEaseType = Ease.OutBack;
    public float ShowDuration = 0.3f;
    public _HideTweenMode HideTweenMode = _HideTweenMode.LeftToRight;
    public Ease HideEasyType = Ease.InBack;
    public float HideDuration = 0.3f;
    public Vector3 ShowPos = Vector3.Zero;
    public Vector3 LeftHidePos = new(-1000, 0, 0);
    public Vector3 RightHidePos = new(1000, 0, 0);
    public Vector3 TopHidePos = new(0, 1000, 0);
    public Vector3 BottomHidePos = new(0, -1000, 0);
    public Vector3 ShowScale = Vector3.One;
    public Vector3 HideScale = Vector3.Zero;
    public Vector3 HorizontalHideScale = new(0, 1, 0);
    public Vector3 VerticalHideScale = new(1, 0, 0);
    /// <summary>
    /// The target of the current hide, written by HideUIBoxTween and read by MoveHide; unless set
    /// elsewhere it is the zero vector until the first sliding hide.
    /// </summary>
    public Vector3 hidePos;
    public Vector3 hideScale;

    /// <summary>
    /// Ids are built from the object's name at each use: a box named Shop has ShowShop and
    /// HideShop. Renaming the object while a tween runs would make Kill look for a different id.
    /// </summary>
    private string ShowId => "Show" + GameObject.Name;
    private string HideId => "Hide" + GameObject.Name;

    public void ShowUIBoxTween()
    {
        if (!TweenEnabled)
        {
            Transform.LocalPosition = ShowPos;
            Transform.LocalScale = ShowScale;
            return;
        }
        Tween.Kill(ShowId);
        // A hide still running would otherwise go on pulling the box away and switch it off
        // through HideCallBack at its end.
        Tween.Kill(HideId);
        switch (ShowTweenMode)
        {
            case _ShowTweenMode.LeftToRight:
            case _ShowTweenMode.RightToLeft:
            case _ShowTweenMode.TopToBottom:
            case _ShowTweenMode.BottomToTop:
                Transform.LocalPosition = ShowTweenMode switch
                {
                    _ShowTweenMode.LeftToRight => LeftHidePos,
                    _ShowTweenMode.RightToLeft => RightHidePos,
                    _ShowTweenMode.TopToBottom => TopHidePos,
                    _ => BottomHidePos,
                };
                // An earlier hide may have left the box collapsed: after Shrink the default scale
                // is (0, 0, 0), and a slide alone would not make it visible again.
                Transform.LocalScale = ShowScale;
                MoveShow();
                break;
            default:
                // The reverse case: a sliding hide leaves the box at a position such as (1000, 0,
                // 0), and scaling does not bring it back.
                Transform.LocalPosition = ShowPos;
                Transform.LocalScale = ShowTweenMode switch
                {
                    _ShowTweenMode.Enlarge => HideScale,
                    _ShowTweenMode.HorizontalEnlarge => HorizontalHideScale,
                    _ => VerticalHideScale,
                };
                ScaleShow();
                break;
        }
    }

    public void HideUIBoxTween()
    {
        if (!TweenEnabled)
        {
            GameObject.SetActive(false);
            return;
        }
        Tween.Kill(ShowId);
        Tween.Kill(HideId);
        switch (HideTweenMode)
        {
            case _HideTweenMode.LeftToRight:
            case _HideTweenMode.RightToLeft:
            case _HideTweenMode.TopToBottom:
            case _HideTweenMode.BottomToTop:
                // Mode names give the direction of travel, so the exit lies opposite the entry of
                // the same name: with the default positions LeftToRight enters from x = -1000 and
                // leaves towards x = 1000.
                hidePos = HideTweenMode switch
                {
                    _HideTweenMode.LeftToRight => RightHidePos,
                    _HideTweenMode.RightToLeft => LeftHidePos,
                    _HideTweenMode.TopToBottom => BottomHidePos,
                    _ => TopHidePos,
                };
                MoveHide();
                break;
            default:
                hideScale = HideTweenMode switch
                {
                    _HideTweenMode.Shrink => HideScale,
                    _HideTweenMode.HorizontalShrink => HorizontalHideScale,
                    _ => VerticalHideScale,
                };
                ScaleHide();
                break;
        }
    }

    public void MoveShow()
    {
        if (QualitySetting.IsHighQuality) Transform.TweenLocalMove(ShowPos, ShowDuration).SetEase(ShowEaseType).SetId(ShowId);
        else Transform.LocalPosition = ShowPos;
    }

    public void ScaleShow()
    {
        if (QualitySetting.IsHighQuality) Transform.TweenScale(ShowScale, ShowDuration).SetEase(ShowEaseType).SetId(ShowId);
        else Transform.LocalScale = ShowScale;
    }

    public void MoveHide()
    {
        if (QualitySetting.IsHighQuality)
        {
            // Switching off waits for the tween to complete; doing it now would make the box
            // vanish before it had moved.
            Transform.TweenLocalMove(hidePos, HideDuration).SetEase(HideEasyType).SetId(HideId).OnComplete(HideCallBack);
            return;
        }
        // No tween runs on this path, so nothing would call HideCallBack, and the box is switched
        // off right here.
        Transform.LocalPosition = hidePos;
        GameObject.SetActive(false);
    }

    public void ScaleHide()
    {
        if (QualitySetting.IsHighQuality)
        {
            Transform.TweenScale(hideScale, HideDuration).SetEase(HideEasyType).SetId(HideId).OnComplete(HideCallBack);
            return;
        }
        Transform.LocalScale = hideScale;
        GameObject.SetActive(false);
    }

    public void HideCallBack() => GameObject.SetActive(false);
}
