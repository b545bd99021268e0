using System.Collections;
using Rallyon.Engine.Physics;

namespace Rallyon.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle hooks:
/// Awake -> OnEnable -> Start (once, before the first update) -> FixedUpdate / Update / LateUpdate -> OnDisable -> OnDestroy.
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

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- timed routines (stop when the object is deactivated) ----

    /// <summary>Starts a routine owned by this component; its first step runs at once. Does nothing on an inactive object.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineLoop.Current.Routines.Start(this, routine);

    // An instance member like StartRoutine, so components stop what they started without naming the scheduler.
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Pairs with StartRoutine")]
    public void StopRoutine(Routine? routine)
    {
        if (routine != null) EngineLoop.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => EngineLoop.Current.Routines.StopAll(this);

    // ---- delayed and repeating calls (keep ticking on inactive objects; end when destroyed) ----

    public void Invoke(Action action, float delay) => EngineLoop.Current.Timers.Add(this, action, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(Action action, float delay, float rate) =>
        EngineLoop.Current.Timers.Add(this, action, delay, MathF.Max(rate, 0.0001f));

    public void CancelInvoke(Action action) => EngineLoop.Current.Timers.Cancel(this, action);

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
