using System.Numerics;

namespace Rallyon.Engine;

/// <summary>
/// Input for headless runs and tests: hold and release keys, buttons and the pointer, now or at a given frame.
/// Positions are in UI units.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] keys = new bool[(int)Key.Count];
    private readonly bool[] pad = new bool[(int)PadButton.Count];
    private readonly List<(int Frame, Action Apply)> scheduled = new();
    private Vector2 pointerUi;
    private bool pointerHeld;
    private int polls;

    public void Poll(InputFrame frame)
    {
        polls++;
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            if (scheduled[i].Frame > polls) continue;
            var a = scheduled[i].Apply;
            scheduled.RemoveAt(i);
            a();
        }
        Array.Copy(keys, frame.Keys, keys.Length);
        Array.Copy(pad, frame.Pad, pad.Length);
        frame.PointerPixels = Screen.UiToPixel(pointerUi);
        frame.PointerHeld = pointerHeld;
    }

    public void Hold(Key k) => keys[(int)k] = true;
    public void Release(Key k) => keys[(int)k] = false;
    public void Hold(PadButton b) => pad[(int)b] = true;
    public void Release(PadButton b) => pad[(int)b] = false;

    /// <summary>Holds the key for the next frame only, then releases it on the frame after.</summary>
    public void Tap(Key k)
    {
        Hold(k);
        At(polls + 2, () => Release(k));
    }

    public void Tap(PadButton b)
    {
        Hold(b);
        At(polls + 2, () => Release(b));
    }

    public void MovePointer(Vector2 ui) => pointerUi = ui;

    public void PointerPress(Vector2 ui)
    {
        pointerUi = ui;
        pointerHeld = true;
    }

    public void PointerRelease() => pointerHeld = false;

    /// <summary>Press on the next frame, release on the one after: a click at a UI position.</summary>
    public void Click(Vector2 ui)
    {
        PointerPress(ui);
        At(polls + 2, PointerRelease);
    }

    /// <summary>Runs <paramref name="apply"/> when the given input frame (1-based count of polls) is polled.</summary>
    public void At(int frame, Action apply) => scheduled.Add((frame, apply));

    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(pad);
        pointerHeld = false;
    }
}
