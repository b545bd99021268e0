namespace Rallyon.Engine.Audio;

/// <summary>A playable entry of the audio container: an id, its clips and how it plays.</summary>
public sealed class AudioItem
{
    private int nextClip;

    public AudioItem(string id, string category, params AudioClip[] clips)
    {
        if (clips.Length == 0) throw new ArgumentException("An audio item needs at least one clip.", nameof(clips));
        Id = id;
        Category = category;
        Clips = clips;
    }

    public string Id { get; }

    public string Category { get; }

    /// <summary>Played in turn (one after the other), so a repeated effect varies.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>The item's own volume, multiplied with the play volume and the category volume.</summary>
    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    /// <summary>Fed to the device in chunks rather than loaded whole (long music).</summary>
    public bool Stream { get; set; }

    /// <summary>Most copies playing at once (0: no limit); a play beyond it is dropped.</summary>
    public int MaxInstances { get; set; }

    /// <summary>Seconds that must pass between two starts; a play sooner is dropped.</summary>
    public float MinReplayInterval { get; set; }

    internal double LastStart = double.NegativeInfinity;

    internal AudioClip NextClip()
    {
        var c = Clips[nextClip % Clips.Count];
        nextClip++;
        return c;
    }
}
