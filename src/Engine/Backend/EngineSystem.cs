namespace Rallyon.Engine;

/// <summary>A subsystem driven by the frame loop (physics, tweens, UI, audio). Hooks run in the loop's fixed order.</summary>
public abstract class EngineSystem
{
    protected EngineSystem(EngineLoop loop) => Loop = loop;

    protected EngineLoop Loop { get; }

    /// <summary>Right after input is polled, before any fixed step.</summary>
    public virtual void AfterInput() { }

    /// <summary>After the FixedUpdate hooks of one step.</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After Update, routines and delayed calls.</summary>
    public virtual void Frame(float dt) { }

    /// <summary>After LateUpdate and the end-of-frame routines, before drawing.</summary>
    public virtual void EndOfFrame() { }

    public virtual void SceneUnloaded(Scene scene) { }

    public virtual void Shutdown() { }
}
