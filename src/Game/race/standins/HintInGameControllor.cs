/*
 * Shows a hint for a time that depends on its type and tells the caller when it closes. InitData
 * belongs before Show, since Show starts the routine that waits for the delay set there.
 */
using Rallyon.Engine;

namespace Rallyon.Game.UI;

// Stand-in hint: shows the win or lose hint for its time, then runs the callback.
public sealed class HintInGameControllor : RaceBoxStandIn
{
    public enum HintType
    {
        RoleRelay = 0,
        DeadFly = 1,
        Win = 2,
        Fail = 3,
    }

    protected override UISceneModuleType Kind => UISceneModuleType.HintInGame;

    public HintType hintType;
    public float modelDelayHideTime = 2f;
    private Action? HideHintTextEvent;

    public void InitData(HintType type, Action callback)
    {
        hintType = type;
        // Win waits 3 s, RoleRelay and DeadFly 2 s; Fail leaves the field as it stands.
        if (type == HintType.Win) modelDelayHideTime = 3f;
        else if (type != HintType.Fail) modelDelayHideTime = 2f;
        HideHintTextEvent = callback;
    }

    public override void Show()
    {
        base.Show();
        StartRoutine(HideLater());
    }

    private System.Collections.IEnumerator HideLater()
    {
        yield return Wait.Seconds(modelDelayHideTime);
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        // Runs on a hide from outside too, not just when the timer ends.
        HideHintTextEvent?.Invoke();
    }
}
