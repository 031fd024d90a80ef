using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;

namespace Velmora.Game.UI;

/// <summary>A small panel above the others whose box pops in on its first frame.</summary>
public abstract class DialogBase : PanelBase
{
    public const float PopInSeconds = 0.3f, PopInFrom = 0.5f;

    /// <summary>The dialog's box.</summary>
    public Transform? content;

    protected override void Start() => PopIn();

    /// <summary>The box grows from half its size to full over 0.3 s with a slight overshoot.</summary>
    protected void PopIn()
    {
        if (content == null) return;
        content.localScale = new Vector3(PopInFrom, PopInFrom, content.localScale.Z);
        content.DOScale(new Vector3(1, 1, content.localScale.Z), PopInSeconds).SetEase(Ease.OutBack).SetLink(gameObject);
    }
}
