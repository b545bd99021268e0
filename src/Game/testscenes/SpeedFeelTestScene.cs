/*
 * Weaves a kart down a straight at a fixed speed so its effects can be watched and checked. Build
 * hangs the kart and its effects on one car object, then hands the car's CarMove and the camera to
 * SpeedFeelRun, which places car and camera by formula each frame. Problems reads the effects
 * through run, so it needs Build and some frames of motion first.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;
using Rallyon.Game.Content;
using Rallyon.Game.Props;
using Rallyon.Game.Race;

namespace Rallyon.Game.TestScenes;

[TestScene("SpeedFeel", "a kart at boost speed seen from the chase camera: boost flames, exhaust puffs, wheel dust, its shadow and the skid marks of a weave")]
public sealed class SpeedFeelTestScene : TestScene
{
    public const float Speed = 70;

    private SpeedFeelRun run = null!;

    public override bool ShowsWhole => false;

    public override bool ShowsCaption => true;

    public override string Controls => "watch it run";

    /// <summary>
    /// Holds no key, because this scene has no orbit camera for the base's right arrow to turn.
    /// </summary>
    public override void Drive(ScriptedInput input) { }

    public override GameObject Build()
    {
        TestStage.Floor(400f, Color.Hex("#3b3d45"));
        new GameObject("SkidMarks").AddComponent<SkidMarks>();
        var car = new GameObject("SpeedFeelCar");
        var move = car.AddComponent<CarMove>();
        car.AddComponent<PropControl>();
        var kart = KartModel.Build("Kart_SpeedFeel", DriverKind.All[0]);
        kart.Transform.SetParent(car.Transform, false);
        kart.Transform.LocalPosition = new Vector3(0, 0, -1.8f);
        move.carTransform = kart.Transform;
        move.isRunning = true;
        move.origMaxSpeed = 48;
        move.maxSpeed = Speed;
        move.speed = Speed;
        car.AddComponent<RunEffects>().Lay();
        var flames = CarParticleControl.PoolFor().Spawn(CarParticleControl.Templates[(int)CarParticleType.SpeedUp], car.Transform);
        if (flames != null) flames.Transform.LocalPosition = kart.Transform.LocalPosition;
        var camera = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().FarClip = 1000;
        run = car.AddComponent<SpeedFeelRun>();
        run.lens = camera.Transform;
        run.car = move;
        return car;
    }

    public override IEnumerable<string> Problems()
    {
        var effects = run.GetComponent<RunEffects>()!;
        // Exhaust is reported only when no emitter has particles; for dust, one missing or empty
        // emitter is enough.
        if (effects.exhaust.Length == 0 || effects.exhaust.All(e => e.ParticleCount == 0)) yield return "the exhaust puffs nothing";
        if (effects.dust.Any(d => d == null || d.ParticleCount == 0)) yield return "a rear wheel throws no dust";
        if ((SkidMarks.Instance?.Laid ?? 0) == 0) yield return "the weave left no skid marks";
    }

    /// <summary>Runs the kart down a straight at boost speed, weaving so it skids, back to the start every few seconds; the camera chases.</summary>
    private sealed class SpeedFeelRun : Behaviour
    {
        public Transform lens = null!;
        public CarMove car = null!;
        private float z;
        private float t;

        protected override void Update()
        {
            float dt = Time.DeltaTime;
            t += dt;
            z += Speed * dt;
            // The jump back covers 400 units, about 5.7 s at 70 a second; t runs on, so the
            // weave's phase carries over.
            if (z > 300) z = -100;
            float weave = MathF.Sin(t * 1.6f);
            var at = new Vector3(weave * 6, 0, z);
            Transform.Position = at;
            // Cosine is the slope of the sine used for x, so the nose turns the way the kart is
            // sliding: up to 0.3 rad (about 17 degrees) at the middle, 0 at the edges.
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Cos(t * 1.6f) * 0.3f);
            car.changeAngle = MathF.Cos(t * 1.6f) * 40;
            car.xOffset = weave * 6;
        }

        protected override void FixedUpdate() { }

        protected override void LateUpdate()
        {
            // Update has already set z and the position for this frame. Following only part of x
            // lets the kart swing across the view: at x = 6 the lens sits at 3.6 and aims at 4.8.
            lens.Position = new Vector3(Transform.Position.X * 0.6f, 8.5f, z - 10);
            lens.LookAt(new Vector3(Transform.Position.X * 0.8f, 0, z + 3));
        }
    }
}
