using System.Collections;
using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.App;

/// <summary>A small scene that exercises the engine layer: moving objects, a timed routine and a delayed call.</summary>
internal static class DemoScene
{
    public const string Name = "Demo";

    public static void Register()
    {
        Rallyon.Engine.Scenes.Register(Name, _ =>
        {
            var spinner = new GameObject("Spinner");
            spinner.AddComponent<Spin>();
            var mover = new GameObject("Mover");
            mover.AddComponent<Shuttle>();
            var host = new GameObject("Announcer");
            host.AddComponent<Announcer>();
        });
    }

    private sealed class Spin : Behaviour
    {
        protected override void Update() =>
            Transform.Rotate(Vector3.UnitY, 90f * Time.DeltaTime, Space.World);
    }

    private sealed class Shuttle : Behaviour
    {
        private float t;

        protected override void FixedUpdate()
        {
            t += Time.FixedDeltaTime;
            Transform.Position = new Vector3(MathF.Sin(t) * 10f, 0, 0);
        }
    }

    private sealed class Announcer : Behaviour
    {
        protected override void Start()
        {
            StartRoutine(Every());
            Invoke(() => Log.Info("Demo: delayed call after 1 s"), 1f);
        }

        private IEnumerator Every()
        {
            for (var i = 1; ; i++)
            {
                yield return Wait.Seconds(0.5f);
                var mover = GameObject.Find("Mover")!;
                Log.Info($"Demo: routine tick {i} at {Time.GameTime:0.00} s, mover at x = {mover.Transform.Position.X:0.0}");
            }
        }
    }
}
