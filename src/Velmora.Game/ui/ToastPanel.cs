/*
 * Shows one message at a time on a panel that closes itself: each showing starts a new fade
 * sequence whose completion calls Close, and closing stops a sequence that is still playing.
 */
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>A short message that fades in, holds and fades out in 2.5 s, then closes its panel.</summary>
public sealed class ToastPanel : PanelBase
{
    public CanvasGroup? canvasGroup;
    public Text? text;
    public Sequence? seq;

    public override void OnInit()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        text = GetComponentInChildren<Text>(true);
    }

    public override void OnShow(object[] para) => ShowMsg(para.Length > 0 ? para[0] as string : null);

    private void ShowMsg(string? msg)
    {
        if (text != null) text.text = msg ?? "";
        if (canvasGroup == null) return;
        canvasGroup.alpha = 0;
        // The panel may still be open with an earlier message; left running, that message's
        // sequence would close the panel before the new one has had its time.
        if (seq != null) KillSeq();
        seq = ToastFades.Build(canvasGroup).OnComplete(Close);
        seq.Play();
    }

    private void KillSeq()
    {
        if (seq != null && seq.IsPlaying()) seq.Kill();
    }

    public override void OnClose()
    {
        KillSeq();
        base.OnClose();
    }
}
