using Rallyon.Engine;

namespace Rallyon.Game.UI;

/// <summary>Input layers of the UI camera.</summary>
public enum EventLayer
{
    Nothing = 0,
    EveryThing = 1,
    UI = 2,
    FirstDialog = 3,
    SecondDialog = 4,
    ThirdDialog = 5,
    FourthDialog = 6,
    Guide = 7,
}
