using System.Numerics;

namespace Rallyon.Engine;

/// <summary>The frame's input as the game sees it: held, went down and went up, with a consume flag.</summary>
public sealed class InputSystem
{
    private readonly InputFrame current = new();
    private readonly InputFrame previous = new();
    private bool consumed;

    public IInputSource? Source { get; set; }

    internal void Poll()
    {
        previous.CopyFrom(current);
        current.Wheel = 0;
        current.Typed = "";
        Source?.Poll(current);
        consumed = false;
    }

    public bool GetKey(Key k) => !consumed && current.Keys[(int)k];
    public bool GetKeyDown(Key k) => !consumed && current.Keys[(int)k] && !previous.Keys[(int)k];
    public bool GetKeyUp(Key k) => !consumed && !current.Keys[(int)k] && previous.Keys[(int)k];

    public bool GetButton(PadButton b) => !consumed && current.Pad[(int)b];
    public bool GetButtonDown(PadButton b) => !consumed && current.Pad[(int)b] && !previous.Pad[(int)b];
    public bool GetButtonUp(PadButton b) => !consumed && !current.Pad[(int)b] && previous.Pad[(int)b];

    public bool AnyKeyDown
    {
        get
        {
            if (consumed) return false;
            for (var i = 1; i < current.Keys.Length; i++)
                if (current.Keys[i] && !previous.Keys[i]) return true;
            return false;
        }
    }

    public Vector2 PointerPixels => current.PointerPixels;

    /// <summary>Pointer position in UI units (origin at the screen centre, y up).</summary>
    public Vector2 PointerPosition => Screen.PixelToUi(current.PointerPixels);

    public bool PointerHeld => current.PointerHeld;
    public bool PointerDown => current.PointerHeld && !previous.PointerHeld;
    public bool PointerUp => !current.PointerHeld && previous.PointerHeld;

    public float Wheel => current.Wheel;

    public string Typed => current.Typed;

    /// <summary>Makes every key and button read as released for the rest of this frame.</summary>
    public void ResetInputAxes() => consumed = true;
}
