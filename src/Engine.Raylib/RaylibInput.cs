using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

/// <summary>
/// Keyboard, mouse (as touch: the left button is the finger) and the first gamepad, mapped onto the engine's input.
/// Backspace and the pad's B also read as Escape (back), and the d-pad also reads as the arrow keys, so menus and
/// races answer the pad the same way as the keyboard; the pad's A stays its own button (the game reads it as OK).
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (Key Key, KeyboardKey Rl)[] KeyMap = BuildKeyMap();

    private static readonly (PadButton Pad, GamepadButton Rl)[] PadMap =
    [
        (PadButton.DPadUp, GamepadButton.LeftFaceUp),
        (PadButton.DPadDown, GamepadButton.LeftFaceDown),
        (PadButton.DPadLeft, GamepadButton.LeftFaceLeft),
        (PadButton.DPadRight, GamepadButton.LeftFaceRight),
        (PadButton.South, GamepadButton.RightFaceDown),
        (PadButton.East, GamepadButton.RightFaceRight),
        (PadButton.West, GamepadButton.RightFaceLeft),
        (PadButton.North, GamepadButton.RightFaceUp),
        (PadButton.Start, GamepadButton.MiddleRight),
        (PadButton.Select, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1),
        (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    ];

    private readonly StringBuilder typed = new();

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>
        {
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.Enter, KeyboardKey.Enter), (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        };
        for (var i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) list.Add((Key.Num0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void Poll(InputFrame frame)
    {
        foreach (var (key, rl) in KeyMap) frame.Keys[(int)key] = RL.IsKeyDown(rl);
        frame.Keys[(int)Key.Escape] |= RL.IsKeyDown(KeyboardKey.Backspace);

        var pad = RL.IsGamepadAvailable(0);
        foreach (var (b, rl) in PadMap) frame.Pad[(int)b] = pad && RL.IsGamepadButtonDown(0, rl);
        if (pad)
        {
            frame.Keys[(int)Key.Up] |= frame.Pad[(int)PadButton.DPadUp];
            frame.Keys[(int)Key.Down] |= frame.Pad[(int)PadButton.DPadDown];
            frame.Keys[(int)Key.Left] |= frame.Pad[(int)PadButton.DPadLeft];
            frame.Keys[(int)Key.Right] |= frame.Pad[(int)PadButton.DPadRight];
            frame.Keys[(int)Key.Escape] |= frame.Pad[(int)PadButton.East];
        }

        frame.PointerPixels = RL.GetMousePosition();
        frame.PointerHeld = RL.IsMouseButtonDown(MouseButton.Left);
        frame.Wheel = RL.GetMouseWheelMove();

        typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (Rune.IsValid(c)) typed.Append(new Rune(c).ToString());
        frame.Typed = typed.Length == 0 ? "" : typed.ToString();
    }
}
