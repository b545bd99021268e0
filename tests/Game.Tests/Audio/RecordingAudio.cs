/*
 * Stands in for the speakers in tests. The backend passes frames, screen values and events on to a
 * real headless backend, but hands the engine a device that makes no sound. Each start on that
 * device adds a voice to a list, and the engine's later calls on the voice change its flags, so a
 * test can read afterwards what was asked for.
 */
using Rallyon.Engine;
using Rallyon.Engine.Audio;
using Rallyon.Engine.UI;

namespace Rallyon.Game.Tests.Audio;

/// <summary>A device that plays nothing but remembers what it was told: which clips started, and each voice's volume and pause.</summary>
internal sealed class RecordingDevice : IAudioDevice
{
    /// <summary>
    /// Grows in starting order; stopped voices stay in it.
    /// </summary>
    public List<RecordedVoice> Started { get; } = new();

    public bool IsReady => true;

    /// <summary>
    /// Never refuses: each call gives a new voice, named after the clip.
    /// </summary>
    public IDeviceVoice? Start(AudioClip clip, float volume, bool loop, bool stream)
    {
        var v = new RecordedVoice(clip.Name, volume, loop, stream);
        Started.Add(v);
        return v;
    }

    public void Update() { }

    public void Dispose() { }
}

internal sealed class RecordedVoice(string id, float volume, bool loop, bool stream) : IDeviceVoice
{
    public string Id { get; } = id;
    public float Volume { get; private set; } = volume;
    public bool Loop { get; } = loop;
    public bool Stream { get; } = stream;
    public bool Paused { get; private set; }
    public bool Stopped { get; private set; }
    /// <summary>
    /// True until Stop is called, even when paused or past the clip's length: nothing here keeps
    /// time, so the end of a clip has to be worked out by the engine.
    /// </summary>
    public bool IsPlaying => !Stopped;

    public void SetVolume(float volume) => Volume = volume;
    public void Pause() => Paused = true;
    public void Resume() => Paused = false;
    public void Stop() => Stopped = true;
}

/// <summary>The headless backend with speakers: runs exactly like a headless run, and the device hears everything.</summary>
internal sealed class RecordingBackend : IBackend
{
    private readonly HeadlessBackend inner = new();

    public RecordingDevice Device { get; } = new();
    public string Name => "recording";
    /// <summary>
    /// Still headless for the engine, although it has an audio device.
    /// </summary>
    public bool IsHeadless => true;
    public int ScreenWidth => inner.ScreenWidth;
    public int ScreenHeight => inner.ScreenHeight;
    public int TargetFrameRate { get => inner.TargetFrameRate; set => inner.TargetFrameRate = value; }
    public bool FullScreen { get => inner.FullScreen; set => inner.FullScreen = value; }
    public IInputSource InputSource => inner.InputSource;
    public IAudioDevice? AudioDevice => Device;
    public ITextMeasurer? TextMeasurer => null;
    public bool CloseRequested => false;

    /// <summary>
    /// Handlers are attached to the inner backend, so its events reach them directly.
    /// </summary>
    public event Action<bool>? PauseChanged { add => inner.PauseChanged += value; remove => inner.PauseChanged -= value; }

    public event Action<bool>? FocusChanged { add => inner.FocusChanged += value; remove => inner.FocusChanged -= value; }

    public void Open(EngineLoop loop) { }
    public float BeginFrame() => inner.BeginFrame();
    public void Render(EngineLoop loop) { }
    public bool SaveScreenshot(string path) => false;
    public void OpenUrl(string url) { }
    public void Dispose() => inner.Dispose();
}
