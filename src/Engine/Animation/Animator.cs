namespace Rallyon.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on this object: it keeps the parameter values and the current state,
/// takes at most one transition per frame (after the frame's Update calls, so triggers set there act at once),
/// and poses the object with the current state's clip. Setting a parameter the controller does not define has no
/// effect. When the object is switched on the animator starts again from the default state with default values,
/// as pooled models expect.
/// </summary>
[RunOrder(1000)]
public sealed class Animator : Behaviour
{
    private AnimatorController? controller;
    private float[] values = Array.Empty<float>();
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
    private AnimatorParameter[] parameters = Array.Empty<AnimatorParameter>();
    private StateMachineBehaviour[][] behaviours = Array.Empty<StateMachineBehaviour[]>();
    private AnimatorState? current;
    private double stateTime; // seconds in the state; double so an idle loop left for days keeps moving
    private bool poseFailed;

    /// <summary>Playback speed of the whole machine (1 = normal).</summary>
    public float Speed { get; set; } = 1;

    /// <summary>Told after a state is entered / before it is left (behaviours on the state are told too).</summary>
    public event Action<Animator, AnimatorStateInfo>? StateEntered;

    public event Action<Animator, AnimatorStateInfo>? StateExited;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            if (controller == value) return;
            controller = value;
            Bind();
            // Before OnEnable (an object still being built) the start waits for OnEnable.
            if (EnableCalled) EnterDefault();
        }
    }

    public bool HasState => current != null;

    /// <summary>The engine's short-name hash of a state name: any stable hash does, since only hashes are compared.</summary>
    public static int StringToHash(string name)
    {
        // FNV-1a over the UTF-16 code units.
        var h = 2166136261u;
        foreach (var c in name)
        {
            h = (h ^ (uint)(c & 0xFF)) * 16777619u;
            h = (h ^ (uint)(c >> 8)) * 16777619u;
        }
        return unchecked((int)h);
    }

    // ---- parameters ----

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0;

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    /// <summary>True while a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (index.TryGetValue(name, out var i) && parameters[i].Type == type) values[i] = value;
    }

    private float Get(string name, AnimatorParameterType type) =>
        index.TryGetValue(name, out var i) && parameters[i].Type == type ? values[i] : 0;

    // ---- state ----

    /// <summary>The state playing now; a default (null state) info when there is no controller.</summary>
    public AnimatorStateInfo GetCurrentStateInfo() => current == null ? default : new AnimatorStateInfo(current, NormalizedTime);

    public string? CurrentStateName => current?.Name;

    private float NormalizedTime
    {
        get
        {
            var length = current?.Clip?.Length ?? 0;
            return length > 0 ? (float)(stateTime / length) : 1;
        }
    }

    /// <summary>Jumps straight to a state (by name), starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        var s = controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning("Animator", $"Animator on {Lifecycle.PathOf(GameObject)}: no state named \"{stateName}\"");
            return;
        }
        ChangeState(s, normalizedTime);
        ApplyPose();
    }

    /// <summary>The behaviours of type T on every state of this animator.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        foreach (var group in behaviours)
            foreach (var b in group)
                if (b is T t) list.Add(t);
        return list.ToArray();
    }

    // ---- running ----

    protected internal override void OnEnable()
    {
        ResetValues();
        EnterDefault();
    }

    protected internal override void OnDisable() => current = null;

    protected internal override void Update() => Step(Time.DeltaTime);

    /// <summary>Advances the clock, takes a transition if one is due and poses the object (the frame update calls this).</summary>
    public void Step(float dt)
    {
        if (current == null || controller == null) return;
        stateTime += dt * Speed * current.Speed;
        var t = PickTransition();
        if (t != null)
        {
            ConsumeTriggers(t);
            ChangeState(t.Destination, t.Offset);
        }
        ApplyPose();
    }

    private AnimatorTransition? PickTransition()
    {
        // Indexed loops: this runs every frame and must not allocate enumerators.
        var any = controller!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.Destination == current && !t.CanTransitionToSelf) continue;
            if (Holds(t)) return t;
        }
        var own = current!.Transitions;
        for (var i = 0; i < own.Count; i++)
            if (Holds(own[i])) return own[i];
        return null;
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        if (!t.HasExitTime && t.Conditions.Count == 0) return false; // a transition needs a reason to fire
        var conditions = t.Conditions;
        for (var n = 0; n < conditions.Count; n++)
        {
            var c = conditions[n];
            if (!index.TryGetValue(c.Parameter, out var i)) return false;
            var v = values[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var n = 0; n < conditions.Count; n++)
            if (index.TryGetValue(conditions[n].Parameter, out var i) && parameters[i].Type == AnimatorParameterType.Trigger) values[i] = 0;
    }

    private void ChangeState(AnimatorState next, float normalizedTime)
    {
        // Calls are guarded inline, and the failure text is only built on failure: states change often enough
        // (exit-time loops, pooled models switching on) that a closure and a string per call would add up.
        if (current != null)
        {
            var leaving = new AnimatorStateInfo(current, NormalizedTime);
            foreach (var b in BehavioursOf(current))
            {
                try { b.OnStateExit(this, leaving); }
                catch (Exception ex) { LogFailure(ex, $"{b.GetType().Name}.OnStateExit of state {leaving.Name}"); }
            }
            Raise(StateExited, leaving, "StateExited");
        }
        current = next;
        stateTime = normalizedTime * (next.Clip?.Length ?? 0);
        poseFailed = false;
        var entered = new AnimatorStateInfo(next, NormalizedTime);
        foreach (var b in BehavioursOf(next))
        {
            try { b.OnStateEnter(this, entered); }
            catch (Exception ex) { LogFailure(ex, $"{b.GetType().Name}.OnStateEnter of state {entered.Name}"); }
        }
        Raise(StateEntered, entered, "StateEntered");
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState s) =>
        s.Index < behaviours.Length ? behaviours[s.Index] : Array.Empty<StateMachineBehaviour>();

    private void Raise(Action<Animator, AnimatorStateInfo>? handlers, AnimatorStateInfo info, string what)
    {
        if (handlers == null) return;
        foreach (var d in handlers.GetInvocationList())
        {
            var h = (Action<Animator, AnimatorStateInfo>)d;
            try { h(this, info); }
            catch (Exception ex) { LogFailure(ex, $"{what} handler {h.Method.Name} for state {info.Name}"); }
        }
    }

    private void ApplyPose()
    {
        var clip = current?.Clip;
        if (clip?.Pose == null || poseFailed) return;
        try
        {
            clip.Pose(Transform, clip.PositionAt(NormalizedTime));
        }
        catch (Exception ex)
        {
            // Once per state visit: a broken pose should not flood the log every frame.
            poseFailed = true;
            Log.Exception("Animator", ex, $"Exception in animator on {Lifecycle.PathOf(GameObject)}, clip {clip.Name} of state {current!.Name}");
        }
    }

    private void LogFailure(Exception ex, string what) =>
        Log.Exception("Animator", ex, $"Exception in animator on {Lifecycle.PathOf(GameObject)}: {what}");

    private void EnterDefault()
    {
        current = null;
        var start = controller?.DefaultState;
        if (start == null) return;
        ChangeState(start, 0);
        ApplyPose();
    }

    private void Bind()
    {
        index.Clear();
        current = null;
        if (controller == null)
        {
            parameters = Array.Empty<AnimatorParameter>();
            values = Array.Empty<float>();
            behaviours = Array.Empty<StateMachineBehaviour[]>();
            return;
        }
        parameters = controller.Parameters.ToArray();
        values = new float[parameters.Length];
        for (var i = 0; i < parameters.Length; i++) index[parameters[i].Name] = i;
        ResetValues();
        behaviours = new StateMachineBehaviour[controller.States.Count][];
        for (var i = 0; i < behaviours.Length; i++)
            behaviours[i] = controller.States[i].BehaviourFactories.Select(f => f()).ToArray();
    }

    private void ResetValues()
    {
        for (var i = 0; i < parameters.Length; i++) values[i] = parameters[i].DefaultValue;
    }

    /// <summary>A copied animator shares the controller but gets its own values, state and behaviours.</summary>
    internal override Component CloneShallow()
    {
        var copy = new Animator { Speed = Speed };
        copy.controller = controller;
        copy.Bind();
        return copy;
    }
}
