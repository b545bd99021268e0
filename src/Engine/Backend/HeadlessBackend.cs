/*
 * Implements the backend contract with no clock, drawing or sound: BeginFrame hands back a stored
 * delta, and the drawing and opening calls do nothing. The caller steers a run from outside,
 * through the settable properties, the scripted input and the Simulate methods, which run the
 * event handlers before they return.
 */
using Rallyon.Engine.Audio;
using Rallyon.Engine.UI;

namespace Rallyon.Engine;

/// <summary>No window, no sound: frames advance by a fixed delta as fast as the machine allows.</summary>
public sealed class HeadlessBackend : IBackend
{
    public HeadlessBackend(float frameDelta = 1f / 60f, int width = 1280, int height = 720)
    {
        FrameDelta = frameDelta;
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public float FrameDelta { get; set; }

    public string Name => "headless";

    public bool IsHeadless => true;

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>
    /// Only stored: BeginFrame never waits, so changing this does not alter the frame delta or the
    /// speed.
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool FullScreen { get; set; }

    /// <summary>
    /// The same object InputSource returns, so input scripted here is what the engine reads.
    /// </summary>
    public ScriptedInput Input { get; } = new();

    public IInputSource InputSource => Input;

    public IAudioDevice? AudioDevice => null;

    public ITextMeasurer? TextMeasurer => null;

    /// <summary>
    /// Stays false until the caller sets it; nothing in this class does.
    /// </summary>
    public bool CloseRequested { get; set; }

    public event Action<bool>? PauseChanged;

    public event Action<bool>? FocusChanged;

    /// <summary>Simulates the window going to the background or coming back.</summary>
    public void SimulatePause(bool paused) => PauseChanged?.Invoke(paused);

    public void SimulateFocus(bool focused) => FocusChanged?.Invoke(focused);

    public void Open(EngineLoop loop) { }

    /// <summary>
    /// Independent of real time: at the default 1/60, 60 calls add up to about one second however
    /// fast they run.
    /// </summary>
    public float BeginFrame() => FrameDelta;

    public void Render(EngineLoop loop) { }

    public bool SaveScreenshot(string path)
    {
        Log.Warning("HeadlessBackend", "Screenshots need a window; the headless backend draws nothing.");
        return false;
    }

    public void OpenUrl(string url) => Log.Info("HeadlessBackend", $"Open URL (headless, not opened): {url}");

    public void Dispose() { }
}
