namespace Rallyon.Game.UI;

/// <summary>What a key press asks for; the key map produces <see cref="Up"/> to <see cref="Enter"/>.</summary>
public enum KeyOrder
{
    Up = 0,
    Down = 1,
    LeftDown = 2,
    LeftUp = 3,
    RightDown = 4,
    RightUp = 5,
    Enter = 6,
    Back = 7,
    Attack = 8,
    Jump = 9,
}

public delegate void AndroidBackKeyEventHandler();
