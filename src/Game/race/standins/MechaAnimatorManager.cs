using Rallyon.Engine;

namespace Rallyon.Game.Animation;

// Stand-in for the mecha animation component: it remembers the last call of the mecha form.
public sealed class MechaAnimatorManager : Behaviour
{
    public string lastState = "";

    public void Init() => lastState = "Init";

    public void Open() => lastState = "Open";

    public void Attack() => lastState = "Attack";
}
