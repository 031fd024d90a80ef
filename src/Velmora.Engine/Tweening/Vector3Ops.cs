/*
 * Blends and adds Vector3 values for ValueTweener's TOps parameter.
 */
using System.Numerics;

namespace Velmora.Engine.Tweening;

internal readonly struct Vector3Ops : IValueOps<Vector3>
{
    /// <summary>
    /// Unclamped, so overshooting eases work: 0 to 10 at 1.1 gives 11.
    /// </summary>
    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}
