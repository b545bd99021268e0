using System.Numerics;
using Rallyon.Engine;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Race;

public class RoadShapeTests
{
    /// <summary>A stadium run anticlockwise seen from above (every bend turns left): two 400-unit straights joined by half circles of <paramref name="radius"/>.</summary>
    private static Vector3[] Stadium(float radius)
    {
        var points = new List<Vector3>();
        for (var z = 0f; z < 400; z += 10) points.Add(new Vector3(0, 0, z));
        for (var a = 0f; a < MathF.PI; a += 10 / radius) points.Add(new Vector3(radius - radius * MathF.Cos(a), 0, 400 + radius * MathF.Sin(a)));
        for (var z = 400f; z > 0; z -= 10) points.Add(new Vector3(2 * radius, 0, z));
        for (var a = 0f; a < MathF.PI; a += 10 / radius) points.Add(new Vector3(radius + radius * MathF.Cos(a), 0, -radius * MathF.Sin(a)));
        // Driving along +z with the bends towards +x turns right; mirror x so every bend turns left.
        return points.Select(p => p with { X = -p.X }).ToArray();
    }

    [Theory]
    [InlineData(120f, true)]
    [InlineData(600f, false)]
    public void Tight_bends_bank_their_outside_shoulder_and_wide_ones_stay_flat(float radius, bool banks)
    {
        using var run = new RoadRun(Stadium(radius));
        var road = run.Road;
        var slopes = RoadShape.BankSlopes(road.smoothPointList, road.pointLenInPath);
        float SlopeAt(float len) => slopes[road.pointLenInPath.FindIndex(l => l >= len)];
        // Middle of the first bend, well away from the flat start.
        var bend = 400 + MathF.PI * radius / 2;
        var slope = SlopeAt(bend);
        if (banks)
        {
            // A left bend: the right side, its outside, is the higher.
            Assert.InRange(slope, -RoadShape.MaxBankSlope - 1e-4f, -RoadShape.MaxBankSlope * 0.8f);
            Assert.True(RoadShape.RiseAt(-25, slope) > 1.5f);
            Assert.Equal(0, RoadShape.RiseAt(25, slope));
        }
        else Assert.Equal(0, slope);
        // Across the lanes the surface is level whatever the bank.
        Assert.All(new[] { -20f, -18f, 0f, 18f, 20f }, o => Assert.Equal(0, RoadShape.RiseAt(o, slope)));
        // The middle of a straight and the start are flat.
        Assert.Equal(0, SlopeAt(200));
        Assert.Equal(0, slopes[0]);
    }

    [Fact]
    public void A_car_in_a_banked_bend_keeps_the_centre_lines_height_at_its_offset()
    {
        using var run = new RoadRun(Stadium(120));
        var bend = 400 + MathF.PI * 60;
        var car = run.Car(startLen: bend - 20, offset: -15, speed: 20, maxSpeed: 20);
        run.Steps(50);
        var at = run.Road.GetPointByLen(car.moveLen, car.xOffset, out var centre);
        Assert.Equal(centre.Y, at.Y);
        Assert.True(Vector3.Distance(at, car.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void The_paved_width_stays_between_the_lanes_and_the_widest_road_and_varies_round_each_shipped_road()
    {
        using var engine = EngineLoop.CreateHeadless(new EngineOptions { LogToFile = false });
        foreach (var id in RoadData.Instance.RowIds.Select(int.Parse))
        {
            var points = RoadData.Instance.GetPointList(id);
            points.Add(points[0]);
            var smooth = RoadSpline.Smooth(points);
            var lengths = new List<float> { 0 };
            for (var i = 1; i < smooth.Count; i++) lengths.Add(lengths[^1] + Vector3.Distance(smooth[i - 1], smooth[i]));
            var slopes = RoadShape.BankSlopes(smooth, lengths);
            var widths = RoadShape.HalfWidths(lengths, slopes);
            Assert.All(widths, w => Assert.InRange(w, RoadShape.MinHalfWidth, RoadShape.MinHalfWidth + RoadShape.MaxExtraWidth));
            Assert.True(widths.Max() - widths.Min() > 2, $"road {id}: width {widths.Min()}..{widths.Max()}");
            Assert.True(slopes.Max(MathF.Abs) > RoadShape.MaxBankSlope / 2, $"road {id}: no banked bend");
            // Climbs and dips: every road rises and falls by more than a kart's height several times over.
            var heights = smooth.Select(p => p.Y).ToArray();
            Assert.True(heights.Max() - heights.Min() > 10, $"road {id}: only {heights.Max() - heights.Min()} of elevation");
        }
    }
}
