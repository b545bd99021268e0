using Rallyon.Engine;

namespace Rallyon.Game.Content;

/// <summary>The props a theme scatters beside its road.</summary>
public enum PropKind { BroadTree, Pine, Bush, Rock, Cactus, Snowman, Building, Tower, Palm, Fence, Flower, Hut, Lamp, Umbrella }

/// <summary>What stands on the horizon: mountain peaks, low rounded dunes, a city skyline, or islands over the sea.</summary>
public enum HorizonStyle { Peaks, Dunes, Skyline, Islands }

/// <summary>One prop of a theme's mix: how often it is drawn, how far from the road it may stand and its size range.</summary>
public readonly record struct PropChance(PropKind Kind, float Weight, float MinScale, float MaxScale, float MinDistance = 32f, float MaxDistance = 220f);

/// <summary>
/// A scenery look: ground, verge and road tint, sky and fog, light, the horizon mountains and the prop mix. One per
/// scenery name in the tables; the palettes are saturated and distinct so a road reads at a glance.
/// </summary>
public sealed class SceneryTheme
{
    public required string Name { get; init; }
    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color Verge { get; init; }
    public required Color RoadTint { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Mountain { get; init; }
    public required Color MountainPeak { get; init; }
    public Color LightColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float LightIntensity { get; init; } = 0.85f;
    public Color Ambient { get; init; } = new(0.5f, 0.52f, 0.58f);
    public float FogStart { get; init; } = 90f;
    public float FogEnd { get; init; } = 420f;
    public float MountainHeight { get; init; } = 90f;
    /// <summary>Props per 100 units of road on each side.</summary>
    public float Density { get; init; } = 7f;
    public required PropChance[] Props { get; init; }
    /// <summary>A low fence along both road edges (city barriers, beach rails).</summary>
    public bool Barriers { get; init; }

    public HorizonStyle Horizon { get; init; } = HorizonStyle.Peaks;

    /// <summary>How high the land rolls away from the road.</summary>
    public float HillHeight { get; init; } = 22f;

    /// <summary>Water beyond this distance from the road (the sea of a coast); 0: none.</summary>
    public float SeaDistance { get; init; }

    public Color Sea { get; init; } = Color.Hex("#2fa8d8");

    /// <summary>The start/finish arch's two colours, in turn along it.</summary>
    public Color ArchColor { get; init; } = Color.Hex("#e23b3b");

    public Color ArchAccent { get; init; } = Color.Hex("#f7f7f7");

    public static SceneryTheme For(string name) =>
        All.FirstOrDefault(t => t.Name == name) ?? All[0];

    public static readonly SceneryTheme[] All =
    [
        new()
        {
            Name = "Meadow",
            Ground = Color.Hex("#6cc04a"), GroundAlt = Color.Hex("#8fd65a"), Verge = Color.Hex("#b89a62"),
            RoadTint = Color.Hex("#9a9aa2"),
            SkyTop = Color.Hex("#2f7fe0"), SkyHorizon = Color.Hex("#cfe8ff"),
            Mountain = Color.Hex("#8fb8a8"), MountainPeak = Color.Hex("#f4f8ff"),
            Density = 11f,
            Props =
            [
                new(PropKind.BroadTree, 5, 0.9f, 1.6f), new(PropKind.Pine, 3, 0.9f, 1.5f), new(PropKind.Bush, 4, 0.8f, 1.4f, 28, 120),
                new(PropKind.Flower, 4, 0.8f, 1.2f, 27, 80), new(PropKind.Rock, 1.5f, 0.7f, 1.6f), new(PropKind.Hut, 0.6f, 1f, 1.3f, 45, 160),
                new(PropKind.Fence, 1.2f, 1f, 1f, 28, 40),
            ],
        },
        new()
        {
            Name = "Desert",
            Ground = Color.Hex("#e8b867"), GroundAlt = Color.Hex("#f2ca7e"), Verge = Color.Hex("#c98f4a"),
            RoadTint = Color.Hex("#b7a08a"),
            SkyTop = Color.Hex("#3f8be8"), SkyHorizon = Color.Hex("#ffe2b0"),
            Mountain = Color.Hex("#d9935a"), MountainPeak = Color.Hex("#b8643a"),
            LightColor = new(1f, 0.93f, 0.8f), LightIntensity = 0.95f, Ambient = new(0.55f, 0.5f, 0.45f),
            FogStart = 120, FogEnd = 480, MountainHeight = 55, Density = 6.5f, Horizon = HorizonStyle.Dunes, HillHeight = 16f,
            Props =
            [
                new(PropKind.Cactus, 6, 0.8f, 1.6f), new(PropKind.Rock, 5, 0.8f, 2.6f), new(PropKind.Bush, 1.5f, 0.6f, 1f, 28, 100),
                new(PropKind.Hut, 0.5f, 1f, 1.2f, 50, 150),
            ],
        },
        new()
        {
            Name = "Snow",
            Ground = Color.Hex("#eef4fb"), GroundAlt = Color.Hex("#dbe7f5"), Verge = Color.Hex("#c4d3e6"),
            RoadTint = Color.Hex("#a9afbd"),
            SkyTop = Color.Hex("#5d86c9"), SkyHorizon = Color.Hex("#e6eef8"),
            Mountain = Color.Hex("#9fb3cf"), MountainPeak = Color.Hex("#ffffff"),
            LightColor = new(0.95f, 0.97f, 1f), LightIntensity = 0.75f, Ambient = new(0.6f, 0.64f, 0.72f),
            FogStart = 70, FogEnd = 360, MountainHeight = 120, Density = 9.5f, HillHeight = 34f,
            Props =
            [
                new(PropKind.Pine, 8, 0.9f, 1.8f), new(PropKind.Snowman, 1.5f, 0.9f, 1.3f, 28, 90), new(PropKind.Rock, 1.5f, 0.7f, 1.5f),
                new(PropKind.Hut, 0.6f, 1f, 1.3f, 45, 150),
            ],
        },
        new()
        {
            Name = "City",
            Ground = Color.Hex("#a9aeb4"), GroundAlt = Color.Hex("#76b35a"), Verge = Color.Hex("#d8d2c6"),
            RoadTint = Color.Hex("#7d7f88"),
            SkyTop = Color.Hex("#3b6fd1"), SkyHorizon = Color.Hex("#f3d3c0"),
            Mountain = Color.Hex("#8a90a8"), MountainPeak = Color.Hex("#a6acc4"),
            LightColor = new(1f, 0.94f, 0.86f), Ambient = new(0.52f, 0.52f, 0.6f),
            FogStart = 100, FogEnd = 450, MountainHeight = 60, Density = 8f, Barriers = true, Horizon = HorizonStyle.Skyline, HillHeight = 3f,
            Props =
            [
                new(PropKind.Building, 7, 0.8f, 1.6f, 38, 200), new(PropKind.Tower, 2, 0.9f, 1.5f, 60, 240), new(PropKind.Lamp, 3, 1f, 1f, 25.5f, 27),
                new(PropKind.BroadTree, 1.5f, 0.8f, 1.1f, 28, 40),
            ],
        },
        new()
        {
            Name = "Beach",
            Ground = Color.Hex("#f5dc9a"), GroundAlt = Color.Hex("#fbe7b3"), Verge = Color.Hex("#e9c77a"),
            RoadTint = Color.Hex("#a3a0a6"),
            SkyTop = Color.Hex("#1f9be8"), SkyHorizon = Color.Hex("#bff0ff"),
            Mountain = Color.Hex("#4fb37e"), MountainPeak = Color.Hex("#3c9a66"),
            LightColor = new(1f, 0.97f, 0.9f), LightIntensity = 0.95f, Ambient = new(0.55f, 0.58f, 0.6f),
            FogStart = 110, FogEnd = 470, MountainHeight = 45, Density = 7f, Barriers = true, Horizon = HorizonStyle.Islands, HillHeight = 5f,
            SeaDistance = 140f,
            Props =
            [
                new(PropKind.Palm, 7, 0.9f, 1.5f), new(PropKind.Umbrella, 3, 0.9f, 1.2f, 30, 90), new(PropKind.Rock, 1.5f, 0.6f, 1.4f),
                new(PropKind.Bush, 2, 0.7f, 1.1f, 28, 100), new(PropKind.Hut, 0.8f, 1f, 1.2f, 40, 130),
            ],
        },
    ];
}
