using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>Drives the kart round the track; a boost speeds it up for a while and fires the sparks.</summary>
public sealed class KartDriver : Behaviour
{
    public const float CruiseSpeed = 22f;
    private float distance;
    private float boostLeft;
    private bool showDebug;

    public DemoTrack Track { get; set; } = null!;
    public ParticleEmitter? Dust { get; set; }
    public ParticleEmitter? Sparks { get; set; }
    public float Speed { get; private set; }
    public int Lap { get; private set; } = 1;

    public void Boost()
    {
        boostLeft = 1.5f;
        Sparks?.Restart(false);
        AudioSystem.Current.Play(DemoSounds.Boost);
        Log.Info("KartDriver", "Demo: boost");
    }

    // A timed routine on game time: the kart's progress once a second, so a headless run shows the layer at work.
    protected override void Start() => StartRoutine(ReportProgress());

    private System.Collections.IEnumerator ReportProgress()
    {
        while (true)
        {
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
        Speed += (target - Speed) * MathEx.Clamp01(dt * 2.5f);
        var before = distance;
        distance += Speed * dt;
        if ((int)(distance / Track.Length) > (int)(before / Track.Length)) Lap++;

        var pos = Track.PointAt(distance);
        var ahead = Track.PointAt(distance + 4f);
        var bob = MathF.Sin(Time.GameTime * 18f) * 0.03f;
        Transform.Position = pos + new Vector3(0, 0.12f + bob, 0);
        var dir = ahead - pos;
        if (dir.LengthSquared() > 1e-6f) Transform.Forward = Vector3.Normalize(dir);
        if (Dust != null) Dust.Rate = 12 + Speed * 1.2f;

        // F3: the road's centre line in blue and the kart's heading in red, as debug lines.
        if (Input.GetKeyDown(Key.F3)) showDebug = !showDebug;
        if (!showDebug) return;
        var pts = Track.Points;
        for (var i = 0; i < pts.Count; i++)
            DebugDraw.Line(pts[i] + Vector3.UnitY * 0.3f, pts[(i + 1) % pts.Count] + Vector3.UnitY * 0.3f, new Color(0.2f, 0.4f, 1f));
        DebugDraw.Ray(Transform.Position + Vector3.UnitY, Transform.Forward * 10f, Color.Red);
    }
}
