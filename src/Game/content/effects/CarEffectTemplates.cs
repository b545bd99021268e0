/*
 * Fills the car effect pool with one factory per effect and holds the recipes those factories run.
 * Register hands each recipe to Add or straight to the overload that takes a name, which wraps it
 * in a factory that makes a root, attaches a CarEffect and lets the recipe hang its emitters
 * below. Recipes get their emitters from Emitter and tune them with the EmitterSetup extensions,
 * using Flame and Burst as presets. Order matters inside a recipe: a preset writes several
 * settings at once, so values meant to differ from it must be set afterwards.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Props;

namespace Rallyon.Game.Content;

/// <summary>
/// The car effects of "CarParticlePool", each a <see cref="CarEffect"/> root with emitters (and the shield's
/// bubble): boost flames, the shield, the magnet's swirl, lightning sparks, dizzy stars, the mushroom's growth puff,
/// the mecha's jets and attacks, the prop pickup sparkle, an explosion, and the wheel traces and sparks. The roots
/// sit at the car's back offset facing the car's way, so "back" is -z and "up" is +y.
/// </summary>
public static class CarEffectTemplates
{
    // An emitter throws its particles along its own up axis: these turn that axis backwards or leave it up.
    public static readonly Quaternion Backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
    public static readonly Quaternion Upwards = Quaternion.Identity;

    /// <summary>The twin exhaust tips of a kart, in its own space (the flames and the exhaust puffs leave them).</summary>
    public static readonly Vector3[] ExhaustTips = { new(-0.3f, 0.8f, -2.1f), new(0.3f, 0.8f, -2.1f) };

    /// <summary>
    /// Made when the first shield is built and shared by the later ones, so changing one of these
    /// meshes or materials at run time changes every shield. The band's radius of 2.74 is slightly
    /// over the bubble's 2.7, which keeps the two surfaces from coinciding.
    /// </summary>
    private static readonly Lazy<(Mesh Bubble, Mesh Band, Material Glass, Material Stripe)> ShieldLook = new(() => (
        new MeshBuilder().AddSphere(Vector3.Zero, 2.7f, 10, 16).Build("ShieldBubble"),
        new MeshBuilder().AddCylinder(2.74f, 0.22f, 24, false).Build("ShieldBand"),
        new Material("ShieldGlass") { Color = new Color(0.45f, 0.85f, 1f, 0.28f), Lit = false, Blend = BlendMode.Alpha, DoubleSided = true },
        new Material("ShieldStripe") { Color = new Color(0.75f, 0.97f, 1f, 0.7f), Lit = false, Blend = BlendMode.Additive, DoubleSided = true }));

    /// <summary>
    /// Stores factories only; a recipe runs when its factory is called. A new CarParticleType needs
    /// a line here as well as its name in CarParticleControl.Templates.
    /// </summary>
    public static void Register()
    {
        Add(CarParticleType.SpeedUp, SpeedUpFlames);
        Add(CarParticleType.Shield, Shield);
        Add(CarParticleType.Magnet, Magnet);
        Add(CarParticleType.Lighting, LightningSparks);
        Add(CarParticleType.Vertigo, DizzyStars);
        Add(CarParticleType.Mushroom, MushroomPuff);
        Add(CarParticleType.ShapeSpeedUp, MechaJets);
        Add(CarParticleType.RandomProp, PickupSparkle);
        Add(CarParticleType.Attack, AttackWave);
        Add(CarParticleType.AttackBoBi, BoBiBurst);
        Add(CarParticleType.AttackExplode, Explosion);
        // These four are known by a name constant and not by a CarParticleType, so they bypass the
        // table lookup in Add.
        Register(CarParticleControl.TraceTemplate, TyreTrace);
        Register(CarParticleControl.SparkTemplate, WheelSparks);
        Register(RunEffectTemplates.ExhaustTemplate, RunEffectTemplates.Exhaust);
        Register(RunEffectTemplates.DustTemplate, RunEffectTemplates.WheelDust);
    }

    /// <summary>
    /// The enum's integer value picks the name out of CarParticleControl.Templates, so reordering
    /// the enum without the table would register recipes under the wrong names.
    /// </summary>
    private static void Add(CarParticleType type, Action<GameObject> build) =>
        Register(CarParticleControl.Templates[(int)type], build);

    /// <summary>
    /// The lambda captures the name and the recipe, and each call builds a fresh root with its own
    /// children.
    /// </summary>
    private static void Register(string name, Action<GameObject> build) =>
        Templates.Register(CarParticleControl.CarParticlePoolName + "/" + name, () =>
        {
            // CarEffect is attached while the root is still empty; the emitters only exist once
            // the recipe has run.
            var root = new GameObject(name);
            root.AddComponent<CarEffect>();
            build(root);
            return root;
        });

    // ---- the looks ----

    // Read from the chase camera, which looks at the tips from behind and above: a hot glow on each tip, flames
    // thrown back at it (the car runs away from them, so they stretch into a tongue), a blue core and streaks.
    private static void SpeedUpFlames(GameObject root)
    {
        foreach (var tip in ExhaustTips)
        {
            // At 40 a second and at most 0.12 s of life about five glows overlap, which reads as a
            // steady light and stays under the cap of 8.
            var glow = Emitter(root, "Glow", tip, Backwards);
            glow.Rate = 40;
            glow.Speed(0, 0.5f);
            glow.Life(0.08f, 0.12f);
            glow.Size(1.9f, 1.3f);
            glow.Tint(new Color(1f, 0.75f, 0.3f, 0.9f), new Color(1f, 0.35f, 0.1f, 0f));
            glow.MaxParticles = 8;
            glow.Additive(UiSprites.ParticleSoft);
            var flame = Emitter(root, "Flame", tip, Backwards);
            Flame(flame, new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.2f, 0.05f, 0f), 1.5f, 0.4f, 90);
            // Replaces the 5 to 8 that Flame has just set, so it has to stay below that call.
            flame.Speed(8, 13);
            var core = Emitter(root, "Core", tip, Backwards);
            Flame(core, new Color(0.75f, 0.92f, 1f, 1f), new Color(0.3f, 0.5f, 1f, 0f), 0.8f, 0.15f, 60);
            // Only the upper limit is cut: Flame's minimum of 0.12 s stays, so the core lives 0.12
            // to 0.15 s and ends closer to the pipe than the flame, which may last 0.26 s.
            core.LifetimeMax = 0.15f;
        }
        // Streaks thrown back along the sides.
        var streaks = Emitter(root, "Streaks", new Vector3(0, 1f, 1.5f), Backwards);
        // Starting points spread over a sphere of radius 1.6, so the streaks pass around the car
        // and do not leave from one spot.
        streaks.Shape = EmitterShape.Sphere;
        streaks.ShapeRadius = 1.6f;
        streaks.Rate = 40;
        streaks.Speed(12, 18);
        streaks.Life(0.25f, 0.25f);
        streaks.Size(0.25f, 0.05f);
        streaks.Tint(new Color(1f, 1f, 0.85f, 0.9f), new Color(1f, 0.8f, 0.4f, 0f));
        streaks.Additive(UiSprites.ParticleSpark);
    }

    /// <summary>
    /// Shared base of the boost flames and the mecha's jets: a narrow, short-lived additive cone.
    /// At the highest rate used, 90 a second, and 0.26 s of life about 23 particles are alive, well
    /// under the cap of 48.
    /// </summary>
    private static void Flame(ParticleEmitter e, Color start, Color end, float size, float endSize, float rate)
    {
        e.Rate = rate;
        e.ConeAngle = 10;
        e.Speed(5, 8);
        e.Life(0.12f, 0.26f);
        e.Size(size, endSize);
        e.Tint(start, end);
        e.MaxParticles = 48;
        e.Additive(UiSprites.ParticleSoft);
    }

    /// <summary>
    /// The band hangs on the bubble and so follows whatever ShieldAnim does to the bubble's
    /// transform, while the glints hang on the root and do not. The offset of 1.6 forward brings
    /// the effect from the root at the car's back to the car itself; most recipes below use the
    /// same offset.
    /// </summary>
    private static void Shield(GameObject root)
    {
        var (bubbleMesh, bandMesh, glass, stripe) = ShieldLook.Value;
        var bubble = new GameObject("Bubble", root.Transform);
        bubble.Transform.LocalPosition = new Vector3(0, 1.3f, 1.6f);
        bubble.AddComponent<ShieldAnim>();
        var mr = bubble.AddComponent<MeshRenderer>();
        mr.Mesh = bubbleMesh;
        mr.SharedMaterial = glass;
        var band = new GameObject("Band", bubble.Transform);
        // Down by half of the 0.22 given to the band's cylinder.
        band.Transform.LocalPosition = new Vector3(0, -0.11f, 0);
        var br = band.AddComponent<MeshRenderer>();
        br.Mesh = bandMesh;
        br.SharedMaterial = stripe;
        var glints = Emitter(root, "Glints", new Vector3(0, 1.3f, 1.6f), Upwards);
        glints.Shape = EmitterShape.Sphere;
        // Just inside the bubble's radius of 2.7; keep the two in step when resizing the shield.
        glints.ShapeRadius = 2.6f;
        glints.Rate = 14;
        glints.Speed(0.2f, 0.6f);
        glints.Life(0.4f, 0.8f);
        glints.Size(0.45f, 0.05f);
        glints.Tint(new Color(0.8f, 1f, 1f, 1f), new Color(0.3f, 0.8f, 1f, 0f));
        glints.MaxParticles = 24;
        glints.Additive(UiSprites.ParticleSpark);
    }

    /// <summary>
    /// The two poles sit 2.6 to either side of a pivot that does the turning, so they circle the
    /// car without moving themselves. At 300 degrees a second a turn takes 1.2 s.
    /// </summary>
    private static void Magnet(GameObject root)
    {
        var swirl = new GameObject("Swirl", root.Transform);
        swirl.Transform.LocalPosition = new Vector3(0, 0.8f, 1.6f);
        swirl.AddComponent<EffectSpin>().degreesPerSecond = 300;
        foreach (var (x, color) in new[] { (-2.6f, new Color(1f, 0.3f, 0.3f, 1f)), (2.6f, new Color(0.35f, 0.6f, 1f, 1f)) })
        {
            var e = Emitter(swirl, "Pole", new Vector3(x, 0, 0), Upwards);
            e.Rate = 30;
            e.Speed(0.5f, 1.2f);
            e.Life(0.5f, 0.8f);
            e.Size(0.5f, 0.1f);
            // Fades to the same colour with zero alpha, so each pole keeps its own hue until it
            // vanishes.
            e.Tint(color, new Color(color.R, color.G, color.B, 0));
            e.MaxParticles = 32;
            e.Additive(UiSprites.ParticleSoft);
        }
    }

    /// <summary>
    /// Two layers: short sparks that flicker because they live 0.2 s at most, and a halo of
    /// motionless particles. The halo makes 12 a second that last 0.25 s, so about three overlap
    /// and hide each other's fading.
    /// </summary>
    private static void LightningSparks(GameObject root)
    {
        var e = Emitter(root, "Sparks", new Vector3(0, 1.2f, 1.6f), Upwards);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 1.4f;
        e.Rate = 90;
        e.Speed(3, 7);
        e.Life(0.08f, 0.2f);
        e.Size(0.5f, 0.1f);
        e.Tint(new Color(1f, 1f, 0.7f, 1f), new Color(0.5f, 0.7f, 1f, 0f));
        e.MaxParticles = 48;
        e.Additive(UiSprites.ParticleSpark);
        var glow = Emitter(root, "Glow", new Vector3(0, 1.2f, 1.6f), Upwards);
        glow.Rate = 12;
        glow.Speed(0, 0);
        glow.Life(0.25f, 0.25f);
        glow.Size(4.5f, 3.5f);
        glow.Tint(new Color(0.55f, 0.7f, 1f, 0.45f), new Color(0.55f, 0.7f, 1f, 0f));
        glow.MaxParticles = 6;
        glow.Additive(UiSprites.ParticleSoft);
    }

    private static void DizzyStars(GameObject root)
    {
        var ring = new GameObject("Ring", root.Transform);
        ring.Transform.LocalPosition = new Vector3(0, 2.9f, 1.6f);
        ring.AddComponent<EffectSpin>().degreesPerSecond = 360;
        for (int i = 0; i < 3; i++)
        {
            // Spaces the stars a third of a turn apart on a circle of radius 0.9: for i = 1 the
            // angle is 120 degrees, which gives x = -0.45 and z = 0.78.
            float a = i * MathF.Tau / 3;
            var e = Emitter(ring, "Star", new Vector3(MathF.Cos(a) * 0.9f, 0, MathF.Sin(a) * 0.9f), Upwards);
            e.Rate = 22;
            e.Speed(0.05f, 0.05f);
            e.Life(0.3f, 0.3f);
            e.Size(0.55f, 0.2f);
            e.Tint(new Color(1f, 0.95f, 0.35f, 1f), new Color(1f, 0.7f, 0.2f, 0f));
            // Sets the sprite alone, so the blend mode stays at the emitter's default, unlike a
            // call to Additive.
            e.Sprite = UiSprites.Star;
            e.MaxParticles = 12;
        }
    }

    /// <summary>
    /// Two bursts at once: about 56 puffs that swell from 1.1 to 2.2 while drag slows them, and
    /// about 24 spots thrown up in a wide cone that gravity pulls back down.
    /// </summary>
    private static void MushroomPuff(GameObject root)
    {
        var puff = Burst(Emitter(root, "Puff", new Vector3(0, 0.3f, 1.6f), Upwards), 0.35f, 160);
        puff.Shape = EmitterShape.Sphere;
        puff.ShapeRadius = 1.8f;
        puff.Speed(2, 5);
        puff.Size(1.1f, 2.2f);
        puff.Tint(new Color(0.95f, 1f, 0.9f, 0.8f), new Color(0.6f, 0.95f, 0.5f, 0f));
        puff.Drag = 2;
        var spots = Burst(Emitter(root, "Spots", new Vector3(0, 1f, 1.6f), Upwards), 0.3f, 80);
        spots.ConeAngle = 60;
        spots.Speed(4, 8);
        spots.Size(0.6f, 0.3f);
        spots.Tint(new Color(1f, 0.2f, 0.2f, 1f), new Color(1f, 1f, 1f, 0f));
        spots.Gravity = new Vector3(0, -9, 0);
    }

    /// <summary>
    /// One jet per side, built on Flame. The speed and the particle cap are written after the
    /// preset because it sets both.
    /// </summary>
    private static void MechaJets(GameObject root)
    {
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            var jet = Emitter(root, "Jet", new Vector3(x, 2.2f, -0.4f), Backwards);
            Flame(jet, new Color(0.6f, 0.9f, 1f, 1f), new Color(0.2f, 0.3f, 1f, 0f), 1.2f, 0.3f, 90);
            jet.Speed(8, 12);
            jet.MaxParticles = 64;
        }
    }

    /// <summary>
    /// Emits about 60 particles in half a second, then stops; the last are gone by about 1.2 s,
    /// given Burst's longest life of 0.7 s.
    /// </summary>
    private static void PickupSparkle(GameObject root)
    {
        var e = Burst(Emitter(root, "Sparkle", new Vector3(0, 1.2f, 1.6f), Upwards), 0.5f, 120);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 1.5f;
        e.Speed(1, 3);
        e.Size(0.6f, 0.1f);
        e.Tint(new Color(1f, 0.9f, 0.3f, 1f), new Color(1f, 0.3f, 0.9f, 0f));
        e.Additive(UiSprites.Star);
    }

    private static void AttackWave(GameObject root) =>
        Shockwave(root, new Color(1f, 0.75f, 0.25f, 1f), new Color(1f, 0.3f, 0.05f, 0f));

    /// <summary>
    /// The shared shockwave in other colours, with about 24 slower-spawning stars on top; the stars
    /// start half a unit higher than the wave.
    /// </summary>
    private static void BoBiBurst(GameObject root)
    {
        Shockwave(root, new Color(1f, 0.5f, 0.9f, 1f), new Color(0.6f, 0.2f, 1f, 0f));
        var stars = Burst(Emitter(root, "Stars", new Vector3(0, 2f, 1.6f), Upwards), 0.4f, 60);
        stars.Shape = EmitterShape.Sphere;
        stars.ShapeRadius = 1f;
        stars.Speed(4, 9);
        stars.Size(0.8f, 0.2f);
        stars.Tint(new Color(1f, 0.8f, 1f, 1f), new Color(0.7f, 0.3f, 1f, 0f));
        stars.Sprite = UiSprites.Star;
    }

    /// <summary>
    /// Particles start within a small sphere at high speed and drag brakes them, so the ring opens
    /// fast and then hangs. Burst would cap this at 68 (0.25 s at 240 a second plus 8); the line at
    /// the end raises it to 96.
    /// </summary>
    private static void Shockwave(GameObject root, Color start, Color end)
    {
        var e = Burst(Emitter(root, "Wave", new Vector3(0, 1.5f, 1.6f), Upwards), 0.25f, 240);
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 0.5f;
        e.Speed(10, 16);
        e.Drag = 3;
        e.Size(1.4f, 0.4f);
        e.Tint(start, end);
        e.Blend = BlendMode.Additive;
        e.MaxParticles = 96;
    }

    /// <summary>
    /// The fire is brief and bright, and the smoke outlasts it: smoke spawns for 0.3 s and lives up
    /// to 1.4 s, so the effect needs about 1.7 s to clear.
    /// </summary>
    private static void Explosion(GameObject root)
    {
        var fire = Burst(Emitter(root, "Fire", new Vector3(0, 1f, 1.6f), Upwards), 0.2f, 300);
        fire.Shape = EmitterShape.Sphere;
        fire.ShapeRadius = 0.8f;
        fire.Speed(4, 9);
        fire.Drag = 2.5f;
        fire.Size(1.8f, 0.6f);
        fire.Tint(new Color(1f, 0.85f, 0.35f, 1f), new Color(0.9f, 0.2f, 0.05f, 0f));
        fire.Blend = BlendMode.Additive;
        fire.MaxParticles = 80;
        var smoke = Burst(Emitter(root, "Smoke", new Vector3(0, 1.5f, 1.6f), Upwards), 0.3f, 80);
        smoke.Shape = EmitterShape.Sphere;
        smoke.ShapeRadius = 1.2f;
        smoke.Speed(1, 3);
        // Overrides the 0.3 to 0.7 s that Burst sets, so it must come after that call.
        smoke.Life(0.8f, 1.4f);
        smoke.Size(1.5f, 3.5f);
        smoke.Tint(new Color(0.35f, 0.33f, 0.32f, 0.7f), new Color(0.5f, 0.5f, 0.5f, 0f));
        // Positive y makes the smoke rise.
        smoke.Gravity = new Vector3(0, 1.5f, 0);
    }

    /// <summary>
    /// Sits at the root's own origin, without the forward offset, so whoever places the root
    /// decides where the smoke appears. About 22 particles are alive at most (24 a second for 0.9
    /// s), close to the cap of 24: raise the cap along with the rate or the lifetime.
    /// </summary>
    private static void TyreTrace(GameObject root)
    {
        var e = Emitter(root, "Smoke", Vector3.Zero, Upwards);
        e.Rate = 24;
        e.ConeAngle = 30;
        e.Speed(0.4f, 1.2f);
        e.Life(0.5f, 0.9f);
        e.Size(0.5f, 1.6f);
        e.Tint(new Color(0.3f, 0.3f, 0.32f, 0.5f), new Color(0.55f, 0.55f, 0.58f, 0f));
        e.MaxParticles = 24;
    }

    /// <summary>
    /// Also emits from the root's origin. The downward pull bends the sparks back towards the road
    /// within their 0.35 s.
    /// </summary>
    private static void WheelSparks(GameObject root)
    {
        var e = Emitter(root, "Sparks", Vector3.Zero, Quaternion.Identity);
        e.Rate = 40;
        e.ConeAngle = 25;
        e.Speed(3, 6);
        e.Life(0.15f, 0.35f);
        e.Size(0.3f, 0.05f);
        e.Tint(new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.35f, 0.05f, 0f));
        e.Gravity = new Vector3(0, -6, 0);
        e.MaxParticles = 24;
        e.Additive(UiSprites.ParticleSpark);
    }

    // ---- helpers ----

    internal static ParticleEmitter Emitter(GameObject parent, string name, Vector3 at, Quaternion rotation)
    {
        // Position and rotation are local to the parent, so an emitter hung on a spinning pivot is
        // carried round with it. RunEffectTemplates builds its emitters here too.
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = rotation;
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnEnable = true;
        return e;
    }

    /// <summary>
    /// Turns an emitter into a one-shot that stops after its duration. Call it before other tuning,
    /// since it overwrites rate, lifetime and cap.
    /// </summary>
    private static ParticleEmitter Burst(ParticleEmitter e, float duration, float rate)
    {
        e.Looping = false;
        e.Duration = duration;
        e.Rate = rate;
        e.Life(0.3f, 0.7f);
        // Room for the whole burst even if no particle has died yet, plus 8 spare: 0.5 s at 120 a
        // second gives 68. The floor of 16 only matters for bursts of fewer than 8 particles.
        e.MaxParticles = Math.Max(16, (int)(duration * rate) + 8);
        return e;
    }
}
