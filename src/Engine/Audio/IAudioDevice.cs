namespace Rallyon.Engine.Audio;

/// <summary>
/// The speakers, as the backend offers them. The engine's <see cref="AudioSystem"/> keeps the voices and their
/// state; a device only mirrors them, so a run without one behaves the same, silently.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when the machine has no usable output (the audio system then runs silently).</summary>
    bool IsReady { get; }

    /// <summary>Starts a voice of the clip. Streamed voices feed the clip in chunks (music); looping ones restart at the end.</summary>
    IDeviceVoice? Start(AudioClip clip, float volume, bool loop, bool stream);

    /// <summary>Once per frame: refills streams, recycles finished voices.</summary>
    void Update();
}
