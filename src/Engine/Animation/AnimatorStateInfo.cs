namespace Rallyon.Engine.Animation;

/// <summary>What an animator is playing: the state, how far into it, and its clip's length and looping.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Null when the animator plays nothing (no controller, or switched off).</summary>
    public AnimatorState? State { get; }

    public string Name => State?.Name ?? "";

    public int ShortNameHash => State?.ShortNameHash ?? 0;

    /// <summary>Passes played: 0.5 half way through the first, 2.25 a quarter into the third (looping clips keep counting).</summary>
    public float NormalizedTime { get; }

    public float Length => State?.Clip?.Length ?? 0;

    public bool Loop => State?.Clip?.Loop ?? false;

    public bool IsName(string name) => State != null && State.Name == name;
}
