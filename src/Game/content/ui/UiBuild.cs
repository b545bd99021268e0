using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.UI;

namespace Rallyon.Game.Content;

/// <summary>Small builders for UI templates: sprites, labels in the game's type sizes, and buttons with their states.</summary>
public static class UiBuild
{
    public const float TitleSize = 44;
    public const float BodySize = 28;
    public const float ButtonSize = 30;
    public const float SmallSize = 22;

    public static UiSprite Sprite(Transform parent, string name, string sprite, Vector2 position, Vector2 size, Color color,
        SpriteDrawMode mode = SpriteDrawMode.Simple, int depth = 0)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var s = go.AddComponent<UiSprite>();
        s.SpriteName = sprite;
        s.Size = size;
        s.Color = color;
        s.Mode = mode;
        s.Depth = depth;
        return s;
    }

    /// <summary>White text with a dark outline: reads on panels, pictures and the race alike.</summary>
    public static UiLabel Label(Transform parent, string name, string text, Vector2 position, float size, int depth = 5,
        UiTextAlignment align = UiTextAlignment.Center, Color? color = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(position, 0);
        var l = go.AddComponent<UiLabel>();
        l.Text = text;
        l.FontSize = size;
        l.Alignment = align;
        l.Color = color ?? Color.White;
        l.OutlineColor = UiArt.Ink;
        l.Depth = depth;
        l.Pivot = align switch
        {
            UiTextAlignment.Left => new Vector2(0, 0.5f),
            UiTextAlignment.Right => new Vector2(1, 0.5f),
            _ => new Vector2(0.5f, 0.5f),
        };
        return l;
    }

    /// <summary>A rounded button with a label, its collider the size of its face, and pressed and disabled pictures.</summary>
    public static UiButton Button(Transform parent, string name, string text, Vector2 position, Vector2 size, Color tint, Action? onClick = null,
        int depth = 1)
    {
        var face = Sprite(parent, name, UiArt.Button, position, size, tint, SpriteDrawMode.Sliced, depth);
        var go = face.GameObject;
        go.AddComponent<UiBoxCollider>();
        var button = go.AddComponent<UiButton>();
        button.PressAnimation = false; // the pressed picture shows the press
        if (onClick != null) button.OnClick.Add(onClick);
        var label = text.Length > 0 ? Label(go.Transform, "Label", text, new Vector2(0, 3), ButtonSize, depth + 1) : null;
        var skin = go.AddComponent<ButtonSkin>();
        skin.face = face;
        skin.label = label;
        skin.normal = UiArt.Button;
        skin.pressed = UiArt.ButtonPressed;
        skin.disabled = UiArt.ButtonDisabled;
        skin.tint = tint;
        return button;
    }

    /// <summary>A full panel with an optional title ribbon at its top.</summary>
    public static UiSprite Panel(Transform parent, string name, Vector2 position, Vector2 size, string? title = null)
    {
        var panel = Sprite(parent, name, UiArt.Panel, position, size, Color.White, SpriteDrawMode.Sliced);
        if (title != null)
        {
            var width = MathF.Max(220, title.Length * TitleSize * 0.6f + 80);
            Sprite(panel.Transform, "Header", UiArt.Header, new Vector2(0, size.Y / 2 - 4), new Vector2(width, 72), Color.White, SpriteDrawMode.Sliced, 1);
            Label(panel.Transform, "Title", title, new Vector2(0, size.Y / 2 - 2), TitleSize * 0.8f, 3);
        }
        return panel;
    }
}
