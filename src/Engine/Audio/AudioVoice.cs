namespace Rallyon.Engine.Audio;

/// <summary>One playing copy of an item. Its time advances on the frame clock, so headless runs end it on time too.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioItem item, AudioClip clip, AudioCategory category, float volume)
    {
        Item = item;
        Clip = clip;
        Category = category;
        Volume = volume;
    }

    public AudioItem Item { get; }

    public AudioClip Clip { get; }

    public AudioCategory Category { get; }

    public string Id => Item.Id;

    /// <summary>The play volume (before the item and category volumes).</summary>
    public float Volume { get; private set; }

    public float Time { get; internal set; }

    /// <summary>Paused by itself (<see cref="AudioSystem.Pause(AudioVoice)"/>) or by pause-all.</summary>
    public bool Paused { get; internal set; }

    public bool Stopped { get; internal set; }

    /// <summary>Playing and not paused, by itself or through its category.</summary>
    public bool IsPlaying => !Stopped && !Paused && !Category.Paused;

    internal IDeviceVoice? Device { get; set; }

    internal float EffectiveVolume(float master) => Math.Clamp(Volume * Item.Volume * Category.Volume * master, 0f, 1f);

    internal void SetVolume(float volume) => Volume = volume;
}
