namespace Rallyon.Engine.Animation;

/// <summary>
/// Plays clips by name without a state machine (a weapon's spin, say). With <see cref="PlayAutomatically"/> the
/// first clip plays whenever the object is switched on; switching it off stops it.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private List<AnimationClip> clips = new();
    private AnimationClip? playing;
    private double time; // double so a loop left playing for days keeps moving

    public bool PlayAutomatically { get; set; } = true;

    public float Speed { get; set; } = 1;

    public IReadOnlyList<AnimationClip> Clips => clips;

    public bool IsPlaying => playing != null;

    public AnimationClip? Current => playing;

    public ClipPlayer AddClip(AnimationClip clip)
    {
        clips.Add(clip);
        return this;
    }

    /// <summary>Plays a clip from its start: the named one, or the first. False when there is no such clip.</summary>
    public bool Play(string? name = null)
    {
        AnimationClip? clip = null;
        foreach (var c in clips)
            if (name == null || c.Name == name) { clip = c; break; }
        if (clip == null) return false;
        playing = clip;
        time = 0;
        Pose();
        return true;
    }

    public void Stop() => playing = null;

    protected internal override void OnEnable()
    {
        if (PlayAutomatically) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (playing == null) return;
        time += Time.DeltaTime * Speed;
        Pose();
        if (!playing.Loop && time >= playing.Length) playing = null;
    }

    private void Pose()
    {
        var clip = playing!;
        var t = clip.Length > 0 ? (float)(time / clip.Length) : 1;
        try
        {
            clip.Pose?.Invoke(Transform, clip.PositionAt(t));
        }
        catch (Exception ex)
        {
            playing = null;
            Log.Exception("ClipPlayer", ex, $"Exception in clip player on {Lifecycle.PathOf(GameObject)}, clip {clip.Name}; it is stopped");
        }
    }

    internal override Component CloneShallow()
    {
        var copy = (ClipPlayer)base.CloneShallow();
        copy.clips = new List<AnimationClip>(clips);
        copy.playing = null;
        return copy;
    }
}
