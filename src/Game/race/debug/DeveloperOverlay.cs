/*
 * Builds a hidden panel once in Awake; after that Update drives everything, counting frames,
 * watching the toggle key and, while the panel is shown, rebuilding the text from the state of
 * CarManager. Only the child panel is switched on and off, so this component keeps running to see
 * the key and its frame rate stays current while hidden.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Race;

/// <summary>
/// A development aid, toggled with F3: speed, rank, lap, race time, time budget and frame rate in the top left
/// corner, over everything else. The text is rebuilt a few times a second, not every frame.
/// </summary>
public sealed class DeveloperOverlay : Behaviour
{
    public const Key ToggleKey = Key.F3;
    public const float RefreshInterval = 0.25f;

    private readonly StringBuilder text = new();
    private GameObject? panel;
    private UiLabel? label;
    private UiSprite? backdrop;
    private float refreshWait;
    private int framesCounted;
    private float countStart;
    private float framesPerSecond;

    public bool IsShown => panel != null && panel.ActiveSelf;

    /// <summary>The text shown (also while hidden, as of the last refresh).</summary>
    public string Text => label?.Text ?? "";

    protected override void Awake()
    {
        GameObject.AddComponent<UiRoot>();
        panel = new GameObject("Panel", Transform);
        panel.AddComponent<UiPanel>().Depth = 1000;
        backdrop = new GameObject("Backdrop", panel.Transform).AddComponent<UiSprite>();
        backdrop.SpriteName = UiSprites.White; // the backend's atlas has it; headless runs have none
        backdrop.Color = new Color(0, 0, 0, 0.55f);
        // Anchored at its top left, so Refresh can resize it and it grows only right and down.
        backdrop.Pivot = new Vector2(0, 1);
        backdrop.Transform.LocalPosition = new Vector3(-636, 356, 0);
        label = new GameObject("Text", panel.Transform).AddComponent<UiLabel>();
        label.FontSize = 20;
        label.Alignment = UiTextAlignment.Left;
        label.Color = Color.White;
        label.Pivot = new Vector2(0, 1);
        label.Depth = 1;
        label.Transform.LocalPosition = new Vector3(-628, 350, 0);
        panel.SetActive(false);
        countStart = Time.RealtimeSinceStartup;
    }

    protected override void Update()
    {
        CountFrame();
        if (Input.GetKeyDown(ToggleKey) && panel != null)
        {
            panel.SetActive(!panel.ActiveSelf);
            // Makes the refresh below run in this same frame, so the panel never opens with old
            // text.
            refreshWait = 0;
        }
        if (!IsShown) return;
        refreshWait -= Time.DeltaTime;
        if (refreshWait > 0) return;
        refreshWait = RefreshInterval;
        Refresh();
    }

    private void CountFrame()
    {
        framesCounted++;
        float now = Time.RealtimeSinceStartup, elapsed = now - countStart;
        // Averages over at least half a second, which also keeps the divisor above zero: 30 frames
        // in 0.5 s give 60.
        if (elapsed < 0.5f) return;
        framesPerSecond = framesCounted / elapsed;
        framesCounted = 0;
        countStart = now;
    }

    private void Refresh()
    {
        var c = CultureInfo.InvariantCulture;
        var manager = CarManager.Instance;
        var car = manager?.playerCarMove;
        text.Clear();
        if (manager == null || car == null) text.Append("no race");
        else
        {
            text.Append(c, $"speed {car.speed:F1} / {car.maxSpeed:F1}\n");
            text.Append(c, $"rank {manager.GetPlayerRank()} / {manager.carMoveList.Count}\n");
            if (manager.Rule.Laps == LapDisplay.Endless) text.Append(c, $"lap {car.circleCount}\n");
            else text.Append(c, $"lap {Math.Min(car.circleCount, manager.circleCount)} / {manager.circleCount}\n");
            // The car's lap counter is capped at the race's: 4 in a race of 3 shows "lap 3 / 3".
            text.Append(c, $"time {manager.playerUseTime:F2} s\n");
            if (manager.Rule.HasTimeBudget)
                text.Append(c, $"budget {MathF.Max(0, manager.totalUseTime - manager.playerUseTime):F1} s\n");
            else text.Append("budget -\n");
        }
        text.Append(c, $"fps {framesPerSecond:F0}");
        label!.Text = text.ToString();
        // Measured after the new text is set. The extra 16 and 12 leave margins of 8 and 6 on each
        // side, matching the label's offset from the backdrop in Awake.
        var size = label.TextSize;
        backdrop!.Width = size.X + 16;
        backdrop.Height = size.Y + 12;
    }
}
