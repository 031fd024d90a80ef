using Velmora.Engine.Tweening;
using Velmora.Game.Framework;

namespace QV;

/// <summary>
/// The publisher layer's utility class. Its timing operations run an action later, or at a fixed rhythm,
/// on the tweening library's scaled clock; the tween they return is the handle that cancels them.
/// The platform calls of this class live beside the publisher code, in the other part of the class.
/// </summary>
public sealed partial class Tools : SingleTon<Tools>
{
    /// <summary>Calls <paramref name="action"/> once, <paramref name="waitTime"/> seconds of game time later; killing the tween first cancels it.</summary>
    public Tween WaitTimeCallAction(float waitTime, Action? action)
    {
        var call = new DelayedCall(action);
        call.tween = DOTween.To(call.Get, call.Set, 0f, waitTime).OnStepComplete(call.StepComplete);
        return call.tween;
    }

    /// <summary>
    /// Calls <paramref name="repeatAction"/> every <paramref name="intervalTime"/> seconds,
    /// <paramref name="repeatCount"/> times (and once more at once when <paramref name="isTrigger"/>),
    /// then <paramref name="endAction"/> right after the last one.
    /// </summary>
    public Tween RepeatInterval(bool isTrigger, int repeatCount, float intervalTime, Action? repeatAction, Action? endAction)
    {
        var call = new RepeatedCall(repeatAction, endAction, repeatCount);
        if (repeatAction != null && isTrigger) repeatAction();
        return DOTween.To(call.Get, call.Set, 0f, intervalTime)
            .SetLoops(repeatCount)
            .OnStepComplete(call.StepComplete);
    }

    /// <summary>Empties the cached hit list of an interface raycaster, if it has one.</summary>
    public static void ClearRaycastResults(object? raycaster) => (raycaster as Velmora.Engine.UI.IRaycastResults)?.ClearResults();

    /// <summary>A log call of the publisher's tools that writes nothing.</summary>
    public static void Log(object args) { }
}
