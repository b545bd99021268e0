/*
 * Rerolls the roll angle or the alpha of the object it sits on at a steady pace, counted down in
 * Update.
 */
using System.Numerics;
using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Race;

/// <summary>Keeps a lens effect alive: a new random roll and strength 30 times a second, whatever the frame rate.</summary>
public sealed class LensFlicker : Behaviour
{
    private const float Interval = 1f / 30;

    public bool spin;
    public bool pulse;

    private readonly Random rng = Rng.Local(5);
    private MeshRenderer? meshRenderer;
    private Color baseColor;
    private float wait;

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        // Each pulse scales the alpha read here, so successive strengths don't compound.
        if (meshRenderer != null) baseColor = meshRenderer.Material.Color;
    }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        if (wait > 0) return;
        // Adding keeps the overshoot, so the pace averages out. After a 0.1 s frame the sum is
        // still negative, so the wait restarts whole and the missed rolls are dropped.
        wait += Interval;
        if (wait < 0) wait = Interval;
        if (spin) Transform.LocalEulerAngles = new Vector3(0, 0, (float)rng.NextDouble() * 10f);
        if (pulse && meshRenderer != null)
            meshRenderer.Material.Color = baseColor with { A = baseColor.A * (0.4f + 0.6f * (float)rng.NextDouble()) };
    }
}
