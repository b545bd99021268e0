using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.Game.TestScenes;

/// <summary>
/// What test scenes share: a neutral light with no fog, a plain floor to stand things on, an orbit camera framing
/// the subject, and the caption naming the scene and its keys.
/// </summary>
public static class TestStage
{
    public const string FloorName = "Floor";
    public const string CaptionName = "TestCaption";

    private static readonly Color FloorColor = Color.Hex("#cfd6e2");

    /// <summary>The engine's default light and sky, without fog: what one scene set must not leak into the next.</summary>
    public static void ResetLook()
    {
        var render = RenderSystem.Current;
        var fresh = new SceneLighting();
        var l = render.Lighting;
        l.LightDirection = fresh.LightDirection;
        l.LightColor = fresh.LightColor;
        l.LightIntensity = fresh.LightIntensity;
        l.Ambient = fresh.Ambient;
        l.FogEnabled = false;
        l.FogColor = fresh.FogColor;
        l.FogStart = fresh.FogStart;
        l.FogEnd = fresh.FogEnd;
        l.SkyTop = fresh.SkyTop;
        l.SkyHorizon = fresh.SkyHorizon;
        render.DefaultGroundHeight = 0;
        render.GroundProbe = null;
    }

    /// <summary>A flat round floor whose top is at y = 0, pale unless a colour is given.</summary>
    public static GameObject Floor(float radius, Color? color = null)
    {
        var b = new MeshBuilder();
        b.Transform = Matrix4x4.CreateTranslation(0, -0.05f, 0);
        b.SetColor(color ?? FloorColor).AddCylinder(radius, 0.05f, 48);
        var go = new GameObject(FloorName);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build(FloorName);
        r.SharedMaterial = new Material(FloorName);
        return go;
    }

    /// <summary>The main camera, circling the subject from <paramref name="yaw"/> and <paramref name="pitch"/> degrees with all of it in view.</summary>
    public static TestOrbitCamera Orbit(GameObject subject, float yaw = 35f, float pitch = 22f, float autoTurn = 8f)
    {
        var go = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>();
        var orbit = go.AddComponent<TestOrbitCamera>();
        orbit.Yaw = yaw;
        orbit.Pitch = pitch;
        orbit.AutoTurn = autoTurn;
        orbit.Frame(BoundsOf(subject));
        return orbit;
    }

    /// <summary>The world box round the subject's active renderers and particle emitters.</summary>
    public static Bounds BoundsOf(GameObject subject)
    {
        Bounds? box = null;
        foreach (var r in subject.GetComponentsInChildren<MeshRenderer>())
            if (r.Mesh != null) box = box is { } b ? b.Encapsulate(r.WorldBounds) : r.WorldBounds;
        foreach (var e in subject.GetComponentsInChildren<ParticleEmitter>())
        {
            var around = new Bounds(e.Transform.Position, new Vector3(e.ShapeRadius + 1f));
            box = box is { } b ? b.Encapsulate(around) : around;
        }
        return box ?? new Bounds(subject.Transform.Position, new Vector3(0.5f));
    }

    public static string CaptionText(TestSceneView view)
    {
        var detail = view.Detail.Length > 0 ? ": " + view.Detail : "";
        return $"{view.Entry.SceneName}{detail}   ({view.Scene.Controls})";
    }

    /// <summary>The scene's name, what it shows now and its keys, small in the bottom-left corner.</summary>
    public static void AddCaption(TestSceneView view)
    {
        var root = new GameObject(CaptionName);
        root.AddComponent<UiRoot>();
        var canvas = new GameObject("Canvas", root.Transform);
        canvas.AddComponent<UiPanel>();
        var go = new GameObject("Caption", canvas.Transform);
        var label = go.AddComponent<UiLabel>();
        label.AutoSize = false;
        label.FontSize = 18;
        label.Color = Color.White;
        label.OutlineColor = new Color(0, 0, 0, 0.7f);
        label.Alignment = UiTextAlignment.Left;
        label.Pivot = new Vector2(0, 0);
        label.Size = new Vector2(Screen.UiWidth - 40, 28);
        go.Transform.Position = new Vector3(20 - Screen.UiWidth / 2, 16 - Screen.UiHeight / 2, 0);
        view.Caption = label;
        label.Text = CaptionText(view);
    }
}
