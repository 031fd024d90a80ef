/*
 * Tweens that write through the rectangle's property setters, so each step lays out the rectangle
 * and its child rectangles again, and a non-finite value throws.
 */
using System.Numerics;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tweening;

/// <summary>Tweens of an interface rectangle's size and anchored position.</summary>
public static class RectTransformTweenExtensions
{
    /// <summary>
    /// Ends at a size delta, not a size: with anchors 0 to 1 across a 400-wide parent, -40 gives a
    /// width of 360.
    /// </summary>
    public static Tweener DOSizeDelta(this RectTransform t, Vector2 endValue, float duration) =>
        DOTween.To(() => t.sizeDelta, v => t.sizeDelta = v, endValue, duration).SetTarget(t);

    public static Tweener DOAnchorPos(this RectTransform t, Vector2 endValue, float duration) =>
        DOTween.To(() => t.anchoredPosition, v => t.anchoredPosition = v, endValue, duration).SetTarget(t);

    /// <summary>
    /// Reads Y afresh at each step, so it can run beside DOAnchorPosY; DOAnchorPos writes both axes
    /// and would compete with it.
    /// </summary>
    public static Tweener DOAnchorPosX(this RectTransform t, float endValue, float duration) =>
        DOTween.To(() => t.anchoredPosition.X, x => t.anchoredPosition = t.anchoredPosition with { X = x }, endValue, duration).SetTarget(t);

    public static Tweener DOAnchorPosY(this RectTransform t, float endValue, float duration) =>
        DOTween.To(() => t.anchoredPosition.Y, y => t.anchoredPosition = t.anchoredPosition with { Y = y }, endValue, duration).SetTarget(t);
}
