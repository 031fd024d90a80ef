using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Testing;
using Xunit;
using static Velmora.Engine.Tests.Physics.PhysicsFixtures;

namespace Velmora.Engine.Tests.Physics;

public sealed class ColliderShapeTests
{
    [Fact]
    public void Bounds_enclose_the_shape_in_world_space()
    {
        using var host = GameRig.Bare();
        var box = Box("box", new Vector2(2, 1), new Vector2(2, 2));
        box.offset = new Vector2(1, 0);
        box.transform.localRotation = 45f;
        var circle = Circle("circle", new Vector2(-3, 0), 0.5f);
        // A circle stays a circle under uneven scale and takes the larger factor: 0.5 × 4 gives a
        // radius of 2 in both directions.
        circle.transform.localScale = new Vector3(1, 4, 1);
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vector3(2, 2, 1);
        var wall = Polygon("wall", Vector2.Zero, UShape);
        wall.transform.SetParent(parent.transform, false);
        // The offset is scaled with the outline: x runs from (0 - 2) × 2 = -4 to (4 - 2) × 2 = 4,
        // and y from 0 to 4 × 2 = 8.
        wall.offset = new Vector2(-2, 0);

        // The box's offset turns with it: centre (2, 1) + (cos 45, sin 45); a 2 × 2 square turned 45° reaches sqrt 2 out.
        float h = MathF.Sqrt(0.5f);
        AssertNear(new Vector3(2 + h, 1 + h, 0), box.bounds.center);
        AssertNear(new Vector3(MathF.Sqrt(2), MathF.Sqrt(2), 0), box.bounds.extents);
        AssertNear(new Vector3(2, 2, 0), circle.bounds.extents);
        AssertNear(new Vector3(-4, 0, 0), wall.bounds.min);
        AssertNear(new Vector3(4, 8, 0), wall.bounds.max);
    }

    [Fact]
    public void A_collider_beyond_any_reach_of_the_field_has_no_shape_until_it_is_back()
    {
        // A sight cone whose far corner is two billion units down: the physics engine's step would not end.
        using var host = GameRig.Bare();
        var cone = Polygon("cone", Vector2.Zero, new[] { new Vector2(0.05f, 0.12f), new Vector2(0.05f, -0.12f), new Vector2(-2.5f, -2147483649f), new Vector2(-2.5f, 0.6f) });
        cone.isTrigger = true;
        var walker = Box("walker", new Vector2(-1, 0), new Vector2(0.5f, 0.5f));
        walker.gameObject.AddComponent<Mover>().Step = new Vector3(0.0001f, 0, 0); // a walker moves; two still shapes never meet
        var seen = Record(walker);
        using (host.ExpectError("Collider PolygonCollider2D of 'cone' lies or reaches beyond 100000 units from the field's centre"))
            host.Step(3);
        Assert.Single(host.Log, e => e.Message.Contains("lies or reaches beyond"));
        Assert.Equal(0, seen.Count("enter"));

        cone.points = new[] { new Vector2(0.05f, 0.12f), new Vector2(0.05f, -0.12f), new Vector2(-2.5f, -0.6f), new Vector2(-2.5f, 0.6f) };
        host.Step(2);
        Assert.Equal(1, seen.Count("enter"));

        // Carried out of reach whole, it loses its shape again (and the walker leaves it).
        cone.transform.position = new Vector3(0, 200_000f, 0);
        using (host.ExpectError("Collider PolygonCollider2D of 'cone' lies or reaches beyond"))
            host.Step(2);
        Assert.Equal(1, seen.Count("exit"));
        Assert.Equal(2, host.Log.Count(e => e.Message.Contains("lies or reaches beyond")));
    }

    [Theory]
    [InlineData(-3f, -2f, -0.5f, -0.5f)] // outside, below left: the corner
    [InlineData(5f, 0.2f, 0.5f, 0.2f)]   // outside, right: the point on the right face
    [InlineData(0.1f, 0.2f, 0.1f, 0.2f)] // inside: the point itself
    public void ClosestPoint_lies_on_the_bounds(float px, float py, float cx, float cy)
    {
        using var host = GameRig.Bare();
        var box = Box("box", Vector2.Zero, Vector2.One);

        Assert.Equal(new Vector2(cx, cy), box.ClosestPoint(new Vector2(px, py)));
        Assert.Equal(new Vector3(cx, cy, 0), box.bounds.ClosestPoint(new Vector3(px, py, 0)));
    }

    [Fact]
    public void Polygon_paths_are_copied_in_and_out()
    {
        using var host = GameRig.Bare();
        var go = new GameObject("poly");
        var poly = go.AddComponent<PolygonCollider2D>();
        Assert.Equal(0, poly.pathCount);
        Assert.Empty(poly.points);

        var square = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) };
        poly.points = square;
        // Writing to the caller's array, and below to a returned one, must not reach the collider,
        // or its outline could change without the collider noticing.
        square[0] = new Vector2(9, 9);
        Assert.Equal(Vector2.Zero, poly.GetPath(0)[0]);
        poly.GetPath(0)[1] = new Vector2(9, 9);
        Assert.Equal(new Vector2(1, 0), poly.points[1]);

        // Growing the count adds empty paths. With the square's 4 points in path 0, nothing in
        // path 1 and the U's 8 points in path 2, the total is 12.
        poly.pathCount = 3;
        Assert.Empty(poly.GetPath(2));
        poly.SetPath(2, UShape);
        Assert.Equal(12, poly.GetTotalPointCount());
        // Shrinking drops paths from the end. Index 1 is then out of range, because SetPath
        // replaces a path and does not add one.
        poly.pathCount = 1;
        Assert.Equal(4, poly.GetTotalPointCount());
        Assert.Throws<ArgumentOutOfRangeException>(() => poly.SetPath(1, square));
        Assert.Throws<ArgumentException>(() => poly.SetPath(0, new[] { new Vector2(float.NaN, 0) }));
    }

    [Fact]
    public void Changing_a_polygon_path_moves_what_rays_meet()
    {
        using var host = GameRig.Bare();
        var wall = Polygon("wall", Vector2.Zero, UShape, "obs");
        host.Step();
        int obs = LayerMask.GetMask("obs");
        // The ray ends at y 6 - 4.5 = 1.5, still above the floor's top at y 1, so the open U lets
        // it pass.
        Assert.False(Physics2D.Raycast(new Vector2(2, 6), -Vector2.UnitY, 4.5f, obs));

        // The new outline fills the opening, so the same ray now meets the top edge at y 4.
        wall.points = new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 4) };
        host.Step();

        Assert.Equal(4f, Physics2D.Raycast(new Vector2(2, 6), -Vector2.UnitY, 4.5f, obs).point.Y, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_collider_turned_back_and_forth_touches_what_lies_on_the_side_it_faces_and_its_new_outline_after_a_change()
    {
        // A walker whose box sits to one side of its origin, as it turns round (mirrored) at each point of its line.
        using var host = GameRig.Bare();
        var walker = Box("walker", Vector2.Zero, new Vector2(0.5f, 0.5f));
        walker.offset = new Vector2(1, 0);
        walker.gameObject.AddComponent<Mover>().Step = new Vector3(0.00001f, 0, 0);
        var right = Box("right", new Vector2(1, 0), new Vector2(0.2f, 0.2f));
        var left = Box("left", new Vector2(-1, 0), new Vector2(0.2f, 0.2f));
        var far = Box("far", new Vector2(-3, 0), new Vector2(0.2f, 0.2f));
        right.isTrigger = left.isTrigger = far.isTrigger = true;
        var seen = Record(walker, updates: false);
        string Touching()
        {
            var now = new List<string>();
            foreach (var (_, what, other) in seen.Log.Where(e => e.frame == Time.frameCount && e.what is "enter" or "stay")) now.Add(other);
            return string.Join(",", now.Order());
        }
        host.Step(2);
        Assert.Equal("right", Touching());
        // Turned round, back and round again: each pose's shape (the second and third time its kept one).
        foreach (var (scale, touching) in new[] { (-1f, "left"), (1f, "right"), (-1f, "left"), (1f, "right") })
        {
            walker.transform.localScale = new Vector3(scale, 1, 1);
            host.Step(2);
            Assert.Equal(touching, Touching());
        }
        // The outline changes while the other pose's shape is kept: turning round takes the new outline.
        walker.offset = new Vector2(3, 0);
        host.Step(2);
        Assert.Equal("", Touching());
        walker.transform.localScale = new Vector3(-1, 1, 1);
        host.Step(2);
        Assert.Equal("far", Touching());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_collider_the_same_on_both_sides_turned_round_still_covers_what_it_covered(float degrees)
    {
        // Centred on its origin's y axis but above the origin (a walker's box stands on its feet), on a
        // walker turned at an angle or not: turned round it covers the same place, above and not below.
        using var host = GameRig.Bare();
        var walker = Box("walker", Vector2.Zero, new Vector2(0.5f, 0.5f));
        walker.offset = new Vector2(0, 1);
        walker.transform.localRotation = degrees;
        walker.gameObject.AddComponent<Mover>().Step = new Vector3(0.00001f, 0, 0);
        var up = Vector2.Transform(new Vector2(0, 1), Matrix3x2.CreateRotation(degrees * MathF.PI / 180f));
        var above = Box("above", up, new Vector2(0.2f, 0.2f));
        var below = Box("below", -up, new Vector2(0.2f, 0.2f));
        above.isTrigger = below.isTrigger = true;
        var seen = Record(walker, updates: false);
        string Touching() => string.Join(",", seen.Log.Where(e => e.frame == Time.frameCount && e.what is "enter" or "stay").Select(e => e.other).Order());
        foreach (float scale in new[] { 1f, -1f, 1f, -1f })
        {
            walker.transform.localScale = new Vector3(scale, 1, 1);
            host.Step(2);
            Assert.Equal("above", Touching());
            Assert.True(walker.OverlapPoint(up) && !walker.OverlapPoint(-up));
            Assert.Equal(walker, Physics2D.OverlapPoint(up));
        }
    }
}
