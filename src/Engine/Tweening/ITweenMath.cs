namespace Rallyon.Engine.Tweening;

/// <summary>The arithmetic a value tween needs: a change between two values, scaled and added back.</summary>
internal interface ITweenMath<T>
{
    T Add(T a, T b);
    T Subtract(T a, T b);
    T Scale(T a, float k);
    float Magnitude(T a);
}
