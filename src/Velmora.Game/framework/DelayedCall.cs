using Velmora.Engine.Tweening;

namespace QV;

/// <summary>What one <see cref="Tools.WaitTimeCallAction"/> keeps while its tween runs.</summary>
internal sealed class DelayedCall
{
    public readonly Action? action;
    /// <summary>The dummy value the tween moves (from 0 to 0).</summary>
    public float a;
    public Tween? tween;

    public DelayedCall(Action? action) => this.action = action;

    public float Get() => a;
    public void Set(float value) => a = value;

    // The tween's one step ended: act, then end the tween so nothing can call the action again.
    public void StepComplete()
    {
        action?.Invoke();
        if (tween == null) return;
        tween.Kill();
        tween.OnStepComplete(null);
    }
}
