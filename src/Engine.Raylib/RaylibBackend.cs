using System.Runtime.InteropServices;
using Rallyon.Engine.Audio;
using Rallyon.Engine.Rendering;
using Rallyon.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Rallyon.Engine.Raylib;

public sealed class RaylibOptions
{
    public string Title { get; init; } = "Rallyon";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to pace to (0: as fast as the machine and vsync allow).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>4x anti-aliasing; off by default because software renderers pay a quarter of their frame for it.</summary>
    public bool Msaa { get; init; }
}

/// <summary>Draw figures of the last frame.</summary>
public readonly record struct FrameStats(int DrawCalls, int VisibleRenderers, int MeshUploads)
{
    /// <summary>The scale the 3D view was drawn at (1: the window's own size).</summary>
    public float RenderScale { get; init; }

    /// <summary>Seconds the frame took to work out and draw, the pacing wait left out.</summary>
    public double WorkSeconds { get; init; }

    /// <summary>Draw calls the UI lists went out in (sprites and text share the atlas, so a handful).</summary>
    public int UiDrawCalls { get; init; }

    /// <summary>Textured quads of the UI lists: sprite pieces and glyphs.</summary>
    public int UiQuads { get; init; }

    /// <summary>CPU time spent handing the UI lists to the GPU (rasterising them happens later, at the swap).</summary>
    public double UiMilliseconds { get; init; }

    /// <summary>Vertices of the 3D view handed to the GPU: the meshes' pieces in view, shadows and particles.</summary>
    public int Vertices { get; init; }

    /// <summary>Triangles of the 3D view handed to the GPU.</summary>
    public int Triangles { get; init; }
}

/// <summary>
/// The desktop backend: a resizable raylib window with the 3D view and the UI drawn over it, keyboard, mouse and
/// gamepad input, the audio device, full screen on F11 and screenshots on F12. Going to the background (focus
/// lost or minimised) raises <see cref="PauseChanged"/>; closing the window ends the run through the engine's
/// normal shutdown, so quit hooks run.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private const int BackgroundFps = 15;

    private readonly RaylibOptions options;
    private EngineLoop? loop;
    private GpuCache? gpu;
    private SceneRenderer? scene;
    private UiRenderer? ui;
    private FontSet? fonts;
    private RaylibAudioDevice? audio;
    private bool audioTried;
    private bool open;
    private bool focused = true;
    private bool paused;
    private bool fullScreen;
    private int targetFps;
    private string? captureTo;
    private bool captureOk;
    private int builtInShots;
    private string screenshotFolder = ".";
    private readonly List<PosixSignalRegistration> signals = new();
    private readonly RenderScaleGovernor governor = new();
    private RenderTexture2D view;
    private long frameStart;
    private bool vsyncOn;
    private volatile bool signalledClose;

    public RaylibBackend(RaylibOptions? options = null)
    {
        this.options = options ?? new RaylibOptions();
        targetFps = this.options.TargetFps;
        fullScreen = this.options.FullScreen;
        // raylib reports every step of its start-up; keep its warnings and errors only, in our log.
        RaylibLog.Install();
    }

    public string Name => "raylib";

    public bool IsHeadless => false;

    public int ScreenWidth => open ? RL.GetScreenWidth() : options.Width;

    public int ScreenHeight => open ? RL.GetScreenHeight() : options.Height;

    public int TargetFrameRate
    {
        get => targetFps;
        set
        {
            targetFps = Math.Max(0, value);
            if (open) ApplyFps();
        }
    }

    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (value == fullScreen) return;
            fullScreen = value;
            if (open) RL.ToggleBorderlessWindowed();
        }
    }

    public IInputSource InputSource { get; } = new RaylibInput();

    /// <summary>Opens the audio device on first use (it needs no window).</summary>
    public IAudioDevice? AudioDevice
    {
        get
        {
            if (!audioTried)
            {
                audioTried = true;
                audio = new RaylibAudioDevice();
                if (!audio.IsReady) audio = null;
            }
            return audio;
        }
    }

    public ITextMeasurer? TextMeasurer => fonts;

    /// <summary>The window's close button, or Ctrl+C / a terminate signal, which end the run the same clean way.</summary>
    public bool CloseRequested => signalledClose || (open && RL.WindowShouldClose());

    public FrameStats LastFrame { get; private set; }

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1725", Justification = "loop is the field that keeps it")]
    public void Open(EngineLoop engine)
    {
        loop = engine;
        if (open) return;
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);

        // raylib writes its own F12 capture into the working folder it sees when the window opens; make that the
        // writable folder so the picture lands with the saves (it is renamed after it is written). A run that does
        // not save writes into a throwaway copy removed at the end, so its pictures go to the temporary folder.
        screenshotFolder = engine.DataFolder.Saves ? engine.WritableFolder : Path.GetTempPath();
        var cwd = Directory.GetCurrentDirectory();
        try
        {
            Directory.SetCurrentDirectory(screenshotFolder);
            RL.InitWindow(options.Width, options.Height, options.Title);
        }
        finally
        {
            Directory.SetCurrentDirectory(cwd);
        }
        if (!RL.IsWindowReady())
        {
            var display = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } wayland ? wayland : Environment.GetEnvironmentVariable("DISPLAY");
            throw new DisplayUnavailableException($"The window could not be opened on the display \"{display}\"");
        }
        open = true;
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(320, 240);
        if (fullScreen) RL.ToggleBorderlessWindowed();
        vsyncOn = options.VSync;
        ApplyFps();

        foreach (var sig in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM })
        {
            signals.Add(PosixSignalRegistration.Create(sig, ctx =>
            {
                ctx.Cancel = true;
                signalledClose = true;
            }));
        }

        gpu = new GpuCache();
        fonts = new FontSet(engine.ResourceRoot, engine.Rendering.Sprites);
        scene = new SceneRenderer(gpu);
        ui = new UiRenderer(gpu, fonts);
        engine.Ui.TextMeasurer = fonts;
    }

    /// <summary>The rate frames are paced to now (0: none).</summary>
    private int PaceFps => paused && (targetFps == 0 || targetFps > BackgroundFps) ? BackgroundFps : targetFps;

    // The backend paces frames itself rather than through raylib, so it knows how long a frame's work took (the
    // automatic render scale needs that, without the wait). An uncapped rate (the loading page's frames, benchmarks)
    // also lets go of vsync.
    private void ApplyFps()
    {
        RL.SetTargetFPS(0);
        var wantVsync = options.VSync && PaceFps > 0;
        if (wantVsync == vsyncOn) return;
        vsyncOn = wantVsync;
        if (vsyncOn) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    private void Pace()
    {
        var fps = PaceFps;
        if (fps <= 0 || frameStart == 0) return;
        var until = frameStart + (long)(System.Diagnostics.Stopwatch.Frequency / (double)fps);
        var rest = until - System.Diagnostics.Stopwatch.GetTimestamp();
        // Sleep most of the wait, spin the last millisecond (sleeps overshoot by a fraction of one).
        var restMs = rest * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
        if (restMs > 1.5) Thread.Sleep(TimeSpan.FromMilliseconds(restMs - 1));
        while (System.Diagnostics.Stopwatch.GetTimestamp() < until) Thread.SpinWait(64);
    }

    /// <summary>The display's refresh rate, 60 when the system does not say.</summary>
    private static int DisplayHz()
    {
        var hz = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        return hz is > 0 and < 1000 ? hz : 60;
    }

    public float BeginFrame()
    {
        if (!open) return 1f / 60f;
        if (RL.IsKeyPressed(KeyboardKey.F11)) FullScreen = !FullScreen;

        var nowFocused = RL.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            FocusChanged?.Invoke(focused);
        }
        var nowPaused = !focused || RL.IsWindowMinimized();
        if (nowPaused != paused)
        {
            paused = nowPaused;
            ApplyFps();
            PauseChanged?.Invoke(paused);
        }

        fonts!.Update();
        Pace();
        var now = System.Diagnostics.Stopwatch.GetTimestamp();
        var dt = frameStart == 0 ? 1f / 60f : (float)((now - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency);
        frameStart = now;
        return dt <= 0 ? 1f / 60f : MathF.Min(dt, 0.25f);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1725", Justification = "loop is the field that keeps it")]
    public void Render(EngineLoop engine)
    {
        if (!open) return;
        loop = engine;
        var w = RL.GetScreenWidth();
        var h = RL.GetScreenHeight();
        var uploadsBefore = gpu!.MeshUploads;
        var scale = ViewScale(engine.Rendering.RenderScale);
        var (vw, vh) = ((int)MathF.Round(w * scale), (int)MathF.Round(h * scale));
        if (vw < w && vh < h && vw > 0 && vh > 0)
        {
            // The 3D view into a smaller target, then stretched over the window; the UI is drawn at full size over it.
            EnsureView(vw, vh);
            RL.BeginTextureMode(view);
            scene!.Draw(engine.Rendering, vw, vh);
            RL.EndTextureMode();
            RL.BeginDrawing();
            Rlgl.DisableColorBlend();
            RL.DrawTexturePro(view.Texture, new Rectangle(0, 0, vw, -vh), new Rectangle(0, 0, w, h), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            scale = 1f;
            RL.BeginDrawing();
            scene!.Draw(engine.Rendering, w, h);
        }
        var uiStart = System.Diagnostics.Stopwatch.GetTimestamp();
        ui!.ResetStats();
        ui.Draw(engine.Rendering.Sprites, engine.Ui.DrawList, w, h);
        var layers = engine.Rendering.UiLayers;
        for (var i = 0; i < layers.Count; i++) ui.Draw(engine.Rendering.Sprites, layers[i], w, h);
        var uiTime = System.Diagnostics.Stopwatch.GetElapsedTime(uiStart);
        if (captureTo != null)
        {
            Rlgl.DrawRenderBatchActive();
            var img = RL.LoadImageFromScreen();
            captureOk = RL.ExportImage(img, captureTo);
            RL.UnloadImage(img);
            captureTo = null;
        }
        var builtInShot = RL.IsKeyPressed(KeyboardKey.F12);
        RL.EndDrawing();
        var work = frameStart == 0 ? 0 : (System.Diagnostics.Stopwatch.GetTimestamp() - frameStart) / (double)System.Diagnostics.Stopwatch.Frequency;
        if (builtInShot) KeepBuiltInScreenshot();
        LastFrame = new FrameStats(scene.DrawCalls, scene.VisibleRenderers, gpu.MeshUploads - uploadsBefore)
        {
            UiDrawCalls = ui.DrawCalls,
            UiQuads = ui.Quads,
            UiMilliseconds = uiTime.TotalMilliseconds,
            Vertices = scene.Vertices,
            Triangles = scene.Triangles,
            RenderScale = scale,
            WorkSeconds = work,
        };
        if (engine.Rendering.RenderScale == RenderSystem.AutomaticRenderScale && !paused) governor.Observe(work, DisplayHz());
        gpu.Sweep();
    }

    private float ViewScale(float asked) => asked == RenderSystem.AutomaticRenderScale ? governor.Scale : asked;

    private void EnsureView(int w, int h)
    {
        if (view.Id != 0 && view.Texture.Width == w && view.Texture.Height == h) return;
        if (view.Id != 0) RL.UnloadRenderTexture(view);
        view = RL.LoadRenderTexture(w, h);
        RL.SetTextureFilter(view.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    // raylib numbers its F12 pictures from 0 in each run; give each a time-stamped name so none is overwritten.
    private void KeepBuiltInScreenshot()
    {
        var written = Path.Combine(screenshotFolder, $"screenshot{builtInShots:000}.png");
        builtInShots++;
        if (!File.Exists(written)) return;
        var target = Path.Combine(screenshotFolder, $"screenshot-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        try
        {
            File.Move(written, target, overwrite: true);
            Log.Info("RaylibBackend", $"Screenshot written to {target}.");
        }
        catch (IOException ex)
        {
            Log.Warning("RaylibBackend", $"The screenshot stays at {written} because it could not be renamed: {ex.Message}");
        }
    }

    /// <summary>Draws the current state once more and writes it as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (!open || loop == null) return false;
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        captureTo = path;
        captureOk = false;
        Render(loop);
        return captureOk && File.Exists(path);
    }

    /// <summary>Opens web links only: raylib hands the address to the desktop's opener through a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) ||
            url.IndexOfAny(['\'', '"', '`', '$', '\\', ';', '&', '|', '\n', '\r']) >= 0)
        {
            Log.Warning("RaylibBackend", $"The link \"{url}\" is not a plain web address, so it is not opened.");
            return;
        }
        RL.OpenURL(uri.AbsoluteUri);
    }

    public void Dispose()
    {
        foreach (var s in signals) s.Dispose();
        signals.Clear();
        if (open)
        {
            scene?.Dispose();
            if (view.Id != 0) RL.UnloadRenderTexture(view);
            fonts?.Dispose();
            gpu?.Dispose();
            RL.CloseWindow();
            open = false;
        }
        audio?.Dispose();
        audio = null;
    }
}
