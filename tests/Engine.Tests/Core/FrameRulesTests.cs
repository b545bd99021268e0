/*
 * Checks what one engine frame promises: a single game time, waking and hiding, exceptions kept
 * inside the callback that threw, and what outlives a scene load or a destroy. Each test builds
 * objects on a headless engine, drives it with Frame for an exact length or RunFrames for steps of
 * 1/60 s, then compares counters or the hook names that Recorder writes to its static Journal. The
 * small private behaviours each bring one awkward habit, such as hiding an object while it wakes
 * or throwing from a hook.
 */
using System.Collections;
using System.Globalization;
using Rallyon.Engine;
using Xunit;

namespace Rallyon.Engine.Tests.Core;

/// <summary>The rules of one frame the game leans on: clocks, activation, contained failures, scene hand-over.</summary>
public class FrameRulesTests : IDisposable
{
    private readonly EngineLoop engine = EngineLoop.CreateHeadless();

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the static journal starts
    /// empty and holds no hooks from the case before.
    /// </summary>
    public FrameRulesTests() => Recorder.Journal = new List<string>();

    public void Dispose() => engine.Dispose();

    private sealed class ClockReader : Behaviour
    {
        public readonly List<string> Seen = new();

        /// <summary>
        /// The invariant culture keeps the point as decimal sign, since the result is compared with
        /// literals such as "f0.02".
        /// </summary>
        private void Note(string phase) => Seen.Add(phase + Time.GameTime.ToString("0.00", CultureInfo.InvariantCulture));

        protected internal override void FixedUpdate() => Note("f");

        protected internal override void Update()
        {
            Note("u");
            Note("u");
        }

        protected internal override void LateUpdate() => Note("l");
    }

    /// <summary>
    /// The fixed step is 0.02 s, so a frame of 0.05 s runs steps at 0.02 and 0.04, then shows 0.05
    /// to Update and LateUpdate. Three frames of 0.01 s use up their one step in the second,
    /// leaving none for the third. After the capped 0.25 s frame the next one steps on from 0.25,
    /// to 0.27 and 0.29.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.05f }, "f0.02,f0.04,u0.05,u0.05,l0.05")]
    [InlineData(new[] { 0.01f, 0.01f, 0.01f }, "u0.03,u0.03,l0.03")]
    // A long frame drops the steps past the cap; the fixed clock must not fall behind the frame's for good.
    [InlineData(new[] { 0.25f, 0.05f }, "f0.27,f0.29,u0.30,u0.30,l0.30")]
    public void GameTimeIsOneValuePerFrameAndAdvancesStepByStepInFixedSteps(float[] frames, string lastFrame)
    {
        var reader = new GameObject("clock").AddComponent<ClockReader>();
        foreach (var dt in frames)
        {
            // Only the last frame's readings are compared; the earlier frames just bring the
            // clocks into position.
            reader.Seen.Clear();
            engine.Frame(dt);
        }
        Assert.Equal(lastFrame, string.Join(",", reader.Seen));
    }

    /// <summary>Switches an object off from its own OnEnable, the first time only.</summary>
    private sealed class Hider : Behaviour
    {
        /// <summary>
        /// Left null, it makes the component hide its own object.
        /// </summary>
        public GameObject? Target;
        private bool done;

        protected internal override void OnEnable()
        {
            // Without this guard the second SetActive(true) in the test would be undone too, and
            // the children would not be seen waking.
            if (done) return;
            done = true;
            (Target ?? GameObject).SetActive(false);
        }
    }

    [Theory]
    [InlineData("parent hides itself")]
    [InlineData("first child hides the parent")]
    public void ChildrenOfAnObjectSwitchedOffWhileWakingStayAsleep(string setup)
    {
        var parent = new GameObject("p");
        // Switched off before children and components are added, so no hook runs during set-up and
        // the whole tree wakes in the one SetActive(true) below.
        parent.SetActive(false);
        var first = new GameObject("first", parent.Transform);
        var second = new GameObject("second", parent.Transform);
        second.AddComponent<Recorder>();
        // Both set-ups hide the parent before the waking reaches second: the parent wakes ahead of
        // its children, and first is an earlier sibling. AddComponent on a sleeping object runs no
        // OnEnable, so Target can still be set after it.
        if (setup == "parent hides itself") parent.AddComponent<Hider>();
        else first.AddComponent<Hider>().Target = parent;

        parent.SetActive(true);
        engine.RunFrames(2);

        Assert.False(parent.ActiveInHierarchy);
        Assert.False(second.ActiveInHierarchy);
        Assert.Empty(Recorder.Journal);

        parent.SetActive(true); // the hider has had its turn
        // The two frames above left about 0.013 s towards the next fixed step (2/60 - 0.02), and
        // 0.001 s more stays below 0.02, so no FixedUpdate is expected.
        engine.Frame(0.001f);
        Assert.True(second.ActiveInHierarchy);
        Assert.Equal(new[] { "second.Awake", "second.OnEnable", "second.Start", "second.Update", "second.LateUpdate" }, Recorder.Journal);
    }

    [Fact]
    public void AnObjectHiddenBeforeItsFirstFrameStartsOnceWhenShown()
    {
        // The box pattern: spawned on, switched off at once, shown frames later, hidden and shown again.
        var box = new GameObject("box");
        box.AddComponent<Recorder>();
        box.SetActive(false);
        // Start waits for the first frame in which the object is active, so three hidden frames
        // add nothing to the hooks that ran at the calls themselves.
        engine.RunFrames(3);
        Assert.Equal(new[] { "box.Awake", "box.OnEnable", "box.OnDisable" }, Recorder.Journal);

        Recorder.Journal.Clear();
        box.SetActive(true);
        engine.Frame(0.001f);
        // Toggling between frames runs OnDisable and OnEnable at once but does not bring back
        // Start, which a component gets once.
        box.SetActive(false);
        box.SetActive(true);
        engine.Frame(0.001f);
        Assert.Equal(new[] { "box.OnEnable", "box.Start", "box.Update", "box.LateUpdate", "box.OnDisable", "box.OnEnable", "box.Update", "box.LateUpdate" },
            Recorder.Journal);
    }

    private sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    /// <summary>Throws from the one callback named by <see cref="Where"/>.</summary>
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Static because Awake and OnEnable run inside AddComponent, before a test holds an
        /// instance on which it could set a field.
        /// </summary>
        public static string Where = "";

        private static void Boom(string hook)
        {
            if (Where == hook) throw new InvalidOperationException("boom in " + hook);
        }

        protected internal override void Awake() => Boom("Awake");
        protected internal override void OnEnable() => Boom("OnEnable");
        protected internal override void Start() => Boom("Start");
        protected internal override void FixedUpdate() => Boom("FixedUpdate");
        protected internal override void Update() => Boom("Update");
        protected internal override void LateUpdate() => Boom("LateUpdate");
        protected internal override void OnDisable() => Boom("OnDisable");
        protected internal override void OnDestroy() => Boom("OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Boom("OnApplicationPause");
        protected internal override void OnApplicationFocus(bool focused) => Boom("OnApplicationFocus");

        public IEnumerator Routine()
        {
            // The first step of a routine runs inside StartRoutine, so this wait moves the throw
            // into a later step that the engine resumes by itself.
            yield return null;
            Boom("routine");
        }

        public void Timed() => Boom("timed call");
    }

    [Theory]
    [InlineData("Awake", "bad (Thrower).Awake")]
    [InlineData("OnEnable", "bad (Thrower).OnEnable")]
    [InlineData("Start", "bad (Thrower).Start")]
    [InlineData("FixedUpdate", "bad (Thrower).FixedUpdate")]
    [InlineData("Update", "bad (Thrower).Update")]
    [InlineData("LateUpdate", "bad (Thrower).LateUpdate")]
    [InlineData("OnDisable", "bad (Thrower).OnDisable")]
    [InlineData("OnDestroy", "bad (Thrower).OnDestroy")]
    [InlineData("OnApplicationPause", "bad (Thrower).OnApplicationPause")]
    [InlineData("OnApplicationFocus", "bad (Thrower).OnApplicationFocus")]
    [InlineData("routine", "bad (Thrower) routine")]
    [InlineData("timed call", "bad (Thrower) timed call")]
    [InlineData("scene build", "building scene \"Broken\"")]
    [InlineData("load completion", "completion handler of scene \"Empty\"")]
    public void AnExceptionInAnyCallbackIsLoggedWithItsPlaceAndTheEngineGoesOn(string where, string logged)
    {
        engine.Scenes.Register("Broken", _ => throw new InvalidOperationException("boom in scene build"));
        engine.Scenes.Register("Empty", _ => { });
        // Capture has to begin before the thrower is added, as its Awake and OnEnable throw from
        // within AddComponent.
        using var log = Log.Capture();
        var counter = new GameObject("counter").AddComponent<Counter>();
        // Two of the cases load another scene, and the counter has to outlive that to count all
        // the frames.
        GameObject.DontDestroyOnLoad(counter.GameObject);
        Thrower.Where = where;
        var thrower = new GameObject("bad").AddComponent<Thrower>();

        // Hooks that come with ordinary frames or with the Destroy below need no trigger here. The
        // timed call is due after 0.05 s, within the first five frames of 1/60 s.
        switch (where)
        {
            case "OnApplicationPause": ((HeadlessBackend)engine.Backend).SimulatePause(true); break;
            case "OnApplicationFocus": ((HeadlessBackend)engine.Backend).SimulateFocus(false); break;
            case "routine": thrower.StartRoutine(thrower.Routine()); break;
            case "timed call": thrower.Invoke(thrower.Timed, 0.05f); break;
            case "scene build": Scenes.LoadAsync("Broken"); break;
            case "load completion": Scenes.LoadAsync("Empty").Completed += _ => throw new InvalidOperationException("boom"); break;
        }
        engine.RunFrames(5);
        // Brings on OnDisable and OnDestroy for their cases. In the load completion case the scene
        // load has already destroyed the object, so Destroy is given a dead one.
        GameObject.Destroy(thrower.GameObject);
        engine.RunFrames(5);

        Assert.True(log.Contains(LogLevel.Error, logged), string.Join("\n", log.Entries.Select(e => e.Message)));
        // Five frames before the Destroy and five after it, with one update each; an exception
        // that stopped the engine would leave fewer.
        Assert.Equal(10, counter.Updates);
        Thrower.Where = "";
    }

    private sealed class Keeper : Behaviour
    {
        public int Ticks;
        public int RoutineFrames;

        public void Tick() => Ticks++;

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                RoutineFrames++;
                yield return null;
            }
        }
    }

    /// <summary>Makes a new object while it is torn down, as a careless OnDestroy might.</summary>
    private sealed class LeavesSomethingBehind : Behaviour
    {
        protected internal override void OnDestroy() => new GameObject("leftover").AddComponent<Recorder>();
    }

    [Fact]
    public void SurvivorsKeepTheirRoutinesAndTimersThroughASceneLoadAndTheOldSceneLeavesNothing()
    {
        engine.Scenes.Register("One", _ =>
        {
            var local = new GameObject("local");
            local.AddComponent<Keeper>();
            local.AddComponent<LeavesSomethingBehind>();
        });
        engine.Scenes.Register("Two", _ => new GameObject("fromTwo"));
        engine.Scenes.LoadNow("One");
        var local = GameObject.Find("local")!.GetComponent<Keeper>()!;
        local.InvokeRepeating(local.Tick, 0, 0.1f);
        var keeper = new GameObject("keeper").AddComponent<Keeper>();
        GameObject.DontDestroyOnLoad(keeper.GameObject);
        keeper.GameObject.SetActive(false); // a hidden survivor's countdown still ticks
        keeper.InvokeRepeating(keeper.Tick, 0, 0.1f);
        engine.RunSeconds(0.5f);
        keeper.GameObject.SetActive(true);
        // Started only now because a routine does not start on an inactive object, while the
        // repeating call could be set on a hidden one.
        keeper.StartRoutine(keeper.EveryFrame());
        engine.RunSeconds(0.5f);
        // Taken just before the load, so that the checks below measure only the 0.5 s that follow.
        var (ticks, frames, localTicks) = (keeper.Ticks, keeper.RoutineFrames, local.Ticks);

        Scenes.LoadAsync("Two");
        engine.RunSeconds(0.5f);

        Assert.False(local.IsAlive());
        Assert.Equal(localTicks, local.Ticks);
        // Half a second holds about 5 ticks of 0.1 s and 30 frames of 1/60 s; one either way
        // allows for rounding at the edges.
        Assert.InRange(keeper.Ticks - ticks, 4, 6);
        Assert.InRange(keeper.RoutineFrames - frames, 29, 31);
        // The leftover is born during the tear-down, and its journal shows OnDestroy without
        // Update: the unload also sweeps up objects made while it runs, before they get a frame.
        // Searching inactive objects too shows that it is gone, not merely hidden.
        Assert.Null(GameObject.Find("leftover", includeInactive: true));
        Assert.DoesNotContain("leftover.Update", Recorder.Journal);
        Assert.Contains("leftover.OnDestroy", Recorder.Journal);
    }

    /// <summary>Starts a routine on itself when switched off, as a fade-out might.</summary>
    private sealed class FadesOnDisable : Behaviour
    {
        /// <summary>
        /// Static so that the count can be read after the component is gone; the test sets it to
        /// zero because its two cases share it.
        /// </summary>
        public static int Steps;

        /// <summary>
        /// Destruction passes through OnDisable, so here StartRoutine is called for an object
        /// already on its way out.
        /// </summary>
        protected internal override void OnDisable() => StartRoutine(Fade());

        private static IEnumerator Fade()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    [Theory]
    [InlineData("destroyed")]
    [InlineData("unloaded with its scene")]
    public void ARoutineStartedWhileItsObjectIsDestroyedEndsWithIt(string how)
    {
        engine.Scenes.Register("Empty", _ => { });
        FadesOnDisable.Steps = 0;
        var go = new GameObject("fader");
        go.AddComponent<FadesOnDisable>();
        if (how == "destroyed") GameObject.Destroy(go);
        else Scenes.LoadAsync("Empty");
        engine.RunFrames(5);
        Assert.False(go.IsAlive());
        Assert.InRange(FadesOnDisable.Steps, 0, 1); // at most the step that runs at once
    }

    /// <summary>
    /// The frame count is the delay in frames of 1/60 s: 0.5 s makes 30, and no delay still takes
    /// the one frame whose end removes the target.
    /// </summary>
    [Theory]
    [InlineData("object", 0f, 1)]
    [InlineData("object after a delay", 0.5f, 30)]
    [InlineData("component", 0f, 1)]
    [InlineData("component after a delay", 0.5f, 30)]
    public void DestroyWaitsForTheEndOfTheFrameOrItsDelay(string what, float delay, int framesUntilGone)
    {
        var go = new GameObject("doomed");
        var rec = go.AddComponent<Recorder>();
        engine.RunFrames(1);
        if (what.StartsWith("object")) GameObject.Destroy(go, delay);
        else GameObject.Destroy(rec, delay);
        Assert.True(rec.IsAlive()); // nothing goes at the call

        // With no delay this runs zero frames; with 30 it stops one frame short of the end.
        engine.RunFrames(framesUntilGone - 1);
        Assert.True(rec.IsAlive());
        engine.RunFrames(1);
        Assert.False(rec.IsAlive());
        Assert.Equal(what.StartsWith("object"), go.IsDestroyed);
        // FixedUpdate, Update and LateUpdate all end in "Update" and drop out together, which
        // leaves the two farewell hooks last, for a lone component as for a whole object.
        Assert.Equal(new[] { "doomed.OnDisable", "doomed.OnDestroy" }, Recorder.Journal.Where(x => !x.EndsWith("Update")).TakeLast(2));
        if (!go.IsDestroyed) Assert.Null(go.GetComponent<Recorder>()); // the object stays without it
    }

    /// <summary>Waits on a condition that throws, either at its first check or once it has waited a frame.</summary>
    private sealed class BadWaiter : Behaviour
    {
        public bool ThrowAtOnce;
        private int checks;

        public IEnumerator WaitOnBrokenCondition()
        {
            // With ThrowAtOnce the || stops before checks is touched, and the first check throws.
            // Otherwise the first check makes checks 1 and answers false, and the second makes it
            // 2 and throws.
            yield return Wait.Until(() => ThrowAtOnce || ++checks > 1 ? throw new InvalidOperationException("bad condition") : false);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARoutineWhoseConditionThrowsIsLoggedAndLeavesTheScheduler(bool throwAtOnce)
    {
        using var log = Log.Capture();
        var w = new GameObject("waiter").AddComponent<BadWaiter>();
        w.ThrowAtOnce = throwAtOnce;
        var r = w.StartRoutine(w.WaitOnBrokenCondition());
        engine.RunFrames(3);

        Assert.True(log.Contains(LogLevel.Error, "waiter (BadWaiter) routine condition"));
        Assert.False(r.IsRunning);
        // This is the only routine on a fresh engine, so zero shows that the scheduler let go of
        // it and did not just mark it as stopped.
        Assert.Equal(0, engine.Routines.Count);
    }
}
