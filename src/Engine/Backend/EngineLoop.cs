using Rallyon.Engine.Audio;
using Rallyon.Engine.Physics;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.Tweening;
using Rallyon.Engine.UI;

namespace Rallyon.Engine;

/// <summary>
/// One run of the engine: the world, its clocks and subsystems, and the frame loop. There is one current loop
/// (<see cref="Current"/>); the static facades (Time, Input, Scenes...) read it.
/// Frame order: scene change -> input -> UI pointer -> fixed steps (Start, FixedUpdate, physics and contacts,
/// fixed-step routines) -> Start -> Update -> routines and delayed calls -> tweens -> LateUpdate -> end-of-frame
/// routines -> destroys -> draw.
/// </summary>
public sealed class EngineLoop : IDisposable
{
    private static EngineLoop? current;
    private readonly List<EngineSystem> systems = new();
    private bool quitRequested;
    private bool shutDown;
    private string? tempDataDir;

    /// <summary>The running loop; throws <see cref="InvalidOperationException"/> when none is (before start-up, after Dispose).</summary>
    public static EngineLoop Current => current ?? throw new InvalidOperationException("No engine loop is running.");

    public static bool HasCurrent => current != null;

    /// <summary>
    /// Makes this the current loop (disposing any earlier one), creates the writable folder, opens the log file
    /// and seeds the random source. The backend is opened by the caller (<see cref="CreateHeadless"/> does it).
    /// </summary>
    public EngineLoop(IBackend backend, EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Backend = backend;
        // The run before lets its folder go first, so a new run on the same folder can take the lock.
        current?.Dispose();
        DataFolder = DataFolder.Open(Options.DataDir ?? AppPaths.DefaultWritableFolder(), Options.NoSave);
        current = this;

        WritableFolder = DataFolder.WritableFolder;
        ResourceRoot = Options.ResourceRoot ?? AppPaths.FindResourceRoot();
        if (Options.LogToFile) Log.OpenFile(Path.Combine(WritableFolder, "rallyon.log"));
        if (DataFolder.NoSaveReason is { } why) Log.Warning("DataFolder", why);

        if (Options.Seed is { } seed) Rng.Seed(seed);
        else Rng.Randomize();

        Clock = new Clock(Options.ClockStart);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Timers = new TimerScheduler(this);
        Scenes = new SceneManager(this);
        Templates = new TemplateRegistry();
        Input = new InputSystem { Source = backend.InputSource };
        PrefStore = new JsonFileStore(Path.Combine(WritableFolder, "prefs.json"), userOnly: false);
        SecretStore = new JsonFileStore(Path.Combine(WritableFolder, "secrets.json"), userOnly: true);
        DeviceId = new DeviceIdentity(WritableFolder);

        Physics = Add(new PhysicsWorld(this));
        Tweens = Add(new TweenSystem(this));
        Ui = Add(new UiSystem(this));
        Rendering = Add(new RenderSystem(this));
        Audio = Add(new AudioSystem(this, backend.AudioDevice));

        backend.PauseChanged += OnBackendPause;
        backend.FocusChanged += OnBackendFocus;
    }

    /// <summary>A headless run for tests and tools, with a fresh temporary writable folder unless one is given.</summary>
    public static EngineLoop CreateHeadless(EngineOptions? options = null, HeadlessBackend? backend = null)
    {
        options ??= new EngineOptions();
        var dir = options.DataDir;
        string? temp = null;
        if (dir == null) dir = temp = CreateTempDir();
        var loop = new EngineLoop(backend ?? new HeadlessBackend(), new EngineOptions
        {
            DataDir = dir,
            ResourceRoot = options.ResourceRoot,
            Seed = options.Seed ?? 12345,
            MaxFrames = options.MaxFrames,
            LowQuality = options.LowQuality,
            LogToFile = options.LogToFile && temp == null,
            ClockStart = options.ClockStart,
            NoSave = options.NoSave,
        });
        loop.tempDataDir = temp;
        loop.Backend.Open(loop);
        return loop;
    }

    private static string CreateTempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "rallyon-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(d);
        return d;
    }

    public EngineOptions Options { get; }
    public IBackend Backend { get; }
    /// <summary>The player's data folder, checked and locked for this run.</summary>
    public DataFolder DataFolder { get; }

    /// <summary>Where this run writes: the data folder, or a throwaway copy of it when the run does not save.</summary>
    public string WritableFolder { get; }
    public string ResourceRoot { get; }
    public Clock Clock { get; }
    public SceneManager Scenes { get; }
    public TemplateRegistry Templates { get; }
    public InputSystem Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    public UiSystem Ui { get; }
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }
    internal Lifecycle Lifecycle { get; }
    internal RoutineScheduler Routines { get; }
    internal TimerScheduler Timers { get; }
    internal JsonFileStore PrefStore { get; }
    internal JsonFileStore SecretStore { get; }
    internal DeviceIdentity DeviceId { get; }

    /// <summary>The scripted input of a headless run (null in a window).</summary>
    public ScriptedInput? ScriptedInput => (Backend as HeadlessBackend)?.Input;

    public bool QuitRequested => quitRequested || Backend.CloseRequested;

    /// <summary>Adds a subsystem (backends add their own, e.g. audio); hooks run in the order added.</summary>
    public T Add<T>(T system) where T : EngineSystem
    {
        systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Runs one frame of <paramref name="dt"/> seconds (clamped to 0..0.25; drawing excluded) in the order given
    /// above. A pending scene load is applied first, so its objects see this frame's input.
    /// </summary>
    public void Frame(float dt)
    {
        if (Scenes.HasPending) Scenes.ApplyPending();

        Input.Poll();
        Clock.BeginFrame(dt);
        foreach (var s in systems) Guard(s, "AfterInput", static (x, _) => x.AfterInput());

        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++) FixedStep();

        Lifecycle.FlushStarts();
        Lifecycle.RunUpdate();
        Routines.Resume(Routine.WaitKind.NextFrame);
        Timers.Run();
        foreach (var s in systems) Guard(s, "Frame", static (x, d) => x.Frame(d), Clock.FrameDelta);
        Lifecycle.RunLateUpdate();
        Routines.Resume(Routine.WaitKind.EndOfFrame);
        foreach (var s in systems) Guard(s, "EndOfFrame", static (x, _) => x.EndOfFrame());
        Lifecycle.FlushDestroys();
    }

    private void FixedStep()
    {
        Clock.InFixedStep = true;
        try
        {
            Clock.AdvanceFixed();
            Lifecycle.FlushStarts();
            Lifecycle.RunFixedUpdate();
            foreach (var s in systems) Guard(s, "FixedStep", static (x, d) => x.FixedStep(d), Clock.FixedDeltaTime);
            Routines.Resume(Routine.WaitKind.FixedStep);
        }
        finally
        {
            Clock.InFixedStep = false;
        }
    }

    private static void Guard(EngineSystem s, string hook, Action<EngineSystem, float> call, float arg = 0)
    {
        try
        {
            call(s, arg);
        }
        catch (Exception ex)
        {
            Log.Exception("EngineLoop", ex, $"Exception in {s.GetType().Name}.{hook}");
        }
    }

    /// <summary>Runs frames with the backend's clock and drawing until quit or <see cref="EngineOptions.MaxFrames"/>.</summary>
    public void Run(Action<EngineLoop>? afterLastFrame = null)
    {
        var frames = 0;
        while (!QuitRequested)
        {
            var dt = Backend.BeginFrame();
            if (Backend.CloseRequested) break;
            Frame(dt);
            Backend.Render(this);
            frames++;
            if (Options.MaxFrames > 0 && frames >= Options.MaxFrames) break;
        }
        afterLastFrame?.Invoke(this);
        Shutdown();
    }

    /// <summary>Headless stepping for tests: n frames of the backend's fixed delta.</summary>
    public void RunFrames(int n)
    {
        for (var i = 0; i < n; i++) Frame(Backend.BeginFrame());
    }

    /// <summary>Headless stepping: enough frames of the backend's delta to cover <paramref name="seconds"/> (rounded up).</summary>
    public void RunSeconds(float seconds)
    {
        var dt = Backend is HeadlessBackend h ? h.FrameDelta : 1f / 60f;
        RunFrames((int)MathF.Ceiling(seconds / dt - 1e-4f));
    }

    internal void OnSceneUnloaded(Scene scene)
    {
        foreach (var s in systems)
        {
            try { s.SceneUnloaded(scene); }
            catch (Exception ex) { Log.Exception("EngineLoop", ex, $"Exception in {s.GetType().Name}.SceneUnloaded"); }
        }
    }

    private void OnBackendPause(bool paused)
    {
        Lifecycle.Broadcast("OnApplicationPause", b => b.OnApplicationPause(paused));
    }

    private void OnBackendFocus(bool focused)
    {
        Lifecycle.Broadcast("OnApplicationFocus", b => b.OnApplicationFocus(focused));
    }

    /// <summary>Quit hooks, then OnDisable and OnDestroy on everything (persistent objects too), then stores are saved.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        Lifecycle.Broadcast("OnApplicationQuit", static b => b.OnApplicationQuit());
        foreach (var root in Scenes.Active.Roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var root in Scenes.Persistent.Roots.ToArray()) Lifecycle.DestroyNow(root);
        foreach (var s in systems)
        {
            try { s.Shutdown(); }
            catch (Exception ex) { Log.Exception("EngineLoop", ex, $"Exception in {s.GetType().Name}.Shutdown"); }
        }
        try
        {
            PrefStore.Save();
            SecretStore.Save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("EngineLoop", $"Could not save preferences: {ex.Message}");
        }
    }

    public void Dispose()
    {
        Shutdown();
        Backend.PauseChanged -= OnBackendPause;
        Backend.FocusChanged -= OnBackendFocus;
        Backend.Dispose();
        if (current == this) current = null;
        if (tempDataDir != null)
        {
            try { Directory.Delete(tempDataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        if (Options.LogToFile) Log.CloseFile();
        DataFolder.Dispose();
    }
}
