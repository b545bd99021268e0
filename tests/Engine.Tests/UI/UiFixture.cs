/*
 * Gives UI tests a headless engine with one root and one camera, and helpers that build widgets,
 * script the pointer and read the draw list. Handlers attached by the helpers write to one journal
 * per test, so the order of events can be compared as text. Input and layout take effect only when
 * frames run, so a test changes something, runs frames and then reads the journal or the draw
 * commands.
 */
using System.Numerics;
using Rallyon.Engine.UI;

namespace Rallyon.Engine.Tests.UI;

/// <summary>A headless run with a UI root, a UI camera and helpers to build widgets and drive the pointer.</summary>
public abstract class UiFixture : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the engine already exists when the
    /// first game objects are created.
    /// </summary>
    protected readonly EngineLoop Engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
    protected readonly GameObject Root;
    protected readonly UiCamera Camera;
    protected readonly List<string> Journal = new();

    protected UiFixture()
    {
        // The switch is static and outlives the test, so Dispose turns it on again.
        Log.ConsoleEnabled = false;
        Root = new GameObject("UIRoot");
        Root.AddComponent<UiRoot>();
        var cam = new GameObject("UICamera", Root.Transform);
        Camera = cam.AddComponent<UiCamera>();
        // Listens to the UI layer alone; Node puts its objects on that layer, so a widget is heard
        // unless a test changes its layer or the mask.
        Camera.EventMask = 1 << Layers.UI;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Log.ConsoleEnabled = true;
    }

    protected ScriptedInput Pointer => Engine.ScriptedInput!;

    protected UiDrawList Draw => Engine.Ui.DrawList;

    protected static GameObject Node(string name, GameObject parent, float x = 0, float y = 0)
    {
        var go = new GameObject(name, parent.Transform) { Layer = Layers.UI };
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        return go;
    }

    protected static UiSprite Sprite(string name, GameObject parent, float x = 0, float y = 0, float w = 100, float h = 100, int depth = 0)
    {
        var s = Node(name, parent, x, y).AddComponent<UiSprite>();
        // The sprite takes the object's name, which lets SpriteOrder and Command find a widget in
        // the draw list by that name.
        s.SpriteName = name;
        s.Size = new Vector2(w, h);
        s.Depth = depth;
        return s;
    }

    /// <summary>A sprite with a collider and a button whose clicks are written to the journal as "click:name".</summary>
    protected UiButton Button(string name, GameObject parent, float x = 0, float y = 0, float w = 100, float h = 100, int depth = 0)
    {
        var go = Sprite(name, parent, x, y, w, h, depth).GameObject;
        go.AddComponent<UiBoxCollider>();
        var b = go.AddComponent<UiButton>();
        // Added first, so it runs before handlers that a test adds later.
        b.OnClick.Add(() => Journal.Add("click:" + name));
        return b;
    }

    protected static UiPanel Panel(string name, GameObject parent, int depth, float x = 0, float y = 0)
    {
        var p = Node(name, parent, x, y).AddComponent<UiPanel>();
        p.Depth = depth;
        return p;
    }

    /// <summary>Records press, drag and click of the object into the journal.</summary>
    protected void Listen(GameObject go)
    {
        var l = UiEventListener.Get(go);
        l.OnPress.Add((o, down) => Journal.Add($"press:{o.Name}:{(down ? "down" : "up")}"));
        l.OnDrag.Add((o, d) => Journal.Add($"drag:{o.Name}:{d.X:0},{d.Y:0}"));
        l.OnClick.Add(() => Journal.Add("clicked:" + go.Name));
    }

    protected void ClickAt(float x, float y)
    {
        Pointer.Click(new Vector2(x, y));
        // The frames are run here so that press and release have been handled and the journal can
        // be read on return.
        Engine.RunFrames(2);
    }

    /// <summary>Sprite commands of the last draw list, in order, as names.</summary>
    protected string[] SpriteOrder()
    {
        var names = new List<string>();
        foreach (ref readonly var c in Draw.Commands)
            if (c.Kind == UiDrawKind.Sprite) names.Add(c.Sprite!);
        return names.ToArray();
    }

    protected UiDrawCommand Command(string sprite)
    {
        // Returns the first match; a sprite that was culled or not yet drawn has no command and
        // ends in the exception.
        foreach (ref readonly var c in Draw.Commands)
            if (c.Kind == UiDrawKind.Sprite && c.Sprite == sprite) return c;
        throw new InvalidOperationException($"No sprite command for {sprite}.");
    }
}
