using System.Numerics;

namespace Velmora.Engine.Tweening;

/// <summary>
/// Moves along straight segments through a list of points at a speed that is constant along the
/// path's length before easing, and reports each point as it is reached (0 at the start).
/// </summary>
internal sealed class PathTweener : Tweener
{
    private Vector3[] _points;
    private float[] _distances;
    private int _count;
    private float _length;
    private readonly Action<Vector3> _setter;
    private int _reached = -1;
    private int _reachedLoop = -1;

    internal PathTweener(Action<Vector3> setter, Vector3[] points, float duration) : base(duration)
    {
        _setter = setter;
        _points = Array.Empty<Vector3>();
        _distances = Array.Empty<float>();
        SetPath(points, points.Length);
    }

    /// <summary>A path tween with room for <paramref name="capacity"/> points, its path given later (<see cref="SetPath"/>).</summary>
    internal PathTweener(Action<Vector3> setter, int capacity, float duration) : base(duration)
    {
        _setter = setter;
        _points = new Vector3[Math.Max(1, capacity)];
        _distances = new float[_points.Length];
        _count = 1;
    }

    /// <summary>Takes a copy of the points (at least one) into the tween's own buffers, grown if they are too small.</summary>
    internal void SetPath(ReadOnlySpan<Vector3> points, int capacity)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (_points.Length < points.Length)
        {
            _points = new Vector3[Math.Max(capacity, points.Length)];
            _distances = new float[_points.Length];
        }
        points.CopyTo(_points);
        _count = points.Length;
        _distances[0] = 0f;
        for (int i = 1; i < _count; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
        _length = _distances[_count - 1];
    }

    /// <summary>Total length of the path.</summary>
    internal float Length => _length;

    private protected override void ApplyStart()
    {
        _setter(_points[0]);
        _reached = -1;
        _reachedLoop = -1;
    }

    private protected override void ApplyEased(float eased, int loopIndex, bool backwards)
    {
        if (loopIndex != _reachedLoop)
        {
            _reachedLoop = loopIndex;
            _reached = -1;
        }
        float distance = eased * _length;
        _setter(eased == 1f ? _points[_count - 1] : eased == 0f ? _points[0] : PointAt(distance));
        if (!backwards) ReportWaypoints(distance);
    }

    private void ReportWaypoints(float distance)
    {
        float slack = 1e-5f * MathF.Max(_length, 1f);
        while (_reached + 1 < _count && _distances[_reached + 1] <= distance + slack)
        {
            _reached++;
            if (!FireWaypoint(_reached)) return;
        }
    }

    /// <summary>The point at a distance along the path; beyond either end it carries on along the end segment.</summary>
    private Vector3 PointAt(float distance)
    {
        if (_count == 1 || _length <= 0f) return _points[_count - 1];
        int segment = FindSegment(distance);
        var a = _points[segment];
        var b = _points[segment + 1];
        float span = _distances[segment + 1] - _distances[segment];
        if (span <= 0f) return b;
        return a + (b - a) * ((distance - _distances[segment]) / span);
    }

    /// <summary>Index of the segment holding the distance, skipping empty segments at the ends.</summary>
    private int FindSegment(float distance)
    {
        int last = _count - 2;
        int lo = 0, hi = last;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_distances[mid] <= distance) lo = mid;
            else hi = mid - 1;
        }
        while (lo < last && _distances[lo + 1] - _distances[lo] <= 0f) lo++;
        return lo;
    }
}
