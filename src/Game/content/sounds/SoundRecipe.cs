using Rallyon.Engine.Audio;

namespace Rallyon.Game.Content.Sounds;

/// <summary>
/// One audio item of the container: its id, category, how it plays, its length, and the recipe that makes its clip.
/// The clip is made once per process, on first need or by the bank's warm-up, whichever comes first; making it on
/// one thread while another waits for it is safe.
/// </summary>
public sealed class SoundRecipe
{
    private readonly Lazy<AudioClip> clip;

    private readonly Func<SoundBuffer> make;

    public SoundRecipe(string id, string category, float seconds, Func<SoundBuffer> make, bool loop = false)
    {
        Id = id;
        Category = category;
        Seconds = seconds;
        Loop = loop;
        this.make = make;
        clip = new Lazy<AudioClip>(MakeClip, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Runs the recipe again and returns a new clip (the kept one is <see cref="Clip"/>); for measuring.</summary>
    public AudioClip MakeClip() => make().ToClip(Id);

    public string Id { get; }

    public string Category { get; }

    /// <summary>The clip's length as designed.</summary>
    public float Seconds { get; }

    public bool Loop { get; }

    public bool IsMusic => Category == AudioSystem.MusicCategory;

    /// <summary>The clip, made now if it is not yet (waiting for the warm-up if that is making it).</summary>
    public AudioClip Clip => clip.Value;

    public bool IsMade => clip.IsValueCreated;

    /// <summary>The clip if it is made already; never waits.</summary>
    public AudioClip? MadeClip => clip.IsValueCreated ? clip.Value : null;

    /// <summary>An engine item playing this clip with the recipe's settings (music streams and loops).</summary>
    public AudioItem ToItem() => new(Id, Category, Clip) { Loop = Loop || IsMusic, Stream = IsMusic };
}
