/*
 * Turns one outline into convex point arrays appended to the caller's list, which
 * PolygonCollider2D passes on to FixtureBuilder. Decompose welds near-equal points, hands a convex
 * outline through whole, and otherwise tries Bayazit, then ear clipping. Failure is logged, not
 * thrown, so that outline simply adds nothing to the list.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using Velmora.Engine.Diagnostics;
using Vector2 = System.Numerics.Vector2;

namespace Velmora.Engine.Physics;

/// <summary>
/// Cuts an authored outline into convex pieces. The physics engine would silently take the convex hull
/// of a concave outline, which would close the mouth of a U-shaped wall.
/// </summary>
internal static class ConvexDecomposer
{
    private const float WeldDistance = 1e-5f;

    public static void Decompose(Vector2[] path, List<Vector2[]> into, string ownerName)
    {
        var outline = Clean(path);
        if (outline.Count < 3) return;
        if (outline.IsConvex())
        {
            // Winding stays as authored here; FixtureBuilder.AddConvex makes it counter-clockwise
            // after applying the matrix, which may mirror it.
            into.Add(ToArray(outline));
            return;
        }
        outline.ForceCounterClockWise();
        // Partition returns null for an exception and for an empty result alike, so either one
        // leads to ear clipping.
        var pieces = Partition(outline, TriangulationAlgorithm.Bayazit, ownerName)
                     ?? Partition(outline, TriangulationAlgorithm.Earclip, ownerName);
        if (pieces == null)
        {
            Debug.LogError($"Collider outline of '{ownerName}' could not be cut into convex pieces; it is left without a shape.");
            return;
        }
        for (int i = 0; i < pieces.Count; i++)
            if (pieces[i].Count >= 3) into.Add(ToArray(pieces[i]));
    }

    private static List<Vertices>? Partition(Vertices outline, TriangulationAlgorithm algorithm, string ownerName)
    {
        try
        {
            // Works on a copy, so a second attempt starts from the same outline whatever the first
            // did to its input.
            var pieces = Triangulate.ConvexPartition(new Vertices(outline), algorithm, true, 0.001f, false);
            return pieces.Count > 0 ? pieces : null;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Collider outline of '{ownerName}': {algorithm} partition failed ({e.Message}).");
            return null;
        }
    }

    /// <summary>Drops repeated points and a closing point equal to the first.</summary>
    private static Vertices Clean(Vector2[] path)
    {
        var v = new Vertices(path.Length);
        for (int i = 0; i < path.Length; i++)
        {
            // Compares with the last kept point, not the last input: x = 0, 0.8e-5, 1.6e-5 keeps
            // the first and third.
            if (v.Count > 0 && Vector2.DistanceSquared(v[^1].ToNumerics(), path[i]) <= WeldDistance * WeldDistance) continue;
            v.Add(path[i].ToAether());
        }
        while (v.Count > 1 && Vector2.DistanceSquared(v[0].ToNumerics(), v[^1].ToNumerics()) <= WeldDistance * WeldDistance)
            v.RemoveAt(v.Count - 1);
        return v;
    }

    private static Vector2[] ToArray(Vertices v)
    {
        var a = new Vector2[v.Count];
        for (int i = 0; i < a.Length; i++) a[i] = v[i].ToNumerics();
        return a;
    }
}
