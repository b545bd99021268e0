using Rallyon.Engine;

namespace Rallyon.Game.Content;

/// <summary>What sets a driver apart at a glance: the signature colour of kart and suit, a second colour, and a head feature.</summary>
public enum HeadFeature { Crest, Goggles, Antenna, Spikes, Ponytail }

public sealed record DriverKind(int Kind, string Name, Color Main, Color Accent, Color Suit, Color Skin, HeadFeature Feature)
{
    public static readonly DriverKind[] All =
    [
        new(1, "Vorla", Color.Hex("#e8362c"), Color.Hex("#ffd23a"), Color.Hex("#f2f2f2"), Color.Hex("#ffd2a8"), HeadFeature.Crest),
        new(2, "Mesko", Color.Hex("#2f6ff0"), Color.Hex("#7ff0ff"), Color.Hex("#1d2a55"), Color.Hex("#e8b890"), HeadFeature.Goggles),
        new(3, "Palu", Color.Hex("#3cc24a"), Color.Hex("#fff3a0"), Color.Hex("#f7a83a"), Color.Hex("#b8f08a"), HeadFeature.Antenna),
        new(4, "Quimo", Color.Hex("#ff9a1a"), Color.Hex("#2b2b35"), Color.Hex("#ffe04a"), Color.Hex("#ffcfa0"), HeadFeature.Spikes),
        new(5, "Dusko", Color.Hex("#9a4ff0"), Color.Hex("#ff6ad0"), Color.Hex("#ffffff"), Color.Hex("#ffdcc2"), HeadFeature.Ponytail),
    ];

    /// <summary>The kind of a driver id (kind × 100 + level), clamped onto the five kinds.</summary>
    public static DriverKind ForId(int id) => All[Math.Clamp(id / 100, 1, All.Length) - 1];
}
