namespace Rallyon.Engine.Audio;

/// <summary>One playing copy on the device.</summary>
public interface IDeviceVoice
{
    void SetVolume(float volume);

    void Pause();

    void Resume();

    void Stop();

    /// <summary>True while the device still plays it (false after it ended or was stopped).</summary>
    bool IsPlaying { get; }
}
