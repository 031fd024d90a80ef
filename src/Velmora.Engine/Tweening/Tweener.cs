namespace Velmora.Engine.Tweening;

/// <summary>A tween that changes one value from where it is when it starts to an end value.</summary>
public abstract class Tweener : Tween
{
    internal Action<int>? onWaypointChange;
    internal bool isRelative;

    private protected Tweener(float duration) : base(duration, DOTween.defaultEaseType)
    {
        loopType = DOTween.defaultLoopType;
    }

    private protected sealed override void ApplyAt(int loopIndex, float loopTime)
    {
        bool backwards = loopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float time = backwards ? duration - loopTime : loopTime;
        float share = duration > 0f ? time / duration : backwards ? 0f : 1f;
        ApplyEased(EaseCurve.Evaluate(ease, share, easeOvershoot, easeAmplitude, easePeriod), loopIndex, backwards);
    }

    /// <summary>Reports a path point reached; false once the tween is gone.</summary>
    private protected bool FireWaypoint(int index)
    {
        if (onWaypointChange != null)
        {
            try { onWaypointChange(index); }
            catch (Exception e) { Diagnostics.Debug.LogException(e); }
        }
        return IsActive();
    }

    /// <summary>Sets the value for an eased share of the change (may leave 0…1 for back and elastic).</summary>
    private protected abstract void ApplyEased(float eased, int loopIndex, bool backwards);
}
