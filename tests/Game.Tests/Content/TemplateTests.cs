/*
 * Checks that the names in the tables lead to registered templates, and that those templates have
 * the shape other code looks up by child order, name and component. The first test gathers paths
 * from roads, sceneries, models and traffic and builds each one. The others look closely at the
 * karts' parts, and at each kind's colours and mecha.
 */
using System.Globalization;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Animation;
using Rallyon.Game.Content;
using Rallyon.Game.Race;
using Rallyon.Game.Tables;
using Xunit;

namespace Rallyon.Game.Tests.Content;

public class TemplateTests
{
    [Fact]
    public void Every_template_the_tables_name_is_registered_and_instantiates_with_renderers()
    {
        using var run = new ContentRun();
        var paths = new List<string>();
        paths.AddRange(ContentRun.Roads().Select(r => RaceContent.RoadPrefix + r));
        paths.AddRange(ContentRun.Sceneries().Select(s => RaceContent.EnvironmentPrefix + s));
        var models = ModelData.Instance;
        foreach (var id in models.RowIds)
        {
            var row = int.Parse(id, CultureInfo.InvariantCulture);
            paths.Add(RaceContent.CharactersPool + "/" + models.GetPrefabName(row));
            paths.Add(RaceContent.CharactersPool + "/" + models.GetMechaPrefabName(row));
        }
        paths.AddRange(TrafficModel.Names.Select(n => RaceContent.ItemPool + "/" + n));
        // These two known paths show that the lists were really filled before the loop relies on
        // them.
        Assert.Contains("Road/RoadHills", paths);
        Assert.Contains("Environment/Beach", paths);

        // Table rows may share a model, so each path is built just once.
        foreach (var path in paths.Distinct())
        {
            var go = Resources.Instantiate(path);
            Assert.True(go != null, path + " is not registered");
            // The instance must be named as the part after the first slash: "Road/RoadHills" gives
            // "RoadHills", with no suffix for a copy.
            Assert.Equal(path[(path.IndexOf('/') + 1)..], go!.Name);
            var renderers = go.GetComponentsInChildren<MeshRenderer>();
            Assert.True(renderers.Length > 0 && renderers.All(r => r.Mesh is { TriangleCount: > 0 } && r.SharedMaterial != null), path + " draws nothing");
            // Removes each instance before the next, so the scene does not fill up with every
            // model.
            GameObject.DestroyImmediate(go);
        }
    }

    [Theory]
    [InlineData("Kart_Vorla")]
    [InlineData("Kart_Mesko")]
    [InlineData("Kart_Palu")]
    [InlineData("Kart_Quimo")]
    [InlineData("Kart_Dusko")]
    public void A_driver_model_has_the_parts_the_race_and_menus_look_up(string name)
    {
        using var run = new ContentRun();
        var go = Resources.Instantiate(RaceContent.CharactersPool + "/" + name)!;
        Assert.True(go.Transform.ChildCount >= 2);
        // Child 0 is the driver named as the model, its first child drawn; child 1 carries the animation.
        var driver = go.Transform.GetChild(0);
        Assert.Equal(name, driver.GameObject.Name);
        Assert.NotNull(driver.GetChild(0).GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(go.Transform.GetChild(1).GameObject.GetComponent<AnimatorManager>());
        Assert.NotNull(go.GetComponentInChildren<AnimatorManager>());
        // The body is found by the model's name plus "che", such as "Kart_Vorlache", directly
        // under the root, so renaming either one breaks the lookup.
        var body = go.Transform.Find(name + "che");
        Assert.NotNull(body?.GameObject.GetComponent<MeshRenderer>());
        var wheels = go.GetComponentsInChildren<PlayerWheelsRotation>();
        Assert.Equal(4, wheels.Length);
        Assert.All(wheels, w => Assert.Contains("lun", w.GameObject.Name));
        // Wheels must hang under the body so that they move along with it.
        Assert.All(wheels, w => Assert.True(w.Transform.IsChildOf(body!)));
        // Only the front wheels steer.
        Assert.Equal(2, wheels.Count(w => w.rotateYPercent > 0));
        Assert.True(go.Transform.GetChild(0).GameObject.GetComponentInChildren<MeshRenderer>()!.SharedMaterial!.HasProperty(Material.ColorProperty));
    }

    [Fact]
    public void Each_kind_wears_its_own_colours_and_its_mecha_is_a_larger_animated_robot()
    {
        using var run = new ContentRun();
        foreach (var kind in DriverKind.All)
        {
            var kart = Resources.Instantiate($"{RaceContent.CharactersPool}/Kart_{kind.Name}")!;
            var mecha = Resources.Instantiate($"{RaceContent.CharactersPool}/Mecha_{kind.Name}")!;
            var body = kart.Transform.Find($"Kart_{kind.Name}che")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The body shows its kind's signature colour and no other kind's.
            foreach (var other in DriverKind.All)
                Assert.Equal(other == kind, body.Colors!.Contains(Color32.From(other.Main)));
            Assert.NotNull(mecha.GetComponent<MechaAnimatorManager>());
            // Both are created at the same default place, so comparing their tops compares their
            // sizes: a kart 1.5 high needs a mecha over 3.
            Assert.True(Height(mecha) > 2 * Height(kart));
        }
    }

    /// <summary>
    /// Takes the highest top among the object's renderers, measured from world zero and not from
    /// the object's own lowest point, so two results compare fairly only if both stand at the same
    /// level. With no renderers it returns float.MinValue.
    /// </summary>
    private static float Height(GameObject go)
    {
        var top = float.MinValue;
        foreach (var r in go.GetComponentsInChildren<MeshRenderer>()) top = MathF.Max(top, r.WorldBounds.Max.Y);
        return top;
    }
}
