using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.TestScenes;

/// <summary>Fires the one-shot spark burst again as soon as one ends, so it is always in view, and at once on Space.</summary>
public sealed class ParticleShowcase : Behaviour
{
    private const float Every = 1.4f;
    private float wait;

    public ParticleEmitter? Sparks { get; set; }

    /// <summary>Bursts fired by the key, not by the clock.</summary>
    public int KeyBursts { get; private set; }

    protected override void Update()
    {
        wait -= Time.DeltaTime;
        var key = Input.GetKeyDown(Key.Space);
        if (key) KeyBursts++;
        if (!key && wait > 0) return;
        wait = Every;
        Sparks?.Restart(false);
    }
}
