/*
 * Checks the order in which a frame draws its renderers: by sorting order, then by depth, then by
 * place in the hierarchy, with the interface after the world. Every test starts its own scene
 * through DrawKit, adds named objects and compares the names that DrawOrder returns, from the
 * first drawn (at the back) to the last (on top). DrawOrder also runs a frame, so a pending
 * destruction takes effect between two calls and the number of calls matters. QuadGraphic gives
 * the interface test something to draw.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public class DrawOrderTests
{
    /// <summary>Each case: three sprites a, b, c created in that order with (sorting order, z), and the expected drawing order.</summary>
    public static TheoryData<int[], float[], string> Cases => new()
    {
        { new[] { 0, 0, 0 }, new[] { 0f, 0f, 0f }, "a b c" },          // hierarchy order
        { new[] { 2, 1, 0 }, new[] { 0f, 0f, 0f }, "c b a" },          // sorting order first
        { new[] { 0, 0, 0 }, new[] { -1f, 3f, 1f }, "b c a" },         // farther (larger z) first
        { new[] { 1, 0, 0 }, new[] { -9f, 5f, 9f }, "c b a" },         // sorting order beats z
        { new[] { 0, 0, 0 }, new[] { 2f, 2f, -2f }, "a b c" },         // equal z keeps hierarchy
        { new[] { -1, 0, -1 }, new[] { 0f, 0f, 5f }, "c a b" },        // negative orders come first
    };

    /// <summary>
    /// In the last case a and c share order -1 and so come before b; between those two, c lies
    /// farther away (z 5 against 0), which gives "c a b".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Sprites_draw_by_sorting_order_then_z_then_hierarchy(int[] orders, float[] zs, string expected)
    {
        using var scene = DrawKit.Start();
        var names = new[] { "a", "b", "c" };
        // The x position differs as well, but it has no part in the order; only z and the sorting
        // order are varied by the cases.
        for (int i = 0; i < 3; i++)
            scene.AddSprite(names[i], DrawKit.Box(10, 10), new Vector3(i, 0, zs[i])).sortingOrder = orders[i];

        Assert.Equal(expected, string.Join(' ', scene.DrawOrder()));
    }

    /// <summary>
    /// The hierarchy is walked depth first. "later root" is created before both children, yet it
    /// must come after them, so creation order alone would fail here.
    /// </summary>
    [Fact]
    public void Children_follow_their_parent_and_siblings_keep_their_order()
    {
        using var scene = DrawKit.Start();
        var parent = scene.AddSprite("parent", DrawKit.Box(10, 10), Vector3.Zero);
        scene.AddSprite("later root", DrawKit.Box(10, 10), Vector3.Zero);
        scene.AddSprite("child 1", DrawKit.Box(10, 10), Vector3.Zero, parent.transform);
        scene.AddSprite("child 2", DrawKit.Box(10, 10), Vector3.Zero, parent.transform);

        Assert.Equal(new[] { "parent", "child 1", "child 2", "later root" }, scene.DrawOrder());
    }

    /// <summary>
    /// The objects are added in exactly the reverse of the expected order, so the result can only
    /// come from depth: the walker at z 0 is farthest, then -3, then -4. A line's depth is taken
    /// from its points.
    /// </summary>
    [Fact]
    public void Lines_are_ordered_by_the_depth_of_their_points_and_newer_lines_lie_on_top()
    {
        using var scene = DrawKit.Start();
        // Drawn lines sit at z = -2 - their number, so each new line is nearer than the last.
        scene.AddLine("line 2", 0.2f, new Vector3(0, 0, -4), new Vector3(1, 0, -4));
        scene.AddLine("line 1", 0.2f, new Vector3(0, 0, -3), new Vector3(1, 0, -3));
        scene.AddSprite("walker", DrawKit.Box(10, 10), Vector3.Zero);

        Assert.Equal(new[] { "walker", "line 1", "line 2" }, scene.DrawOrder());
    }

    /// <summary>
    /// The panel is created first and has the lower sorting order (-5 against 50). By the rules for
    /// sprites it would be drawn first, so only the split between interface and world puts it last.
    /// </summary>
    [Fact]
    public void The_interface_draws_over_the_world_whatever_the_sorting_order()
    {
        using var scene = DrawKit.Start();
        var canvas = new GameObject("UICanvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        new GameObject("panel", canvas.transform, rectTransform: true).AddComponent<QuadGraphic>().sortingOrder = -5;
        scene.AddSprite("sprite", DrawKit.Box(10, 10), Vector3.Zero).sortingOrder = 50;

        Assert.Equal(new[] { "sprite", "panel" }, scene.DrawOrder());
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_draw_nothing()
    {
        using var scene = DrawKit.Start();
        scene.AddSprite("disabled", DrawKit.Box(10, 10), Vector3.Zero).enabled = false;
        scene.AddSprite("inactive", DrawKit.Box(10, 10), Vector3.Zero).gameObject.SetActive(false);
        // The child is itself left active and enabled; it must vanish only because its parent is
        // inactive.
        var parent = new GameObject("off parent");
        parent.SetActive(false);
        scene.AddSprite("under inactive", DrawKit.Box(10, 10), Vector3.Zero, parent.transform);
        scene.AddSprite("shown", DrawKit.Box(10, 10), Vector3.Zero);

        Assert.Equal(new[] { "shown" }, scene.DrawOrder());
    }

    /// <summary>
    /// One scene goes through all the changes, so each expected string builds on the state left by
    /// the steps before it. Moving or removing a step changes all that follow.
    /// </summary>
    [Fact]
    public void The_order_follows_every_change_of_the_hierarchy_from_one_frame_to_the_next()
    {
        using var scene = DrawKit.Start();
        var a = scene.AddSprite("a", DrawKit.Box(10, 10), Vector3.Zero);
        var b = scene.AddSprite("b", DrawKit.Box(10, 10), Vector3.Zero);
        var c = scene.AddSprite("c", DrawKit.Box(10, 10), Vector3.Zero);
        Assert.Equal("a b c", string.Join(' ', scene.DrawOrder()));
        Assert.Equal("a b c", string.Join(' ', scene.DrawOrder())); // a frame with no change

        c.transform.SetSiblingIndex(0);
        Assert.Equal("c a b", string.Join(' ', scene.DrawOrder()));
        a.enabled = false;
        Assert.Equal("c b", string.Join(' ', scene.DrawOrder()));
        a.enabled = true;
        b.gameObject.SetActive(false);
        Assert.Equal("c a", string.Join(' ', scene.DrawOrder()));
        b.gameObject.SetActive(true);
        // The roots are now a and b with c beneath b, so c moves from the front to just after its
        // new parent.
        c.transform.SetParent(b.transform);
        Assert.Equal("a b c", string.Join(' ', scene.DrawOrder()));
        b.transform.SetParent(null);
        a.transform.SetParent(b.transform); // b's children: c, then a
        Assert.Equal("b c a", string.Join(' ', scene.DrawOrder()));
        scene.AddSprite("d", DrawKit.Box(10, 10), Vector3.Zero, b.transform);
        Assert.Equal("b c a d", string.Join(' ', scene.DrawOrder()));
        // A destroyed object is gone at the end of the frame it was destroyed in.
        EngineObject.Destroy(c.gameObject);
        Assert.Equal("b c a d", string.Join(' ', scene.DrawOrder()));
        Assert.Equal("b a d", string.Join(' ', scene.DrawOrder()));
        // Here a is the renderer, not its game object. Step finishes the frame of the destruction,
        // so a is missing from the very next call, while c above was still drawn once.
        EngineObject.Destroy(a);
        scene.Step();
        Assert.Equal("b d", string.Join(' ', scene.DrawOrder()));
        // Keys that change without a hierarchy change (sorting order, z) are read every frame.
        b.sortingOrder = 1;
        // Object d is a child of b but keeps its own order 0, so it now comes before its parent: a
        // sorting order is not passed down to children.
        Assert.Equal("d b", string.Join(' ', scene.DrawOrder()));
    }

    /// <summary>The smallest interface widget: a quad over its rectangle.</summary>
    private sealed class QuadGraphic : Graphic
    {
        protected internal override void Submit(DrawList list, in RenderContext context)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rectTransform.GetWorldCorners(c);
            // The corners are passed as 0, 3, 2, 1, which walks round the rectangle in the
            // opposite direction to GetWorldCorners. Texture coordinates span the full 0 to 1
            // range.
            list.AddQuad(null, material, new(c[0].X, c[0].Y), new(c[3].X, c[3].Y), new(c[2].X, c[2].Y), new(c[1].X, c[1].Y),
                Vector2.Zero, Vector2.One, color.ToRgba32());
        }
    }
}
