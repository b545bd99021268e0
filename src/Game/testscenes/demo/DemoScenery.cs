using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// The demo's world round its track: a meadow ground plane with patches, the ribbon road with kerbs and centre
/// dashes, trees kept off the road and the start gate with its chequered line, all merged into one mesh per material.
/// </summary>
public static class DemoScenery
{
    public const string RootName = "Scenery";

    public static GameObject Build(DemoTrack track)
    {
        var scenery = new GameObject(RootName);
        var shared = new Material("Scenery") { Color = Color.White };
        // Nearer things first and the ground last: the ground's hidden pixels then fail the depth test early.
        AddMesh(scenery, "Trees", Trees(track), shared);
        AddMesh(scenery, "Gate", Gate(track), shared);
        AddMesh(scenery, "Road", Road(track), shared);
        AddMesh(scenery, "Ground", Ground(), shared);
        StaticBatch.Combine(scenery);
        return scenery;
    }

    private static void AddMesh(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    private static Mesh Ground()
    {
        var b = new MeshBuilder();
        // Darker and lighter meadow patches break up the flat green; drawn before the plane they lie on.
        var rng = Rng.Local(7);
        for (var i = 0; i < 26; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var r = 20 + rng.NextSingle() * 200;
            b.Transform = Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0.02f + i * 0.001f, MathF.Sin(a) * r);
            b.SetColor(rng.Next(2) == 0 ? new Color(0.36f, 0.64f, 0.26f) : new Color(0.5f, 0.78f, 0.34f));
            b.AddCylinder(6 + rng.NextSingle() * 10, 0.01f, 16, caps: true);
        }
        b.Transform = Matrix4x4.Identity;
        b.SetColor(new Color(0.42f, 0.72f, 0.3f));
        b.AddPlane(700, 700);
        return b.Build("Ground");
    }

    private static Mesh Road(DemoTrack track)
    {
        var b = new MeshBuilder();
        var path = track.Points;
        b.SetColor(new Color(0.3f, 0.31f, 0.34f));
        b.Transform = Matrix4x4.CreateTranslation(0, 0.06f, 0);
        b.AddRibbon(path, DemoTrack.Width, closed: true);

        // Kerbs: alternating red and white blocks along both edges, sharing their ends (cut along the averaged
        // direction at each point) so neighbours neither overlap on the inside of a bend nor gap on the outside;
        // white dashes down the middle.
        var n = path.Count;
        var right = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            var along = path[(i + 1) % n] - path[(i - 1 + n) % n];
            right[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        }
        var half = DemoTrack.Width / 2;
        var lift = new Vector3(0, 0.19f, 0);
        b.Transform = Matrix4x4.Identity;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            b.SetColor(i % 2 == 0 ? new Color(0.9f, 0.15f, 0.15f) : Color.White);
            foreach (var side in new[] { -1f, 1f })
            {
                Vector3 Edge(int k, float offset) => path[k] + right[k] * (side * offset) + lift;
                b.AddQuad(Edge(i, half), Edge(i, half + 1.2f), Edge(j, half + 1.2f), Edge(j, half), Vector3.UnitY);
            }
            if (i % 4 == 0)
            {
                b.SetColor(new Color(0.95f, 0.95f, 0.9f));
                b.Transform = Matrix4x4.CreateTranslation(0, 0.08f, 0);
                b.AddExtrusion([path[i], path[j]], [new Vector2(-0.25f, 0), new Vector2(0.25f, 0)], closed: false);
                b.Transform = Matrix4x4.Identity;
            }
        }
        return b.Build("Road");
    }

    private static Mesh Trees(DemoTrack track)
    {
        var b = new MeshBuilder();
        var rng = Rng.Local(3);
        var placed = 0;
        for (var tries = 0; placed < 70 && tries < 2000; tries++)
        {
            var p = new Vector3(rng.NextSingle() * 300 - 150, 0, rng.NextSingle() * 300 - 150);
            if (track.DistanceTo(p) < DemoTrack.Width / 2 + 5) continue;
            var h = 4 + rng.NextSingle() * 4;
            b.Transform = Matrix4x4.CreateTranslation(p);
            b.SetColor(new Color(0.45f, 0.3f, 0.18f));
            b.AddCylinder(0.35f, h * 0.35f, 6);
            var green = rng.Next(3) switch
            {
                0 => new Color(0.16f, 0.5f, 0.22f),
                1 => new Color(0.22f, 0.6f, 0.25f),
                _ => new Color(0.3f, 0.55f, 0.18f),
            };
            b.SetColor(green);
            b.Transform = Matrix4x4.CreateTranslation(p + new Vector3(0, h * 0.3f, 0));
            b.AddCone(h * 0.33f, h * 0.55f, 8);
            b.Transform = Matrix4x4.CreateTranslation(p + new Vector3(0, h * 0.6f, 0));
            b.AddCone(h * 0.24f, h * 0.45f, 8);
            placed++;
        }
        return b.Build("Trees");
    }

    private static Mesh Gate(DemoTrack track)
    {
        var b = new MeshBuilder();
        var p = track.PointAt(0);
        var f = track.DirectionAt(0);
        var yaw = MathF.Atan2(f.X, f.Z);
        var frame = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
        var half = DemoTrack.Width / 2 + 2;
        b.Transform = frame;
        b.SetColor(new Color(0.95f, 0.95f, 0.97f));
        b.AddBox(new Vector3(-half, 3, 0), new Vector3(0.8f, 6, 0.8f));
        b.AddBox(new Vector3(half, 3, 0), new Vector3(0.8f, 6, 0.8f));
        b.SetColor(new Color(0.15f, 0.35f, 0.85f));
        b.AddBox(new Vector3(0, 6.2f, 0), new Vector3(half * 2 + 1.2f, 1.4f, 0.9f));
        // Chequered start line across the road.
        for (var i = 0; i < 10; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                b.SetColor((i + j) % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.12f));
                var w = DemoTrack.Width / 10;
                b.AddBox(new Vector3(-DemoTrack.Width / 2 + w * (i + 0.5f), 0.09f, (j - 0.5f) * w), new Vector3(w, 0.02f, w));
            }
        }
        return b.Build("Gate");
    }
}
