using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Props;

/// <summary>The root of a car effect template: plays its emitters together from the start each time it is spawned.</summary>
public sealed class CarEffect : Behaviour
{
    private ParticleEmitter[]? emitters;

    /// <summary>The effect's emitters, found once.</summary>
    public ParticleEmitter[] Emitters => emitters ??= GetComponentsInChildren<ParticleEmitter>(true);

    public void Play()
    {
        var all = Emitters;
        for (int i = 0; i < all.Length; i++) all[i].Restart(false);
    }

    protected override void OnDisable()
    {
        var all = Emitters;
        for (int i = 0; i < all.Length; i++) all[i].Stop(false, true);
    }
}
