/*
 * Starts tweens on a transform by wrapping one of its properties in a getter and a setter and
 * handing the tween to the current loop's TweenSystem. Nothing moves during the call: the start
 * value is read when the delay is over, so a chained SetDelay or an owning sequence changes where
 * the motion begins. Every tween made here has the transform as its Target, which is how
 * KillTweens finds it and how a destroyed transform ends it.
 */
using System.Numerics;

namespace Rallyon.Engine.Tweening;

/// <summary>Tweens of transforms: world and local moves (whole or one axis), scale, rotation and shake.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Looked up on every use and not cached, so a tween joins the loop that is current at the
    /// moment of the call.
    /// </summary>
    private static TweenSystem Running => EngineLoop.Current.Tweens;

    /// <summary>
    /// Shared by the value tweens below; rotation and shake have tweener types of their own and
    /// repeat the same two steps, Target and then Add.
    /// </summary>
    private static Tweener<T> Make<T>(Transform target, Func<T> get, Action<T> set, T end, float duration) where T : struct
    {
        // Target is set before Add, so the system never holds this tween without its transform.
        var t = new Tweener<T>(get, set, end, duration) { Target = target };
        return Running.Add(t);
    }

    /// <summary>
    /// Writes the whole vector each step, so it overwrites a one-axis move running on the same
    /// transform.
    /// </summary>
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.Position, v => t.Position = v, end, duration);

    /// <summary>
    /// The setter reads the position again at each step and replaces X alone, so Y and Z keep what
    /// other code or tweens gave them. From (1, 2, 3) to X = 5, a linear tween writes (3, 2, 3)
    /// halfway.
    /// </summary>
    public static Tweener<float> TweenMoveX(this Transform t, float end, float duration) =>
        Make(t, () => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration);

    /// <summary>
    /// Can run beside the X and Z moves, each with its own ease, because the setter leaves those
    /// axes as it finds them.
    /// </summary>
    public static Tweener<float> TweenMoveY(this Transform t, float end, float duration) =>
        Make(t, () => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration);

    public static Tweener<float> TweenMoveZ(this Transform t, float end, float duration) =>
        Make(t, () => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration);

    /// <summary>
    /// Uses LocalPosition, which the shake also writes whole from its own recorded start, so the
    /// two overwrite each other if run together.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalPosition, v => t.LocalPosition = v, end, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform t, float end, float duration) =>
        Make(t, () => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration);

    /// <summary>Local scale to <paramref name="end"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Make(t, () => t.LocalScale, v => t.LocalScale = v, end, duration);

    /// <summary>Local scale to the same value on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>World rotation to Euler angles (degrees).</summary>
    public static RotateTweener TweenRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Running.Add(new RotateTweener(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration, mode) { Target = t });

    /// <summary>Local rotation to Euler angles (degrees).</summary>
    public static RotateTweener TweenLocalRotate(this Transform t, Vector3 endEuler, float duration, RotateMode mode = RotateMode.Fast) =>
        Running.Add(new RotateTweener(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration, mode) { Target = t });

    /// <summary>Shakes the local position around where it is and returns there.</summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        Running.Add(new ShakeTweener(() => t.LocalPosition, v => t.LocalPosition = v, duration, strength, vibrato, randomness,
            snapping, fadeOut)
        { Target = t });

    /// <summary>
    /// Chosen when strength is a single number or left out, as the vector overload has no default
    /// for it. The other defaults are repeated in both overloads and need to stay equal. With
    /// vibrato 10 over 0.5 seconds the shake gets 5 points, sized 1, 0.75, 0.5, 0.25 and 0.
    /// </summary>
    public static ShakeTweener TweenShakePosition(this Transform t, float duration, float strength = 1, int vibrato = 10,
        float randomness = 90, bool snapping = false, bool fadeOut = true) =>
        t.TweenShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>Kills the tweens whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Running.KillByTarget(t, complete);

    /// <summary>Kills the tweens on the object's transform and on the object itself.</summary>
    public static int KillTweens(this GameObject go, bool complete = false) =>
        Running.KillByTarget(go.Transform, complete) + Running.KillByTarget(go, complete);
}
