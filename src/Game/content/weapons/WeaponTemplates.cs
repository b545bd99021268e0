/*
 * Registers one builder per weapon and, when a builder is called, puts that weapon's object tree
 * together. A builder makes a root, adds the behaviour, hangs models, triggers and emitters on it
 * through the helpers at the end, and hands the behaviour any child transforms or clip players it
 * needs. Objects and components are new on each call, while meshes and materials are shared, so
 * changing one of those changes the other weapons that use it. Register has to run before a
 * template is looked up by its path.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Animation;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Props;

namespace Rallyon.Game.Content;

/// <summary>
/// The weapon templates of "ItemPool": each root carries its weapon behaviour and, where the weapon meets cars by
/// contact, a trigger on the root; its looks are children (one shared mesh and material per kind, so a weapon costs
/// one or two draw calls and its particles go through the emitters' batch).
/// </summary>
public static class WeaponTemplates
{
    public const string ModelName = "Model";

    private static readonly Lazy<Looks> Shared = new(() => new Looks());

    private sealed class Looks
    {
        /// <summary>
        /// White, as the colours sit in the meshes' vertices; that lets differently coloured
        /// weapons share this one material.
        /// </summary>
        public readonly Material Lit = new("Weapon") { Color = Color.White };
        public readonly Material Glow = new("WeaponGlow") { Color = Color.White, Lit = false };
        /// <summary>
        /// Double-sided because the bolt's mesh is flat strokes with one face each, which would
        /// otherwise vanish when seen from behind.
        /// </summary>
        public readonly Material Bolt = new("LightningBolt") { Color = new Color(1, 1, 0.85f, 0.95f), Lit = false, Blend = BlendMode.Additive, DoubleSided = true, Fog = false };
    }

    public static void Register()
    {
        Add(WeaponLauncher.Missile, BuildMissile);
        // The mesh's Value is read inside the lambda, so it is built when the template's builder
        // runs, not by the registration call itself.
        Add(WeaponLauncher.GreenShell, () => BuildShell(WeaponLauncher.GreenShell, TurtleShellBehaviour.ShellType.Green, WeaponMeshes.GreenShell.Value));
        Add(WeaponLauncher.RedShell, () => BuildShell(WeaponLauncher.RedShell, TurtleShellBehaviour.ShellType.Red, WeaponMeshes.RedShell.Value));
        Add(WeaponLauncher.Mine, BuildMine);
        Add(WeaponLauncher.FlyBomb, BuildFlyBomb);
        Add(WeaponLauncher.BananaPeel, BuildPeel);
        Add(WeaponLauncher.FireBall, BuildFireBalls);
        Add(WeaponLauncher.Gloves, BuildGloves);
        Add(WeaponLauncher.Mushroom, BuildMushroom);
        Add(WeaponLauncher.Lighting, BuildLighting);
    }

    /// <summary>
    /// The name is also given to the root object; a lookup has to use the pool name, a slash and
    /// this same name.
    /// </summary>
    private static void Add(string name, Func<GameObject> build) => Templates.Register(ItemBase.ItemPoolName + "/" + name, build);

    private static GameObject BuildMissile()
    {
        var root = new GameObject(WeaponLauncher.Missile);
        root.AddComponent<MissileBehaviour>();
        Model(root, WeaponMeshes.Missile.Value, Shared.Value.Lit);
        Trigger(root, new Vector3(1.6f, 1.8f, 3.2f), 0.9f);
        Smoke(root, new Vector3(0, 0.9f, -1.7f), 70, 0.55f, 1.6f);
        Flame(root, new Vector3(0, 0.9f, -1.6f), 0.7f);
        return root;
    }

    private static GameObject BuildShell(string name, TurtleShellBehaviour.ShellType type, Mesh mesh)
    {
        var root = new GameObject(name);
        var shell = root.AddComponent<TurtleShellBehaviour>();
        shell.shellType = type;
        // The behaviour gets the model child, not the root, so whatever it does to this transform
        // leaves the trigger and the dust alone.
        shell.shellTrans = Model(root, mesh, Shared.Value.Lit).Transform;
        Trigger(root, new Vector3(2.6f, 1.8f, 2.6f), 0.9f);
        var dust = Emitter(root, "Dust", new Vector3(0, 0.2f, -1.2f), BlendMode.Alpha);
        dust.Rate = 25;
        dust.Life(0.3f, 0.5f);
        dust.Size(0.6f, 1.4f);
        dust.Tint(new Color(0.85f, 0.8f, 0.7f, 0.6f), new Color(0.85f, 0.8f, 0.7f, 0));
        return root;
    }

    /// <summary>
    /// Adds no trigger, unlike the missile and the shells. The fuse emitter's height of 2.4 goes
    /// with the mesh, whose cap ends at 2.0 + 0.3 = 2.3, so the two have to change together.
    /// </summary>
    private static GameObject BuildMine()
    {
        var root = new GameObject(WeaponLauncher.Mine);
        root.AddComponent<MineBehaviour>();
        Model(root, WeaponMeshes.Mine.Value, Shared.Value.Lit);
        // The fuse spark: the children hide together at the top of the flight.
        var spark = Emitter(root, "Fuse", new Vector3(0, 2.4f, 0), BlendMode.Additive);
        spark.Rate = 30;
        spark.Life(0.15f, 0.3f);
        spark.Speed(1, 3);
        spark.ConeAngle = 60;
        spark.Size(0.35f, 0.1f);
        spark.Tint(Color.Hex("#ffe066"), new Color(1, 0.3f, 0, 0));
        return root;
    }

    private static GameObject BuildFlyBomb()
    {
        var root = new GameObject(WeaponLauncher.FlyBomb);
        root.AddComponent<FlyBmobBehaviour>();
        Model(root, WeaponMeshes.Bomb.Value, Shared.Value.Lit);
        Smoke(root, new Vector3(0, 0, -1.0f), 40, 0.4f, 1.0f);
        return root;
    }

    private static GameObject BuildPeel()
    {
        var root = new GameObject(WeaponLauncher.BananaPeel);
        root.AddComponent<BananaBehaviour>();
        Model(root, WeaponMeshes.Peel.Value, Shared.Value.Lit);
        Trigger(root, new Vector3(3, 1.6f, 3), 0.8f);
        return root;
    }

    /// <summary>Three balls round the car, in one trigger ring that the orbit stays inside.</summary>
    private static GameObject BuildFireBalls()
    {
        var root = new GameObject(WeaponLauncher.FireBall);
        var balls = root.AddComponent<FireBallBehaviour>();
        const float radius = 3.6f;
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var ball = Model(root, WeaponMeshes.FireBall.Value, Shared.Value.Glow, "Ball" + i);
            // The balls stand a third of a circle apart, starting from +z: Ball1, at 120 degrees,
            // lands at about (3.12, 1.1, -1.8). Its flame is a child of the ball and so follows
            // it.
            ball.Transform.LocalPosition = new Vector3(MathF.Sin(a) * radius, 1.1f, MathF.Cos(a) * radius);
            var flame = Emitter(ball, "Flame", Vector3.Zero, BlendMode.Additive);
            flame.Shape = EmitterShape.Sphere;
            flame.ShapeRadius = 0.5f;
            flame.Rate = 40;
            flame.Life(0.2f, 0.4f);
            flame.Speed(0.2f, 0.8f);
            flame.Size(1.3f, 0.3f);
            flame.Tint(Color.Hex("#ff7a00"), new Color(1, 0.1f, 0, 0));
            flame.Gravity = new Vector3(0, 2, 0);
            // Filled here without being created, so the behaviour must already have its list once
            // it is added.
            balls.fireTransList.Add(ball.Transform);
        }
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        // The orbit of 3.6 plus the ball's radius of 0.9 reaches 4.5, so 4.8 leaves 0.3 to spare;
        // check this when either grows. The collider is a full sphere, so the space between car
        // and balls counts too.
        trigger.Radius = radius + 1.2f;
        trigger.Center = new Vector3(0, 1.1f, 0);
        return root;
    }

    /// <summary>A glove each side of the car, punching out and back in turn.</summary>
    private static GameObject BuildGloves()
    {
        var root = new GameObject(WeaponLauncher.Gloves);
        var gloves = root.AddComponent<GlovesBehaviour>();
        gloves.leftGloveAnim = Glove(root, "LeftGlove", -2.3f, 0);
        gloves.rightGloveAnim = Glove(root, "RightGlove", 2.3f, 0.5f);
        // Fixed to the root, so it does not follow the punches. With its centre 1.8 forward it
        // spans z from -0.5 to 4.1, mostly ahead of the car.
        Trigger(root, new Vector3(7, 2.2f, 4.6f), 1.1f, 1.8f);
        return root;
    }

    private static ClipPlayer Glove(GameObject root, string name, float side, float phase)
    {
        var glove = Model(root, WeaponMeshes.Glove.Value, Shared.Value.Lit, name);
        // Mirroring turns the left glove's thumb towards the car. The clip below writes only the
        // position, so the flip survives the animation.
        if (side < 0) glove.Transform.LocalScale = new Vector3(-1, 1, 1);
        var rest = new Vector3(side, 1.1f, 2.0f);
        glove.Transform.LocalPosition = rest;
        var player = glove.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("Punch", 0.5f, true, (t, u) =>
        {
            // The sine's negative half is cut to zero, so a glove punches for half the cycle and
            // rests for the other half; the phase of 0.5 makes the two take turns. At u = 0.25 the
            // left glove has jab 1 and stands at (-3.1, 1.1, 3.4), while the right one is at rest.
            float jab = MathF.Max(0, MathF.Sin((u + phase) * MathF.Tau));
            // Worked out from the rest position, not the current one, so the offsets do not add up
            // from frame to frame.
            t.LocalPosition = rest + new Vector3(MathF.Sign(side) * 0.8f * jab, 0, 1.4f * jab);
        }));
        return player;
    }

    /// <summary>The zone round the grown car, marked by a mushroom sprouting on the roof and drifting spores.</summary>
    private static GameObject BuildMushroom()
    {
        var root = new GameObject(WeaponLauncher.Mushroom);
        root.AddComponent<MushroomBehaviour>();
        var cap = Model(root, WeaponMeshes.Mushroom.Value, Shared.Value.Lit);
        cap.Transform.LocalPosition = new Vector3(0, 1.6f, -0.6f);
        cap.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
        var spores = Emitter(root, "Spores", new Vector3(0, 1.2f, 0), BlendMode.Additive);
        spores.Shape = EmitterShape.Sphere;
        spores.ShapeRadius = 2;
        spores.Rate = 20;
        spores.Life(0.6f, 1.0f);
        spores.Speed(0.3f, 1.0f);
        spores.Size(0.5f, 0.1f);
        spores.Tint(Color.Hex("#ffd1e8"), new Color(1, 0.4f, 0.7f, 0));
        // Reaches 0.2 beyond a kart of 2.4 by 3.6 on each side, so a car touching the body is
        // already inside it.
        Trigger(root, new Vector3(2.8f, 1.8f, 4.0f), 0.9f);
        return root;
    }

    /// <summary>The bolt down onto the car and the flash where it lands.</summary>
    private static GameObject BuildLighting()
    {
        var root = new GameObject(WeaponLauncher.Lighting);
        root.AddComponent<LightingBehaviour>();
        Model(root, WeaponMeshes.Bolt.Value, Shared.Value.Bolt);
        var flash = Emitter(root, "Flash", new Vector3(0, 1.5f, 0), BlendMode.Additive);
        flash.Shape = EmitterShape.Sphere;
        flash.ShapeRadius = 0.5f;
        flash.Rate = 60;
        flash.Life(0.15f, 0.3f);
        flash.Speed(0, 1);
        flash.Size(5, 9);
        flash.Tint(new Color(0.8f, 0.9f, 1, 0.7f), new Color(0.6f, 0.7f, 1, 0));
        // Starts at height 0.5, where the bolt mesh has its last point; move both together.
        var sparks = Emitter(root, "Sparks", new Vector3(0, 0.5f, 0), BlendMode.Additive);
        sparks.Rate = 80;
        sparks.ConeAngle = 80;
        sparks.Life(0.2f, 0.4f);
        sparks.Speed(4, 9);
        sparks.Size(0.4f, 0.1f);
        sparks.Gravity = new Vector3(0, -20, 0);
        sparks.Tint(Color.Hex("#fff7a8"), new Color(0.5f, 0.7f, 1, 0));
        return root;
    }

    // ---- parts ----

    private static GameObject Model(GameObject root, Mesh mesh, Material material, string name = ModelName)
    {
        // Only the parent is set; callers that want the model away from the root's origin move the
        // returned object.
        var go = new GameObject(name, root.Transform);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.SharedMaterial = material;
        return go;
    }

    /// <summary>
    /// Callers pass half of size.Y as the centre height, which stands the box on the root's origin:
    /// 1.8 high with its centre at 0.9 covers 0 to 1.8.
    /// </summary>
    private static void Trigger(GameObject root, Vector3 size, float centreHeight, float centreZ = 0)
    {
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        box.Center = new Vector3(0, centreHeight, centreZ);
    }

    private static ParticleEmitter Emitter(GameObject parent, string name, Vector3 at, BlendMode blend)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        var e = go.AddComponent<ParticleEmitter>();
        e.Blend = blend;
        // A default ceiling; the lightning's sparks, at 80 a second for 0.3 on average, keep only
        // about 24 alive. Smoke raises it after this call.
        e.MaxParticles = 64;
        return e;
    }

    /// <summary>Grey smoke left behind in the world as the weapon flies on.</summary>
    private static void Smoke(GameObject root, Vector3 at, float rate, float size, float life)
    {
        var e = Emitter(root, "Smoke", at, BlendMode.Alpha);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.15f;
        e.Rate = rate;
        e.Life(life * 0.7f, life);
        e.Speed(0.2f, 0.8f);
        e.Size(size, size * 3.5f);
        e.Drag = 1;
        e.Gravity = new Vector3(0, 0.8f, 0);
        e.Tint(new Color(0.92f, 0.92f, 0.92f, 0.8f), new Color(0.6f, 0.6f, 0.62f, 0));
        // The missile's 70 puffs a second live 1.12 to 1.6, 1.36 on average, so about 95 are alive
        // at once: too many for the default 64 and just under this cap. A higher rate or life
        // needs a higher cap.
        e.MaxParticles = 96;
    }

    private static void Flame(GameObject root, Vector3 at, float size)
    {
        var e = Emitter(root, "Flame", at, BlendMode.Additive);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.1f;
        e.Rate = 50;
        e.Life(0.08f, 0.15f);
        e.Speed(0, 0.5f);
        // Shrinks to 0.3 of its size within a life of 0.15 at most, which keeps the flame short
        // and close to the nozzle.
        e.Size(size, size * 0.3f);
        e.Tint(Color.Hex("#ffd166"), new Color(1, 0.3f, 0, 0));
    }
}
