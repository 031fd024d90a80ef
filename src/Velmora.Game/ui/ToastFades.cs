using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>The three fades of a toast: 0.5 s in, 1.5 s held, 0.5 s out.</summary>
internal static class ToastFades
{
    public const float FadeIn = 0.5f, Hold = 1.5f, FadeOut = 0.5f;

    public static Sequence Build(CanvasGroup group)
    {
        var seq = DOTween.Sequence();
        seq.Append(group.DOFade(1, FadeIn));
        seq.Append(group.DOFade(1, Hold));
        seq.Append(group.DOFade(0, FadeOut));
        return seq.SetLink(group.gameObject);
    }
}
