using Velmora.Engine.Rendering;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of colour and opacity (sprites, images, texts, opacity groups).</summary>
public static class ColorTweenExtensions
{
    /// <summary>Tweens the colour's alpha, leaving red, green and blue as they are at every step.</summary>
    public static Tweener DOFade(this IColorTarget target, float endValue, float duration) =>
        DOTween.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), endValue, duration).SetTarget(target);

    public static Tweener DOColor(this IColorTarget target, Color endValue, float duration) =>
        DOTween.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    public static Tweener DOFade(this IAlphaTarget target, float endValue, float duration) =>
        DOTween.To(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);
}
