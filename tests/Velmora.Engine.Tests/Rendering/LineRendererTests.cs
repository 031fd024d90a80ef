/*
 * Tests LineRenderer through the triangles it emits. A test starts a scene with DrawKit.Start,
 * adds a line, sets its properties and calls Step so that the mesh is built, then probes view
 * pixels or reads the vertices. Covers asks whether a point is painted, while Touches is used here
 * only to show that a point stays bare. Px turns world units into pixels, and Coverage counts
 * overlapping triangles without relying on the rig's own probes. Other tests watch the rebuild
 * count, allocations and argument checks.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, so the classes that
/// share this name take turns.
/// </summary>
[Collection(AllocationCollection.Name)]
public class LineRendererTests
{
    // On the 1080 × 1920 view world (0, 0) is pixel (540, 960) and one unit is 100 pixels.
    private static Vector2 Px(float x, float y) => new(540 + x * 100, 960 + y * 100);

    [Theory]
    [InlineData(0.22f)]
    [InlineData(0.15f)]
    [InlineData(0.5f)]
    [InlineData(0.03f)]
    public void A_two_point_line_covers_its_quad_and_nothing_beyond_the_fringe(float width)
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", width, new Vector3(-1, 0, -2), new Vector3(1, 0, -2));
        scene.Step(1);

        // Half the width in pixels: width × 100 pixels per unit ÷ 2, so 0.22 gives 11. The probes
        // at half ± 0.6 sit just clear of a fringe that runs from half - 0.5 to half + 0.5.
        float half = width * 50;
        // Inside the quad, away from the half-pixel fringe, every point is painted.
        for (float x = -0.99f; x <= 0.99f; x += 0.11f)
        {
            Assert.True(scene.Covers(line, Px(x, 0)));
            if (half > 1) Assert.True(scene.Covers(line, Px(x, 0) + new Vector2(0, half - 0.6f)));
            if (half > 1) Assert.True(scene.Covers(line, Px(x, 0) - new Vector2(0, half - 0.6f)));
            Assert.False(scene.Touches(line, Px(x, 0) + new Vector2(0, half + 0.6f)));
            Assert.False(scene.Touches(line, Px(x, 0) - new Vector2(0, half + 0.6f)));
        }
        // Flat ends stop at the end points.
        Assert.False(scene.Touches(line, Px(-1, 0) - new Vector2(0.6f, 0)));
        Assert.False(scene.Touches(line, Px(1, 0) + new Vector2(0.6f, 0)));

        var verts = scene.VerticesOf(line);
        // The outermost vertices lie half a pixel beyond the nominal edge, because the fringe is
        // part of the mesh. Width 0.22 therefore reaches 11.5 pixels from the centre line at y =
        // 960.
        Assert.Equal(half + 0.5f, verts.Max(v => v.Position.Y) - 960, 3);
        Assert.Equal(half + 0.5f, 960 - verts.Min(v => v.Position.Y), 3);
    }

    [Fact]
    public void Widths_and_colours_run_from_start_to_end_and_the_multiplier_scales_both()
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f, new Vector3(-1, 0, 0), new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.startWidth = 0.2f;
        line.endWidth = 0.6f;
        // The multiplier applies to both ends: 0.2 × 0.5 × 100 ÷ 2 is 5 pixels at the start and
        // 0.6 × 0.5 × 100 ÷ 2 is 15 at the end. The middle point is half-way along, so it gets 10.
        line.widthMultiplier = 0.5f;
        line.startColor = Color.red;
        line.endColor = Color.blue;
        scene.Step(1);

        // Half widths 5, 10 and 15 pixels at the start, middle and end.
        Assert.True(scene.Covers(line, Px(-1, 0) + new Vector2(0.5f, 4.3f)));
        Assert.False(scene.Touches(line, Px(-1, 0) + new Vector2(0.5f, 5.7f)));
        Assert.True(scene.Covers(line, Px(0, 0) + new Vector2(0, 9.3f)));
        Assert.False(scene.Touches(line, Px(0, 0) + new Vector2(0, 10.7f)));
        Assert.True(scene.Covers(line, Px(1, 0) + new Vector2(-0.5f, 14.3f)));

        var verts = scene.VerticesOf(line);
        // The top byte of the packed colour is alpha. Dropping vertices with zero alpha leaves out
        // the clear outer edge of the fringe, so Assert.Single can demand one colour at this end.
        var startColour = verts.Where(v => v.Position.X < Px(-1, 0).X + 0.01f && (v.Color >> 24) > 0).Select(v => v.Color).Distinct();
        var middleColour = verts.Where(v => MathF.Abs(v.Position.X - 540) < 0.01f && (v.Color >> 24) > 0).Select(v => v.Color).Distinct();
        Assert.Equal(Color.red.ToRgba32(), Assert.Single(startColour));
        Assert.Equal(new Color(0.5f, 0, 0.5f).ToRgba32(), Assert.Single(middleColour));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void Corner_vertices_round_the_outside_of_a_bend(int corners, bool roundCornerPainted)
    {
        using var scene = DrawKit.Start();
        // Right along x, then up: the outside of the bend is towards +x, -y.
        var line = scene.AddLine("bend", 0.4f, new Vector3(-1, 0, 0), new Vector3(0, 0, 0), new Vector3(0, 1, 0));
        // Width 0.4 gives a half width of 20 pixels. A straight bevel crosses the diagonal at 20 ×
        // cos 45°, about 14.1 pixels, so the probe at 10 is painted with or without corner
        // vertices, the one at 18 needs the arc, and 21 is past the arc and its fringe.
        line.numCornerVertices = corners;
        scene.Step(1);

        var corner = Px(0, 0);
        var diagonal = Vector2.Normalize(new Vector2(1, -1));
        // Inside a bevel (half-way out along the diagonal) is painted either way.
        Assert.True(scene.Covers(line, corner + diagonal * 10));
        // Near the arc of radius 20 only a round join paints.
        Assert.Equal(roundCornerPainted, scene.Covers(line, corner + diagonal * 18));
        Assert.False(scene.Touches(line, corner + diagonal * 21));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void A_translucent_bending_line_paints_each_point_once_so_its_joins_show_no_darker_marks(int corners)
    {
        using var scene = DrawKit.Start();
        // A gentle arc, a right angle and a hairpin of short steps, as a finger draws them.
        var line = scene.AddLine("ghost", 0.3f,
            new Vector3(-3, 0, 0), new Vector3(-2.5f, 0.1f, 0), new Vector3(-2, 0.3f, 0), new Vector3(-1.5f, 0.6f, 0),
            new Vector3(-1, 0.6f, 0), new Vector3(-1, 1.6f, 0), new Vector3(-0.85f, 1.8f, 0), new Vector3(-0.55f, 1.8f, 0),
            new Vector3(-0.4f, 1.6f, 0), new Vector3(-0.4f, 0.6f, 0));
        // At half alpha a point covered by two triangles would be blended twice and show darker,
        // which is why the test counts triangles instead of only asking whether a point is
        // painted.
        line.startColor = line.endColor = new Color(0.1f, 0.6f, 0.4f, 0.5f);
        line.numCornerVertices = corners;
        scene.Step(1);

        var tri = scene.VerticesOf(line);
        int worst = 0;
        var worstAt = Vector2.Zero;
        // Sample points off the pixel grid so none lies on a shared triangle edge.
        for (float x = Px(-3.3f, 0).X; x < Px(-0.1f, 0).X; x += 0.731f)
        for (float y = Px(0, -0.3f).Y; y < Px(0, 2.1f).Y; y += 0.677f)
        {
            // The count takes in the fringe triangles too, so joins may not overlap even in their
            // soft edges. The worst point is kept for the failure message.
            int count = Coverage(tri, new Vector2(x, y));
            if (count > worst) { worst = count; worstAt = new Vector2(x, y); }
        }
        Assert.True(worst <= 1, $"{worst} triangles overlap at {worstAt}");
    }

    /// <summary>
    /// Counts the triangles that strictly contain p. Each three vertices form one triangle, and p
    /// is inside when it lies on the same side of all three edges. Both signs are accepted, so
    /// winding does not matter. A point exactly on an edge gives a zero and is not counted, as is a
    /// triangle without area.
    /// </summary>
    private static int Coverage(Vertex[] tri, Vector2 p)
    {
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        int n = 0;
        for (int i = 0; i < tri.Length; i += 3)
        {
            var (a, b, c) = (tri[i].Position, tri[i + 1].Position, tri[i + 2].Position);
            float d1 = Cross(a, b, p), d2 = Cross(b, c, p), d3 = Cross(c, a, p);
            if ((d1 > 0 && d2 > 0 && d3 > 0) || (d1 < 0 && d2 < 0 && d3 < 0)) n++;
        }
        return n;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(6, true)]
    public void Cap_vertices_round_the_ends(int caps, bool beyondEndPainted)
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.4f, new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        line.numCapVertices = caps;
        scene.Step(1);

        // The half width is 20 pixels, so a point 15 beyond the end lies inside a round cap but
        // well past a flat end.
        Assert.Equal(beyondEndPainted, scene.Covers(line, Px(1, 0) + new Vector2(15, 0)));
        Assert.Equal(beyondEndPainted, scene.Covers(line, Px(-1, 0) - new Vector2(15, 0)));
        // This point is √(16² + 16²), about 22.6 pixels, from the end. It would be painted by a
        // square cap of 20 pixels but not by a round one.
        Assert.False(scene.Touches(line, Px(1, 0) + new Vector2(16, 16)));
    }

    [Fact]
    public void The_mesh_is_built_once_per_change_not_every_frame()
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f, new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        scene.Step(5);
        Assert.Equal(1, line.MeshBuilds);

        line.positionCount = 3;
        // Changing the count and then a position makes two changes before the next frame, yet they
        // must cost a single rebuild, which takes the total from 1 to 2.
        line.SetPosition(2, new Vector3(1, 1, 0));
        scene.Step(3);
        Assert.Equal(2, line.MeshBuilds);
        Assert.True(scene.Covers(line, Px(1, 0.5f)));

        // The vertices are in view pixels, so moving the camera makes the mesh stale although the
        // line itself is unchanged. With the camera half a unit to the right, world (1, 0.5)
        // appears where (0.5, 0.5) was.
        Camera.main!.transform.position = new Vector3(0.5f, 0, -10);
        scene.Step(2);
        Assert.Equal(3, line.MeshBuilds);
        Assert.True(scene.Covers(line, Px(0.5f, 0.5f)));
    }

    [Fact]
    public void Local_space_positions_follow_the_object()
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f, new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.useWorldSpace = false;
        // The local points (0, 0) and (1, 0) now run from world (2, 3) to (3, 3), with the middle
        // at (2.5, 3).
        line.transform.position = new Vector3(2, 3, 0);
        scene.Step(1);
        Assert.True(scene.Covers(line, Px(2.5f, 3)));

        // A quarter turn anticlockwise sends the line from (2, 3) up to (2, 4). The old middle
        // must be bare, which shows that a change of transform alone rebuilds the mesh.
        line.transform.localRotation = 90;
        scene.Step(1);
        Assert.True(scene.Covers(line, Px(2, 3.5f)));
        Assert.False(scene.Touches(line, Px(2.5f, 3)));
    }

    [Fact]
    public void A_line_drawn_point_by_point_after_another_was_destroyed_allocates_nothing_as_it_grows()
    {
        using var scene = DrawKit.Start();
        // As a player draws: a new line, one point more each frame, then it is gone and the next begins.
        LineRenderer Draw(int points)
        {
            var line = scene.AddLine("line", 0.12f, new Vector3(-4, -6, 0), new Vector3(-4, -6, 0));
            line.numCornerVertices = line.numCapVertices = 3;
            for (int i = 2; i < points; i++)
            {
                line.positionCount = i + 1;
                line.SetPosition(i, new Vector3(-4 + i * 0.04f, -6 + MathF.Sin(i * 0.3f) * 2, 0));
                scene.Step(1);
            }
            return line;
        }
        // This warm-up line has as many points as the measured ones, so one-time costs of growing
        // to that size fall before the measurement. The step after it lets the destruction run its
        // course.
        EngineObject.Destroy(Draw(300).gameObject);
        scene.Step(1);

        // Three lines in turn, each after the last was destroyed. The runtime itself may allocate once
        // on a busy machine (optimised code swapped in late), never in every round: a line that
        // allocates as it grows does so every time, so the quietest round is the line's own figure.
        LineRenderer second = null!;
        long fewest = long.MaxValue;
        // The loop stops at the first round that allocates nothing. Since fewest starts at the
        // largest long, the first round is sure to run.
        for (int round = 0; round < 3 && fewest > 0; round++)
        {
            if (second != null) { EngineObject.Destroy(second.gameObject); scene.Step(1); }
            second = scene.AddLine("line", 0.12f, new Vector3(-4, -6, 0), new Vector3(-4, -6, 0));
            second.numCornerVertices = second.numCapVertices = 3;
            // Creating the line and drawing its first frame may allocate, so both happen before
            // the counter is read.
            scene.Step(1);
            // The host's own frames: the rig's per-step error check is not part of the game's frame.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 2; i < 300; i++)
            {
                second.positionCount = i + 1;
                second.SetPosition(i, new Vector3(-4 + i * 0.04f, -6 + MathF.Cos(i * 0.3f) * 2, 0));
                scene.Host.RunFrame();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        // Shows that the measured frames really drew the line up to its last point. The caps carry
        // the paint past that point, so it does not fall on the soft edge.
        Assert.True(scene.Covers(second, Px(-4 + 299 * 0.04f, -6 + MathF.Cos(299 * 0.3f) * 2)));
    }

    [Fact]
    public void Positions_are_kept_when_the_count_changes_and_misuse_is_refused()
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f, new Vector3(1, 2, 3), new Vector3(4, 5, 6));
        // Growing keeps the old points and fills the new one with zero; shrinking, below, keeps
        // the points that still fit.
        line.positionCount = 3;
        Assert.Equal(new Vector3(4, 5, 6), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        line.positionCount = 1;
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));

        // With a count of 1 the only valid index is 0. Index 1 is refused although the line held a
        // point there earlier.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(1, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.positionCount = -1);
        Assert.Throws<ArgumentException>(() => line.SetPosition(0, new Vector3(float.NaN, 0, 0)));
        // The refused NaN must not have been stored, not even in part, so the point still has its
        // old value.
        Assert.Equal(new Vector3(1, 2, 3), line.GetPosition(0));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_line_without_length_draws_nothing(int count)
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f);
        line.positionCount = count;
        // All points coincide, so even three of them give segments of zero length with no
        // direction to widen along. That must yield no vertices and no logged error.
        for (int i = 0; i < count; i++) line.SetPosition(i, new Vector3(1, 1, 0));
        scene.Step(1);

        Assert.Empty(scene.VerticesOf(line));
        Assert.Empty(scene.Errors);
    }

    [Fact]
    public void A_resting_finger_that_repeats_the_last_point_leaves_the_line_as_it_was()
    {
        using var scene = DrawKit.Start();
        var line = scene.AddLine("line", 0.2f, new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0));
        scene.Step(1);
        // Holds the vertex count with the repeated point, to compare with the same line cut to its
        // two distinct points. An equal count means the repeat added no join or segment.
        int withRepeat = scene.VerticesOf(line).Length;

        line.positionCount = 2;
        scene.Step(1);
        Assert.Equal(scene.VerticesOf(line).Length, withRepeat);
    }
}
