/*
 * Shows one weapon at a time, and the base class steps through the template names. BuildVariant
 * puts everything a weapon needs under one root: a kart to ride, or a road patch and a LoopFlight
 * to circle it. The base class destroys that root on each step, so nothing from one weapon stays
 * for the next, while the floor from Stage remains.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;

namespace Rallyon.Game.TestScenes;

[TestScene("Weapons", "each weapon in flight or riding its kart: missile, shells, mine, fly-bomb, peel, fire balls, gloves, mushroom, lightning")]
public sealed class WeaponsTestScene : VariantTestScene
{
    /// <summary>Radius of the loop the flying weapons run round, over a patch of road.</summary>
    public const float LoopRadius = 5;

    /// <summary>
    /// Names in neither this set nor Riding get no kart and no motion; they just rest under the
    /// root.
    /// </summary>
    private static readonly HashSet<string> Flying = new() { WeaponLauncher.Missile, WeaponLauncher.GreenShell, WeaponLauncher.RedShell, WeaponLauncher.FlyBomb };
    private static readonly HashSet<string> Riding = new() { WeaponLauncher.FireBall, WeaponLauncher.Gloves, WeaponLauncher.Mushroom, WeaponLauncher.Lighting };

    protected override IReadOnlyList<string> Variants => WeaponLauncher.TemplateNames;

    protected override GameObject BuildVariant(string variant)
    {
        WeaponTemplates.Register();
        var root = new GameObject("Show " + variant);
        var weapon = Resources.Instantiate(ItemBase.ItemPoolName + "/" + variant, root.Transform)!;
        if (Riding.Contains(variant))
        {
            var kart = KartModel.Build("Kart_" + DriverKind.All[0].Name, DriverKind.All[0]);
            kart.Transform.SetParent(root.Transform, false);
            if (variant == WeaponLauncher.Mushroom) kart.Transform.LocalScale = new Vector3(1.8f, 1.8f, 1.8f);
            weapon.Transform.SetParent(kart.Transform, false);
            // Set after the weapon is parented to the kart, so the offset is in the kart's space:
            // the mushroom sits at its origin, the others 1.8 along -z.
            weapon.Transform.LocalPosition = variant == WeaponLauncher.Mushroom ? Vector3.Zero : new Vector3(0, 0, -1.8f);
        }
        else
        {
            weapon.Transform.SetParent(root.Transform, false);
            if (Flying.Contains(variant))
            {
                Patch(root);
                weapon.AddComponent<LoopFlight>().height = variant == WeaponLauncher.FlyBomb ? 3 : 0;
            }
            else if (variant == WeaponLauncher.Mine) weapon.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        }
        return root;
    }

    /// <summary>A disc of road the flying weapons circle over (it also frames their whole loop).</summary>
    private static void Patch(GameObject root)
    {
        var b = new MeshBuilder();
        // Lifts the disc just clear of the floor, whose top is at y = 0, so the two surfaces do
        // not coincide.
        b.Transform = Matrix4x4.CreateTranslation(0, 0.01f, 0);
        // The radius comes to 6.5, leaving a 1.5 margin outside the flight path and staying within
        // the floor's 10.
        b.SetColor(Color.Hex("#5a5f6b")).AddCylinder(LoopRadius + 1.5f, 0.02f, 40);
        var go = new GameObject("RoadPatch", root.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = b.Build("RoadPatch");
        r.SharedMaterial = new Material("RoadPatch");
    }

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(10f);
        base.Stage(first);
    }

    /// <summary>Runs the weapon round the loop, nose first, so its trail streams behind it.</summary>
    private sealed class LoopFlight : Behaviour
    {
        public float height;
        private float angle;

        protected override void Update()
        {
            // Radians: 1.6 a second makes a lap in about 3.9 s, or 8 units a second at radius 5.
            angle += Time.DeltaTime * 1.6f;
            var at = new Vector3(MathF.Cos(angle) * LoopRadius, height, MathF.Sin(angle) * LoopRadius);
            Transform.LocalPosition = at;
            // The tangent of the circle, that is, the direction in which the position above
            // changes: at angle 0 the weapon is at x = 5 and faces +z.
            Transform.Forward = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        }
    }
}
