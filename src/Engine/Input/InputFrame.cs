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
