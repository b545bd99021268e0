/*
 * Builds a drivable showcase from code alone: meshes, particles, sounds and widgets are all made
 * here. Register hands Build to the scene registry, and Build creates a single DemoTrack that the
 * road, gate, trees, coins and kart all read, so they agree on where the road runs. From then on
 * the components carry the scene: KartDriver moves the kart in Update and ChaseCamera follows in
 * LateUpdate. The overlay's button calls KartDriver.Boost, and a Coin touched by the kart reports
 * to the overlay through its static Instance. Build connects these objects right after adding
 * them, before their updates need the links.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.App;

/// <summary>
/// A small scene that shows what the engine and backend can do until the real scenes exist: a closed ribbon road on
/// a ground plane with trees (merged into a couple of draw calls), a box kart driving round with a chase camera, a
/// blob shadow and particles, and a UI overlay whose bar follows the mouse and whose button boosts the kart.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Stores the builder under Name without running it; the scene comes into being when the
    /// registry calls Build. The argument the registry passes is not needed.
    /// </summary>
    public static void Register()
    {
        Rallyon.Engine.Scenes.Register(Name, _ => Build());
    }

    private static void Build()
    {
        // Fog ends at 320, short of the camera's far clip of 420 set below, so distant scenery
        // fades out before it is cut off.
        var lighting = RenderSystem.Current.Lighting;
        lighting.FogStart = 90;
        lighting.FogEnd = 320;
        // Shadows fall on the road surface, which lies a little above the ground plane.
        RenderSystem.Current.DefaultGroundHeight = 0.08f;

        // One instance serves every builder below and the driver. A second track with another
        // sample count would put the kart slightly off the painted road.
        var track = new DemoTrack();
        var scenery = new GameObject("Scenery");
        // White leaves the vertex colours as the mesh builders set them, which lets trees, gate,
        // road and ground share one material and be merged by StaticBatch.
        var shared = new Material("Scenery") { Color = Color.White };
        // Nearer things first and the ground last: the ground's hidden pixels then fail the depth test early.
        AddMesh(scenery, "Trees", BuildTrees(track), shared);
        AddMesh(scenery, "Gate", BuildGate(track), shared);
        AddMesh(scenery, "Road", BuildRoad(track), shared);
        AddMesh(scenery, "Ground", BuildGround(), shared);
        // Runs once the four scenery meshes are in place, since it works on what the parent holds
        // now. Kart and coins stay outside this parent because they move on their own.
        StaticBatch.Combine(scenery);

        var kart = new GameObject("Kart");
        AddMesh(kart, "Body", BuildKart(), new Material("Kart"));
        var shadow = kart.AddComponent<BlobShadow>();
        shadow.Radius = 2.8f;
        shadow.Opacity = 0.7f;
        var driver = kart.AddComponent<KartDriver>();
        // KartDriver.Update uses Track without a null check, so it has to be set here, before the
        // first frame.
        driver.Track = track;

        // A child of the kart, so it travels along; the kart faces +z, which puts z -1.7 at its
        // tail.
        var dust = new GameObject("Dust", kart.Transform);
        dust.Transform.LocalPosition = new Vector3(0, 0.3f, -1.7f);
        dust.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
        var d = dust.AddComponent<ParticleEmitter>();
        // A starting value: KartDriver.Update overwrites the rate each frame with 12 + Speed *
        // 1.2.
        d.Rate = 28;
        d.LifetimeMin = 0.6f;
        d.LifetimeMax = 1.1f;
        d.SpeedMin = 1.5f;
        d.SpeedMax = 3f;
        d.StartSize = 0.6f;
        d.EndSize = 2.2f;
        d.SizeVariation = 0.3f;
        d.StartColor = new Color(0.85f, 0.8f, 0.7f, 0.55f);
        d.EndColor = new Color(0.85f, 0.82f, 0.75f, 0f);
        d.Gravity = new Vector3(0, 0.8f, 0);
        d.Drag = 1.5f;
        // Leaves headroom over the boosted rate. At 39.6 m/s the driver asks for about 59.5
        // particles a second, and with lives of at most 1.1 s that is about 65 alive at once.
        d.MaxParticles = 96;
        driver.Dust = d;

        var sparks = new GameObject("BoostSparks", kart.Transform);
        sparks.Transform.LocalPosition = new Vector3(0, 0.8f, -1.8f);
        sparks.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.6f);
        var s = sparks.AddComponent<ParticleEmitter>();
        // Stays quiet until KartDriver.Boost restarts it. One run lasts 1.2 s, a little less than
        // the 1.5 s of the boost, and does not loop.
        s.PlayOnEnable = false;
        s.Looping = false;
        s.Duration = 1.2f;
        s.Rate = 90;
        s.LifetimeMin = 0.25f;
        s.LifetimeMax = 0.5f;
        s.SpeedMin = 4;
        s.SpeedMax = 8;
        s.ConeAngle = 20;
        s.StartSize = 0.7f;
        s.EndSize = 0.1f;
        s.StartColor = new Color(1f, 0.75f, 0.2f, 1f);
        s.EndColor = new Color(1f, 0.25f, 0.05f, 0f);
        s.Blend = BlendMode.Additive;
        s.Sprite = UiSprites.ParticleSpark;
        s.MaxParticles = 128;
        driver.Sparks = s;

        AddFountain(track);
        AddCoins(track);

        // The kart's box is what touches the coins' triggers; a kinematic body makes it a mover for the physics.
        var box = kart.AddComponent<BoxCollider>();
        // With the centre at half the height, the box spans 0 to 1.6 above the kart's origin and
        // overlaps the coins' triggers, which hang around 1.3.
        box.Size = new Vector3(1.8f, 1.6f, 3f);
        box.Center = new Vector3(0, 0.8f, 0);
        var body = kart.AddComponent<Rigidbody>();
        // KartDriver writes the transform directly, so forces and gravity must not move the body
        // as well.
        body.IsKinematic = true;
        body.UseGravity = false;

        var cam = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.FarClip = 420;
        var chase = cam.AddComponent<ChaseCamera>();
        // The camera stays where it is while Target is null, so this link is what starts the
        // chase.
        chase.Target = kart.Transform;

        AddSounds();

        var ui = new GameObject("DemoOverlay");
        // The button handler and Update read Driver when they run and accept null, so it can be
        // assigned after the component is added.
        ui.AddComponent<DemoOverlay>().Driver = driver;
        Log.Info("DemoScene", "Demo scene built");
    }

    /// <summary>
    /// Puts each mesh on a child object of its own, which gives StaticBatch separate renderers to
    /// merge and leaves the parent's transform in charge of the kart's body.
    /// </summary>
    private static void AddMesh(GameObject parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent.Transform);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    // Golden sparkles over the start gate: additive particles in a sphere.
    private static void AddFountain(DemoTrack track)
    {
        var go = new GameObject("GateSparkles");
        // The gate's beam tops out at 6.9, so the sphere of sparkles is centred just above it.
        go.Transform.Position = track.PointAt(0) + new Vector3(0, 7.5f, 0);
        var e = go.AddComponent<ParticleEmitter>();
        e.Shape = EmitterShape.Sphere;
        e.ShapeRadius = 5f;
        e.Rate = 30;
        e.LifetimeMin = 0.8f;
        e.LifetimeMax = 1.6f;
        e.SpeedMin = 0.2f;
        e.SpeedMax = 1f;
        e.StartSize = 0.8f;
        e.EndSize = 0.2f;
        e.StartColor = new Color(1f, 0.9f, 0.4f, 0.9f);
        e.EndColor = new Color(1f, 0.5f, 0.8f, 0f);
        e.Gravity = new Vector3(0, -1.5f, 0);
        e.Blend = BlendMode.Additive;
        e.Sprite = UiSprites.ParticleSpark;
        e.MaxParticles = 80;
    }

    // The demo's sounds are made here from PCM, as the game makes its own: a coin chime, a boost whoosh and a
    // short looping tune streamed as music.
    private static void AddSounds()
    {
        const int rate = 22050;
        var audio = AudioSystem.Current;
        // "DemoCoin" stands for the whole set: when it is already registered, everything below is
        // skipped, the start of the music included, so building the scene again adds no clip
        // twice.
        if (audio.Contains("DemoCoin")) return;

        // Samples a function of time in seconds, in order from 0. The length is cut to whole
        // samples: 0.35 s at 22050 Hz gives 7717. The order matters to the whoosh, whose wave
        // draws from a random stream as it goes.
        float[] Synth(float seconds, Func<float, float> wave)
        {
            var n = (int)(seconds * rate);
            var samples = new float[n];
            for (var i = 0; i < n; i++) samples[i] = wave(i / (float)rate);
            return samples;
        }

        // Two tones make the chime: 988 Hz for the first 0.07 s, then 1319 Hz. The exponential
        // lowers the volume to about 4% by the end, so the clip stops without an audible cut.
        var coin = Synth(0.35f, t => 0.35f * MathF.Exp(-t * 9) * MathF.Sin(MathF.Tau * (t < 0.07f ? 988 : 1319) * t));
        audio.Add("DemoCoin", new AudioClip("DemoCoin", coin, rate)).MaxInstances = 3;

        // A fixed seed makes the noise the same on each run.
        var noise = Rng.Local(5);
        // The half sine over 0.8 s starts and ends at zero and peaks at 0.4 s, so the noise swells
        // and dies away without a click. The last factor pulses the volume, faster as t grows.
        var whoosh = Synth(0.8f, t => 0.3f * MathF.Sin(MathF.PI * t / 0.8f) * (noise.NextSingle() * 2 - 1) * (0.4f + 0.6f * MathF.Sin(MathF.Tau * (3 + 6 * t) * t)));
        audio.Add("DemoBoost", new AudioClip("DemoBoost", whoosh, rate));

        // Frequencies in Hz, a quarter second each, so twelve notes make a tune of 3 s.
        float[] notes = [262, 330, 392, 523, 392, 330, 294, 349, 440, 587, 440, 349];
        var tune = Synth(notes.Length * 0.25f, t =>
        {
            // At t = 1.3 the index is 5, the 330 Hz note, and local is 0.05 s into it. The
            // remainder keeps the index in range if rounding lands on the very end.
            var i = (int)(t / 0.25f) % notes.Length;
            var local = t % 0.25f;
            // Each note fades from its own start, and a weaker tone an octave up adds some colour.
            // The peak stays below 0.12 * 1.3 = 0.156.
            return 0.12f * MathF.Exp(-local * 6) * (MathF.Sin(MathF.Tau * notes[i] * t) + 0.3f * MathF.Sin(MathF.Tau * notes[i] * 2 * t));
        });
        var music = audio.Add(new AudioItem("DemoTune", AudioSystem.MusicCategory,
            new AudioClip("DemoTune", tune, rate))
        { Stream = true });
        // Set before the tune starts, so its first moments already play at this volume.
        audio.SetCategoryVolume(AudioSystem.MusicCategory, 0.6f);
        audio.PlayMusic(music.Id);
    }

    private static void AddCoins(DemoTrack track)
    {
        var mesh = new MeshBuilder();
        // The builder's cylinder rises from its base along y. Turning it by 90 degrees about z
        // lays that axis along x, so the coin stands on its edge, and the shift by half the 0.24
        // thickness centres it on the origin it spins about.
        mesh.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.12f, 0, 0);
        mesh.SetColor(new Color(1f, 0.78f, 0.15f)).AddCylinder(0.8f, 0.24f, 20);
        // The paler inner disc is 0.04 thicker, so it stands out 0.02 on each face instead of
        // sharing a plane with the gold and flickering.
        mesh.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.14f, 0, 0);
        mesh.SetColor(new Color(1f, 0.93f, 0.5f)).AddCylinder(0.5f, 0.28f, 20);
        // Built once and shared by all six coins, which differ in their transforms alone.
        var coinMesh = mesh.Build("Coin");
        var gold = new Material("Coin") { Color = Color.White };
        for (var i = 0; i < 6; i++)
        {
            var go = new GameObject($"Coin{i}");
            // Each coin sits in the middle of its sixth of the loop: the first at 1/12 of the
            // length, the next at 3/12. That keeps them clear of the start gate at distance 0.
            go.Transform.Position = track.PointAt(track.Length * (i + 0.5f) / 6) + new Vector3(0, 1.3f, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = coinMesh;
            r.SharedMaterial = gold;
            var trigger = go.AddComponent<SphereCollider>();
            // As a trigger the sphere reports contact without blocking the kart; its radius of 1.2
            // is wider than the visible 0.8, so a near touch counts.
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            go.AddComponent<Coin>();
        }
    }

    private static Mesh BuildGround()
    {
        var b = new MeshBuilder();
        // Darker and lighter meadow patches break up the flat green; drawn before the plane they lie on.
        var rng = Rng.Local(7);
        for (var i = 0; i < 26; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var r = 20 + rng.NextSingle() * 200;
            // Each patch lies 0.001 higher than the one before, so overlapping patches do not
            // fight over the same depth. The last one starts at 0.045 and is 0.01 thick, which
            // ends at 0.055, just under the road at 0.06; about five more patches would reach the
            // road.
            b.Transform = Matrix4x4.CreateTranslation(MathF.Cos(a) * r, 0.02f + i * 0.001f, MathF.Sin(a) * r);
            b.SetColor(rng.Next(2) == 0 ? new Color(0.36f, 0.64f, 0.26f) : new Color(0.5f, 0.78f, 0.34f));
            b.AddCylinder(6 + rng.NextSingle() * 10, 0.01f, 16, caps: true);
        }
        // The builder keeps its transform between calls, so without this reset the plane would be
        // moved to the last patch's place.
        b.Transform = Matrix4x4.Identity;
        b.SetColor(new Color(0.42f, 0.72f, 0.3f));
        b.AddPlane(700, 700);
        return b.Build("Ground");
    }

    private static Mesh BuildRoad(DemoTrack track)
    {
        var b = new MeshBuilder();
        var path = track.Points;
        b.SetColor(new Color(0.3f, 0.31f, 0.34f));
        b.Transform = Matrix4x4.CreateTranslation(0, 0.06f, 0);
        // Closing the ribbon joins the last point to the first; the path itself does not repeat
        // its first point.
        b.AddRibbon(path, DemoTrack.Width, closed: true);

        // Kerbs: alternating red and white blocks along both edges, sharing their ends (cut along the averaged
        // direction at each point) so neighbours neither overlap on the inside of a bend nor gap on the outside;
        // white dashes down the middle.
        var n = path.Count;
        var right = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // The direction at a point runs from its previous to its next neighbour. Adding n
            // before the remainder keeps the index from going negative: for i = 0 it gives n - 1.
            var along = path[(i + 1) % n] - path[(i - 1 + n) % n];
            right[i] = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, along));
        }
        var half = DemoTrack.Width / 2;
        var lift = new Vector3(0, 0.19f, 0);
        b.Transform = Matrix4x4.Identity;
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // The colours alternate across the seam as well because the default of 180 points is
            // even; an odd count would put two red blocks side by side there.
            b.SetColor(i % 2 == 0 ? new Color(0.9f, 0.15f, 0.15f) : Color.White);
            foreach (var side in new[] { -1f, 1f })
            {
                // Gives a point beside path point k. Both blocks that meet at k compute it from
                // the same right[k], which is why their ends coincide. Side -1 mirrors the kerb to
                // the other edge, and each kerb runs from 5.5 to 6.7 off the centre line.
                Vector3 Edge(int k, float offset) => path[k] + right[k] * (side * offset) + lift;
                b.AddQuad(Edge(i, half), Edge(i, half + 1.2f), Edge(j, half + 1.2f), Edge(j, half), Vector3.UnitY);
            }
            // One segment in four gets a dash, 45 in all for 180 points. Dashes are raised to 0.08
            // so they show above the road at 0.06.
            if (i % 4 == 0)
            {
                b.SetColor(new Color(0.95f, 0.95f, 0.9f));
                b.Transform = Matrix4x4.CreateTranslation(0, 0.08f, 0);
                b.AddExtrusion([path[i], path[j]], [new Vector2(-0.25f, 0), new Vector2(0.25f, 0)], closed: false);
                // The kerbs carry their height in their own coordinates, so the dash's lift must
                // not remain for the next round.
                b.Transform = Matrix4x4.Identity;
            }
        }
        return b.Build("Road");
    }

    private static Mesh BuildTrees(DemoTrack track)
    {
        var b = new MeshBuilder();
        var rng = Rng.Local(3);
        var placed = 0;
        // Aims for 70 trees but gives up after 2000 tries, so a track that leaves little room ends
        // with fewer trees instead of an endless loop.
        for (var tries = 0; placed < 70 && tries < 2000; tries++)
        {
            var p = new Vector3(rng.NextSingle() * 300 - 150, 0, rng.NextSingle() * 300 - 150);
            // Keeps trunks at least 10.5 from the centre line: half the road, 5.5, plus 5 for kerb
            // and branches. Rejected spots do not count as placed.
            if (track.DistanceTo(p) < DemoTrack.Width / 2 + 5) continue;
            var h = 4 + rng.NextSingle() * 4;
            b.Transform = Matrix4x4.CreateTranslation(p);
            b.SetColor(new Color(0.45f, 0.3f, 0.18f));
            b.AddCylinder(0.35f, h * 0.35f, 6);
            var green = rng.Next(3) switch
            {
                0 => new Color(0.16f, 0.5f, 0.22f),
                1 => new Color(0.22f, 0.6f, 0.25f),
                _ => new Color(0.3f, 0.55f, 0.18f),
            };
            b.SetColor(green);
            // The parts overlap so no gap shows. For h = 6 the trunk reaches 2.1, the lower cone
            // runs from 1.8 to 5.1 and the upper one from 3.6 to 6.3.
            b.Transform = Matrix4x4.CreateTranslation(p + new Vector3(0, h * 0.3f, 0));
            b.AddCone(h * 0.33f, h * 0.55f, 8);
            b.Transform = Matrix4x4.CreateTranslation(p + new Vector3(0, h * 0.6f, 0));
            b.AddCone(h * 0.24f, h * 0.45f, 8);
            placed++;
        }
        return b.Build("Trees");
    }

    private static Mesh BuildGate(DemoTrack track)
    {
        var b = new MeshBuilder();
        var p = track.PointAt(0);
        var f = track.DirectionAt(0);
        // The angle about y that turns the gate's local z onto the direction of travel: a track
        // heading along +x gives a quarter turn.
        var yaw = MathF.Atan2(f.X, f.Z);
        // Turn first, then move; the other order would swing the gate around the world origin.
        var frame = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
        // Puts the post centres 7.5 from the middle, so their inner faces at 7.1 clear the kerbs,
        // which end at 6.7.
        var half = DemoTrack.Width / 2 + 2;
        b.Transform = frame;
        b.SetColor(new Color(0.95f, 0.95f, 0.97f));
        b.AddBox(new Vector3(-half, 3, 0), new Vector3(0.8f, 6, 0.8f));
        b.AddBox(new Vector3(half, 3, 0), new Vector3(0.8f, 6, 0.8f));
        b.SetColor(new Color(0.15f, 0.35f, 0.85f));
        // The beam spans 5.5 to 6.9 in height and so overlaps the tops of the posts, which end at
        // 6.
        b.AddBox(new Vector3(0, 6.2f, 0), new Vector3(half * 2 + 1.2f, 1.4f, 0.9f));
        // Chequered start line across the road.
        for (var i = 0; i < 10; i++)
        {
            for (var j = 0; j < 2; j++)
            {
                b.SetColor((i + j) % 2 == 0 ? Color.White : new Color(0.1f, 0.1f, 0.12f));
                var w = DemoTrack.Width / 10;
                // Ten squares of 1.1 fill the road's 11 units, with centres from -4.95 to 4.95,
                // and the two rows lie on either side of distance 0. The squares start at 0.08,
                // above the road surface, so they are not hidden by it.
                b.AddBox(new Vector3(-DemoTrack.Width / 2 + w * (i + 0.5f), 0.09f, (j - 0.5f) * w), new Vector3(w, 0.02f, w));
            }
        }
        return b.Build("Gate");
    }

    /// <summary>A box kart facing +z: body, nose, seat, driver with helmet, four wheels; one mesh with vertex colours.</summary>
    private static Mesh BuildKart()
    {
        var b = new MeshBuilder();
        var red = new Color(0.92f, 0.18f, 0.2f);
        b.SetColor(red).AddBox(new Vector3(0, 0.55f, 0), new Vector3(1.8f, 0.45f, 3.0f));
        b.SetColor(new Color(1f, 0.85f, 0.2f)).AddBox(new Vector3(0, 0.6f, 1.75f), new Vector3(1.5f, 0.3f, 0.6f));
        b.SetColor(new Color(0.15f, 0.15f, 0.18f)).AddBox(new Vector3(0, 0.95f, -0.55f), new Vector3(1.0f, 0.5f, 0.9f));
        b.SetColor(new Color(0.2f, 0.45f, 0.95f)).AddBox(new Vector3(0, 1.35f, -0.35f), new Vector3(0.8f, 0.7f, 0.55f));
        b.SetColor(Color.White).AddSphere(new Vector3(0, 2.0f, -0.3f), 0.42f, 8, 12);
        b.SetColor(new Color(0.1f, 0.1f, 0.1f)).AddBox(new Vector3(0, 2.05f, 0.05f), new Vector3(0.55f, 0.22f, 0.12f));
        b.SetColor(new Color(0.25f, 0.25f, 0.28f)).AddBox(new Vector3(0, 1.1f, -1.45f), new Vector3(1.9f, 0.12f, 0.35f));
        b.SetColor(new Color(0.12f, 0.12f, 0.14f));
        foreach (var (x, z) in new[] { (-1.05f, 1.05f), (1.05f, 1.05f), (-1.05f, -1.05f), (1.05f, -1.05f) })
        {
            // The quarter turn lays the wheel's axis across the kart, and a height of 0.45, equal
            // to the radius, lets the tyre touch the kart's ground level.
            b.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x + (x < 0 ? -0.25f : 0.25f), 0.45f, z);
            b.AddCylinder(0.45f, 0.5f, 12);
            b.Transform = Matrix4x4.Identity;
        }
        return b.Build("Kart");
    }

    /// <summary>The closed loop the demo kart drives: a wobbly oval sampled into points, with arc lengths.</summary>
    public sealed class DemoTrack
    {
        /// <summary>
        /// Shared by the road, kerbs, gate and tree spacing, so a change here moves them together.
        /// </summary>
        public const float Width = 11f;
        private readonly float[] lengths;

        /// <summary>
        /// Samples one turn of the oval without repeating the start; readers of Points wrap from
        /// the last point to the first.
        /// </summary>
        public DemoTrack(int samples = 180)
        {
            var pts = new Vector3[samples];
            for (var i = 0; i < samples; i++)
            {
                var t = i / (float)samples * MathF.Tau;
                // Stretches and squeezes the 95 by 62 oval, staying between 0.74 and 1.26. At t =
                // 0 it is 1.08, which places the start at x = 102.6, z = 0.
                var r = 1f + 0.18f * MathF.Sin(2 * t) + 0.08f * MathF.Cos(3 * t);
                pts[i] = new Vector3(MathF.Cos(t) * 95 * r, 0, MathF.Sin(t) * 62 * r);
            }
            Points = pts;
            // Running totals with one entry more than there are points: lengths[i] is the distance
            // at point i, and the last entry includes the closing segment, which makes it the
            // length of the whole loop.
            lengths = new float[samples + 1];
            for (var i = 0; i < samples; i++) lengths[i + 1] = lengths[i] + Vector3.Distance(pts[i], pts[(i + 1) % samples]);
        }

        public IReadOnlyList<Vector3> Points { get; }

        public float Length => lengths[^1];

        /// <summary>
        /// Takes any distance, also negative or beyond one lap, because Locate wraps it. The result
        /// lies on the straight segment between two samples.
        /// </summary>
        public Vector3 PointAt(float distance)
        {
            var (i, f) = Locate(distance);
            return Vector3.Lerp(Points[i], Points[(i + 1) % Points.Count], f);
        }

        /// <summary>
        /// Constant along a segment and stepping at each point.
        /// </summary>
        public Vector3 DirectionAt(float distance)
        {
            var (i, _) = Locate(distance);
            return Vector3.Normalize(Points[(i + 1) % Points.Count] - Points[i]);
        }

        private (int Index, float Fraction) Locate(float distance)
        {
            var s = distance % Length;
            // The remainder keeps the sign of its input in C#, so a negative distance has to be
            // lifted into the lap.
            if (s < 0) s += Length;
            var i = Array.BinarySearch(lengths, s);
            // A miss returns the complement of the next larger entry, and the segment starts one
            // before that. With lengths 0, 3, 7 and s = 5 the search gives ~2, so the index is 1
            // and the fraction (5 - 3) / 4 = 0.5.
            if (i < 0) i = ~i - 1;
            // Rounding can leave s equal to Length, which matches the extra last entry where no
            // segment begins. The clamp picks the final segment, and its fraction of 1 leads back
            // to the first point.
            i = Math.Clamp(i, 0, Points.Count - 1);
            var seg = lengths[i + 1] - lengths[i];
            return (i, seg <= 0 ? 0 : (s - lengths[i]) / seg);
        }

        /// <summary>
        /// Checks each segment, the closing one included, which is acceptable because BuildTrees
        /// calls it while the scene is built and not per frame.
        /// </summary>
        public float DistanceTo(Vector3 p)
        {
            var best = float.MaxValue;
            for (var i = 0; i < Points.Count; i++)
            {
                var a = Points[i];
                var b = Points[(i + 1) % Points.Count];
                var ab = b - a;
                // Projects p onto the segment's line; the clamp holds the nearest point between
                // the two ends.
                var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
                best = MathF.Min(best, Vector3.Distance(p, a + ab * t));
            }
            return best;
        }
    }

    /// <summary>Drives the kart round the track; a boost speeds it up for a while and fires the sparks.</summary>
    public sealed class KartDriver : Behaviour
    {
        private const float CruiseSpeed = 22f;
        /// <summary>
        /// Total distance since the start, not wrapped at a lap: Update counts laps from it, and
        /// the track wraps it on lookup.
        /// </summary>
        private float distance;
        private float boostLeft;
        private bool showDebug;

        public DemoTrack Track { get; set; } = null!;
        public ParticleEmitter? Dust { get; set; }
        public ParticleEmitter? Sparks { get; set; }
        public float Speed { get; private set; }
        public int Lap { get; private set; } = 1;

        /// <summary>
        /// Sets the time left rather than adding to it, so repeated clicks renew the 1.5 s boost
        /// but do not pile up.
        /// </summary>
        public void Boost()
        {
            boostLeft = 1.5f;
            Sparks?.Restart(false);
            AudioSystem.Current.Play("DemoBoost");
            Log.Info("KartDriver", "Demo: boost");
        }

        // A timed routine on game time: the kart's progress once a second, so a headless run shows the layer at work.
        protected override void Start() => StartRoutine(ReportProgress());

        private System.Collections.IEnumerator ReportProgress()
        {
            while (true)
            {
                // Waits before the first report, so nothing is logged until a second of game time
                // has passed.
                yield return Wait.Seconds(1f);
                var p = Transform.Position;
                Log.Info("KartDriver", string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"Demo: {Time.GameTime:F1} s, kart at ({p.X:F1}, {p.Z:F1}), {Speed * 3.6f:F0} km/h, lap {Lap}"));
            }
        }

        protected override void Update()
        {
            var dt = Time.DeltaTime;
            boostLeft = MathF.Max(0, boostLeft - dt);
            var target = CruiseSpeed * (boostLeft > 0 ? 1.8f : 1f);
            // Closes part of the gap to the target each frame, about 4% at 60 frames a second. The
            // clamp stops a long frame from overshooting: from 0.4 s on, Speed lands on the
            // target. Cruising is 22 m/s, or 79 km/h, and boosting 39.6 m/s.
            Speed += (target - Speed) * MathEx.Clamp01(dt * 2.5f);
            var before = distance;
            distance += Speed * dt;
            // Compares whole laps before and after the step. On a loop of 500, moving from 499.8
            // to 500.1 changes the quotient from 0 to 1 and counts a lap.
            if ((int)(distance / Track.Length) > (int)(before / Track.Length)) Lap++;

            var pos = Track.PointAt(distance);
            // Aiming at a point 4 units ahead turns the kart gradually through a bend, where the
            // direction of the current segment would jump at each sample.
            var ahead = Track.PointAt(distance + 4f);
            var bob = MathF.Sin(Time.GameTime * 18f) * 0.03f;
            Transform.Position = pos + new Vector3(0, 0.12f + bob, 0);
            var dir = ahead - pos;
            // Two points that nearly coincide give no usable direction, and normalising a zero
            // vector yields NaN, so the old heading is kept.
            if (dir.LengthSquared() > 1e-6f) Transform.Forward = Vector3.Normalize(dir);
            if (Dust != null) Dust.Rate = 12 + Speed * 1.2f;

            // F3: the road's centre line in blue and the kart's heading in red, as debug lines.
            if (Input.GetKeyDown(Key.F3)) showDebug = !showDebug;
            // Leaves Update early while the lines are off, so work needed on each frame belongs
            // above this point.
            if (!showDebug) return;
            var pts = Track.Points;
            for (var i = 0; i < pts.Count; i++)
                DebugDraw.Line(pts[i] + Vector3.UnitY * 0.3f, pts[(i + 1) % pts.Count] + Vector3.UnitY * 0.3f, new Color(0.2f, 0.4f, 1f));
            DebugDraw.Ray(Transform.Position + Vector3.UnitY, Transform.Forward * 10f, Color.Red);
        }
    }

    /// <summary>Follows the target from behind and above, easing towards the spot so turns feel smooth.</summary>
    internal sealed class ChaseCamera : Behaviour
    {
        /// <summary>
        /// False until the first LateUpdate with a target, which jumps straight to the wanted spot
        /// instead of gliding in from the origin.
        /// </summary>
        private bool placed;

        public Transform? Target { get; set; }
        public float Distance { get; set; } = 10f;
        public float Height { get; set; } = 4.2f;

        /// <summary>
        /// Runs after the Update in which the kart moves, so the camera aims at this frame's
        /// position and not the last one's.
        /// </summary>
        protected override void LateUpdate()
        {
            if (Target == null) return;
            var fwd = Target.Forward;
            var want = Target.Position - fwd * Distance + new Vector3(0, Height, 0);
            // Covers about 7% of the remaining way per frame at 60 frames a second; the clamp
            // keeps a slow frame from shooting past the spot.
            Transform.Position = placed ? Vector3.Lerp(Transform.Position, want, MathEx.Clamp01(Time.DeltaTime * 4f)) : want;
            placed = true;
            Transform.LookAt(Target.Position + new Vector3(0, 1.4f, 0) + fwd * 3f);
        }
    }

    /// <summary>
    /// The overlay, built from UI widgets: a panel with a title, the kart's speed and lap, a bar that follows the
    /// mouse across the window, a coin counter that pulses on every pickup, reward badges with their captions, and
    /// a boost button that lights up under the pointer.
    /// </summary>
    internal sealed class DemoOverlay : Behaviour
    {
        private static readonly Color Ink = new(0.16f, 0.2f, 0.32f);
        private UiLabel speed = null!;
        private UiLabel percent = null!;
        private UiLabel coinText = null!;
        private UiLabel fpsLabel = null!;
        private UiProgressBar bar = null!;
        private UiSprite buttonFace = null!;
        private Transform coinIcon = null!;
        private UiLabel ticker = null!;
        private float tickerX = 240;
        /// <summary>
        /// The values last written to the labels. Update sets a text when its rounded value
        /// differs, and since -1 matches no real reading, the first Update fills them all.
        /// </summary>
        private int shownSpeed = -1, shownLap = -1, shownPercent = -1, shownFps = -1;
        private float fps = 60;
        private int coins;

        public KartDriver? Driver { get; set; }

        /// <summary>
        /// Lets a Coin reach the overlay without a reference of its own. It is null until Awake has
        /// run, so callers use a null check.
        /// </summary>
        public static DemoOverlay? Instance { get; private set; }

        /// <summary>
        /// Builds the whole widget tree. Coordinates are measured from the screen's top-left corner
        /// even for nested widgets, because Place sets world positions; parents group the widgets
        /// and do not offset them.
        /// </summary>
        protected override void Awake()
        {
            Instance = this;
            GameObject.AddComponent<UiRoot>();
            var canvas = new GameObject("Canvas", Transform);
            canvas.AddComponent<UiPanel>();

            var status = Sprite(canvas, "StatusPanel", UiSprites.Panel, 24, 24, 430, 176, Color.White, SpriteDrawMode.Sliced);
            Label(status, "Title", "Rallyon demo", 48, 36, 380, 48, 34, Ink);
            speed = Label(status, "Speed", "", 48, 82, 380, 32, 22, new Color(0.35f, 0.4f, 0.5f));
            Sprite(status, "BarBack", UiSprites.BarBack, 48, 128, 382, 40, Color.White, SpriteDrawMode.Sliced);
            // Inset by 4 on each side of the bar's back: 48 + 4 = 52 across, and 382 - 8 = 374
            // wide.
            var fill = Sprite(status, "BarFill", UiSprites.BarFill, 52, 132, 374, 32, new Color(0.3f, 0.85f, 0.35f), SpriteDrawMode.FilledHorizontal);
            bar = fill.GameObject.AddComponent<UiProgressBar>();
            // Update colours the bar through Foreground without a null check, so this link has to
            // be made here.
            bar.Foreground = fill;
            percent = Label(status, "Percent", "", 48, 128, 382, 40, 22, Color.White, UiTextAlignment.Center, new Color(0, 0, 0, 0.7f));

            var rewards = Sprite(canvas, "RewardPanel", UiSprites.Panel, 900, 24, 356, 176, new Color(1, 1, 1, 0.92f), SpriteDrawMode.Sliced);
            var icon = Sprite(rewards, "Coin", UiSprites.Coin, 924, 40, 44, 44, Color.White, SpriteDrawMode.Simple);
            // Pulses about its centre, so it grows evenly and stays off the count beside it.
            icon.Pivot = new Vector2(0.5f, 0.5f);
            // Place put the old top-left pivot at the corner. With the pivot in the centre, the
            // position moves by half of 44, right and down, to leave the icon where it was.
            icon.Transform.Position += new Vector3(22, -22, 0);
            coinIcon = icon.Transform;
            coinText = Label(rewards, "Coins", "x 0", 976, 40, 110, 44, 28, Ink);
            for (var i = 0; i < 3; i++)
                Sprite(rewards, $"Star{i}", i < 2 ? UiSprites.Star : UiSprites.StarEmpty, 1100 + i * 46, 38, 44, 44, Color.White, SpriteDrawMode.Simple);
            Sprite(rewards, "GotBadge", UiSprites.Badge, 924, 100, 40, 40, new Color(0.3f, 0.75f, 0.35f), SpriteDrawMode.Simple);
            Sprite(rewards, "GotMark", UiSprites.Check, 932, 108, 24, 24, Color.White, SpriteDrawMode.Simple);
            Label(rewards, "Got", "已领取", 972, 100, 100, 40, 24, new Color(0.2f, 0.55f, 0.25f));
            Sprite(rewards, "MissedBadge", UiSprites.Badge, 1090, 100, 40, 40, new Color(0.9f, 0.25f, 0.25f), SpriteDrawMode.Simple);
            Sprite(rewards, "MissedMark", UiSprites.Cross, 1098, 108, 24, 24, Color.White, SpriteDrawMode.Simple);
            Label(rewards, "Missed", "未能领取", 1138, 100, 110, 40, 24, new Color(0.75f, 0.2f, 0.2f));
            Label(rewards, "Hint", "Move the mouse to fill the bar", 924, 150, 320, 30, 17, new Color(0.4f, 0.45f, 0.55f));

            buttonFace = Sprite(canvas, "BoostButton", UiSprites.Button, 1040, 600, 210, 84, new Color(1f, 0.6f, 0.18f), SpriteDrawMode.Sliced);
            var button = buttonFace.GameObject;
            button.AddComponent<UiBoxCollider>();
            // Reads Driver at the moment of the click, so a driver assigned after this line still
            // gets the boost.
            button.AddComponent<UiButton>().OnClick.Add(() => Driver?.Boost());
            UiEventListener.Get(button).OnHover.Add((_, over) =>
                buttonFace.TweenColor(over ? new Color(1f, 0.74f, 0.32f) : new Color(1f, 0.6f, 0.18f), 0.15f));
            Label(button, "Label", "BOOST!", 1040, 597, 210, 84, 34, Color.White, UiTextAlignment.Center, new Color(0.55f, 0.22f, 0f));

            fpsLabel = Label(canvas, "Fps", "", 24, 672, 200, 32, 18, Color.White, UiTextAlignment.Left, new Color(0, 0, 0, 0.6f));

            // A ticker of tips scrolling through a clipping panel.
            Sprite(canvas, "TickerBack", UiSprites.BarBack, 400, 640, 480, 44, Color.White, SpriteDrawMode.Sliced);
            var window = new GameObject("TickerWindow", canvas.Transform);
            // The centre of the ticker's back, (640, 662) from the top left, turned into
            // coordinates that start at the screen's centre with y up. The clip of 448 leaves 16
            // free at each end of the 480 wide back.
            window.Transform.Position = new Vector3(640 - Screen.UiWidth / 2, Screen.UiHeight / 2 - 662, 0);
            var clip = window.AddComponent<UiPanel>();
            clip.Depth = 1;
            clip.Clipping = true;
            clip.ClipSize = new Vector2(448, 44);
            ticker = Label(window, "Ticker", "F11 full screen  ·  F12 screenshot  ·  F3 debug lines  ·  click BOOST!  ·  pick up the coins",
                0, 642, 900, 40, 20, new Color(1f, 0.95f, 0.75f));
            ticker.Alignment = UiTextAlignment.Left;
        }

        public void AddCoin()
        {
            coins++;
            coinText.Text = $"x {coins}";
            // Finishes a pulse still running, which returns the icon to its normal size. Otherwise
            // a second coin picked up quickly would start from a half-grown icon and leave it
            // enlarged.
            coinIcon.KillTweens(complete: true);
            coinIcon.TweenScale(1.25f, 0.12f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutQuad);
        }

        // The game saves here; the demo only shows that closing the window reaches it.
        protected override void OnApplicationQuit() => Log.Info("DemoOverlay", "Demo: application quit");

        protected override void OnApplicationPause(bool paused) => Log.Info("DemoOverlay", paused ? "Demo: paused (window in the background)" : "Demo: resumed");

        protected override void Update()
        {
            var p = Input.PointerPosition;
            // Pointer coordinates start at the screen's centre, so half the width is added first:
            // x = -320 on a 1280 wide screen gives 0.25. Positions outside the window are held at
            // 0 or 1.
            var target = MathEx.Clamp01((p.X + Screen.UiWidth / 2) / Screen.UiWidth);
            bar.Value += (target - bar.Value) * MathEx.Clamp01(Time.DeltaTime * 10f);
            var v = bar.Value;
            // Red to yellow over the lower half and yellow to green over the upper; both branches
            // give the same yellow at 0.5, so the colour does not jump there.
            bar.Foreground!.Color = v < 0.5f
                ? Color.Lerp(new Color(0.95f, 0.3f, 0.2f), new Color(1f, 0.82f, 0.2f), v * 2)
                : Color.Lerp(new Color(1f, 0.82f, 0.2f), new Color(0.3f, 0.85f, 0.35f), v * 2 - 1);
            var pct = (int)MathF.Round(bar.Value * 100);
            if (pct != shownPercent)
            {
                percent.Text = $"{pct}%";
                shownPercent = pct;
            }

            var kmh = (int)MathF.Round((Driver?.Speed ?? 0) * 3.6f);
            var lap = Driver?.Lap ?? 1;
            if (kmh != shownSpeed || lap != shownLap)
            {
                speed.Text = $"Speed {kmh} km/h   Lap {lap}";
                shownSpeed = kmh;
                shownLap = lap;
            }

            // The ticker runs right to left and wraps once it has left the window.
            tickerX -= 70f * Time.DeltaTime;
            // The clip reaches 224 either way, so 240 places the text's left edge 16 outside on
            // the right, and the wrap waits until its right edge is as far out on the left. A text
            // 800 wide wraps below -1040.
            if (tickerX < -ticker.TextSize.X - 240) tickerX = 240;
            ticker.Transform.LocalPosition = new Vector3(tickerX, ticker.Transform.LocalPosition.Y, 0);

            // Moves the shown rate 5% towards each frame's own rate, which steadies the number. A
            // frame with no elapsed time is skipped, as it would divide by zero.
            if (Time.DeltaTime > 0) fps += (1f / Time.DeltaTime - fps) * 0.05f;
            var f = (int)MathF.Round(fps);
            if (f != shownFps)
            {
                fpsLabel.Text = $"{f} fps";
                shownFps = f;
            }
        }

        // Layout in screen terms: top-left corner and size on the 1280 x 720 design screen (y down).
        private static void Place(UiWidget w, float x, float y, float width, float height)
        {
            // With the pivot at the top left, x and y name that corner. On a 1280 x 720 screen,
            // (0, 0) becomes (-640, 360) and (640, 360) becomes the centre.
            w.Pivot = new Vector2(0, 1);
            w.Size = new Vector2(width, height);
            w.Transform.Position = new Vector3(x - Screen.UiWidth / 2, Screen.UiHeight / 2 - y, 0);
        }

        private static UiSprite Sprite(GameObject parent, string name, string sprite, float x, float y, float w, float h, Color color, SpriteDrawMode mode)
        {
            var go = new GameObject(name, parent.Transform);
            var s = go.AddComponent<UiSprite>();
            s.SpriteName = sprite;
            s.Mode = mode;
            s.Color = color;
            Place(s, x, y, w, h);
            return s;
        }

        private static UiSprite Sprite(UiSprite parent, string name, string sprite, float x, float y, float w, float h, Color color, SpriteDrawMode mode) =>
            Sprite(parent.GameObject, name, sprite, x, y, w, h, color, mode);

        private static UiLabel Label(GameObject parent, string name, string text, float x, float y, float w, float h, float size, Color color,
            UiTextAlignment align = UiTextAlignment.Left, Color outline = default)
        {
            var go = new GameObject(name, parent.Transform);
            var l = go.AddComponent<UiLabel>();
            // Turned off so the label keeps the box given by Place, which the centred captions are
            // aligned within.
            l.AutoSize = false;
            l.Text = text;
            l.FontSize = size;
            l.Color = color;
            l.Alignment = align;
            l.OutlineColor = outline;
            Place(l, x, y, w, h);
            return l;
        }

        private static UiLabel Label(UiSprite parent, string name, string text, float x, float y, float w, float h, float size, Color color,
            UiTextAlignment align = UiTextAlignment.Left, Color outline = default) =>
            Label(parent.GameObject, name, text, x, y, w, h, size, color, align, outline);
    }

    /// <summary>A spinning coin on the road: the kart's trigger contact picks it up, and it grows back a while later.</summary>
    internal sealed class Coin : Behaviour
    {
        /// <summary>
        /// Guards against a second pickup while the coin is away: the trigger itself stays active,
        /// even when the coin has shrunk to nothing.
        /// </summary>
        private bool taken;

        /// <summary>
        /// Adds a full turn every 1.6 s without end; linear easing keeps the speed even where one
        /// loop meets the next.
        /// </summary>
        protected override void Start() =>
            Transform.TweenRotate(new Vector3(0, 360, 0), 1.6f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

        protected override void OnTriggerEnter(Collider other)
        {
            if (taken) return;
            taken = true;
            Log.Info("DemoScene", $"Demo: {other.Name} picked up {Name}");
            // The overlay may be absent, and the pickup then goes on without being counted.
            DemoOverlay.Instance?.AddCoin();
            AudioSystem.Current.Play("DemoCoin", 0.8f);
            Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetId("CoinPick" + Name)
                .OnComplete(() => Log.Info("DemoScene", $"Demo: {Name} shrank away (tween done)"));
            // Four seconds later the coin grows back, long after the 0.25 s shrink is over. The
            // flag clears as the growth starts, so the coin can be taken again before it reaches
            // full size.
            Invoke(() =>
            {
                Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
                taken = false;
            }, 4f);
        }
    }
}
