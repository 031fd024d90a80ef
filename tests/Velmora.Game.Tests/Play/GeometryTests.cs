/*
 * Checks the geometry that decides whether a drawn line hits something, and the scaling of line
 * width with the screen's shape. IsIntersecting is static and takes bare points; the outline test
 * needs a rig, because IsLineIntersectingPolygon belongs to the running map. The shape test starts
 * a full game at a chosen resolution.
 */
using System.Numerics;
using Velmora.Game.Gameplay;
using Xunit;

namespace Velmora.Game.Tests.Play;

public sealed class GeometryTests
{
    /// <summary>
    /// Each row gives a label, the two ends of each segment and the answer. Where the segments stop
    /// short, the lines y = x and x + y = 4 meet at (2, 2), past the first segment's end at (1, 1),
    /// although the boxes overlap.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, bool> Segments => new()
    {
        { "the worked example crosses at (1, 1)", new(0, 0), new(2, 2), new(0, 2), new(2, 0), true },
        { "moved up by 3 the boxes are apart", new(0, 0), new(2, 2), new(0, 5), new(2, 3), false },
        { "meeting at an end point crosses", new(0, 0), new(2, 0), new(2, 0), new(2, 3), true },
        { "an end point on the other segment crosses", new(0, 0), new(2, 2), new(1, 1), new(3, 0), true },
        { "parallel, not in line", new(0, 0), new(2, 0), new(0, 0.5f), new(2, 0.5f), false },
        { "collinear, opposite ways, overlapping", new(0, 0), new(2, 0), new(3, 0), new(1, 0), true },
        { "collinear, same way, overlapping: 0 ÷ 0", new(0, 0), new(2, 0), new(1, 0), new(3, 0), false },
        { "crossing lines whose segments stop short", new(0, 0), new(1, 1), new(0, 4), new(4, 0), false },
        { "the boxes touch but the segments do not cross", new(0, 0), new(1, 1), new(1, 0), new(2, -1), false },
    };

    [Theory]
    [MemberData(nameof(Segments))]
    public void Segments_cross_or_touch(string name, Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, bool expected)
    {
        Assert.True(expected == GameMapManager.IsIntersecting(a1, a2, b1, b2), name);
    }

    [Fact]
    public void A_segment_inside_an_outline_crosses_no_edge_and_an_outline_of_one_point_is_one_degenerate_edge()
    {
        using var rig = new PlayRig(new LevelFixture("Empty"));
        var square = new List<Vector2> { new(-1, -1), new(1, -1), new(1, 1), new(-1, 1) };
        Assert.False(rig.Map.IsLineIntersectingPolygon(new(-0.5f, 0), new(0.5f, 0), square));
        // Only the edge from the last point back to the first, along x = -1, is crossed here, so
        // this also proves that the outline is closed.
        Assert.True(rig.Map.IsLineIntersectingPolygon(new(-2, 0), new(0, 0), square));
        Assert.False(rig.Map.IsLineIntersectingPolygon(new(-2, 0), new(2, 0), new List<Vector2>()));
        // The line passes through (0, 0), the single point; the line in the next case, y = x + 2,
        // misses it.
        Assert.True(rig.Map.IsLineIntersectingPolygon(new(-1, 1), new(1, -1), new List<Vector2> { new(0, 0) }));
        Assert.False(rig.Map.IsLineIntersectingPolygon(new(-1, 1), new(1, 3), new List<Vector2> { new(0, 0) }));
    }
}

public sealed class ScreenShapeTests
{
    /// <summary>
    /// At equal width, 2400 is 1.25 times as tall as 1920, but the factor rises only to 1.125,
    /// giving a width of 56.25. 540 × 960 has the proportions of 1080 × 1920 and so also gives 1:
    /// shape counts, not pixels.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 1.125f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(540, 960, 1f)]
    public void The_shape_factor_follows_the_screen_and_sets_the_XG_line_width(int width, int height, float factor)
    {
        using var rig = new Velmora.Testing.GameRig(new Velmora.Testing.RigOptions { Width = width, Height = height });
        var map = GameMapManager.Instance;
        map.lineCat = Velmora.Engine.Core.GameObject.Find(GameMapManager.LineCatName)!.transform;
        Assert.Equal(factor, map.GetSizeData(), 4);
        Assert.Equal(factor * 50, map.GetWidth(), 3);
    }
}
