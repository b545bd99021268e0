using Rallyon.Engine;

namespace Rallyon.Game.Animation;

// Stand-in for the mecha animation component: the race only hands it over to the prop controller.
public sealed class MechaAnimatorManager : Behaviour
{
}
