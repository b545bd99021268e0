/*
 * Supplies the add, subtract, scale and magnitude operations that let generic code treat end minus
 * start as a change, scale it and add it back to the start. The runtime keeps a separate Instance
 * for each T, picked by Create on first use; the helpers hold no state, so tweens can share them.
 * Supporting another type takes a new ITweenMath implementation and an arm in the switch.
 */
using System.Numerics;

namespace Rallyon.Engine.Tweening;

/// <summary>The arithmetic of <typeparamref name="T"/>, found once per type; other types cannot be tweened.</summary>
internal static class TweenMath<T>
{
    /// <summary>
    /// Because this is a static initializer, an unsupported T reaches the caller as a
    /// TypeInitializationException wrapping the NotSupportedException.
    /// </summary>
    public static readonly ITweenMath<T> Instance = Create();

    private static ITweenMath<T> Create()
    {
        // Types are matched exactly, so a nullable float is rejected too.
        object m = typeof(T) switch
        {
            var t when t == typeof(float) => new FloatMath(),
            var t when t == typeof(int) => new IntMath(),
            var t when t == typeof(Vector2) => new Vector2Math(),
            var t when t == typeof(Vector3) => new Vector3Math(),
            var t when t == typeof(Color) => new ColorMath(),
            _ => throw new NotSupportedException($"Values of type {typeof(T).Name} cannot be tweened."),
        };
        // The compiler cannot tell that T is float inside the float arm, hence the detour through
        // object; the cast holds as long as each arm pairs a type with its own arithmetic.
        return (ITweenMath<T>)m;
    }

    // The arithmetic of each type that can be tweened; only made here.
    private sealed class FloatMath : ITweenMath<float>
    {
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float a, float k) => a * k;
        public float Magnitude(float a) => MathF.Abs(a);
    }

    /// <summary>Integers move in whole steps: the scaled change is rounded.</summary>
    private sealed class IntMath : ITweenMath<int>
    {
        public int Add(int a, int b) => a + b;
        public int Subtract(int a, int b) => a - b;
        /// <summary>
        /// Halves round away from zero so that rising and falling changes mirror each other: 5 *
        /// 0.5 gives 3 and -5 * 0.5 gives -3.
        /// </summary>
        public int Scale(int a, float k) => (int)MathF.Round(a * k, MidpointRounding.AwayFromZero);
        public float Magnitude(int a) => Math.Abs(a);
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 a, float k) => a * k;
        /// <summary>
        /// Straight-line length, so a change of (3, 4) measures 5.
        /// </summary>
        public float Magnitude(Vector2 a) => a.Length();
    }

    private sealed class Vector3Math : ITweenMath<Vector3>
    {
        public Vector3 Add(Vector3 a, Vector3 b) => a + b;
        public Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
        public Vector3 Scale(Vector3 a, float k) => a * k;
        public float Magnitude(Vector3 a) => a.Length();
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
        /// <summary>
        /// The result is a change and not a colour to show, so channels may be negative: red from
        /// 0.8 to 0.2 gives -0.6.
        /// </summary>
        public Color Subtract(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);
        public Color Scale(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
        /// <summary>
        /// Alpha counts like the other channels, so a pure fade from 1 to 0 measures 1.
        /// </summary>
        public float Magnitude(Color a) => MathF.Sqrt(a.R * a.R + a.G * a.G + a.B * a.B + a.A * a.A);
    }
}
