using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>Control of every tween whose target is this component (a transform, a widget, a group).</summary>
public static class TweenShortcutExtensions
{
    /// <summary>Kills the component's tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    public static int DOPlayForward(this Component target) => DOTween.PlayForward(target);
    public static int DORewind(this Component target) => DOTween.Rewind(target);
}
