/*
 * Builds the JSON object of a free-form wall from clicked world corners. Build cleans and checks
 * the outline, makes it counter-clockwise and moves it to coordinates around a centre; Triangulate
 * then cuts it into a mesh, and ColliderPaths runs the game's collider builder on that mesh. The
 * order matters, because the ear test in Triangulate relies on the winding set before it. Bad
 * outlines come back as a fault text with a null Json, not as an exception.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.LevelEditor.Format;

namespace Velmora.LevelEditor.Editing;

/// <summary>
/// A wall of any shape from the corners a designer clicked: the outline is cut into triangles for
/// its mesh, and its collider is what the game's outline builder (<see cref="Mesh2DColliderMaker"/>)
/// makes of that mesh, run on a stand-in object as the game runs it when content is authored.
/// </summary>
public static class OutlineWall
{
    public const string Color = "#8D8A99";
    /// <summary>
    /// Used for the collider run and also written into the wall's Mesh2DColliderMaker, so the
    /// stored paths match the setting stored beside them.
    /// </summary>
    public const double Tolerance = 0.02;

    /// <summary>The object of a level for the outline (world corners, in order, at least three), or why not.</summary>
    public static (JsonContainer? Json, string? Fault) Build(string name, IReadOnlyList<Vector2> corners)
    {
        var pts = corners.ToList();
        // Drops a last click that closes the outline on its first corner; kept, it would make an
        // edge of almost no length.
        if (pts.Count >= 2 && Vector2.Distance(pts[0], pts[^1]) < 1e-4f) pts.RemoveAt(pts.Count - 1);
        if (pts.Count < 3) return (null, "A wall outline needs at least three corners.");
        if (SelfCrossing(pts)) return (null, "The outline crosses itself: click the corners in order around the wall.");
        // A negative area means clockwise corners; Triangulate would find no ears in them, as it
        // clips only left turns.
        if (SignedArea(pts) < 0) pts.Reverse();
        if (MathF.Abs(SignedArea(pts)) < 0.01f) return (null, "The corners lie on one line: the wall would have no area.");

        // The centre is the mean of the corners, put on the grid. Corners are stored relative to
        // it, so position plus local corner gives back the clicked point, to three decimals.
        var centre = EditorSession.Round(Snapping.ToGrid(pts.Aggregate(Vector2.Zero, (a, p) => a + p) / pts.Count));
        var local = pts.Select(p => EditorSession.Round(p - centre)).ToList();
        var triangles = Triangulate(local);
        var mesh = new Mesh { vertices = local.Select(p => new Vector3(p, 0)).ToArray(), triangles = triangles.ToArray() };
        var paths = ColliderPaths(mesh);

        string N(float v) => JsonWriter.Number(v);
        var vertices = string.Join(", ", local.Select(p => $"[{N(p.X)}, {N(p.Y)}, 0]"));
        var tris = string.Join(", ", triangles);
        var pathText = string.Join(", ", paths.Select(path => "[" + string.Join(", ", path.Select(p => $"[{N(p.X)}, {N(p.Y)}]")) + "]"));
        var text = $"{{\"name\": {JsonWriter.Quote(name)}, \"position\": [{N(centre.X)}, {N(centre.Y)}, 0], \"tag\": \"obs\", \"layer\": \"obs\", \"components\": [" +
                   $"{{\"type\": \"ObsWall\"}}, {{\"type\": \"MeshFilter\", \"mesh\": {{\"vertices\": [{vertices}], \"triangles\": [{tris}]}}}}, " +
                   $"{{\"type\": \"MeshRenderer\", \"color\": \"{Color}\"}}, {{\"type\": \"PolygonCollider2D\", \"paths\": [{pathText}]}}, " +
                   $"{{\"type\": \"Mesh2DColliderMaker\", \"justOutSide\": true, \"tolerance\": {Tolerance.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}]}}";
        return ((JsonContainer)JsonReader.Parse(text).Root, null);
    }

    /// <summary>The game's outline builder on a stand-in object carrying the mesh.</summary>
    public static Vector2[][] ColliderPaths(Mesh mesh)
    {
        var go = new GameObject("OutlineWall");
        try
        {
            go.AddComponent<MeshFilter>().mesh = mesh;
            var collider = go.AddComponent<PolygonCollider2D>();
            var maker = go.AddComponent<Mesh2DColliderMaker>();
            maker.justOutSide = true;
            maker.tolerance = Tolerance;
            // Called by hand once the mesh, collider and settings are in place, since it works
            // from them; the paths are read afterwards.
            maker.OnValidate();
            return collider.paths;
        }
        finally { EngineObject.DestroyImmediate(go); }
    }

    public static float SignedArea(IReadOnlyList<Vector2> p)
    {
        // Shoelace sum, positive for counter-clockwise corners: (0,0), (2,0), (2,1), (0,1) sums to
        // 4 and gives an area of 2, and the reverse order gives -2.
        float a = 0;
        for (int i = 0; i < p.Count; i++)
        {
            var u = p[i];
            var v = p[(i + 1) % p.Count];
            a += u.X * v.Y - v.X * u.Y;
        }
        return a / 2;
    }

    private static bool SelfCrossing(IReadOnlyList<Vector2> p)
    {
        int n = p.Count;
        // Compares each pair of edges once, starting two further on because neighbouring edges
        // share a corner.
        for (int i = 0; i < n; i++)
        for (int j = i + 2; j < n; j++)
        {
            // The first and last edges also meet, at corner 0.
            if (i == 0 && j == n - 1) continue;
            if (Cross(p[i], p[(i + 1) % n], p[j], p[(j + 1) % n])) return true;
        }
        return false;
    }

    private static bool Cross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Side(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Side(c, d, a), d2 = Side(c, d, b), d3 = Side(a, b, c), d4 = Side(a, b, d);
        // Each segment's ends must lie strictly on opposite sides of the other, so edges that
        // merely touch or run along one another do not count as crossing.
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>Ear clipping of a simple counter-clockwise polygon: triangle corners as indices, counter-clockwise.</summary>
    public static List<int> Triangulate(IReadOnlyList<Vector2> p)
    {
        var left = Enumerable.Range(0, p.Count).ToList();
        var result = new List<int>();
        // Upper bound on the rounds; each successful one removes a corner, so n - 3 are enough.
        int guard = p.Count * p.Count;
        while (left.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int k = 0; k < left.Count; k++)
            {
                int ia = left[(k + left.Count - 1) % left.Count], ib = left[k], ic = left[(k + 1) % left.Count];
                Vector2 a = p[ia], b = p[ib], c = p[ic];
                if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) <= 1e-7f) continue; // reflex or flat
                // An ear may be cut only if no other remaining corner lies in it or on its edge,
                // or the triangle could reach outside the outline.
                bool inside = false;
                foreach (int o in left)
                    if (o != ia && o != ib && o != ic && InTriangle(p[o], a, b, c)) { inside = true; break; }
                if (inside) continue;
                result.AddRange(new[] { ia, ib, ic });
                left.RemoveAt(k);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // The last three corners form the final triangle: a square clips (3, 0, 1) first, and (1,
        // 2, 3) is added here.
        if (left.Count == 3) result.AddRange(left);
        return result;
    }

    private static bool InTriangle(Vector2 q, Vector2 a, Vector2 b, Vector2 c)
    {
        static float S(Vector2 p1, Vector2 p2, Vector2 p3) => (p1.X - p3.X) * (p2.Y - p3.Y) - (p2.X - p3.X) * (p1.Y - p3.Y);
        float d1 = S(q, a, b), d2 = S(q, b, c), d3 = S(q, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        // Mixed signs mean outside. A zero counts for neither sign, so a point on an edge is
        // inside, whichever way the triangle winds.
        return !(neg && pos);
    }
}
