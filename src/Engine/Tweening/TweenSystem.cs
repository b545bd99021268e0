namespace Rallyon.Engine.Tweening;

/// <summary>Runs the tweens of the current run on the frame clock.</summary>
public sealed class TweenSystem : EngineSystem
{
    public TweenSystem(EngineLoop loop) : base(loop) { }
}
