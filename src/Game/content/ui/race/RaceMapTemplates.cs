/*
 * Builds two parts of the race HUD as small object trees under the parent passed in. Both methods
 * create a root at a spot from RaceLayout, add the driving component, then store the sprites and
 * labels they make in that component's fields and lists. The lists are filled in loop order, so
 * Racer2 sits at index 2. The component is returned for the caller to drive.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Screens.Race;

namespace Rallyon.Game.Content;

/// <summary>
/// The HUD's minimap (bottom left, between the left steering button and the speed) and the rank portraits (down
/// the right edge, under the pause button and over the held prop). Neither takes the pointer: no colliders.
/// </summary>
public static class RaceMapTemplates
{
    public static RaceMinimap Minimap(Transform parent)
    {
        var root = new GameObject("Minimap", parent);
        root.Transform.LocalPosition = new Vector3(RaceLayout.Minimap, 0);
        var minimap = root.AddComponent<RaceMinimap>();
        minimap.plate = UiBuild.Sprite(root.Transform, "Plate", RaceArt.HudPlate, Vector2.Zero, new Vector2(192, 192), Color.White, SpriteDrawMode.Sliced);
        minimap.map = UiBuild.Sprite(root.Transform, "Map", MinimapArt.Dot, Vector2.Zero, new Vector2(176, 176), Color.White, depth: 1);
        var icons = new GameObject("Icons", root.Transform);
        // One dot fewer than MaxRacers, because the player gets an arrow of its own after the
        // loop. The dots start inactive, so unused ones don't pile up at the map's centre.
        for (int i = 0; i < RaceMinimap.MaxRacers - 1; i++)
        {
            var dot = UiBuild.Sprite(icons.Transform, "Racer" + i, MinimapArt.Dot, Vector2.Zero, new Vector2(15, 15), Color.White, depth: 2);
            dot.GameObject.SetActive(false);
            minimap.icons.Add(dot);
        }
        minimap.playerIcon = UiBuild.Sprite(icons.Transform, "Player", MinimapArt.PlayerArrow, Vector2.Zero, new Vector2(21, 21), Color.White, depth: 3);
        // The gold core is a child of the arrow, so it moves and hides with it; depth 4 keeps it
        // above the arrow's 3.
        UiBuild.Sprite(minimap.playerIcon.Transform, "Core", MinimapArt.Dot, Vector2.Zero, new Vector2(10, 10), RaceArt.Gold, depth: 4);
        minimap.playerIcon.GameObject.SetActive(false);
        return minimap;
    }

    public static RankPortraits RankPortraits(Transform parent)
    {
        var root = new GameObject("RankPortraits", parent);
        root.Transform.LocalPosition = new Vector3(RaceLayout.RankColumn, 0);
        var ranks = root.AddComponent<RankPortraits>();
        // The longer name is needed because a plain RankPortraits in an expression here means this
        // method, not the component type.
        for (int i = 0; i < Screens.Race.RankPortraits.MaxRacers; i++)
        {
            // The number hangs from the root and not from the racer's entry, so moving an entry to
            // another row leaves the numbers in place. The first pass makes Rank1 and Racer0, both
            // at RowY(0).
            var number = UiBuild.Label(root.Transform, "Rank" + (i + 1), NumberLabel.Text(i + 1), new Vector2(-38, Screens.Race.RankPortraits.RowY(i)), 22, 3);
            ranks.rankNumbers.Add(number.GameObject);
            var entry = new GameObject("Racer" + i, root.Transform);
            entry.Transform.LocalPosition = new Vector3(0, Screens.Race.RankPortraits.RowY(i), 0);
            UiBuild.Sprite(entry.Transform, "Back", MinimapArt.PortraitBack, Vector2.Zero, new Vector2(42, 42), Color.White, depth: 1);
            var face = UiBuild.Sprite(entry.Transform, "Face", Engine.Rendering.UiSprites.Circle, new Vector2(0, -1), new Vector2(40, 40), Color.White, depth: 2);
            var ring = UiBuild.Sprite(entry.Transform, "Ring", MinimapArt.PortraitRing, Vector2.Zero, new Vector2(46, 46), Color.White, depth: 3);
            ranks.entries.Add(new RankPortraits.Entry { root = entry.Transform, ring = ring, face = face });
        }
        return ranks;
    }
}
