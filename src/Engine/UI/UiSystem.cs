namespace Rallyon.Engine.UI;

/// <summary>The UI root, its canvases and pointer dispatch.</summary>
public sealed class UiSystem : EngineSystem
{
    public UiSystem(EngineLoop loop) : base(loop) { }
}
