/*
 * Registers the one-shot scene effects, each a root whose emitters stay idle until told to start.
 * Register gives Add a recipe per name; the recipe calls Burst, directly or through Blast, to hang
 * emitters on the root, and Add then collects them into a SceneEffect. Calling Play on that
 * component restarts them together, which is what sets the effect off.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>
/// The one-shot effects of "SceneParticlePool": short bursts from the engine's emitters that start when played and
/// are over well within the two seconds the scene effect player keeps them out.
/// </summary>
public static class SceneEffectTemplates
{
    public const string PoolName = "SceneParticlePool";
    /// <summary>Coin pickup: a golden sparkle.</summary>
    public const string CoinSparkle = "FX_jinbi01_hg";
    /// <summary>Missile blast: fireball, smoke and sparks.</summary>
    public const string MissileBlast = "FX_daodan02_hg";
    /// <summary>Mine and fly-bomb blast: a bigger fireball thrown up with dark debris.</summary>
    public const string BombBlast = "FX_baozha02_hg";
    /// <summary>Sparks off a car that is hit.</summary>
    public const string Explosion = "explosion";
    public const string Dust = "dust";
    public const string Sparks = "sparks";

    /// <summary>
    /// Holds the same six names that Register adds; a new effect belongs in both places.
    /// </summary>
    public static readonly string[] Names = [CoinSparkle, MissileBlast, BombBlast, Explosion, Dust, Sparks];

    public static void Register()
    {
        Add(CoinSparkle, go =>
        {
            Burst(go, "Glitter", 26, UiSprites.ParticleSpark, EmitterShape.Sphere, 0.4f, 3, 7, 0.35f, 0.7f, 0.6f, 0.1f,
                Color.Hex("#fff6b0"), Color.Hex("#ffb400") with { A = 0 }, BlendMode.Additive, new Vector3(0, -6, 0));
            // A single motionless particle that grows from 1.5 to 3.5 while it fades.
            Burst(go, "Flash", 1, UiSprites.ParticleSoft, EmitterShape.Point, 0, 0, 0, 0.25f, 0.25f, 1.5f, 3.5f,
                Color.Hex("#ffe27a"), Color.Hex("#ffe27a") with { A = 0 }, BlendMode.Additive, Vector3.Zero);
        });
        Add(MissileBlast, go => Blast(go, 1f));
        Add(BombBlast, go =>
        {
            Blast(go, 1.4f);
            // Thrown up in a 45 degree cone and pulled down hard, so the pieces arc and fall,
            // while the blast's own fire and smoke drift upwards.
            Burst(go, "Debris", 18, UiSprites.ParticleSoft, EmitterShape.Cone, 0.5f, 10, 18, 0.7f, 1.1f, 0.5f, 0.3f,
                Color.Hex("#3a2e2a"), Color.Hex("#1d1816") with { A = 0 }, BlendMode.Alpha, new Vector3(0, -22, 0), 45);
        });
        Add(Explosion, go =>
        {
            Burst(go, "Sparks", 30, UiSprites.ParticleSpark, EmitterShape.Sphere, 0.3f, 6, 14, 0.25f, 0.55f, 0.45f, 0.05f,
                Color.Hex("#ffffff"), Color.Hex("#ff8a1a") with { A = 0 }, BlendMode.Additive, new Vector3(0, -14, 0));
            Burst(go, "Flash", 2, UiSprites.ParticleSoft, EmitterShape.Point, 0, 0, 0.5f, 0.15f, 0.25f, 1.2f, 2.6f,
                Color.Hex("#ffc060") with { A = 0.8f }, Color.Hex("#ff5a10") with { A = 0 }, BlendMode.Additive, Vector3.Zero);
        });
        Add(Dust, go =>
            Burst(go, "Puffs", 14, UiSprites.ParticleSoft, EmitterShape.Cone, 1.2f, 1.5f, 4, 0.6f, 1.1f, 1.2f, 3.2f,
                Color.Hex("#d9c29a") with { A = 0.75f }, Color.Hex("#bfa67e") with { A = 0 }, BlendMode.Alpha, new Vector3(0, 0.8f, 0), 70));
        Add(Sparks, go =>
            Burst(go, "Sparks", 24, UiSprites.ParticleSpark, EmitterShape.Cone, 0.2f, 8, 15, 0.2f, 0.45f, 0.35f, 0.05f,
                Color.Hex("#fffbe0"), Color.Hex("#ffb020") with { A = 0 }, BlendMode.Additive, new Vector3(0, -18, 0), 40));
    }

    /// <summary>
    /// The recipe has to run before the emitters are collected: the array is filled once, and an
    /// emitter added later would not be started by Play.
    /// </summary>
    private static void Add(string name, Action<GameObject> build) => Templates.Register(PoolName + "/" + name, () =>
    {
        var root = new GameObject(name);
        build(root);
        root.AddComponent<SceneEffect>().emitters = root.GetComponentsInChildren<ParticleEmitter>(true);
        return root;
    });

    /// <summary>Fireball, a ring of smoke and sparks, scaled by <paramref name="size"/>.</summary>
    private static void Blast(GameObject go, float size)
    {
        // Size scales the fire's radius, speed and particle size but not its lifetime, so a bigger
        // blast spreads wider in the same time: at 1.4 the speeds become 4.2 to 9.8.
        Burst(go, "Fire", 22, UiSprites.ParticleSoft, EmitterShape.Sphere, 0.8f * size, 3 * size, 7 * size, 0.35f, 0.6f, 1.6f * size, 3.4f * size,
            Color.Hex("#ff9a2a") with { A = 0.85f }, Color.Hex("#c81e0a") with { A = 0 }, BlendMode.Additive, new Vector3(0, 3, 0));
        // The longest-lived layer: 0.1 s of spawning plus up to 1.5 s of life makes 1.6 s. Raising
        // the lifetime eats into the two seconds the effect is kept out.
        Burst(go, "Smoke", 14, UiSprites.ParticleSoft, EmitterShape.Sphere, 1.2f * size, 1.5f, 3.5f, 0.9f, 1.5f, 2.4f * size, 5.5f * size,
            Color.Hex("#5a5552") with { A = 0.8f }, Color.Hex("#8a8580") with { A = 0 }, BlendMode.Alpha, new Vector3(0, 2.5f, 0));
        // Only the speed scales here; the sparks stay equally small in any blast.
        Burst(go, "Sparks", 20, UiSprites.ParticleSpark, EmitterShape.Sphere, 0.4f, 9 * size, 16 * size, 0.3f, 0.6f, 0.4f, 0.05f,
            Color.Hex("#ffffff"), Color.Hex("#ffa030") with { A = 0 }, BlendMode.Additive, new Vector3(0, -16, 0));
    }

    /// <summary>One emitter that throws <paramref name="count"/> particles in a tenth of a second when played, and no more.</summary>
    private static void Burst(GameObject parent, string name, int count, string sprite, EmitterShape shape, float radius,
        float speedMin, float speedMax, float lifeMin, float lifeMax, float startSize, float endSize, Color start, Color end,
        BlendMode blend, Vector3 gravity, float coneAngle = 25)
    {
        const float duration = 0.1f;
        var e = new GameObject(name, parent.Transform).AddComponent<ParticleEmitter>();
        // Holds the whole burst at once, with two spare in case the emitter's timing yields
        // slightly more than count.
        e.MaxParticles = count + 2;
        e.Looping = false;
        // Stays still when the object is enabled, because SceneEffect.Play does the starting.
        e.PlayOnEnable = false;
        e.Duration = duration;
        // Spreads the count over the duration: 26 particles in 0.1 s is a rate of 260 a second.
        e.Rate = count / duration;
        e.Sprite = sprite;
        e.Shape = shape;
        e.ShapeRadius = radius;
        e.ConeAngle = coneAngle;
        e.Speed(speedMin, speedMax);
        e.Life(lifeMin, lifeMax);
        e.Size(startSize, endSize);
        e.SizeVariation = 0.25f;
        e.Tint(start, end);
        e.Blend = blend;
        e.Gravity = gravity;
        e.Drag = 1.5f;
    }
}
