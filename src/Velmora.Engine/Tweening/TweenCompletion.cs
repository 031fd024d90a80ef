using Velmora.Engine.Timing;

namespace Velmora.Engine.Tweening;

/// <summary>Keeps a coroutine waiting while its tween is alive and not complete.</summary>
public sealed class TweenCompletion : YieldInstruction
{
    private readonly Tween _tween;

    public TweenCompletion(Tween tween) => _tween = tween ?? throw new ArgumentNullException(nameof(tween));

    public override bool KeepWaiting => _tween.IsActive() && !_tween.IsComplete();
}
