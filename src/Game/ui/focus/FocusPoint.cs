using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Race;

namespace Rallyon.Game.UI;

/// <summary>
/// The focus marker: one object shown over the focused clickable item, and the click the OK key gives it.
/// Items that touch could not press (switched off, or with their collider disabled) are never clicked, so a
/// hidden reward button cannot be claimed twice with the remote.
/// </summary>
public sealed class FocusPoint
{
    public readonly Transform focusPointTrans;
    public UiButton? curFocusItem;

    public FocusPoint(Transform marker)
    {
        focusPointTrans = marker;
        // The marker draws below its own UI root; a marker without one is detached from whatever held it.
        if (marker.Parent?.GameObject.GetComponent<UiRoot>() == null) marker.SetParent(null, true);
        marker.GameObject.SetActive(false);
    }

    /// <summary>Raised after the focus moved to an item (screens that scroll to the focused item listen).</summary>
    public event Action<UiButton>? FocusChanged;

    public bool IsShown => focusPointTrans.IsAlive() && focusPointTrans.GameObject.ActiveSelf;

    public void SetCurrentFocusItem(UiButton item)
    {
        curFocusItem = item;
        FocusChanged?.Invoke(item);
        if (!focusPointTrans.IsAlive() || !item.IsAlive()) return;
        var go = focusPointTrans.GameObject;
        go.SetActive(true);
        go.SetLayerRecursively(item.GameObject.Layer);
        var lift = GlobalConst.SceneName == SceneType.GameScene ? new Vector3(0, 0, 1) : Vector3.Zero;
        focusPointTrans.Position = item.Transform.Position + lift;
        go.GetComponent<FocusMarker>()?.Follow(item, lift);
    }

    public void RemoveFocusItem()
    {
        curFocusItem = null;
        if (focusPointTrans.IsAlive()) focusPointTrans.GameObject.SetActive(false);
    }

    public void OnClick()
    {
        if (!IsPressable(curFocusItem)) return;
        curFocusItem!.Click();
    }

    /// <summary>What touch could press: alive, switched on and with an enabled collider.</summary>
    public static bool IsPressable(UiButton? item) =>
        item.IsAlive() && item!.GameObject.ActiveInHierarchy && item.GetComponent<UiBoxCollider>() is { Enabled: true };
}
