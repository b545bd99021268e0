namespace Rallyon.Engine.UI;

/// <summary>
/// The top of a UI tree. Only widgets and colliders below an enabled root are drawn and hit. Positions below it
/// are in UI units (1280 x 720 virtual screen, origin at the screen centre, y up); keep the root at the origin
/// with scale 1 so that world positions of UI objects are UI coordinates. Canvases are child objects, usually
/// with a <see cref="UiPanel"/> each.
/// </summary>
public sealed class UiRoot : Behaviour
{
    protected internal override void OnEnable() => EngineLoop.Current.Ui.AddRoot(this);

    protected internal override void OnDisable()
    {
        if (EngineLoop.HasCurrent) EngineLoop.Current.Ui.RemoveRoot(this);
    }
}
