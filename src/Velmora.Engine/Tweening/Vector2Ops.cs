/*
 * Supplies Vector2 arithmetic for ValueTweener.
 */
using System.Numerics;

namespace Velmora.Engine.Tweening;

internal readonly struct Vector2Ops : IValueOps<Vector2>
{
    /// <summary>
    /// Unclamped, so back easing overshoots: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static Vector2 Lerp(Vector2 from, Vector2 to, float t) => from + (to - from) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}
