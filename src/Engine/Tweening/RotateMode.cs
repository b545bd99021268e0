namespace Rallyon.Engine.Tweening;

/// <summary>How a rotation tween reaches its Euler target.</summary>
public enum RotateMode
{
    /// <summary>The short way round on each axis (at most 180 degrees).</summary>
    Fast,
    /// <summary>From the current angles to the target angles literally, so 720 turns twice.</summary>
    FastBeyond360,
}
