using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;

namespace Rallyon.Game.PlatformServices;

/// <summary>
/// The few shapes the platform's panels are made of (a rounded card, a title, lines of text, buttons), so the
/// sponsor card, rating prompt, reward panels, about page and score board look alike. Sizes are UI units.
/// </summary>
public static class PanelKit
{
    public static readonly Color CardColor = new(0.16f, 0.2f, 0.34f, 0.96f);
    public static readonly Color TitleColor = new(1f, 0.86f, 0.3f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 1f);
    public static readonly Color ButtonColor = new(0.27f, 0.62f, 0.95f);
    public static readonly Color ShadeColor = new(0f, 0f, 0.05f, 0.55f);

    /// <summary>A new object with its own UI root when none is above <paramref name="parent"/>, and a panel of the given depth.</summary>
    public static GameObject Root(string name, Transform? parent, int depth)
    {
        var go = new GameObject(name, parent);
        if (parent == null || !HasRootAbove(parent)) go.AddComponent<UiRoot>();
        go.AddComponent<UiPanel>().Depth = depth;
        return go;
    }

    private static bool HasRootAbove(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<UiRoot>() != null) return true;
        return false;
    }

    /// <summary>A dim full-screen shade that also keeps clicks from reaching what lies behind.</summary>
    public static UiSprite Shade(Transform parent)
    {
        var shade = Sprite(parent, "Shade", UiSprites.White, 4000, 4000, ShadeColor, 0);
        shade.GameObject.AddComponent<UiBoxCollider>().Size = new Vector2(4000, 4000);
        return shade;
    }

    public static UiSprite Card(Transform parent, float width, float height)
    {
        var card = Sprite(parent, "Card", UiSprites.Panel, width, height, CardColor, 1);
        card.Mode = SpriteDrawMode.Sliced;
        return card;
    }

    public static UiSprite Sprite(Transform parent, string name, string sprite, float width, float height, Color color, int depth)
    {
        var s = new GameObject(name, parent).AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Width = width;
        s.Height = height;
        s.Color = color;
        s.Depth = depth;
        return s;
    }

    public static UiLabel Label(Transform parent, string name, string text, float size, Vector2 position, Color color, int depth = 3)
    {
        var l = new GameObject(name, parent).AddComponent<UiLabel>();
        l.FontSize = size;
        l.Color = color;
        l.Depth = depth;
        l.Text = text;
        l.OutlineColor = new Color(0f, 0f, 0.1f, 0.8f);
        l.Transform.LocalPosition = new Vector3(position, 0);
        return l;
    }

    public static UiButton Button(Transform parent, string name, string text, Vector2 position, Action onClick, float width = 220)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var back = go.AddComponent<UiSprite>();
        back.SpriteName = UiSprites.Button;
        back.Mode = SpriteDrawMode.Sliced;
        back.Width = width;
        back.Height = 64;
        back.Color = ButtonColor;
        back.Depth = 2;
        go.AddComponent<UiBoxCollider>().Size = new Vector2(width, 64);
        var button = go.AddComponent<UiButton>();
        button.OnClick.Add(onClick);
        Label(go.Transform, "Label", text, 26, Vector2.Zero, TextColor);
        return button;
    }
}
