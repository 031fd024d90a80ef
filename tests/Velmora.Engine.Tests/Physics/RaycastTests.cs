using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;
using Velmora.Testing;
using Xunit;
using static Velmora.Engine.Tests.Physics.PhysicsFixtures;

namespace Velmora.Engine.Tests.Physics;

public sealed class RaycastTests
{
    // The game names its layers at boot, so the mask is read in each test, after the rig started.
    private static int Obs => LayerMask.GetMask("obs");

    /// <summary>Rays against the U wall (arms x 0..1 and 3..4 up to y 4, floor up to y 1, opening x 1..3).</summary>
    [Theory]
    [InlineData(-1f, 3f, 1f, 0f, 6f, true, 0f, 3f)]    // across both arms: the left arm's outer face
    [InlineData(2f, 6f, 0f, -1f, 4.5f, false, 0f, 0f)] // down into the opening, stopping above the floor
    [InlineData(2f, 6f, 0f, -1f, 6f, true, 2f, 1f)]    // down the opening onto the floor
    [InlineData(0.5f, 6f, 0f, -1f, 6f, true, 0.5f, 4f)] // down onto the top of the left arm
    [InlineData(2f, 3f, 1f, 0f, 3f, true, 3f, 3f)]     // from inside the opening to the right arm's inner face
    public void A_concave_wall_blocks_through_its_arms_and_not_through_its_opening(
        float ox, float oy, float dx, float dy, float distance, bool hits, float hx, float hy)
    {
        using var host = GameRig.Bare();
        Polygon("wall", Vector2.Zero, UShape, "obs");
        host.Step();

        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, Obs);

        Assert.Equal(hits, (bool)hit);
        if (!hits) return;
        Assert.Equal("wall", hit.collider!.name);
        Assert.Equal(hx, hit.point.X, 3);
        Assert.Equal(hy, hit.point.Y, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_hit_is_the_nearest_collider_on_the_layer(bool nearMadeFirst)
    {
        using var host = GameRig.Bare();
        if (nearMadeFirst) { Box("near", new Vector2(3, 0), Vector2.One, "obs"); Box("far", new Vector2(6, 0), Vector2.One, "obs"); }
        else { Box("far", new Vector2(6, 0), Vector2.One, "obs"); Box("near", new Vector2(3, 0), Vector2.One, "obs"); }
        Box("other layer", new Vector2(1.5f, 0), Vector2.One, "end");
        Circle("ignored too", new Vector2(1f, 0), 0.3f, "rayCheck");
        host.Step();

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs);

        Assert.Equal("near", hit.collider?.name);
        Assert.Equal(new Vector2(2.5f, 0), hit.point);
        Assert.Equal(new Vector2(-1, 0), hit.normal);
        Assert.Equal(2.5f, hit.distance, 4);
        Assert.Equal(0.25f, hit.fraction, 4);
        Assert.Equal("other layer", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.GetMask("end", "obs")).collider?.name);
    }

    /// <summary>Rays with no length or no direction meet only a collider that holds their origin.</summary>
    [Theory]
    [InlineData(-0.6f, 0f, 1f, 0f, 0f, null)]        // length 0 just outside the box's face
    [InlineData(-0.6f, 0f, 0f, 0f, 50f, null)]       // no direction
    [InlineData(-5f, 0f, 1f, 0f, 0f, null)]          // length 0 far away
    [InlineData(0.2f, 0.1f, 1f, 0f, 0f, "box")]      // length 0 inside the box
    [InlineData(0.2f, 0.1f, 0f, 0f, 50f, "box")]     // a point pick: no direction, origin in the box
    [InlineData(2.05f, 3f, 0f, 0f, 50f, null)]       // a point pick in the U's opening
    [InlineData(3.5f, 3f, 0f, 0f, 50f, "wall")]      // a point pick on the U's right arm
    public void Rays_without_length_or_direction(float ox, float oy, float dx, float dy, float distance, string? expected)
    {
        using var host = GameRig.Bare();
        Box("box", Vector2.Zero, Vector2.One, "obs");
        Polygon("wall", new Vector2(0, 0), UShape, "obs").transform.position = new Vector3(0, 0, 0);
        host.Step();
        // The box overlaps the U's lower-left corner; keep the cases apart from it.
        var hit = Physics2D.Raycast(new Vector2(ox, oy), new Vector2(dx, dy), distance, Obs);

        Assert.Equal(expected, hit.collider?.name);
        if (expected != null) Assert.Equal(0f, hit.distance);
    }

    [Fact]
    public void A_ray_starting_inside_reports_nothing_when_queries_do_not_start_in_colliders()
    {
        using var host = GameRig.Bare();
        Box("box", Vector2.Zero, Vector2.One, "obs");
        Box("beyond", new Vector2(3, 0), Vector2.One, "obs");
        Physics2D.queriesStartInColliders = false;

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs);

        Assert.Equal("beyond", hit.collider?.name);
    }

    /// <summary>Colliders follow their transform: position, rotation, own and parent scale, also after they were made.</summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 4f)]   // a 2 × 1 box at x 5: faces at 4
    [InlineData(90f, 1f, 1f, 4.5f)] // turned upright: half-width 0.5
    [InlineData(0f, 2f, 1f, 3f)]   // twice as wide
    [InlineData(90f, 1f, 3f, 3.5f)] // parent scaled 3, box turned upright: half-width 1.5
    public void Colliders_follow_position_rotation_and_scale(float rotation, float scaleX, float parentScale, float faceX)
    {
        using var host = GameRig.Bare();
        var parent = new GameObject("parent");
        var box = Box("box", new Vector2(9, 9), new Vector2(2, 1), "obs");
        box.transform.SetParent(parent.transform, false);
        host.Step();

        parent.transform.localScale = new Vector3(parentScale, parentScale, 1);
        box.transform.position = new Vector3(5, 0, 0);
        box.transform.localRotation = rotation;
        box.transform.localScale = new Vector3(scaleX, 1, 1);
        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs);

        Assert.Equal("box", hit.collider?.name);
        Assert.Equal(faceX, hit.point.X, 3);
        host.Step();
        Assert.Equal(faceX, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs).point.X, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Overlapping_colliders_never_push_each_other(bool triggers)
    {
        using var host = GameRig.Bare();
        var wall = Box("wall", new Vector2(5, 0), new Vector2(2, 2), "obs");
        var box = Box("box", new Vector2(5, 9), Vector2.One, "end");
        wall.isTrigger = box.isTrigger = triggers;
        host.Step();
        box.transform.position = new Vector3(4.5f, 0, 0); // deep inside the wall's left half
        host.Step(30);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, LayerMask.GetMask("end"));

        Assert.Equal("box", hit.collider?.name);
        Assert.Equal(4f, hit.point.X, 3);
    }

    [Fact]
    public void A_disabled_collider_or_inactive_object_is_not_met()
    {
        using var host = GameRig.Bare();
        var near = Box("near", new Vector2(3, 0), Vector2.One, "obs");
        var mid = Circle("mid", new Vector2(5, 0), 0.5f, "obs");
        Box("far", new Vector2(7, 0), Vector2.One, "obs");
        host.Step();
        near.enabled = false;
        mid.gameObject.SetActive(false);

        Assert.Equal("far", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs).collider?.name);
        mid.gameObject.SetActive(true);
        Assert.Equal("mid", Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs).collider?.name);
        Assert.Equal(4.5f, Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 10f, Obs).point.X, 3);
    }

    /// <summary>A 24-point star: a ray along a tip meets the tip, one along a notch meets the inner corner.</summary>
    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 1.5f)]
    [InlineData(7, 1.5f)]
    [InlineData(12, 3f)]
    public void A_concave_outline_of_many_points_keeps_its_notches(int vertex, float radius)
    {
        using var host = GameRig.Bare();
        Polygon("star", Vector2.Zero, Star(), "obs");
        host.Step();
        float a = vertex * MathF.PI / 12;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));

        var hit = Physics2D.Raycast(dir * 10f, -dir, 20f, Obs);

        Assert.Equal("star", hit.collider?.name);
        Assert.Equal(10f - radius, hit.distance, 2);
    }

    [Fact]
    public void OverlapPoint_uses_the_authored_outline_and_the_layer()
    {
        using var host = GameRig.Bare();
        var wall = Polygon("wall", new Vector2(10, 0), UShape, "obs");
        host.Step();

        Assert.True(wall.OverlapPoint(new Vector2(10.5f, 3)));
        Assert.False(wall.OverlapPoint(new Vector2(12, 3)));
        Assert.Same(wall, Physics2D.OverlapPoint(new Vector2(13.5f, 3), Obs));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(13.5f, 3), LayerMask.GetMask("end")));
        wall.enabled = false;
        Assert.False(wall.OverlapPoint(new Vector2(10.5f, 3)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.5f, 3), Obs));
    }

    [Fact]
    public void A_new_host_starts_with_an_empty_world()
    {
        using (var first = GameRig.Bare())
        {
            Box("old", Vector2.Zero, Vector2.One, "obs");
            first.Step();
            Physics2D.queriesStartInColliders = false;
        }
        using var host = GameRig.Bare();
        Assert.True(Physics2D.queriesStartInColliders);
        Assert.False(Physics2D.Raycast(new Vector2(-5, 0), Vector2.UnitX, 10f, Obs));
    }
}
