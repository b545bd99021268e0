using Rallyon.Engine;

namespace Rallyon.Game.Animation;

// Stand-in for the driver animation component: it remembers the last pose asked for.
public sealed class AnimatorManager : Behaviour
{
    public string lastState = "";

    public void Init() { }

    public void Setting() => lastState = "Setting";

    public void SpeedUp() => lastState = "SpeedUp";

    public void SpeedUpBack() => lastState = "SpeedUpBack";

    public void Win() => lastState = "Win";

    public void Fail() => lastState = "Fail";
}
