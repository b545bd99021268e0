using System.Numerics;
using Rallyon.Engine;

namespace Rallyon.Game.Props;

// Stand-in scene effects: counts what it was asked to play.
public sealed class SceneParticleController : SceneSingleton<SceneParticleController>
{
    public int playedCount;

    public void PlayParticle(string name, Vector3 position, Transform? parent, float delay = 0) => playedCount++;
}
