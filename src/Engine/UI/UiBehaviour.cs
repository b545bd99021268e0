using System.Numerics;

namespace Rallyon.Engine.UI;

/// <summary>
/// A behaviour that hears the pointer. The UI system calls these hooks on every enabled <see cref="UiBehaviour"/>
/// of the object the pointer hit (an object with an enabled <see cref="UiBoxCollider"/> on a layer the UI camera
/// listens to), in component order.
/// </summary>
public abstract class UiBehaviour : Behaviour
{
    /// <summary>The pointer went down on this object (true) or was released after pressing it (false, wherever it is now).</summary>
    protected internal virtual void OnPointerPress(bool pressed) { }

    /// <summary>Pressed and released on this object.</summary>
    protected internal virtual void OnPointerClick() { }

    /// <summary>The pointer moved by <paramref name="delta"/> UI units while it held this object pressed.</summary>
    protected internal virtual void OnPointerDrag(Vector2 delta) { }

    /// <summary>The pointer came over this object (true) or left it (false) while nothing was pressed.</summary>
    protected internal virtual void OnPointerHover(bool over) { }
}
