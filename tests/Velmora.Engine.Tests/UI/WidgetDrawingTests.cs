/*
 * Checks the geometry of images, raw images and vector lines, and the conversions between screen,
 * world and local points. A widget's Mesh can be read without running a frame, whereas DrawnBy
 * reads the host's draw list, which holds screen pixels and reflects a change only after a Step.
 * Each test builds its own rig and interface root through UiKit. On the default rig one interface
 * unit is one pixel and the view's centre is (540, 960); on a 540 × 960 rig a unit is half a
 * pixel. In a single quad, vertex 0 is the bottom-left corner and vertex 2 the top-right.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.UI;

public sealed class WidgetDrawingTests
{
    /// <summary>
    /// The buffer holds four bytes per pixel. Its contents play no part here, since the tests look
    /// at sizes, positions and coordinates.
    /// </summary>
    private static Texture2D Tex(int w, int h) => new(w, h, new byte[w * h * 4], "t");

    /// <summary>
    /// Follows the indices rather than the vertex array, so a corner shared by two triangles
    /// appears once for each: a plain quad gives six entries. The result is empty when the last
    /// frame drew nothing for the source.
    /// </summary>
    private static List<Vertex> DrawnBy(GameRig ui, object source)
    {
        var list = ui.Host.DrawList;
        var verts = new List<Vertex>();
        foreach (var cmd in list.Commands)
        {
            // The scan goes on after a match, so a source that drew with several commands has all
            // of them gathered, in drawing order.
            if (cmd.Source != source) continue;
            for (int i = cmd.FirstIndex; i < cmd.FirstIndex + cmd.IndexCount; i++) verts.Add(list.Vertices[list.Indices[i]]);
        }
        return verts;
    }

    /// <summary>
    /// Two groups at 0.5 leave the image 0.5 × 0.5 = 0.25 of its opacity. The groups' product is
    /// kept apart from the image's own 0.8, and the two meet only in the drawn colour, whose top
    /// eight bits are the alpha.
    /// </summary>
    [Fact]
    public void Opacity_groups_multiply_down_the_hierarchy_until_one_ignores_its_parents()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var outer = UiKit.Rect("Toast", root, Vector2.Zero, new Vector2(500, 500));
        var g1 = outer.gameObject.AddComponent<CanvasGroup>();
        var inner = UiKit.Rect("Inner", outer, Vector2.Zero, new Vector2(400, 400));
        var g2 = inner.gameObject.AddComponent<CanvasGroup>();
        var image = UiKit.Panel("Icon", inner, Vector2.Zero, new Vector2(100, 100));
        image.color = new Color(1, 1, 1, 0.8f);
        g1.alpha = 0.5f;
        g2.alpha = 0.5f;
        ui.Step();

        Assert.Equal(0.25f, image.InheritedAlpha, 4);
        Assert.All(DrawnBy(ui, image), v => Assert.Equal(51u, v.Color >> 24)); // 0.8 × 0.25 × 255

        // The flag sits on the inner group, so the product stops there: its own 0.5 still counts
        // and the outer 0.5 drops out.
        g2.ignoreParentGroups = true;
        ui.Step();
        Assert.Equal(0.5f, image.InheritedAlpha, 4);

        // With the outer group at zero, the inner one must heed its parents again, or the image
        // would go on drawing at 0.5.
        g1.alpha = 0;
        g2.ignoreParentGroups = false;
        ui.Step();
        Assert.Empty(DrawnBy(ui, image));
        // Opacity decides drawing but not hits: the fully transparent image still receives the
        // pointer.
        Assert.Same(image.gameObject, InterfaceEvents.Raycast(ui.ScreenPointOf(image)));
    }

    /// <summary>
    /// The border reads left 10, bottom 5, right 20, top 15. Those sizes stay fixed on a 400 × 200
    /// rectangle, so the cuts fall at -200 + 10 = -190 and 200 - 20 = 180 across, and at -95 and 85
    /// upwards. In the 100-pixel-wide texture the same cuts are at 0.1 and 0.8.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_and_stretches_the_middle()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var sprite = new Sprite(Tex(100, 50), "frame", new Vector2(0.5f, 0.5f), 100, new Vector4(10, 5, 20, 15));
        var image = UiKit.Panel("Frame", root, Vector2.Zero, new Vector2(400, 200));
        image.sprite = sprite;
        image.type = ImageType.Sliced;

        var v = image.Mesh.Vertices.ToArray();
        // Nine cells of four vertices each: neighbouring cells do not share corners.
        Assert.Equal(36, v.Length);
        var xs = v.Select(p => p.Position.X).Distinct().Order().ToArray();
        var ys = v.Select(p => p.Position.Y).Distinct().Order().ToArray();
        Assert.Equal(new[] { -200f, -190f, 180f, 200f }, xs);
        Assert.Equal(new[] { -100f, -95f, 85f, 100f }, ys);
        var us = v.Select(p => p.UV.X).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, 0.1f, 0.8f, 1f }, us);
        // The bottom-left corner samples the bottom-left of the texture (v counts down).
        var corner = v.First(p => p.Position == new Vector2(-200, -100));
        Assert.Equal(new Vector2(0, 1), corner.UV);

        // Leaving out the centre removes one cell, 36 - 4 = 32, and the mesh shows it on the next
        // read, with no frame in between.
        image.fillCenter = false;
        Assert.Equal(32, image.Mesh.VertexCount);
        image.rectTransform.sizeDelta = new Vector2(15, 200); // narrower than both borders: they shrink in proportion
        // The borders need 10 + 20 = 30 units but have 15, so both are halved to 5 and 10. They
        // then meet at -7.5 + 5 = 7.5 - 10 = -2.5, which leaves three distinct positions instead
        // of four.
        Assert.Equal(new[] { -7.5f, -2.5f, 7.5f }, image.Mesh.Vertices.ToArray().Select(p => p.Position.X).Distinct().Order().ToArray());
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A quarter of the 200-unit
    /// width is 50 units, so the first row ends at x = -50. The picture is cut and not squeezed:
    /// the lower half of a vertical fill samples v from 0.5 to 1, because v grows downwards.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Vector2, Vector2, Vector2, Vector2> Fills => new()
    {
        // method, origin, amount, min, max, uvMin (top-left), uvMax (bottom-right)
        { FillMethod.Horizontal, 0, 0.25f, new(-100, -50), new(-50, 50), new(0, 0), new(0.25f, 1) },
        { FillMethod.Horizontal, 1, 0.25f, new(50, -50), new(100, 50), new(0.75f, 0), new(1, 1) },
        { FillMethod.Vertical, 0, 0.5f, new(-100, -50), new(100, 0), new(0, 0.5f), new(1, 1) },
        { FillMethod.Vertical, 1, 0.5f, new(-100, 0), new(100, 50), new(0, 0), new(1, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_filled_image_shows_its_amount_from_its_origin(FillMethod method, int origin, float amount, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var image = UiKit.Panel("Bar", root, Vector2.Zero, new Vector2(200, 100));
        image.sprite = new Sprite(Tex(64, 64), "bar", new Vector2(0.5f, 0.5f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var v = image.Mesh.Vertices.ToArray();
        Assert.Equal(4, v.Length);
        Assert.Equal(min, v[0].Position);           // bottom-left
        Assert.Equal(max, v[2].Position);           // top-right
        // Positions count up and v counts down, so the bottom-left vertex pairs the smallest u
        // with the largest v, and the top-right one the reverse.
        Assert.Equal(new Vector2(uvMin.X, uvMax.Y), v[0].UV);
        Assert.Equal(new Vector2(uvMax.X, uvMin.Y), v[2].UV);

        // An empty fill gives no vertices at all, not a quad of zero width.
        image.fillAmount = 0;
        Assert.Equal(0, image.Mesh.VertexCount);
    }

    /// <summary>
    /// At 200 pixels per unit the 200 × 100 picture has a native size of half its pixels, 100 × 50.
    /// The raw image further down has no sprite, and so takes its size from the texture and the
    /// part of it that is shown.
    /// </summary>
    [Fact]
    public void Native_size_and_preserved_aspect_follow_the_picture()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var image = UiKit.Panel("Icon", root, Vector2.Zero, new Vector2(10, 10));
        image.sprite = new Sprite(Tex(200, 100), "icon", new Vector2(0.5f, 0.5f), pixelsPerUnit: 200);
        image.SetNativeSize();
        Assert.Equal(new Vector2(100, 50), image.rectTransform.size);

        image.rectTransform.sizeDelta = new Vector2(300, 300);
        // The 2:1 picture is fitted into the 300 × 300 square at full width and half height, 300 ×
        // 150, and centred. Only the mesh shrinks; the expected corners are those of the fitted
        // picture, not of the rectangle.
        image.preserveAspect = true;
        var v = image.Mesh.Vertices.ToArray();
        Assert.Equal(new Vector2(-150, -75), v[0].Position);
        Assert.Equal(new Vector2(150, 75), v[2].Position);

        var raw = UiKit.Rect("Shot", root, Vector2.Zero, new Vector2(10, 10)).gameObject.AddComponent<RawImage>();
        raw.texture = Tex(320, 180);
        raw.uvRect = new RectF(0.5f, 0, 0.5f, 0.5f); // the bottom-right quarter
        // Native size counts only the part shown: 320 × 0.5 = 160 by 180 × 0.5 = 90. The
        // rectangle's y is measured from the texture's bottom, so its range 0 to 0.5 becomes v
        // from 1 to 0.5 in the vertices.
        raw.SetNativeSize();
        Assert.Equal(new Vector2(160, 90), raw.rectTransform.size);
        var rv = raw.Mesh.Vertices.ToArray();
        Assert.Equal(new Vector2(0.5f, 1f), rv[0].UV);   // bottom-left of the quad: bottom of the texture
        Assert.Equal(new Vector2(1f, 0.5f), rv[2].UV);
    }

    /// <summary>
    /// The frame before the move matters: it gives the image drawn vertices that could go stale. At
    /// half a pixel per unit the 100-unit square covers 50 pixels around (270, 480), so its lowest
    /// corner is (245, 455), and moving it 200 units adds 100 pixels.
    /// </summary>
    [Fact]
    public void A_moved_widget_draws_at_its_new_place_from_its_cached_geometry()
    {
        using var ui = GameRig.Bare(540, 960);
        var (root, world) = UiKit.Start(ui);
        var image = UiKit.Panel("Dot", root, Vector2.Zero, new Vector2(100, 100));
        ui.Step();
        Assert.Equal(new Vector2(245, 455), DrawnBy(ui, image).Select(v => v.Position).Aggregate(Vector2.Min));

        image.rectTransform.anchoredPosition = new Vector2(200, 0);
        ui.Step();
        Assert.Equal(new Vector2(345, 455), DrawnBy(ui, image).Select(v => v.Position).Aggregate(Vector2.Min));
    }

    /// <summary>
    /// Each distinct point gives two vertices, the left side of the direction of travel first, so
    /// three points make six vertices and two quads of six indices. Unlike an image's mesh, the
    /// line's positions already include the view's centre.
    /// </summary>
    [Fact]
    public void A_vector_line_is_one_strip_with_mitred_joins_and_its_texture_repeats_along_it()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var space = UiKit.Rect("lineCat", root, Vector2.Zero, new Vector2(1000, 1000));
        var line = VectorLine.Create("DrawnLine", space, Tex(40, 20), 20);
        line.points.AddRange(new[] { new Vector2(0, 0), new Vector2(100, 0), new Vector2(100, 0), new Vector2(100, 100) });
        // Changing the points leaves the mesh as it was until Draw is called; the same holds for
        // clearing them at the end.
        Assert.Equal(0, line.Mesh.VertexCount); // not drawn yet

        line.Draw();
        var v = line.Mesh.Vertices.ToArray();
        var origin = new Vector2(540, 960);
        Assert.Equal(6, v.Length); // the repeated point is dropped
        Assert.Equal(12, line.Mesh.IndexCount);
        Assert.Equal(origin + new Vector2(0, 10), v[0].Position);
        Assert.Equal(origin + new Vector2(0, -10), v[1].Position);
        // The corner: the mitre reaches the outer and inner corners of the two edges.
        Assert.Equal(origin + new Vector2(90, 10), v[2].Position);
        Assert.Equal(origin + new Vector2(110, -10), v[3].Position);
        // A tile is the texture's shape at the line's width: 40 units, so 200 units of length repeat it 5 times.
        Assert.Equal(5f, v[4].UV.X, 4);
        Assert.Equal(new Vector2(0, 1), v[1].UV);

        ui.Step();
        Assert.Equal(12, DrawnBy(ui, line).Count);
        line.points.Clear();
        line.Draw();
        ui.Step();
        Assert.Empty(DrawnBy(ui, line));
    }

    /// <summary>
    /// The turn is the change of heading at the corner: 0° would go straight on and 180° straight
    /// back. A mitre reaches half the width divided by the cosine of half the turn, 10 / cos 45° ≈
    /// 14.14 at a right angle. The limits add a little for rounding.
    /// </summary>
    [Theory]
    [InlineData(90f, 14.15f)] // a right angle keeps its mitre: 10·√2
    [InlineData(160f, 10.01f)]
    [InlineData(170f, 10.01f)] // nearly back on itself: the long dog's neck leaving its body
    [InlineData(179.9f, 10.01f)]
    public void A_sharp_turn_of_a_vector_line_is_bevelled_and_reaches_no_further_than_its_width(float turn, float reach)
    {
        using var ui = GameRig.Bare();
        var (root, _) = UiKit.Start(ui);
        var space = UiKit.Rect("lineCat", root, Vector2.Zero, new Vector2(1000, 1000));
        float a = turn * MathF.PI / 180;
        var corner = new Vector2(100, 0);
        var line = VectorLine.Create("Neck", space, Tex(40, 20), 20, new[] { Vector2.Zero, corner, corner + 100 * new Vector2(MathF.Cos(a), MathF.Sin(a)) });
        line.Draw();
        var origin = new Vector2(540, 960);
        // A sharp turn's vertices lie within the half width (10) of the polyline's points, as square ends would; its mitre would reach 40.
        foreach (var v in line.Mesh.Vertices)
        {
            var p = v.Position - origin;
            // Distance is taken to the points and not to the segments, because vertices are placed
            // around the points; a square end's corner is exactly the half width, 10, from its
            // point.
            float nearest = new[] { Vector2.Zero, corner, line.points[2] }.Min(q => Vector2.Distance(p, q));
            Assert.True(nearest <= reach, $"a vertex {nearest} from the line's points at a turn of {turn}°");
        }
    }

    /// <summary>
    /// Checking for Clamp first shows that the later Repeat comes from creating the line. The
    /// second texture, which no line uses, must keep its mode.
    /// </summary>
    [Fact]
    public void A_vector_lines_texture_tiles_while_other_textures_clamp_at_their_edges()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var stripes = Tex(32, 16);
        var sprite = Tex(32, 16);
        Assert.Equal(TextureWrapMode.Clamp, stripes.wrapMode);

        // Its coordinates run to 5 along the line below: clamped, all but the first tile would be the edge colour.
        var line = VectorLine.Create("Stripes", root, stripes, 20, new[] { new Vector2(0, 0), new Vector2(200, 0) });
        Assert.Equal(TextureWrapMode.Repeat, line.texture!.wrapMode);
        // There is no Draw call here: a line created with its points already has a mesh.
        Assert.True(line.Mesh.Vertices.ToArray().Max(v => v.UV.X) > 1);
        Assert.Equal(TextureWrapMode.Clamp, sprite.wrapMode);
    }

    [Theory]
    [InlineData(0f, 1f, 540f, 960f, 0f, 0f)]
    [InlineData(0f, 1f, 640f, 1010f, 100f, 50f)]
    [InlineData(90f, 1f, 540f, 1060f, 100f, 0f)]     // rotated a quarter turn: screen up is local +x
    [InlineData(0f, 2f, 740f, 960f, 100f, 0f)]       // scaled twice: 200 pixels are 100 units
    public void Screen_points_convert_to_a_rectangles_local_space(float rotation, float scale, float sx, float sy, float lx, float ly)
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var rect = UiKit.Rect("lineCat", root, Vector2.Zero, new Vector2(400, 400));
        rect.localRotation = rotation;
        rect.localScale = new Vector3(scale, scale, 1);

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        // The way back must land on the starting pixel. Rounding to three decimals absorbs the
        // float error that rotation leaves.
        var back = rect.TransformPoint(new Vector3(local, 0));
        Assert.Equal(new Vector2(sx, sy), new Vector2(MathF.Round(back.X, 3), MathF.Round(back.Y, 3)));
    }

    [Fact]
    public void A_rectangle_scaled_to_nothing_cannot_convert_and_world_points_reach_the_screen_through_the_camera()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var rect = UiKit.Rect("Gone", root, Vector2.Zero, new Vector2(400, 400));
        rect.localScale = new Vector3(0, 0, 1);
        // A zero scale has no inverse, so the conversion reports failure and hands back zero
        // instead of infinite or undefined coordinates.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, new Vector2(10, 10), out var local));
        Assert.Equal(Vector2.Zero, local);

        var cam = new Velmora.Engine.Core.GameObject("MapCamera").AddComponent<Camera>();
        Assert.Equal(new Vector2(540 + 100, 960 + 200), RectTransformUtility.WorldToScreenPoint(cam, new Vector3(1, 2, 0)));
        var marker = UiKit.Rect("Markers", root, new Vector2(0, 100), new Vector2(100, 100));
        // The world point shows at (100, 200) from the view's centre. The marker's own centre is
        // 100 units up, so on the marker it is (100, 100).
        Assert.True(RectTransformUtility.WorldToLocalPointInRectangle(marker, cam, new Vector3(1, 2, 0), out var onMarker));
        Assert.Equal(new Vector2(100, 100), onMarker);
    }

    [Fact]
    public void A_widget_made_by_posted_work_draws_at_its_canvass_order_in_that_frame()
    {
        using var ui = GameRig.Bare();
        var (root, _) = UiKit.Start(ui);
        var top = UiKit.Rect("Top", root, Vector2.Zero, new Vector2(600, 600)).gameObject.AddComponent<Canvas>();
        top.sortingOrder = 5;
        Image? made = null;
        // Posting delays the creation until the Step below runs the queue, so the widget first
        // exists in the middle of a frame and must pick up its canvas's order before that frame
        // draws.
        SynchronizationContext.Current!.Post(_ => made = UiKit.Panel("Toast", top.transform, Vector2.Zero, new Vector2(100, 100)), null);

        ui.Step();

        var drawn = ui.Host.DrawList.Commands.ToArray().Where(c => c.Source == made).ToArray();
        // Needed because the check on each command would also pass on an empty array.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.Equal(5, c.SortingOrder));
    }

    [Fact]
    public void The_canvas_fits_a_new_window_size_before_the_frame_draws()
    {
        using var ui = GameRig.Bare(1080, 1920);
        var (root, _) = UiKit.Start(ui);
        var icon = UiKit.Panel("Icon", root, new Vector2(0, 0), new Vector2(100, 100));
        ui.Step();
        // The frame before drew the icon 100 pixels wide around x = 540. Only one Step follows the
        // change, so a canvas that refitted a frame late would fail; 100 units at half scale are
        // 50 pixels around 270, from 245 to 295.
        Velmora.Engine.Core.Screen.SetWindow(540, 960);
        ui.Step();

        // Half the size, at the centre of the new view, in the first frame after the change.
        var xs = DrawnBy(ui, icon).Select(v => v.Position.X).ToArray();
        Assert.Equal((245f, 295f), (xs.Min(), xs.Max()));
    }
}
