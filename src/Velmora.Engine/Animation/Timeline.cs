namespace Velmora.Engine.Animation;

/// <summary>Keys of one property of one bone or slot over time; applied to a skeleton at a time.</summary>
public abstract class Timeline
{
    protected Timeline(float[] times)
    {
        if (times.Length == 0) throw new ArgumentException("A timeline needs at least one key.", nameof(times));
        Times = times;
    }

    /// <summary>Key times in seconds, increasing.</summary>
    protected float[] Times { get; }

    /// <summary>Time of the last key.</summary>
    public float LastTime => Times[^1];

    internal abstract void Apply(Skeleton skeleton, float time);

    /// <summary>The key at or before <paramref name="time"/> (the first key before it starts).</summary>
    protected int KeyAt(float time)
    {
        var times = Times;
        if (time < times[0]) return 0;
        int lo = 0, hi = times.Length - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid;
            else hi = mid - 1;
        }
        return lo;
    }
}
