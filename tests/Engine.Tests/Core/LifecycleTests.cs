/*
 * Covers the life of an object from creation to shutdown: hook order, activation through parents,
 * templates, fixed steps, routines, timed calls, scene loads, lookup and cloning. Recorder turns
 * each hook it gets into a "name.hook" entry in one static list, which tests compare with the
 * expected order after driving a headless engine by hand. AddComponent and SetActive run their
 * hooks at the call, while Start, Destroy and LoadAsync take effect inside a later frame, so the
 * place of each Frame call decides what the journal holds.
 */
using System.Collections;
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Core;

/// <summary>Records every hook it gets into a shared journal.</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Static, so hooks from different objects land in one list in the order they ran.
    /// </summary>
    public static List<string> Journal = new();
    public string Id = "";

    /// <summary>
    /// An object named root gives "root.Awake", unless Id is set, which then stands in for the
    /// name.
    /// </summary>
    private void Note(string hook) => Journal.Add($"{(Id == "" ? Name : Id)}.{hook}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

public class LifecycleTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    public LifecycleTests() => Recorder.Journal = new List<string>();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void HooksRunInOrderAndStartOnlyBeforeTheFirstUpdate()
    {
        var go = new GameObject("a");
        // The object is active, so Awake and OnEnable run before AddComponent returns and the
        // journal is filled without a frame.
        go.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Journal);

        // Exactly one fixed step long, so each per-frame hook appears once and Start is seen to
        // come ahead even of FixedUpdate.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        go.SetActive(false);
        go.SetActive(true);
        engine.Frame(0.01f); // no fixed step in half a step
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate" }, Recorder.Journal);

        Recorder.Journal.Clear();
        GameObject.Destroy(go);
        Assert.Empty(Recorder.Journal); // destroy waits for the end of the frame
        // The doomed object still gets a last Update and LateUpdate. Only 0.011 s has gathered
        // since the last fixed step, so FixedUpdate stays out.
        engine.Frame(0.001f);
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Journal);
        Assert.False(go.IsAlive());
    }

    [Fact]
    public void ObjectsCreatedInactiveWakeOnlyWhenActivatedAndChildrenFollowTheirParents()
    {
        var parent = new GameObject("p");
        parent.SetActive(false);
        // The child's own flag is on from the start and only the parent keeps it asleep, which is
        // why ActiveSelf and ActiveInHierarchy differ below.
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Recorder>();
        engine.RunFrames(2);
        Assert.Empty(Recorder.Journal);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, Recorder.Journal);
        engine.Frame(0.001f);
        Assert.Contains("c.Start", Recorder.Journal);
        Assert.NotNull(parent.GetComponentInChildren<Recorder>());

        parent.SetActive(false);
        Assert.Equal("c.OnDisable", Recorder.Journal[^1]);
        // The search skips inactive objects unless told otherwise, and the child counts as
        // inactive through its parent.
        Assert.Null(parent.GetComponentInChildren<Recorder>());
        Assert.NotNull(parent.GetComponentInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void TemplatesWakeTheirWholeTreeAfterItIsBuilt()
    {
        // The builder is only stored here and runs inside Instantiate. Its objects stay asleep
        // until it has returned the root, so a builder can finish the tree and set fields before
        // an Awake sees them.
        Templates.Register("Test/Tree", () =>
        {
            var root = new GameObject("root");
            root.AddComponent<Recorder>();
            var kid = new GameObject("kid", root.Transform);
            kid.AddComponent<Recorder>();
            Assert.Empty(Recorder.Journal); // nothing runs while building
            return root;
        });
        var made = Resources.Instantiate("Test/Tree");
        Assert.NotNull(made);
        // The parent goes first, with both of its hooks ahead of the child's Awake.
        Assert.Equal(new[] { "root.Awake", "root.OnEnable", "kid.Awake", "kid.OnEnable" }, Recorder.Journal);
        // An unregistered path gives null, not an exception.
        Assert.Null(Resources.Instantiate("Test/Missing"));
    }

    /// <summary>
    /// The remainder carries over between frames. With 0.013 s three times, the first frame is too
    /// short, the second reaches 0.026, runs one step and leaves 0.006, and the third reaches only
    /// 0.019. A frame of 0.25 s has room for twelve steps but runs 8.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02f }, 1)]
    [InlineData(new[] { 0.01f, 0.01f }, 1)]
    [InlineData(new[] { 0.05f }, 2)]
    [InlineData(new[] { 0.013f, 0.013f, 0.013f }, 1)]
    [InlineData(new[] { 0.25f }, 8)] // capped steps per frame
    public void FixedStepsAccumulateOverUnevenFrames(float[] frames, int expectedSteps)
    {
        var go = new GameObject("f");
        go.AddComponent<Recorder>();
        foreach (var dt in frames) engine.Frame(dt);
        Assert.Equal(expectedSteps, Recorder.Journal.Count(x => x == "f.FixedUpdate"));
    }

    private sealed class Waiter : Behaviour
    {
        public readonly List<string> Seen = new();

        public IEnumerator Seconds()
        {
            Seen.Add($"start@{Time.FrameCount}");
            yield return Wait.Seconds(0.1f);
            Seen.Add($"after@{Time.GameTime:0.00}");
        }

        public IEnumerator EndAndFixed()
        {
            yield return Wait.EndOfFrame;
            Seen.Add($"end@{Time.FrameCount}");
            yield return Wait.FixedStep;
            Seen.Add($"fixed:{Time.InFixedStep}");
            // Yielding an enumerator runs it as a nested routine: "sub" is noted at once, and this
            // method goes on only after Sub has ended.
            yield return Sub();
            Seen.Add("after-sub");
        }

        private IEnumerator Sub()
        {
            Seen.Add("sub");
            yield return null;
        }
    }

    [Fact]
    public void RoutinesWaitGameTimeEndOfFrameAndFixedStepAndStopWhenDeactivated()
    {
        var go = new GameObject("w");
        var w = go.AddComponent<Waiter>();
        w.StartRoutine(w.Seconds());
        Assert.Equal("start@0", w.Seen[0]); // the first step runs at once
        engine.RunFrames(5); // 5/60 s < 0.1 s
        Assert.Single(w.Seen);
        engine.RunFrames(1);
        Assert.Equal("after@0.10", w.Seen[1]); // resumes on the first frame at or past the wait
        // Brings the frame count to 7, so the next routine meets its end of frame in frame 8, as
        // "end@8" expects.
        engine.RunFrames(1);

        w.Seen.Clear();
        w.StartRoutine(w.EndAndFixed());
        // The end of a frame comes after its fixed steps, so the wait for a fixed step that begins
        // there can only be met by a later frame.
        engine.Frame(0.01f);
        Assert.Equal(new[] { "end@8" }, w.Seen);
        // One fixed step is due here and resumes the routine inside it; the yield in Sub then
        // holds until the next frame.
        engine.Frame(0.02f);
        Assert.Equal(new[] { "end@8", "fixed:True", "sub" }, w.Seen);
        engine.Frame(0.01f);
        Assert.Equal("after-sub", w.Seen[^1]);

        w.Seen.Clear();
        var r = w.StartRoutine(w.Seconds());
        // Switching off ends the routine for good. Half a second after the object is shown again,
        // well past the 0.1 s wait, Seen still holds only the entry written at the start.
        go.SetActive(false);
        Assert.False(r.IsRunning);
        go.SetActive(true);
        engine.RunSeconds(0.5f);
        Assert.Single(w.Seen);

        go.SetActive(false);
        Assert.False(w.StartRoutine(w.Seconds()).IsRunning); // not started on an inactive object
    }

    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
        public void Boom() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void RepeatingCallsKeepTickingOnHiddenObjectsAndStopOnCancel()
    {
        var go = new GameObject("t");
        var t = go.AddComponent<Ticker>();
        t.InvokeRepeating(t.Tick, 0, 1f);
        // Timed calls, unlike routines, outlive deactivation.
        go.SetActive(false);
        engine.RunSeconds(2.5f);
        Assert.Equal(3, t.Ticks); // at 0, 1 and 2 s
        Assert.True(t.IsInvoking(t.Tick));
        t.CancelInvoke(t.Tick);
        engine.RunSeconds(2f);
        Assert.Equal(3, t.Ticks);
        Assert.False(t.IsInvoking(t.Tick));
    }

    [Fact]
    public void ExceptionsInCallbacksAreLoggedAndTheFrameGoesOn()
    {
        using var cap = Log.Capture();
        var go = new GameObject("bad");
        var t = go.AddComponent<Ticker>();
        // Both calls are due in the first frame, so the throwing one must not take the other down
        // with it.
        t.Invoke(t.Boom, 0);
        t.InvokeRepeating(t.Tick, 0, 0.01f);
        engine.RunFrames(3);
        Assert.True(cap.Contains(LogLevel.Error, "bad (Ticker)"));
        // The interval of 0.01 s is shorter than a frame of 1/60 s, so at least one tick is due in
        // each of the three frames. The bound leaves open whether extra ticks are made up.
        Assert.True(t.Ticks >= 3);
    }

    [Fact]
    public void SceneLoadReplacesTheSceneAtTheNextFrameAndKeepsSurvivors()
    {
        // Registered through the static Scenes but loaded through engine.Scenes: both reach the
        // same registry.
        Scenes.Register("One", _ => new GameObject("fromOne").AddComponent<Recorder>());
        Scenes.Register("Two", _ => new GameObject("fromTwo").AddComponent<Recorder>());
        engine.Scenes.LoadNow("One");
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Recorder>();
        GameObject.DontDestroyOnLoad(keeper);
        engine.Frame(0.001f);

        Recorder.Journal.Clear();
        // This only queues the load. The old scene stays whole until the next frame, which tears
        // it down, builds the new one and starts its objects.
        var load = Scenes.LoadAsync("Two");
        Assert.False(load.IsDone);
        Assert.NotNull(GameObject.Find("fromOne"));
        engine.Frame(0.001f);
        Assert.True(load.IsDone);
        Assert.Null(GameObject.Find("fromOne"));
        Assert.NotNull(GameObject.Find("fromTwo"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.Contains("fromOne.OnDestroy", Recorder.Journal);
        Assert.Contains("fromTwo.Start", Recorder.Journal);
        // The survivor is not switched off and on for the move, so the OnDisable expected further
        // down can only come from Shutdown.
        Assert.DoesNotContain("keeper.OnDisable", Recorder.Journal);

        Recorder.Journal.Clear();
        engine.Shutdown(); // quit still disables survivors (that is where the game saves)
        Assert.Contains("keeper.OnDisable", Recorder.Journal);
    }

    [Fact]
    public void FindByNameAndPathAndCloneRemapsInternalReferences()
    {
        var root = new GameObject("Buttons");
        var lvl = new GameObject("LevelGameButton", root.Transform);
        var finger = new GameObject("FingerGuide", lvl.Transform);
        var holder = root.AddComponent<Holder>();
        holder.Target = finger;
        holder.Outside = new GameObject("elsewhere");

        // A bare name is found at any depth and a full path starts at a root object, while
        // Transform.Find starts below its own transform, so "Buttons" is left out there.
        Assert.Same(finger, GameObject.Find("FingerGuide"));
        Assert.Same(finger, GameObject.Find("Buttons/LevelGameButton/FingerGuide"));
        Assert.Same(finger.Transform, root.Transform.Find("LevelGameButton/FingerGuide"));
        // Hidden before the cloning, so that the copy's own active flag can be checked at the end
        // as well.
        finger.SetActive(false);
        Assert.Null(GameObject.Find("FingerGuide"));
        Assert.Same(finger, GameObject.Find("FingerGuide", includeInactive: true));

        var copy = GameObject.Instantiate(root);
        var h2 = copy.GetComponent<Holder>()!;
        Assert.NotSame(holder, h2);
        // Looked up from the copy's transform because the original tree has the same names. Target
        // pointed inside the cloned tree and moves to the copy's counterpart; Outside pointed
        // elsewhere and stays shared.
        Assert.Same(copy.Transform.Find("LevelGameButton/FingerGuide")!.GameObject, h2.Target);
        Assert.Same(holder.Outside, h2.Outside);
        Assert.False(h2.Target!.ActiveSelf);
    }

    private sealed class Holder : Behaviour
    {
        public GameObject? Target;
        public GameObject? Outside;
    }
}
