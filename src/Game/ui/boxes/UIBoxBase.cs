using Rallyon.Engine;
using Rallyon.Engine.UI;

namespace Rallyon.Game.UI;

/// <summary>
/// A screen or dialog. <see cref="preBoxType"/> is the back chain: the kind that was current when the box was last
/// shown, made current again when it hides. Its clickable items are handed to the focus navigator once, at build.
/// </summary>
public abstract class UIBoxBase : UIBase
{
    public UISceneModuleType preBoxType;

    /// <summary>The box's clickable items, shared by reference with the focus navigator.</summary>
    public readonly List<UiButton> BoxAllButtonList = new();

    /// <summary>True while the box object is switched on (shown, or still sliding out).</summary>
    public bool IsShown => GameObject.ActiveSelf;

    /// <summary>Collects the box's clickable items (inactive ones too) that have an enabled collider and registers them under the box's layer.</summary>
    public override void Init()
    {
        BoxAllButtonList.Clear();
        BoxAllButtonList.AddRange(GameObject.GetComponentsInChildren<UiButton>(includeInactive: true));
        for (var i = BoxAllButtonList.Count - 1; i >= 0; i--)
        {
            if (BoxAllButtonList[i].GetComponent<UiBoxCollider>() is not { Enabled: true }) BoxAllButtonList.RemoveAt(i);
        }
        PublicSceneObject.Instance.RegisterBoxAllButton(BoxAllButtonList, 1 << GameObject.Layer);
    }

    public override void Show()
    {
        GameObject.SetActive(true);
        GetComponent<UIBoxTween>()?.ShowUIBoxTween();
    }

    /// <summary>Slides out when the box has a <see cref="UIBoxTween"/>; otherwise the concrete box switches itself off.</summary>
    public override void Hide() => GetComponent<UIBoxTween>()?.HideUIBoxTween();

    public override void Back() { }
}
