using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Game.Framework;

namespace Velmora.Game.UI;

/// <summary>A toast that lives on its own scene object; each message fades in, holds and fades out.</summary>
public sealed class ToastManager : SceneSingleton<ToastManager>
{
    public CanvasGroup? canvasGroup;
    public Text? text;
    public Sequence? seq;

    protected override void Awake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        text = GetComponentInChildren<Text>(true);
    }

    public void Show(string msg)
    {
        if (text != null) text.text = msg ?? "";
        if (canvasGroup == null) return;
        canvasGroup.alpha = 0;
        if (seq != null && seq.IsPlaying()) seq.Kill();
        seq = ToastFades.Build(canvasGroup);
        seq.Play();
    }
}
