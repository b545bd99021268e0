namespace Rallyon.Engine;

/// <summary>Gamepad buttons (the television remote maps onto these too).</summary>
public enum PadButton
{
    DPadUp, DPadDown, DPadLeft, DPadRight,
    /// <summary>The bottom face button: OK.</summary>
    South,
    /// <summary>The right face button: back.</summary>
    East,
    West, North, Start, Select, LeftShoulder, RightShoulder,
    Count,
}
