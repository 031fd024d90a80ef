using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.Gameplay;

/// <summary>
/// Gives an obstacle whose art is a mesh a polygon collider that follows the drawn shape: the edges
/// that belong to one triangle only are the outline; they are joined into closed paths, points on a
/// straight line are dropped, each path is simplified and written into the object's
/// <see cref="PolygonCollider2D"/>. It runs when content is authored (the MeshOutline tool calls
/// <see cref="OnValidate"/>); in the game it does nothing, the paths are stored in the template.
/// The object must carry a <see cref="MeshFilter"/> and a <see cref="PolygonCollider2D"/>.
/// </summary>
public sealed partial class Mesh2DColliderMaker : Behaviour
{
    /// <summary>Write only the first path found (the outside of the shape); false writes every path.</summary>
    public bool justOutSide = true;
    /// <summary>Largest distance a point dropped by the simplification may lie from the simplified path.</summary>
    public double tolerance;

    public MeshFilter? filter { get; private set; }
    public PolygonCollider2D? polyCollider { get; private set; }

    /// <summary>The authoring hook: after loading or after a setting changed.</summary>
    public void OnValidate()
    {
        filter = GetComponent<MeshFilter>();
        polyCollider = GetComponent<PolygonCollider2D>();
        if (filter == null || polyCollider == null)
        {
            Debug.LogError($"Mesh2DColliderMaker on {gameObject.name} needs a MeshFilter and a PolygonCollider2D.");
            return;
        }
        CreatePolygon2DColliderPoints();
    }

    public void CreatePolygon2DColliderPoints() => ApplyPathsToPolygonCollider(BuildColliderPaths(BuildEdgesFromMesh()));

    /// <summary>Every triangle edge with the number of triangles it belongs to, in the order first met; null without a mesh.</summary>
    public OrderedDictionary<Edge2D, int>? BuildEdgesFromMesh()
    {
        var mesh = filter?.mesh;
        if (mesh == null) return null;
        var vertices = mesh.vertices;
        var triangles = mesh.triangles;
        var edges = new OrderedDictionary<Edge2D, int>();
        for (int i = 0; i < triangles.Length - 2; i += 3)
        {
            // A corner that names no vertex is broken content: that triangle is left out, not a crash.
            if (!mesh.IsVertex(triangles[i]) || !mesh.IsVertex(triangles[i + 1]) || !mesh.IsVertex(triangles[i + 2])) continue;
            var v0 = Flat(vertices[triangles[i]]);
            var v1 = Flat(vertices[triangles[i + 1]]);
            var v2 = Flat(vertices[triangles[i + 2]]);
            Count(edges, new Edge2D(v0, v1));
            Count(edges, new Edge2D(v1, v2));
            Count(edges, new Edge2D(v2, v0));
        }
        return edges;
    }

    /// <summary>The outline: edges of exactly one triangle, in the map's order.</summary>
    public List<Edge2D> GetOuterEdges(OrderedDictionary<Edge2D, int> edges)
    {
        var outer = new List<Edge2D>();
        foreach (var pair in edges)
            if (pair.Value == 1) outer.Add(pair.Key);
        return outer;
    }

    /// <summary>Joins the outline edges into chains and returns each chain's points, cleaned; null without edges.</summary>
    public List<Vector2[]>? BuildColliderPaths(OrderedDictionary<Edge2D, int>? edges)
    {
        if (edges == null) return null;
        var outer = GetOuterEdges(edges);
        var chains = new List<List<Edge2D>>();
        List<Edge2D>? current = null;
        while (outer.Count > 0)
        {
            if (current == null)
            {
                current = new List<Edge2D> { outer[0] };
                chains.Add(current);
                outer.RemoveAt(0);
                if (outer.Count == 0) break;
            }
            if (!AttachEdges(current, outer)) current = null;
        }

        var paths = new List<Vector2[]>(chains.Count);
        foreach (var chain in chains)
        {
            var points = new List<Vector2>(chain.Count);
            foreach (var edge in chain) points.Add(edge.a);
            paths.Add(CoordinatesCleaned(points));
        }
        return paths;
    }

    /// <summary>One scan of the remaining edges: each that continues the chain at either end joins it.</summary>
    private static bool AttachEdges(List<Edge2D> chain, List<Edge2D> outer)
    {
        bool attached = false;
        int index = 0;
        while (index < outer.Count)
        {
            var e = outer[index];
            if (Near(e.b, chain[0].a)) chain.Insert(0, e);
            else if (Near(e.a, chain[^1].b)) chain.Add(e);
            else
            {
                index++;
                continue;
            }
            // The next edge has moved into this index.
            outer.RemoveAt(index);
            attached = true;
        }
        return attached;
    }

    /// <summary>Drops every point that lies on the straight line from the last kept point to its successor.</summary>
    public Vector2[] CoordinatesCleaned(List<Vector2> points)
    {
        if (points.Count == 0) return Array.Empty<Vector2>();
        var kept = new List<Vector2>(points.Count) { points[0] };
        int k = 0;
        for (int i = 1; i < points.Count; i++)
        {
            int j = i == points.Count - 1 ? 0 : i + 1;
            if (CoordinatesFormLine(points[k], points[i], points[j])) continue;
            kept.Add(points[i]);
            k = i;
        }
        return kept.ToArray();
    }

    /// <summary>True when the three points lie on one straight line (twice the triangle's area is about zero).</summary>
    public bool CoordinatesFormLine(Vector2 a, Vector2 b, Vector2 c)
    {
        float s = c.X * (a.Y - b.Y) + a.X * (b.Y - c.Y) + b.X * (c.Y - a.Y);
        return Approximately(s, 0f);
    }

    /// <summary>Writes the paths into the collider: the first one only when <see cref="justOutSide"/>, else all.</summary>
    public void ApplyPathsToPolygonCollider(List<Vector2[]>? paths)
    {
        if (paths == null || polyCollider == null) return;
        // With no outline there is no first path: the collider keeps what it has.
        if (justOutSide && paths.Count == 0) return;
        int n = justOutSide ? 1 : paths.Count;
        polyCollider.pathCount = n;
        for (int i = 0; i < n; i++) polyCollider.SetPath(i, DouglasPeucker.Simplify(paths[i], tolerance));
    }

    private static void Count(OrderedDictionary<Edge2D, int> edges, Edge2D edge)
    {
        if (edges.TryGetValue(edge, out int n)) edges[edge] = n + 1;
        else edges.Add(edge, 1);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static bool Near(Vector2 p, Vector2 q) => Vector2.DistanceSquared(p, q) < 9.9999994e-11f;

    private static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8f);
}
