using System.Numerics;

namespace Rallyon.Engine;

/// <summary>What an input source reports for one frame: which keys and buttons are held, and the pointer.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    public readonly bool[] Pad = new bool[(int)PadButton.Count];

    /// <summary>Pointer position in window pixels (origin top left).</summary>
    public Vector2 PointerPixels;

    public bool PointerHeld;

    /// <summary>Scroll wheel movement this frame (positive away from the user).</summary>
    public float Wheel;

    /// <summary>Characters typed this frame (for text fields).</summary>
    public string Typed = "";

    public void CopyFrom(InputFrame o)
    {
        Array.Copy(o.Keys, Keys, Keys.Length);
        Array.Copy(o.Pad, Pad, Pad.Length);
        PointerPixels = o.PointerPixels;
        PointerHeld = o.PointerHeld;
        Wheel = o.Wheel;
        Typed = o.Typed;
    }
}

/// <summary>Fills in the state of the coming frame.</summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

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

/// <summary>Static access to the current run's input.</summary>
public static class Input
{
    private static InputSystem S => EngineLoop.Current.Input;

    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool GetButton(PadButton b) => S.GetButton(b);
    public static bool GetButtonDown(PadButton b) => S.GetButtonDown(b);
    public static bool GetButtonUp(PadButton b) => S.GetButtonUp(b);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerDown => S.PointerDown;
    public static bool PointerUp => S.PointerUp;
    public static float Wheel => S.Wheel;
    public static void ResetInputAxes() => S.ResetInputAxes();
}
