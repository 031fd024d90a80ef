namespace Velmora.Engine.Tweening;

/// <summary>The arithmetic a tweened value type needs, resolved at compile time so no call boxes.</summary>
internal interface IValueOps<T>
{
    /// <summary>Linear blend, not clamped, so curves that overshoot can overshoot.</summary>
    static abstract T Lerp(T from, T to, float t);

    static abstract T Add(T a, T b);
}
