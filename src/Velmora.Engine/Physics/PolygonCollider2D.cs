using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Velmora.Engine.Physics;

/// <summary>
/// One or more closed outlines in local space (the last point joins the first). The outlines stay as
/// authored for queries and bounds; the physics engine gets them cut into convex pieces.
/// Each outline is a solid area of its own.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private readonly List<Vector2[]> _paths = new();
    private readonly List<Vector2[]> _pieces = new();
    private bool _piecesStale = true;

    public int pathCount
    {
        get => _paths.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A polygon cannot have fewer than zero paths.");
            while (_paths.Count < value) _paths.Add(Array.Empty<Vector2>());
            if (_paths.Count > value) _paths.RemoveRange(value, _paths.Count - value);
            PathsChanged();
        }
    }

    /// <summary>Path 0; setting it creates path 0 when there is none and leaves the other paths alone.</summary>
    public Vector2[] points
    {
        get => _paths.Count == 0 ? Array.Empty<Vector2>() : GetPath(0);
        set
        {
            if (_paths.Count == 0) _paths.Add(Array.Empty<Vector2>());
            SetPath(0, value);
        }
    }

    /// <summary>All paths at once (copies), as templates store them.</summary>
    public Vector2[][] paths
    {
        get
        {
            var all = new Vector2[_paths.Count][];
            for (int i = 0; i < all.Length; i++) all[i] = GetPath(i);
            return all;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++) CheckPath(value[i], nameof(value));
            _paths.Clear();
            for (int i = 0; i < value.Length; i++) _paths.Add((Vector2[])value[i].Clone());
            PathsChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>.</summary>
    public Vector2[] GetPath(int index)
    {
        CheckIndex(index);
        return (Vector2[])_paths[index].Clone();
    }

    /// <summary>Path <paramref name="index"/> into <paramref name="points"/> (cleared first), without a new array; returns its length.</summary>
    public int GetPath(int index, List<Vector2> points)
    {
        CheckIndex(index);
        points.Clear();
        points.AddRange(_paths[index]);
        return points.Count;
    }

    /// <summary>Replaces path <paramref name="index"/> with a copy of <paramref name="path"/>.</summary>
    public void SetPath(int index, Vector2[] path)
    {
        CheckIndex(index);
        CheckPath(path, nameof(path));
        _paths[index] = (Vector2[])path.Clone();
        PathsChanged();
    }

    public int GetTotalPointCount()
    {
        int n = 0;
        for (int i = 0; i < _paths.Count; i++) n += _paths[i].Length;
        return n;
    }

    /// <summary>Convex pieces the physics engine uses, in local space before the offset.</summary>
    internal IReadOnlyList<Vector2[]> ConvexPieces
    {
        get
        {
            if (_piecesStale) RebuildPieces();
            return _pieces;
        }
    }

    internal override void AddFixtures(Body body, in Matrix3x2 shape)
    {
        var pieces = ConvexPieces;
        for (int i = 0; i < pieces.Count; i++) FixtureBuilder.AddConvex(body, this, pieces[i], offset, shape);
    }

    internal override bool ContainsWorldPoint(Vector2 point, in Matrix3x2 localToWorld)
    {
        if (!Matrix3x2.Invert(localToWorld, out var inv)) return false;
        var local = Vector2.Transform(point, inv) - offset;
        for (int i = 0; i < _paths.Count; i++)
            if (PolygonMath.Contains(_paths[i], local)) return true;
        return false;
    }

    internal override bool GetWorldExtremes(in Matrix3x2 localToWorld, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        bool any = false;
        for (int i = 0; i < _paths.Count; i++)
        {
            var path = _paths[i];
            for (int j = 0; j < path.Length; j++)
            {
                Grow(Vector2.Transform(path[j] + offset, localToWorld), ref min, ref max);
                any = true;
            }
        }
        return any;
    }

    private void RebuildPieces()
    {
        _pieces.Clear();
        for (int i = 0; i < _paths.Count; i++) ConvexDecomposer.Decompose(_paths[i], _pieces, name);
        _piecesStale = false;
    }

    private void PathsChanged()
    {
        _piecesStale = true;
        MarkShapeChanged();
    }

    private void CheckIndex(int index)
    {
        if (index < 0 || index >= _paths.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The polygon has {_paths.Count} path(s); set pathCount first.");
    }

    private static void CheckPath(Vector2[]? path, string what)
    {
        ArgumentNullException.ThrowIfNull(path, what);
        for (int i = 0; i < path.Length; i++) CheckFinite(path[i], what);
    }
}
