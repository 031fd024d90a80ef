using Velmora.Engine.Core;

namespace Velmora.Engine.Tweening;

/// <summary>Control of every tween whose target is this component (a transform, a widget, a group).</summary>
public static class TweenShortcutExtensions
{
    /// <summary>Kills the component's tweens; with <paramref name="complete"/> they jump to their end first.</summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    public static int DOComplete(this Component target) => DOTween.Complete(target);
    public static int DOPause(this Component target) => DOTween.Pause(target);
    public static int DOPlay(this Component target) => DOTween.Play(target);
    public static int DOPlayForward(this Component target) => DOTween.PlayForward(target);
    public static int DORewind(this Component target) => DOTween.Rewind(target);
    public static int DORestart(this Component target) => DOTween.Restart(target);
}
