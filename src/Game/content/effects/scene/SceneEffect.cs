using Rallyon.Engine;
using Rallyon.Engine.Rendering;

namespace Rallyon.Game.Content;

/// <summary>The root of a one-shot scene effect: its emitters, found once, started together.</summary>
public sealed class SceneEffect : Behaviour
{
    public ParticleEmitter[] emitters = [];

    public void Play()
    {
        foreach (var e in emitters) e.Restart(false);
    }
}
