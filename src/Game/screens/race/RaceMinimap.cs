using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;

namespace Rallyon.Game.Screens.Race;

/// <summary>
/// The HUD's minimap: the road seen from above as one baked picture, with a dot per racer in its driver's colour
/// and the player's larger, ringed and drawn on top. The icons are placed every frame from the racers' positions
/// through the frame the picture was drawn with; a racer out of the race drops off the map.
/// </summary>
public sealed class RaceMinimap : Behaviour
{
    public const int MaxRacers = 5;

    public UiSprite? plate;
    public UiSprite? map;
    public readonly List<UiSprite> icons = new();
    public UiSprite? playerIcon;

    /// <summary>Whom the icons follow; the race's cars unless a test scene gives others.</summary>
    public IRacerField field = RaceRacerField.Shared;

    public MinimapFrame frame;
    public bool isBound;

    /// <summary>Shows the map named <paramref name="sprite"/>, drawn from <paramref name="path"/> unless it already exists.</summary>
    public void Bind(string sprite, IReadOnlyList<Vector3> path, bool redraw = false)
    {
        frame = MinimapArt.Ensure(RenderSystem.Current.Sprites, sprite, path, redraw);
        isBound = path.Count > 1;
        if (map != null)
        {
            map.SetSprite(sprite);
            map.Size = new Vector2(frame.Width, frame.Height);
            map.GameObject.SetActive(isBound);
        }
        if (plate != null) plate.Size = new Vector2(frame.Width + 16, frame.Height + 16);
        GameObject.SetActive(isBound);
    }

    /// <summary>The race's own road: the table's picture of the road being raced, else one drawn from the path.</summary>
    public void BindRace()
    {
        var road = Rallyon.Game.Race.RoadPathManager.Instance;
        if (road == null || road.smoothPointList.Count < 2)
        {
            isBound = false;
            GameObject.SetActive(false);
            return;
        }
        var sprite = MinimapArt.SpriteFor(road.pathId);
        if (MinimapArt.TryGetFrame(sprite, out _)) Bind(sprite, road.smoothPointList);
        else Bind(MinimapArt.PathSprite, road.smoothPointList, redraw: true);
    }

    protected override void LateUpdate()
    {
        if (!isBound) return;
        int count = Math.Min(field.Count, MaxRacers);
        int icon = 0;
        bool playerShown = false;
        for (int i = 0; i < count; i++)
        {
            var racer = field[i];
            if (racer.IsOut) continue;
            var at = frame.ToMap(racer.Position);
            if (racer.IsPlayer && playerIcon != null)
            {
                Place(playerIcon, at, Color.White);
                playerShown = true;
                continue;
            }
            if (icon >= icons.Count) continue;
            Place(icons[icon++], at, DriverColour(racer.ModelId));
        }
        for (int i = icon; i < icons.Count; i++) Hide(icons[i]);
        if (!playerShown && playerIcon != null) Hide(playerIcon);
    }

    private static void Place(UiSprite icon, Vector2 at, Color colour)
    {
        if (!icon.GameObject.ActiveSelf) icon.GameObject.SetActive(true);
        var t = icon.Transform;
        var now = t.LocalPosition;
        if (MathF.Abs(now.X - at.X) > 0.05f || MathF.Abs(now.Y - at.Y) > 0.05f) t.LocalPosition = new Vector3(at, 0);
        if (icon.Color != colour) icon.Color = colour;
    }

    private static void Hide(UiSprite icon)
    {
        if (icon.GameObject.ActiveSelf) icon.GameObject.SetActive(false);
    }

    /// <summary>The driver kind's signature colour.</summary>
    public static Color DriverColour(int modelId) => DriverKind.ForId(modelId).Main;
}
