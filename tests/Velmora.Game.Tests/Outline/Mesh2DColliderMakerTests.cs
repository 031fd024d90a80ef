/*
 * Runs the mesh outline maker over small hand-made meshes and compares the paths it leaves in the
 * polygon collider. Maker builds an object with a mesh filter and a collider holding a known path,
 * then calls OnValidate; Paths reads back what the collider holds afterwards. The later tests skip
 * the collider and check edge equality, edge hashing and the straight-line test directly. xUnit
 * makes a new instance of the class per test, so the rig exists before the body runs and is
 * disposed after it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;
using Edge2D = Velmora.Game.Gameplay.Mesh2DColliderMaker.Edge2D;

namespace Velmora.Game.Tests.Outline;

public class Mesh2DColliderMakerTests : IDisposable
{
    /// <summary>
    /// Lies clear of the meshes used here, whose coordinates stay within -2 to 2, so finding it in
    /// the collider shows that nothing was written.
    /// </summary>
    private static readonly Vector2[] Untouched = { new(9, 9), new(10, 9), new(10, 10) };
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    private static Vector3 V(float x, float y) => new(x, y, 0);

    /// <summary>
    /// The mesh, the starting path and both options must be in place before OnValidate, because
    /// that call is what the tests rely on to write the paths.
    /// </summary>
    private static Mesh2DColliderMaker Maker(Mesh? mesh, bool justOutSide = true, double tolerance = 0)
    {
        var go = new GameObject("shape");
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<PolygonCollider2D>().paths = new[] { Untouched };
        var maker = go.AddComponent<Mesh2DColliderMaker>();
        maker.justOutSide = justOutSide;
        maker.tolerance = tolerance;
        maker.OnValidate();
        return maker;
    }

    private static Vector2[][] Paths(Mesh2DColliderMaker maker) => maker.GetComponent<PolygonCollider2D>()!.paths;

    /// <summary>
    /// Both triangles run counter-clockwise and share the diagonal 0-2, the first as 2-&gt;0 and
    /// the second as 0-&gt;2.
    /// </summary>
    private static readonly Mesh Quad = new()
    {
        vertices = new[] { V(0, 0), V(1, 0), V(1, 1), V(0, 1) },
        triangles = new[] { 0, 1, 2, 0, 2, 3 },
    };

    [Fact]
    public void A_quad_gives_four_outline_edges_and_one_four_point_path_without_the_diagonal()
    {
        var maker = Maker(Quad);
        var edges = maker.BuildEdgesFromMesh()!;

        // Two triangles have six sides; the shared diagonal counts as one key, which leaves five.
        Assert.Equal(5, edges.Count);
        // The diagonal's count of 2 marks it as an inner edge; the four sides are met once and
        // form the outline.
        Assert.Equal(2, edges[new Edge2D(new(0, 0), new(1, 1))]);
        Assert.Equal(new[] { "[0,0->1,0]", "[1,0->1,1]", "[1,1->0,1]", "[0,1->0,0]" },
                     maker.GetOuterEdges(edges).Select(e => e.ToString()));
        // The last edge closes onto the chain's first point, so it joins at the front.
        var path = Assert.Single(Paths(maker));
        // The path does not repeat its first point at the end: four corners, four points.
        Assert.Equal(new Vector2[] { new(0, 1), new(0, 0), new(1, 0), new(1, 1) }, path);
    }

    // A square ring: outer corners ±2, hole ±1, eight triangles wound counter-clockwise; the hole
    // runs the other way round.
    private static readonly Mesh Ring = new()
    {
        vertices = new[] { V(-2, -2), V(2, -2), V(2, 2), V(-2, 2), V(-1, -1), V(1, -1), V(1, 1), V(-1, 1) },
        triangles = new[] { 0, 1, 5, 0, 5, 4, 1, 2, 6, 1, 6, 5, 2, 3, 7, 2, 7, 6, 3, 0, 4, 3, 4, 7 },
    };

    private static readonly Vector2[] RingOutside = { new(-2, 2), new(-2, -2), new(2, -2), new(2, 2) };
    /// <summary>
    /// The hole's edges are met as (1,-1)-&gt;(-1,-1), (1,1)-&gt;(1,-1), (-1,1)-&gt;(1,1),
    /// (-1,-1)-&gt;(-1,1). Each ends where the one before it starts, so the path begins with the
    /// last one found.
    /// </summary>
    private static readonly Vector2[] RingHole = { new(-1, -1), new(-1, 1), new(1, 1), new(1, -1) };

    [Fact]
    public void A_ring_writes_only_its_outside_when_just_outside_is_set_and_both_outlines_otherwise()
    {
        Assert.Equal(new[] { RingOutside }, Paths(Maker(Ring, justOutSide: true)));
        // The comparison is ordered, so the outside must come before the hole.
        Assert.Equal(new[] { RingOutside, RingHole }, Paths(Maker(Ring, justOutSide: false)));
    }

    /// <summary>
    /// A row holds a label, a mesh, the tolerance and the expected path. The bump at (1, -0.05)
    /// lies 0.05 off the line from (0,0) to (2,0), so 0.1 removes it and 0.01 keeps it. In the row
    /// with triangle 1, 7, 2 the valid side 1-2 must not be counted either: a second count would
    /// turn it into an inner edge and open the outline.
    /// </summary>
    public static TheoryData<string, Mesh, double, Vector2[]> OutlineCases => new()
    {
        {
            "the middle of three points on a line is dropped",
            new Mesh { vertices = new[] { V(0, 0), V(1, 0), V(2, 0), V(2, 1), V(0, 1) }, triangles = new[] { 0, 1, 4, 1, 2, 3, 1, 3, 4 } },
            0, new Vector2[] { new(2, 1), new(0, 1), new(0, 0), new(2, 0) }
        },
        {
            "an incomplete last triangle is ignored",
            new Mesh { vertices = Quad.vertices, triangles = new[] { 0, 1, 2, 0, 2, 3, 3, 1 } },
            0, new Vector2[] { new(0, 1), new(0, 0), new(1, 0), new(1, 1) }
        },
        {
            "a triangle naming a missing vertex is left out",
            new Mesh { vertices = Quad.vertices, triangles = new[] { 0, 1, 2, 0, 2, 3, 1, 7, 2 } },
            0, new Vector2[] { new(0, 1), new(0, 0), new(1, 0), new(1, 1) }
        },
        {
            "a bump within the tolerance is simplified away",
            new Mesh { vertices = new[] { V(0, 0), V(1, -0.05f), V(2, 0), V(2, 1), V(0, 1) }, triangles = new[] { 0, 1, 4, 1, 2, 3, 1, 3, 4 } },
            0.1, new Vector2[] { new(2, 1), new(0, 1), new(0, 0), new(2, 0) }
        },
        {
            "a bump beyond the tolerance stays",
            new Mesh { vertices = new[] { V(0, 0), V(1, -0.05f), V(2, 0), V(2, 1), V(0, 1) }, triangles = new[] { 0, 1, 4, 1, 2, 3, 1, 3, 4 } },
            0.01, new Vector2[] { new(2, 1), new(0, 1), new(0, 0), new(1, -0.05f), new(2, 0) }
        },
    };

    [Theory]
    [MemberData(nameof(OutlineCases))]
    public void The_outline_path_is(string because, Mesh mesh, double tolerance, Vector2[] expected)
    {
        // The label only identifies the row in the test report; the discard marks the parameter as
        // used.
        _ = because;
        Assert.Equal(new[] { expected }, Paths(Maker(mesh, tolerance: tolerance)));
    }

    [Fact]
    public void A_filter_without_a_mesh_or_a_mesh_without_outline_leaves_the_collider_as_it_was()
    {
        var none = Maker(null);
        Assert.Null(none.BuildEdgesFromMesh());
        Assert.Equal(new[] { Untouched }, Paths(none));

        // Here there is a mesh, but it yields no outline, and the old path must survive rather
        // than be replaced by an empty one.
        Assert.Equal(new[] { Untouched }, Paths(Maker(new Mesh())));
    }

    [Fact]
    public void Edges_are_equal_in_either_direction_within_a_hundred_thousandth()
    {
        var e = new Edge2D(new(1, 2), new(3, 4));
        Assert.True(e.Equals(new Edge2D(new(3, 4), new(1, 2))));
        // Both directions need the same hash, or a lookup would miss the reversed edge and the
        // quad's diagonal would be two edges of count 1.
        Assert.Equal(e.GetHashCode(), new Edge2D(new(3, 4), new(1, 2)).GetHashCode());
        // A difference of 0.000005 is within the limit; the 0.00002 on the next line is beyond it.
        Assert.True(e.Equals(new Edge2D(new(1.000005f, 2), new(3, 4))));
        Assert.False(e.Equals(new Edge2D(new(1.00002f, 2), new(3, 4))));
        Assert.False(e.Equals(new Edge2D(new(1, 2), new(3, 5))));
        Assert.False(e.Equals("[1,2->3,4]"));
        Assert.Equal("[1,2->3,4]", e.ToString());
        Assert.Equal("[-0.5,0.25->3,4]", new Edge2D(new(-0.5f, 0.25f), new(3, 4)).ToString());
    }

    [Fact]
    public void The_hash_is_the_float_bits_with_zeros_and_nans_alike()
    {
        int Bits(float f) => BitConverter.SingleToInt32Bits(f);
        // Each point gives x ^ (y << 2), and the two results are combined with XOR, which does not
        // depend on the order of the points.
        Assert.Equal(Bits(1) ^ (Bits(2) << 2) ^ Bits(3) ^ (Bits(4) << 2), new Edge2D(new(1, 2), new(3, 4)).GetHashCode());
        // Negative zero differs from zero in its sign bit, so raw bits would give equal edges
        // different hashes.
        Assert.Equal(new Edge2D(new(0, 0), new(1, 1)).GetHashCode(), new Edge2D(new(-0f, -0f), new(1, 1)).GetHashCode());
        // NaN is reduced to its exponent bits, 0x7F800000; both zero y values add nothing, which
        // leaves only the bits of 1.
        Assert.Equal(0x7F800000 ^ Bits(1), new Edge2D(new(float.NaN, 0), new(1, 0)).GetHashCode());
    }

    [Fact]
    public void Three_points_form_a_line_only_when_their_area_is_zero()
    {
        var maker = Maker(null);
        Assert.True(maker.CoordinatesFormLine(new(0, 0), new(1, 1), new(2, 2)));
        // Two coincident points span no area, so they form a line with any third point.
        Assert.True(maker.CoordinatesFormLine(new(0, 0), new(0, 0), new(5, 1)));
        // The cross product is 1 * 2.001 - 1 * 2 = 0.001: small, but not zero.
        Assert.False(maker.CoordinatesFormLine(new(0, 0), new(1, 1), new(2, 2.001f)));
    }
}
