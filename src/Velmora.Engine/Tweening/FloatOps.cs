/*
 * Blends and adds floats for ValueTweener; eased shares above 1 overshoot.
 */
namespace Velmora.Engine.Tweening;

internal readonly struct FloatOps : IValueOps<float>
{
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
    public static float Add(float a, float b) => a + b;
}
