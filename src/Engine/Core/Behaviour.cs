using System.Collections;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks:
/// Awake -> OnEnable -> Start (once, before the first update) -> FixedUpdate / Update / LateUpdate -> OnDisable -> OnDestroy.
/// The per-frame hooks run only on enabled behaviours of active objects whose Start has run, ordered by
/// <see cref="RunOrderAttribute"/> between types and by wake order within one. An exception in any hook is logged
/// with the object path, component and hook, and only that call ends. Override only the hooks you need: a type
/// without an Update override is not visited each frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool EnableCalled;      // OnEnable ran and OnDisable has not since
    internal bool StartCalled;
    internal bool StartQueued;
    internal long Sequence;          // registration order, for stable update order
    internal readonly BehaviourTypeInfo TypeInfo;

    protected Behaviour()
    {
        TypeInfo = BehaviourTypeInfo.Of(GetType());
    }

    /// <summary>
    /// Switching it off runs OnDisable now and stops the per-frame hooks; on again (on an active, awake object)
    /// runs OnEnable now. Before Awake only the flag changes. Routines and delayed calls are not affected.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (EngineLoop.HasCurrent) EngineLoop.Current.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Once, the first time the object is active: when the component is added to an active object, when its object
    /// is first switched on, or, inside a template, clone or scene build, once the whole tree exists (parents
    /// before children). Runs even when the behaviour is disabled.
    /// </summary>
    protected internal virtual void Awake() { }

    /// <summary>Each time the behaviour becomes enabled on an active object; the first time right after Awake.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>
    /// Once, before the first FixedUpdate or Update after the behaviour was first enabled (pending Starts run at
    /// each fixed step and before Update, in run order). A behaviour switched off before then gets it when next enabled.
    /// </summary>
    protected internal virtual void Start() { }

    /// <summary>Each fixed step (0 to 8 per frame, 0.02 s of game time each), before the physics of that step.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Once per frame, after the frame's fixed steps and pending Starts.</summary>
    protected internal virtual void Update() { }

    /// <summary>Once per frame, after Update, routines, delayed calls and tweens (cameras follow here).</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>When the behaviour is disabled, its object deactivated, or just before OnDestroy; only after an OnEnable.</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Once, when the component or its object is destroyed; only for behaviours that were awake.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// In the fixed step a contact begins, after FixedUpdate. Contacts need a trigger on one side and a rigid body
    /// moving one of the two; only the behaviours on each collider's own object hear them.
    /// </summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Each later fixed step while the contact lasts.</summary>
    protected internal virtual void OnTriggerStay(Collider other) { }

    /// <summary>
    /// In the fixed step the shapes part, or the first one after either collider was switched off, deactivated
    /// or destroyed.
    /// </summary>
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// <summary>The window lost (true) or regained (false) the foreground; to enabled behaviours of active objects.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>The window's focus changed; to enabled behaviours of active objects.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    /// <summary>At shutdown, before anything is disabled or destroyed (the last chance to save).</summary>
    protected internal virtual void OnApplicationQuit() { }

    // ---- timed routines (stop when the object is deactivated) ----

    /// <summary>
    /// Starts a routine owned by this component; its first step runs before this returns. It stops when it ends,
    /// is stopped, or its object is deactivated or destroyed (disabling the behaviour does not stop it). On an
    /// inactive object nothing starts: a warning is logged and the handle returned is not running (never null).
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => EngineLoop.Current.Routines.Start(this, routine);

    // An instance member like StartRoutine, so components stop what they started without naming the scheduler.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Pairs with StartRoutine")]
    public void StopRoutine(Routine? routine)
    {
        if (routine != null) EngineLoop.Current.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started; those of other components on the object go on.</summary>
    public void StopAllRoutines() => EngineLoop.Current.Routines.StopAll(this);

    // ---- delayed and repeating calls (keep ticking on inactive objects; end when destroyed) ----

    /// <summary>
    /// Calls <paramref name="action"/> once, in the delayed-call phase (after Update) of the first frame at least
    /// <paramref name="delay"/> seconds of game time later. Delayed calls keep ticking while the object is inactive
    /// or the behaviour disabled, and end when the component or its object is destroyed.
    /// </summary>
    public void Invoke(Action action, float delay) => EngineLoop.Current.Timers.Add(this, action, delay, -1f);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds
    /// (at least 0.0001), at most once per frame: calls that fall behind catch up one per frame, on the original
    /// schedule. Ticks and ends as <see cref="Invoke"/> does.
    /// </summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        EngineLoop.Current.Timers.Add(this, action, delay, MathF.Max(rate, 0.0001f));

    /// <summary>Cancels this component's pending calls of <paramref name="action"/> (the same method on the same target).</summary>
    public void CancelInvoke(Action action) => EngineLoop.Current.Timers.Cancel(this, action);

    /// <summary>Cancels every pending delayed and repeating call of this component.</summary>
    public void CancelInvoke() => EngineLoop.Current.Timers.Cancel(this, null);

    public bool IsInvoking(Action action) => EngineLoop.Current.Timers.IsPending(this, action);

    public bool IsInvoking() => EngineLoop.Current.Timers.IsPending(this, null);
}

/// <summary>Per-type facts computed once: which per-frame hooks a type overrides, and its run order.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly Dictionary<Type, BehaviourTypeInfo> Cache = new();

    public readonly bool HasFixedUpdate;
    public readonly bool HasUpdate;
    public readonly bool HasLateUpdate;
    public readonly int Order;

    private BehaviourTypeInfo(Type t)
    {
        HasFixedUpdate = Overrides(t, nameof(Behaviour.FixedUpdate));
        HasUpdate = Overrides(t, nameof(Behaviour.Update));
        HasLateUpdate = Overrides(t, nameof(Behaviour.LateUpdate));
        Order = ((RunOrderAttribute?)Attribute.GetCustomAttribute(t, typeof(RunOrderAttribute)))?.Order ?? 0;
    }

    public static BehaviourTypeInfo Of(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var info)) Cache[t] = info = new BehaviourTypeInfo(t);
            return info;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic |
                                  System.Reflection.BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
