using Rallyon.Engine.Audio;
using Rallyon.Engine.UI;

namespace Rallyon.Engine;

/// <summary>What the engine needs from the machine: a frame clock, input, a screen to draw on, and speakers.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    bool IsHeadless { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Frames per second to pace to; 0 means as fast as possible (or, in a window, the idle rate).</summary>
    int TargetFrameRate { get; set; }

    bool FullScreen { get; set; }

    IInputSource InputSource { get; }

    /// <summary>The speakers; null when there are none (the audio system then runs silently).</summary>
    IAudioDevice? AudioDevice { get; }

    /// <summary>Measures text with the real font; null when there is none (headless: callers estimate).</summary>
    ITextMeasurer? TextMeasurer { get; }

    /// <summary>True once the user closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Raised with true when the application goes to the background (minimised, focus lost) and false when it returns.</summary>
    event Action<bool>? PauseChanged;

    /// <summary>Raised with the new focus state of the window.</summary>
    event Action<bool>? FocusChanged;

    void Open(EngineLoop loop);

    /// <summary>Paces and polls the platform; returns the seconds since the previous frame.</summary>
    float BeginFrame();

    /// <summary>Draws the current state of the world.</summary>
    void Render(EngineLoop loop);

    /// <summary>Writes the last drawn frame as a PNG file; false when there is nothing to capture.</summary>
    bool SaveScreenshot(string path);

    void OpenUrl(string url);
}
