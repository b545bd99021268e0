/*
 * Shows each car effect on a kart, one variant per particle template plus the ink, which is drawn
 * through InkScreen instead of the particle pool. BuildVariant makes an empty car object, hangs
 * the kart and the spawned effect under it, and adds an EffectReplay that restarts the effect's
 * one-shot emitters. Problems then checks that the current variant has its effect and that
 * particles are alive.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;

namespace Rallyon.Game.TestScenes;

[TestScene("CarEffects", "a kart with each car effect in turn: boost flames, shield bubble, magnet, lightning, dizzy stars, mushroom, mecha jets, pickup sparkle, attacks, explosion, wheel smoke and sparks, the ink on the screen")]
public sealed class CarEffectsTestScene : VariantTestScene
{
    public const string Ink = "Ink";

    /// <summary>
    /// Kart and effect are moved back by the same offset, so they stay lined up with each other
    /// under the car's origin.
    /// </summary>
    private static readonly Vector3 BackOffset = new(0, 0, -1.8f);

    protected override IReadOnlyList<string> Variants { get; } = CarParticleControl.Templates
        .Concat(new[] { CarParticleControl.TraceTemplate, CarParticleControl.SparkTemplate, Ink }).ToArray();

    protected override void Stage(GameObject first)
    {
        TestStage.Floor(7f, Color.Hex("#3a4660"));
        base.Stage(first);
    }

    // Frame the kart and the space round it where the effects play, not only the effects' first particles.
    protected override void Aim(TestSceneView view) =>
        view.Orbit?.Frame(new Bounds(new Vector3(0, 1.3f, 0), new Vector3(3.2f, 1.8f, 3.2f)));

    protected override GameObject BuildVariant(string variant)
    {
        // Ink from an earlier variant is removed first, or it would still cover the effect built
        // next.
        if (InkScreen.Instance != null) GameObject.Destroy(InkScreen.Instance.GameObject);
        var car = new GameObject("Car_" + variant);
        var kart = KartModel.Build("Kart_Effects", DriverKind.All[0]);
        kart.Transform.SetParent(car.Transform, false);
        kart.Transform.LocalPosition = BackOffset;
        if (variant == Ink)
        {
            var props = car.AddComponent<PropControl>();
            props.isPlayer = true;
            // Without a race the prop timers stand still, so the ink stays.
            props.cuttleFishTime = 60;
            InkScreen.Show(props);
            return car;
        }
        var effect = CarParticleControl.PoolFor().Spawn(variant, car.Transform);
        // A template the pool cannot spawn leaves a bare kart, which Problems reports as an effect
        // that was not built.
        if (effect == null) return car;
        effect.Transform.LocalPosition = BackOffset;
        if (variant is CarParticleControl.TraceTemplate or CarParticleControl.SparkTemplate)
        {
            // A wheel effect sits at a rear wheel, facing back.
            effect.Transform.LocalPosition = BackOffset + new Vector3(0.8f, 0.3f, -1.2f);
            // Half a turn about the vertical axis swaps front and back, so the emitter points
            // behind the kart.
            effect.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        }
        var show = effect.GetComponent<CarEffect>();
        show?.Play();
        car.AddComponent<EffectReplay>().effect = show;
        return car;
    }

    public override IEnumerable<string> Problems()
    {
        foreach (var p in base.Problems()) yield return p;
        var effect = View.Subject.GetComponentInChildren<CarEffect>();
        // An effect without emitters passes, since it has no particles to count; otherwise one
        // live particle in one emitter is enough.
        if (effect == null) yield return "the effect " + Variants[Index] + " was not built";
        else if (effect.Emitters.Length > 0 && effect.Emitters.All(e => e.ParticleCount == 0)) yield return "the effect " + Variants[Index] + " shows no particles";
    }

    /// <summary>Plays a one-shot effect again every 1.2 s, so it can be looked at.</summary>
    private sealed class EffectReplay : Behaviour
    {
        public CarEffect? effect;
        private float next = 1.2f;

        protected override void Update()
        {
            if ((next -= Time.DeltaTime) > 0 || effect == null) return;
            next = 1.2f;
            // Looping emitters keep running by themselves, so only the one-shot ones are
            // restarted.
            foreach (var e in effect.Emitters)
                if (!e.Looping) e.Restart(false);
        }
    }
}
