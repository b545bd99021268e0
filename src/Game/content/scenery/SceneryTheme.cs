using Rallyon.Engine;

namespace Rallyon.Game.Content;

/// <summary>The props a theme scatters beside its road.</summary>
public enum PropKind { BroadTree, Pine, Bush, Rock, Cactus, Snowman, Building, Tower, Palm, Fence, Flower, Hut, Lamp, Umbrella }

/// <summary>What lines the road's edge: a rail on the outside of bends only, or a rail, a concrete wall or a snow bank all round.</summary>
public enum BarrierKind { BendRails, Rails, Concrete, SnowBank }

/// <summary>The big one-off sights of a theme, placed once round the road.</summary>
public enum LandmarkKind { Windmill, Lighthouse, Bridge, Tunnel, Balloon }

/// <summary>
/// How a theme dresses the road's sides: its barrier and colours, wooden fences set back on the straights, tyre
/// stacks and chevron boards round bends, lamp posts, sponsor boards and spectators.
/// </summary>
public sealed record RoadsideStyle
{
    public BarrierKind Barrier { get; init; } = BarrierKind.BendRails;
    public Color BarrierColor { get; init; } = Color.Hex("#f4f4f4");
    public Color BarrierStripe { get; init; } = Color.Hex("#e23b3b");
    /// <summary>Low wooden fences a few units back from the straights.</summary>
    public bool Fences { get; init; }
    public Color FenceColor { get; init; } = Color.Hex("#f2ead8");
    public Color ChevronColor { get; init; } = Color.Hex("#ffd21f");
    public Color ChevronArrow { get; init; } = Color.Hex("#1d1d24");
    /// <summary>Distance between lamp posts along the road, alternating sides; 0: none.</summary>
    public float LampSpacing { get; init; }
    /// <summary>Spectators per crowd (at the start and at a few bends).</summary>
    public int Crowd { get; init; } = 14;
    public Color[] Banners { get; init; } = [Color.Hex("#ff4d4d"), Color.Hex("#2f7fe0"), Color.Hex("#ffd23a"), Color.Hex("#2fbf71")];
}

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

    public HorizonStyle Horizon { get; init; } = HorizonStyle.Peaks;

    /// <summary>How high the land rolls away from the road.</summary>
    public float HillHeight { get; init; } = 22f;

    /// <summary>Water beyond this distance from the road (the sea of a coast); 0: none.</summary>
    public float SeaDistance { get; init; }

    public Color Sea { get; init; } = Color.Hex("#2fa8d8");

    /// <summary>The start/finish arch's two colours, in turn along it.</summary>
    public Color ArchColor { get; init; } = Color.Hex("#e23b3b");

    public Color ArchAccent { get; init; } = Color.Hex("#f7f7f7");

    public RoadsideStyle Roadside { get; init; } = new();

    public LandmarkKind[] Landmarks { get; init; } = [];

    /// <summary>Colours the scenery's stone, brick or rock landmarks take (bridge, tunnel mouth).</summary>
    public Color Stone { get; init; } = Color.Hex("#b9aa94");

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
            Roadside = new() { Fences = true, Crowd = 16 },
            Landmarks = [LandmarkKind.Windmill, LandmarkKind.Bridge, LandmarkKind.Balloon],
            Props =
            [
                new(PropKind.BroadTree, 5, 0.9f, 1.6f), new(PropKind.Pine, 3, 0.9f, 1.5f), new(PropKind.Bush, 4, 0.8f, 1.4f, 28, 120),
                new(PropKind.Flower, 4, 0.8f, 1.2f, 27, 80), new(PropKind.Rock, 1.5f, 0.7f, 1.6f), new(PropKind.Hut, 0.6f, 1f, 1.3f, 45, 160),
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
            ArchColor = Color.Hex("#ff8a1f"), ArchAccent = Color.Hex("#2a2a30"), Stone = Color.Hex("#c98a55"),
            Roadside = new() { BarrierColor = Color.Hex("#f2f2f2"), BarrierStripe = Color.Hex("#ff7a1a"), Crowd = 10 },
            Landmarks = [LandmarkKind.Tunnel, LandmarkKind.Balloon],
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
            ArchColor = Color.Hex("#2f6fd6"), ArchAccent = Color.Hex("#ffffff"), Stone = Color.Hex("#8d97a8"),
            Roadside = new() { Barrier = BarrierKind.SnowBank, BarrierColor = Color.Hex("#f7fbff"), BarrierStripe = Color.Hex("#d6322f"), Crowd = 12,
                Banners = [Color.Hex("#d6322f"), Color.Hex("#2f6fd6"), Color.Hex("#ffffff")] },
            Landmarks = [LandmarkKind.Tunnel],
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
            FogStart = 100, FogEnd = 450, MountainHeight = 60, Density = 8f, Horizon = HorizonStyle.Skyline, HillHeight = 3f,
            ArchColor = Color.Hex("#7b3fe4"), ArchAccent = Color.Hex("#ffd21f"), Stone = Color.Hex("#9a9aa6"),
            Roadside = new() { Barrier = BarrierKind.Concrete, BarrierColor = Color.Hex("#e8e4dc"), BarrierStripe = Color.Hex("#e84a3a"), LampSpacing = 45f, Crowd = 20 },
            Landmarks = [LandmarkKind.Bridge, LandmarkKind.Balloon],
            Props =
            [
                new(PropKind.Building, 7, 0.8f, 1.6f, 38, 200), new(PropKind.Tower, 2, 0.9f, 1.5f, 60, 240),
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
            FogStart = 110, FogEnd = 470, MountainHeight = 45, Density = 7f, Horizon = HorizonStyle.Islands, HillHeight = 5f,
            SeaDistance = 140f,
            ArchColor = Color.Hex("#1fb5c9"), ArchAccent = Color.Hex("#ffe066"), Stone = Color.Hex("#d8c7a0"),
            Roadside = new() { Barrier = BarrierKind.Rails, BarrierColor = Color.Hex("#ffffff"), BarrierStripe = Color.Hex("#2b9be0"), LampSpacing = 70f, Crowd = 14 },
            Landmarks = [LandmarkKind.Lighthouse],
            Props =
            [
                new(PropKind.Palm, 7, 0.9f, 1.5f), new(PropKind.Umbrella, 3, 0.9f, 1.2f, 30, 90), new(PropKind.Rock, 1.5f, 0.6f, 1.4f),
                new(PropKind.Bush, 2, 0.7f, 1.1f, 28, 100), new(PropKind.Hut, 0.8f, 1f, 1.2f, 40, 130),
            ],
        },
    ];
}
