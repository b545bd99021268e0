using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.UI;
using Rallyon.Game.Content;
using Rallyon.Game.Screens.Race;
using Rallyon.Game.Tests.Race;
using Xunit;

namespace Rallyon.Game.Tests.Screens.Race;

/// <summary>The HUD's minimap and rank portraits in real races of every rule kind.</summary>
public class RaceMapTests
{
    public static TheoryData<int, bool> Races() => new()
    {
        { 26, false }, // rank
        { 4, false },  // duel
        { 7, false },  // weed-out: no progress bar, a clock
        { 5, false },  // time limit: the clock under the progress bar
        { 8, true },   // endless
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void The_minimap_follows_the_racers_on_the_raced_road_and_the_portraits_keep_rank_order_clear_of_the_hud(int level, bool endless)
    {
        using var race = RaceRun.Load(level, endless: endless).Veteran().Start();
        race.Seconds(6);
        var hud = GamePlayerUIControllor.Instance!;
        var map = hud.minimap!;
        Assert.True(map.isBound);
        Assert.True(MinimapArt.TryGetFrame(MinimapArt.SpriteFor(Rallyon.Game.Race.RoadPathManager.Instance!.pathId), out var frame));
        Assert.Equal(frame, map.frame);
        var expected = frame.ToMap(race.Player.Transform.Position);
        var shown = map.playerIcon!.Transform.LocalPosition;
        Assert.True(Vector2.Distance(expected, new Vector2(shown.X, shown.Y)) < 0.1f, $"player icon at {shown}, expected {expected}");
        Assert.InRange(MathF.Abs(shown.X), 0, frame.Width / 2f);
        Assert.InRange(MathF.Abs(shown.Y), 0, frame.Height / 2f);
        Assert.Equal(race.Cars.carMoveList.Count - 1, map.icons.Count(i => i.GameObject.ActiveSelf));

        var ranks = hud.rankPortraits!;
        var cars = race.Cars.carMoveList;
        for (int row = 1; row < cars.Count; row++)
            Assert.True(cars[ranks.order[row - 1]].moveLen >= cars[ranks.order[row]].moveLen);
        int playerRow = Array.IndexOf(ranks.order, cars.IndexOf(race.Player), 0, cars.Count);
        Assert.Equal(race.Cars.GetPlayerRank(), playerRow + 1);

        // Neither covers a widget the HUD shows for this rule.
        var ours = new[] { map.GameObject, ranks.GameObject };
        var mine = ours.SelectMany(o => o.GetComponentsInChildren<UiWidget>()).ToHashSet();
        var others = hud.GameObject.GetComponentsInChildren<UiWidget>()
            .Where(w => !mine.Contains(w) && w.IsActiveAndEnabled && !IsOverlay(w)).ToList();
        foreach (var part in ours)
        {
            var box = Union(part.GetComponentsInChildren<UiWidget>().Select(w => Corners(w.WorldRect)));
            foreach (var w in others)
                Assert.False(Overlap(box, Corners(w.WorldRect)), $"{part.Name} {box} covers {w.GameObject.Name} at {Corners(w.WorldRect)}");
        }
    }

    // The ink, the prop's soft glow and the full-screen messages lie over everything by design.
    private static bool IsOverlay(UiWidget w) =>
        w.GameObject.Name is "Ink" or "Glow" or "TimeDownText" or "Toast" || w.Transform.Parent?.Name == "Toast";

    // Minimum x and y, width and height, as min and max corners.
    private static Vector4 Corners(Vector4 r) => new(r.X, r.Y, r.X + r.Z, r.Y + r.W);

    private static Vector4 Union(IEnumerable<Vector4> rects) => rects.Aggregate((a, b) =>
        new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W)));

    private static bool Overlap(Vector4 a, Vector4 b) => a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;
}
