using Velmora.Engine.Core;

namespace Velmora.Engine.Timing;

/// <summary>Something a coroutine yields to wait; the scheduler asks it when to resume.</summary>
public abstract class YieldInstruction
{
    /// <summary>True while the routine must keep waiting.</summary>
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits the given seconds of scaled game time.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    private readonly float _seconds;
    private double _from;
    public WaitForSeconds(float seconds) => _seconds = seconds;
    public override bool KeepWaiting => !Time.Reached(Time.timeAsDouble - _from, _seconds);
    internal void Arm() => _from = Time.timeAsDouble;
}

/// <summary>Waits the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    private readonly float _seconds;
    private double _from;
    public WaitForSecondsRealtime(float seconds) => _seconds = seconds;
    public override bool KeepWaiting => !Time.Reached(Time.realtimeSinceStartupAsDouble - _from, _seconds);
    internal void Arm() => _from = Time.realtimeSinceStartupAsDouble;
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public override bool KeepWaiting => false;
}

/// <summary>Resumes in the first frame in which the condition holds.</summary>
public sealed class WaitUntil : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitUntil(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public override bool KeepWaiting => !_condition();
}

/// <summary>Resumes in the first frame in which the condition no longer holds.</summary>
public sealed class WaitWhile : YieldInstruction
{
    private readonly Func<bool> _condition;
    public WaitWhile(Func<bool> condition) => _condition = condition ?? throw new ArgumentNullException(nameof(condition));
    public override bool KeepWaiting => _condition();
}
