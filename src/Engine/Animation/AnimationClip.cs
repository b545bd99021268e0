namespace Rallyon.Engine.Animation;

/// <summary>
/// A procedural clip: a length in seconds, whether it loops, and a function that poses an object at a point of
/// the clip (0 at the start, 1 at the end of one pass). Models are posed in code, so a clip is just that function.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, Action<Transform, float>? pose)
    {
        Name = name;
        Length = MathF.Max(0, length);
        Loop = loop;
        Pose = pose;
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    /// <summary>Poses the animated object (the animator's transform) at clip position t in 0..1.</summary>
    public Action<Transform, float>? Pose { get; }

    /// <summary>Position within one pass for a normalised time that counts passes (1.5 = half way through the second).</summary>
    public float PositionAt(float normalizedTime)
    {
        if (!Loop) return MathEx.Clamp01(normalizedTime);
        if (normalizedTime <= 0) return 0;
        return normalizedTime - MathF.Floor(normalizedTime);
    }

    public override string ToString() => Name;
}
