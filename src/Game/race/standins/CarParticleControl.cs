/*
 * Effect requests become plain state: a counter for particles and flags for sparks and traces,
 * with carMove looked up once in Init.
 */
using Rallyon.Engine;
using Rallyon.Game.Race;

namespace Rallyon.Game.Props;

// Stand-in particle controller: wheel sparks and traces as flags and (empty) lists of effect transforms.
public sealed class CarParticleControl : Behaviour
{
    public CarMove? carMove;
    public readonly List<Transform> traceList = new();
    public readonly List<Transform> sparkList = new();
    public bool isShowRunEffect;
    public bool isShowSpark;
    public bool isShowTrace;
    /// <summary>
    /// Goes up on each PlayParticle call whatever the type; StopParticle does not lower it.
    /// </summary>
    public int playedCount;

    public void Init() => carMove = GetComponent<CarMove>();

    public void PlayParticle(CarParticleType type, bool autoStop, float waitTime) => playedCount++;

    public void StopParticle(CarParticleType type) { }

    public void ShowTrace() => isShowTrace = true;

    public void HideTrace()
    {
        isShowTrace = false;
        // ShowTrace does not raise this flag again, so hiding and then showing traces leaves it
        // false.
        isShowRunEffect = false;
    }

    public void ShowSpark() => isShowSpark = true;

    public void HideSpark() => isShowSpark = false;
}
