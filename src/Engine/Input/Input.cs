/*
 * Forwards every member to the InputSystem of EngineLoop.Current, keeping no state of its own.
 */
using System.Numerics;

namespace Rallyon.Engine;

/// <summary>Static access to the current run's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current run takes effect at once.
    /// </summary>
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
    /// <summary>
    /// Silences keys and buttons only, until the next InputSystem.Poll; pointer and wheel still
    /// read through.
    /// </summary>
    public static void ResetInputAxes() => S.ResetInputAxes();
}
