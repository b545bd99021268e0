using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The meshes of the track items, in the game's bright low-poly look, each built once. Items face +z (the driving
/// direction) and stand on y = 0 at their road point; pickups float at kart height so they meet a kart's trigger.
/// </summary>
public static class ItemMeshes
{
    public const float SmallCoinHeight = 1.3f;
    public const float BigCoinHeight = 1.9f;
    public const float BoxSize = 2.8f;
    public const float BoxHeight = 1.9f;
    public const float EggHeight = 1.5f;
    public const float PadSize = 7f;
    public const float GateWidth = 36f;
    public const float GateHeight = 6.5f;

    private static readonly Color Gold = Color.Hex("#ffc61a");
    private static readonly Color GoldRim = Color.Hex("#d98a00");
    private static readonly Color GoldFace = Color.Hex("#ffe066");

    public static readonly Lazy<Mesh> SmallCoin = new(() => Coin("CoinSmall", 0.85f, 0.22f, Gold, GoldRim, GoldFace, star: false));
    public static readonly Lazy<Mesh> BigCoin = new(() => Coin("CoinBig", 1.5f, 0.34f, Color.Hex("#ff9f1c"), Color.Hex("#c0392b"), Color.Hex("#ffd23f"), star: true));
    public static readonly Lazy<Mesh> PadPlate = new(Pad);
    public static readonly Lazy<Mesh> PadArrows = new(Arrows);
    public static readonly Lazy<Mesh> SmallCoinFar = new(() => FarCoin("CoinSmallFar", 0.85f, 0.22f, Gold, GoldRim, SmallCoinHeight));
    public static readonly Lazy<Mesh> BigCoinFar = new(() => FarCoin("CoinBigFar", 1.5f, 0.34f, Color.Hex("#ffd23f"), Color.Hex("#c0392b"), BigCoinHeight));

    /// <summary>Beyond this distance a coin is a few pixels wide and drawn with its far mesh.</summary>
    public const float CoinFarDistance = 110f;

    public static readonly Lazy<Mesh> PropBox = new(Box);
    public static readonly Lazy<Mesh> Egg = new(BuildEgg);
    public static readonly Lazy<Mesh> Gate = new(BuildGate);

    /// <summary>A coin on edge, facing the driver: rim, two raised faces and, on a big coin, a star on each face.</summary>
    private static Mesh Coin(string name, float radius, float thickness, Color body, Color rim, Color face, bool star)
    {
        var b = new MeshBuilder();
        float height = star ? BigCoinHeight : SmallCoinHeight;
        // Cylinders stand along y; lay the axis along z so the coin faces the driver.
        var onEdge = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, height, 0);
        b.Transform = Matrix4x4.CreateTranslation(0, -thickness / 2, 0) * onEdge;
        b.SetColor(rim).AddCylinder(radius, thickness, 16);
        b.Transform = Matrix4x4.CreateTranslation(0, -thickness * 0.7f, 0) * onEdge;
        b.SetColor(body).AddCylinder(radius * 0.78f, thickness * 1.4f, 16);
        if (star)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                b.Transform = Matrix4x4.CreateTranslation(0, height, side * thickness * 0.72f);
                b.SetColor(face);
                AddStar(b, radius * 0.55f, radius * 0.23f, side);
            }
        }
        else
        {
            b.Transform = Matrix4x4.CreateTranslation(0, -thickness * 0.75f, 0) * onEdge;
            b.SetColor(face).AddCylinder(radius * 0.42f, thickness * 1.5f, 12);
        }
        return b.Build(name);
    }

    /// <summary>The coin seen from far off: the rim and the raised face in eight sides, no inner disc or star.</summary>
    private static Mesh FarCoin(string name, float radius, float thickness, Color face, Color rim, float height)
    {
        var b = new MeshBuilder();
        var onEdge = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, height, 0);
        b.Transform = Matrix4x4.CreateTranslation(0, -thickness / 2, 0) * onEdge;
        b.SetColor(rim).AddCylinder(radius, thickness, 8);
        b.Transform = Matrix4x4.CreateTranslation(0, -thickness * 0.7f, 0) * onEdge;
        b.SetColor(face).AddCylinder(radius * 0.78f, thickness * 1.4f, 8);
        return b.Build(name);
    }

    /// <summary>A flat five-pointed star in the xy plane facing -z (side -1) or +z (side 1).</summary>
    private static void AddStar(MeshBuilder b, float outer, float inner, int side)
    {
        var n = new Vector3(0, 0, side);
        for (int i = 0; i < 10; i++)
        {
            float a0 = MathF.PI / 2 + i * MathF.PI / 5, a1 = a0 + MathF.PI / 5;
            float r0 = i % 2 == 0 ? outer : inner, r1 = i % 2 == 0 ? inner : outer;
            b.AddTriangle(Vector3.Zero, new Vector3(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0, 0), new Vector3(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1, 0), n);
        }
    }

    /// <summary>The pad's plate, just above the road: a dark frame round a deep blue field.</summary>
    private static Mesh Pad()
    {
        var b = new MeshBuilder();
        b.SetColor(Color.Hex("#1b2a4a")).AddBox(new Vector3(0, 0.06f, 0), new Vector3(PadSize, 0.12f, PadSize));
        b.SetColor(Color.Hex("#2f6bff")).AddBox(new Vector3(0, 0.1f, 0), new Vector3(PadSize - 1, 0.12f, PadSize - 1));
        return b.Build("SpeedPad");
    }

    /// <summary>Three chevrons pointing down the road, drawn unlit so they glow.</summary>
    private static Mesh Arrows()
    {
        var b = new MeshBuilder();
        var n = Vector3.UnitY;
        float y = 0.18f, half = (PadSize - 2) / 2, w = 0.9f;
        for (int k = 0; k < 3; k++)
        {
            float z = -2.2f + k * 2.0f;
            b.SetColor(k == 1 ? Color.Hex("#fff36b") : Color.Hex("#6ff7ff"));
            // Each chevron is two slanted bars meeting at the tip.
            b.AddQuad(new Vector3(-half, y, z), new Vector3(-half, y, z + w), new Vector3(0, y, z + 1.6f + w), new Vector3(0, y, z + 1.6f), n);
            b.AddQuad(new Vector3(0, y, z + 1.6f), new Vector3(0, y, z + 1.6f + w), new Vector3(half, y, z + w), new Vector3(half, y, z), n);
        }
        return b.Build("SpeedPadGlow");
    }

    // A pixel "?" on a 5 x 7 grid, top row first.
    private static readonly string[] QuestionMark = { ".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.." };

    /// <summary>A rainbow box with a white "?" on every side and on top, big enough to read from 60 units.</summary>
    private static Mesh Box()
    {
        var b = new MeshBuilder();
        float s = BoxSize, h = s / 2;
        var c = new Vector3(0, BoxHeight, 0);
        Color[] faces = { Color.Hex("#ff4f7b"), Color.Hex("#ffb300"), Color.Hex("#3dd6a3"), Color.Hex("#4f8bff") };
        b.SetColor(Color.Hex("#b06cff")).AddBox(c, new Vector3(s, s, s));
        // Coloured side panels just outside the cube, each with its "?".
        Vector3[] normals = { Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY };
        for (int f = 0; f < normals.Length; f++)
        {
            var n = normals[f];
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(up, n);
            var centre = c + n * (h + 0.02f);
            b.SetColor(faces[f % faces.Length]);
            Panel(b, centre, right, up, n, h * 0.86f, h * 0.86f);
            b.SetColor(Color.Hex("#ffffff"));
            float px = s * 0.11f;
            for (int row = 0; row < QuestionMark.Length; row++)
            {
                for (int col = 0; col < 5; col++)
                {
                    if (QuestionMark[row][col] != '#') continue;
                    var p = centre + n * 0.03f + right * ((col - 2) * px) + up * ((3 - row) * px);
                    Panel(b, p, right, up, n, px * 0.5f, px * 0.5f);
                }
            }
        }
        return b.Build("RandomPropBox");
    }

    private static void Panel(MeshBuilder b, Vector3 centre, Vector3 right, Vector3 up, Vector3 n, float hw, float hh) =>
        b.AddQuad(centre - right * hw - up * hh, centre - right * hw + up * hh, centre + right * hw + up * hh, centre + right * hw - up * hh, n);

    /// <summary>A pastel egg with a zigzag band and dots.</summary>
    private static Mesh BuildEgg()
    {
        var b = new MeshBuilder();
        var centre = new Vector3(0, EggHeight, 0);
        b.Transform = Matrix4x4.CreateScale(1, 1.3f, 1) * Matrix4x4.CreateTranslation(centre);
        b.SetColor(Color.Hex("#ff9ed8")).AddSphere(Vector3.Zero, 0.95f, 8, 12);
        b.Transform = Matrix4x4.CreateTranslation(centre.X, centre.Y - 0.22f, centre.Z);
        b.SetColor(Color.Hex("#35d0c8")).AddCylinder(0.99f, 0.44f, 12, caps: false);
        b.Transform = Matrix4x4.Identity;
        b.SetColor(Color.Hex("#fff36b"));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3;
            float y = centre.Y + (i % 2 == 0 ? 0.62f : -0.62f);
            b.AddSphere(new Vector3(MathF.Cos(a) * 0.8f, y, MathF.Sin(a) * 0.8f), 0.2f, 3, 5);
        }
        return b.Build("ColorEgg");
    }

    /// <summary>A tutorial gate over the road: two posts and a chequered banner with arrows.</summary>
    private static Mesh BuildGate()
    {
        var b = new MeshBuilder();
        float half = GateWidth / 2;
        b.SetColor(Color.Hex("#e8eef7"));
        b.AddBox(new Vector3(-half, GateHeight / 2, 0), new Vector3(0.7f, GateHeight, 0.7f));
        b.AddBox(new Vector3(half, GateHeight / 2, 0), new Vector3(0.7f, GateHeight, 0.7f));
        int tiles = 18;
        float tile = GateWidth / tiles;
        for (int i = 0; i < tiles; i++)
        {
            for (int r = 0; r < 2; r++)
            {
                b.SetColor((i + r) % 2 == 0 ? Color.Hex("#1e88e5") : Color.Hex("#ffffff"));
                b.AddBox(new Vector3(-half + tile * (i + 0.5f), GateHeight - 0.5f - r * 1.0f, 0), new Vector3(tile, 1.0f, 0.3f));
            }
        }
        return b.Build("GuideMarker");
    }

    /// <summary>The gift box's parts (one spinning model): a red box, yellow ribbons and a bow.</summary>
    public static Mesh GiftBox { get; } = BuildGift();

    private static Mesh BuildGift()
    {
        var b = new MeshBuilder();
        var c = new Vector3(0, 1.5f, 0);
        b.SetColor(Color.Hex("#e53935")).AddBox(c, new Vector3(2.4f, 2.2f, 2.4f));
        b.SetColor(Color.Hex("#ffd54f"));
        b.AddBox(c, new Vector3(2.5f, 2.3f, 0.5f));
        b.AddBox(c, new Vector3(0.5f, 2.3f, 2.5f));
        b.Transform = Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(-0.45f, 2.9f, 0);
        b.AddBox(Vector3.Zero, new Vector3(1.0f, 0.5f, 0.5f));
        b.Transform = Matrix4x4.CreateRotationZ(-0.6f) * Matrix4x4.CreateTranslation(0.45f, 2.9f, 0);
        b.AddBox(Vector3.Zero, new Vector3(1.0f, 0.5f, 0.5f));
        return b.Build("GiftBox");
    }
}
