using Rallyon.Engine;

namespace Rallyon.Game.UI;

/// <summary>Base of the race box stand-ins: shown or hidden through the module manager.</summary>
public abstract class RaceBoxStandIn : Behaviour
{
    public bool IsShown { get; private set; }

    public virtual void Init() { }

    public virtual void Show() => IsShown = true;

    public virtual void Hide() => IsShown = false;
}
