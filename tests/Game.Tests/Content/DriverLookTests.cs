using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Xunit;

namespace Rallyon.Game.Tests.Content;

public class DriverLookTests
{
    private static readonly Color32 Ink = Color32.From(Color.Hex("#1c1c24"));
    private static readonly Color32 White = Color32.From(Color.Hex("#ffffff"));

    [Fact]
    public void Every_driver_has_a_face_on_a_head_of_its_own_shape()
    {
        using var run = new ContentRun();
        var sizes = new List<(string Name, System.Numerics.Vector3 Size)>();
        foreach (var kind in DriverKind.All)
        {
            var kart = Resources.Instantiate($"{RaceContent.CharactersPool}/Kart_{kind.Name}")!;
            var head = kart.Transform.Find($"Kart_{kind.Name}/{KartModel.FigureName}/{KartModel.HeadName}")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // Skin, the whites of the eyes and the dark pupils and mouth.
            Assert.Contains(Color32.From(kind.Skin), head.Colors!);
            Assert.Contains(White, head.Colors!);
            Assert.Contains(Ink, head.Colors!);
            sizes.Add((kind.Name, head.Bounds.Size));
        }
        // No two heads have the same outline: each differs from every other by a tenth of a unit somewhere.
        for (var i = 0; i < sizes.Count; i++)
            for (var j = i + 1; j < sizes.Count; j++)
            {
                var d = System.Numerics.Vector3.Abs(sizes[i].Size - sizes[j].Size);
                Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > 0.1f, $"{sizes[i].Name} and {sizes[j].Name} have heads of the same size");
            }
    }

    [Theory]
    [InlineData("Kart_Vorla")]
    [InlineData("Kart_Dusko")]
    public void A_driver_kart_stays_at_seven_draws_with_two_materials(string name)
    {
        using var run = new ContentRun();
        var kart = Resources.Instantiate(RaceContent.CharactersPool + "/" + name)!;
        var renderers = kart.GetComponentsInChildren<MeshRenderer>();
        // Five karts race at once, so every renderer here is five draw calls a frame.
        Assert.Equal(7, renderers.Length);
        Assert.Equal(2, renderers.Select(r => r.SharedMaterial).Distinct().Count());
    }
}
