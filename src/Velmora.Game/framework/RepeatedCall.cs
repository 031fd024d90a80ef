namespace QV;

/// <summary>What one <see cref="Tools.RepeatInterval"/> keeps while its tween runs.</summary>
internal sealed class RepeatedCall
{
    public readonly Action? repeatAction;
    public readonly Action? endAction;
    /// <summary>The loops still to run.</summary>
    public int repeatCount;
    /// <summary>The dummy value the tween moves (from 0 to 0).</summary>
    public float a;

    public RepeatedCall(Action? repeatAction, Action? endAction, int repeatCount)
    {
        this.repeatAction = repeatAction;
        this.endAction = endAction;
        this.repeatCount = repeatCount;
    }

    public float Get() => a;
    public void Set(float value) => a = value;

    // The end of each loop; the closing action follows the last loop's repeat.
    public void StepComplete()
    {
        repeatAction?.Invoke();
        int before = repeatCount--;
        if (before <= 1) endAction?.Invoke();
    }
}
