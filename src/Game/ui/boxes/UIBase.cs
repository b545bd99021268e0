using Rallyon.Engine;

namespace Rallyon.Game.UI;

/// <summary>The base of every box: built once, then shown and hidden by its scene's module manager.</summary>
public abstract class UIBase : Behaviour
{
    public abstract void Init();

    public abstract void Show();

    public abstract void Hide();

    public abstract void Back();
}
