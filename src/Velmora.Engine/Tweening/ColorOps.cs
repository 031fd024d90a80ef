/*
 * Blends and adds colours channel by channel, alpha included.
 */
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tweening;

internal readonly struct ColorOps : IValueOps<Color>
{
    /// <summary>
    /// t is not clamped here, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static Color Lerp(Color from, Color to, float t) => new(
        from.r + (to.r - from.r) * t,
        from.g + (to.g - from.g) * t,
        from.b + (to.b - from.b) * t,
        from.a + (to.a - from.a) * t);

    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}
