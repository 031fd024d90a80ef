/*
 * Runs a tip on an object it is given: the constructor leaves it invisible, StartAnimation shows
 * it and starts a rise and a fade side by side, and the end of the rise hides it and clears
 * isShow.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>A tip that rises 300 units in 1.5 s and fades after 0.8 s.</summary>
public sealed class ToastTip
{
    public const float Rise = 300, RiseSeconds = 1.5f, FadeDelay = 0.8f, FadeSeconds = 0.6f;

    public readonly Transform transform;
    public readonly CanvasGroup cg;
    public readonly Text? text;
    public bool isShow;

    public ToastTip(Transform transform)
    {
        this.transform = transform ?? throw new ArgumentNullException(nameof(transform));
        cg = transform.gameObject.GetComponent<CanvasGroup>() ?? transform.gameObject.AddComponent<CanvasGroup>();
        text = transform.Find("Text")?.gameObject.GetComponent<Text>();
        cg.alpha = 0;
        transform.localScale = Vector3.Zero;
    }

    public void StartAnimation(string str)
    {
        cg.alpha = 1;
        if (text != null) text.text = str ?? "";
        transform.localScale = Vector3.One;
        isShow = true;
        transform.localPosition = Vector3.Zero;
        transform.DOPlayForward();
        transform.DOLocalMoveY(Rise, RiseSeconds).SetEase(Ease.Linear).SetLink(transform.gameObject).OnComplete(Hide);
        // The rise is linear, so the fade starts with the tip at 160 of its 300 units and ends at
        // 1.4 s, 0.1 s before the rise completes and Hide runs.
        cg.DOFade(0, FadeSeconds).SetDelay(FadeDelay).SetLink(transform.gameObject);
    }

    private void Hide()
    {
        transform.localScale = Vector3.Zero;
        isShow = false;
    }
}
