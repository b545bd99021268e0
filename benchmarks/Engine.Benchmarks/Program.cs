using System.Diagnostics;
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Tweening;
using PhysicsQueries = Rallyon.Engine.Physics.Physics;

namespace Rallyon.Engine.Benchmarks;

/// <summary>
/// Headless step benchmark: a scene of moving objects run for a fixed number of physics steps.
/// Prints steps per second and bytes allocated per step in steady state.
/// Each workload is built by its own method in <see cref="Main"/>; add new ones the same way.
/// </summary>
public static class Program
{
    private const int Objects = 200;
    private const int Steps = 10_000;
    private const int ItemCarLayer = 8;
    private const int Opponents = 4;
    private const int Tweens = 20;

    public static int Main()
    {
        using var loop = EngineLoop.CreateHeadless();
        Log.ConsoleEnabled = false;
        var counters = new Counters();
        AddMovingColliders(counters);
        AddBobbingTweens();

        // Warm up so Start, JIT (up to the optimised tier) and first-use allocations (contact tables growing)
        // are not counted.
        var warmUp = Stopwatch.StartNew();
        while (warmUp.Elapsed.TotalSeconds < 1.5) StepFixed(loop, 500);
        counters.Reset();

        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        StepFixed(loop, Steps);
        sw.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"objects: {Objects}, tweens: {Tweens}, fixed steps: {Steps}");
        Console.WriteLine($"colliders: {loop.Physics.ColliderCount}, pairs in contact at the end: {loop.Physics.ContactCount}");
        Console.WriteLine($"callbacks per step: {(double)counters.Enters / Steps:F2} enters, {(double)counters.Exits / Steps:F2} exits, " +
                          $"{(double)counters.Stays / Steps:F2} stays, {(double)counters.Rays / Steps:F2} rays");
        Console.WriteLine($"steps per second: {Steps / sw.Elapsed.TotalSeconds:F0}");
        Console.WriteLine($"bytes allocated per step: {(double)bytes / Steps:F2}");
        return 0;
    }

    // One frame of exactly one fixed step, so the count of steps is the count of frames.
    private static void StepFixed(EngineLoop loop, int n)
    {
        for (var i = 0; i < n; i++) loop.Frame(loop.Clock.FixedDeltaTime);
    }

    /// <summary>
    /// A road's worth of colliders on a 20 x 10 grid, each object circling its place so neighbours touch and part:
    /// one in four is a car (kinematic body, trigger box; four of them cast two blocked-ahead rays every 4th step as
    /// the opponents do), the others are items (trigger boxes and spheres) moved by their transforms, and some solid
    /// spheres.
    /// </summary>
    private static void AddMovingColliders(Counters counters)
    {
        Layers.SetName(ItemCarLayer, "ItemCar");
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("Mover" + i);
            go.Transform.Position = new Vector3(i % 20 * 3f, 0, i / 20 * 3f);
            go.AddComponent<Mover>().Phase = i * 0.7f;
            switch (i % 4)
            {
                case 0:
                    go.Tag = "ItemCar";
                    go.Layer = ItemCarLayer;
                    go.AddComponent<Rigidbody>().IsKinematic = true;
                    go.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 1f, 2f);
                    go.GetComponent<BoxCollider>()!.IsTrigger = true;
                    var car = go.AddComponent<Car>();
                    car.Counters = counters;
                    car.CastsRays = i < Opponents * 4; // the first few cars play the opponents
                    break;
                case 1:
                    go.Tag = "Item";
                    var ball = go.AddComponent<SphereCollider>();
                    ball.Radius = 0.7f;
                    ball.IsTrigger = true;
                    go.AddComponent<Item>().Counters = counters;
                    break;
                case 2:
                    go.Tag = "Item";
                    var box = go.AddComponent<BoxCollider>();
                    box.Size = new Vector3(1.4f, 1f, 1.4f);
                    box.IsTrigger = true;
                    go.Transform.EulerAngles = new Vector3(0, i * 7f, 0);
                    go.AddComponent<Item>().Counters = counters;
                    break;
                default:
                    go.AddComponent<SphereCollider>().Radius = 0.6f;
                    break;
            }
        }
    }

    /// <summary>Coins bob and pulse on the road: endless yoyo tweens on the first few items, made before the warm-up.</summary>
    private static void AddBobbingTweens()
    {
        for (var i = 0; i < Tweens; i++)
        {
            var item = GameObject.Find("Mover" + (i * 4 + 1))!.Transform;
            if (i % 2 == 0) item.TweenScale(1.3f, 0.4f + i * 0.01f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
            else item.TweenLocalRotate(new Vector3(0, 180, 0), 0.8f).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);
        }
    }

    private sealed class Counters
    {
        public long Enters, Exits, Stays, Rays;

        public void Reset() => Enters = Exits = Stays = Rays = 0;
    }

    private sealed class Mover : Behaviour
    {
        public float Phase;

        // Circles of radius 1.2 around the start point, so neighbours 3 apart come within reach and part again.
        protected override void FixedUpdate()
        {
            Phase += Time.FixedDeltaTime * 1.5f;
            Transform.Position += new Vector3(MathF.Sin(Phase), 0, MathF.Cos(Phase)) * (1.8f * Time.FixedDeltaTime);
        }
    }

    private sealed class Car : Behaviour
    {
        public Counters Counters = null!;
        public bool CastsRays;
        private int rayCount;

        protected override void FixedUpdate()
        {
            if (!CastsRays || ++rayCount < 4) return;
            rayCount = 0;
            var origin = Transform.Position + new Vector3(0, 0.3f, 0);
            var right = Transform.Right * 0.5f;
            const int mask = 1 << ItemCarLayer;
            _ = PhysicsQueries.Raycast(origin - right, Transform.Forward, 10, mask);
            _ = PhysicsQueries.Raycast(origin + right, Transform.Forward, 10, mask);
            Counters.Rays += 2;
        }

        protected override void OnTriggerEnter(Collider other) => Counters.Enters++;

        protected override void OnTriggerStay(Collider other) => Counters.Stays++;

        protected override void OnTriggerExit(Collider other) => Counters.Exits++;
    }

    private sealed class Item : Behaviour
    {
        public Counters Counters = null!;

        protected override void OnTriggerEnter(Collider other) => Counters.Enters++;

        protected override void OnTriggerStay(Collider other) => Counters.Stays++;

        protected override void OnTriggerExit(Collider other) => Counters.Exits++;
    }
}
