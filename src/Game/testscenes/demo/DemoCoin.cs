/*
 * Places coins round a track and runs each one's spin, pickup and return. PlaceAll builds one mesh
 * and material that the coins share; afterwards each coin keeps only its own taken flag. A picked
 * coin is shrunk, not destroyed, so the same object can grow back.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;

namespace Rallyon.Game.TestScenes;

/// <summary>A spinning coin on the road: the kart's trigger contact picks it up, and it grows back a while later.</summary>
public sealed class DemoCoin : Behaviour
{
    public const int Count = 6;
    /// <summary>
    /// Set from pickup until regrowth starts, so further contacts in between count nothing.
    /// </summary>
    private bool taken;

    /// <summary>Six coins spread evenly round the track, "Coin0" first, each a mesh with a trigger sphere.</summary>
    public static void PlaceAll(DemoTrack track)
    {
        var mesh = new MeshBuilder();
        // Stands the cylinder on its rim, then shifts it by half its 0.24 thickness to centre it
        // on the spin axis.
        mesh.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.12f, 0, 0);
        mesh.SetColor(new Color(1f, 0.78f, 0.15f)).AddCylinder(0.8f, 0.24f, 20);
        // The inner disc is 0.28 thick, so it shows 0.02 proud of each face.
        mesh.Transform = Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.14f, 0, 0);
        mesh.SetColor(new Color(1f, 0.93f, 0.5f)).AddCylinder(0.5f, 0.28f, 20);
        var coinMesh = mesh.Build("Coin");
        var gold = new Material("Coin") { Color = Color.White };
        for (var i = 0; i < Count; i++)
        {
            var go = new GameObject($"Coin{i}");
            // The half step puts coins mid-section: the first at 1/12 of the length, the last at
            // 11/12.
            go.Transform.Position = track.PointAt(track.Length * (i + 0.5f) / Count) + new Vector3(0, 1.3f, 0);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = coinMesh;
            r.SharedMaterial = gold;
            var trigger = go.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            go.AddComponent<DemoCoin>();
        }
    }

    protected override void Start() =>
        Transform.TweenRotate(new Vector3(0, 360, 0), 1.6f, RotateMode.FastBeyond360).SetLoops(-1, LoopType.Incremental).SetEase(Ease.Linear);

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken) return;
        taken = true;
        Log.Info("DemoScene", $"Demo: {other.Name} picked up {Name}");
        DemoOverlay.Instance?.AddCoin();
        AudioSystem.Current.Play(DemoSounds.Coin, 0.8f);
        Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack).SetId("CoinPick" + Name)
            .OnComplete(() => Log.Info("DemoScene", $"Demo: {Name} shrank away (tween done)"));
        // The 4 s count from the contact, not from the end of the shrink. The flag clears as
        // growth begins, so a coin can be taken before it is full size.
        Invoke(() =>
        {
            Transform.TweenScale(1f, 0.4f).SetEase(Ease.OutBack);
            taken = false;
        }, 4f);
    }
}
