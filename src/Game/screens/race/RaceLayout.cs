using System.Numerics;

namespace Rallyon.Game.Screens.Race;

/// <summary>Where the race screens' buttons sit on the 1280 x 720 layout; the guide box points its hand at the same places.</summary>
public static class RaceLayout
{
    public static readonly Vector2 LeftButton = new(-540, -272);
    public static readonly Vector2 RightButton = new(540, -272);
    public static readonly Vector2 PropButton = new(548, -70);
    public static readonly Vector2 FlyBombButton = new(-565, -40);
    public static readonly Vector2 SpeedUpButton = new(-565, 62);
    public static readonly Vector2 ShieldButton = new(-565, -145);
    public static readonly Vector2 PauseButton = new(592, 318);
    public static readonly Vector2 SteerSize = new(150, 112);
    public static readonly Vector2 ItemSize = new(96, 96);
    public static readonly Vector2 PropSize = new(136, 136);

    /// <summary>The minimap's centre (bottom left, clear of the steering button and the speed) and the rank portraits' first row (right edge).</summary>
    public static readonly Vector2 Minimap = new(-292, -262);
    public static readonly Vector2 RankColumn = new(610, 236);

    public static readonly Vector2 RebornButton = new(150, -150);
    public static readonly Vector2 NextButton = new(250, -275);
    public static readonly Vector2 CloseButton = new(-250, -275);
    public static readonly Vector2 ResultButtonSize = new(220, 76);
}
