using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    /// <summary>
    /// A 50 × 20 px sprite (0.5 × 0.2 world units) placed, pivoted, turned and scaled; the expected
    /// corners in game-view pixels bottom-left, bottom-right, top-right, top-left. On a 1080 × 1920
    /// view the camera shows 100 pixels per unit with world (0, 0) at pixel (540, 960).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float, float[]> Cases => new()
    {
        // x, y, pivot x, pivot y, rotation, scale, view width, corners
        { 1, 2, 0.5f, 0.5f, 0, 1, 1080, new float[] { 615, 1150, 665, 1150, 665, 1170, 615, 1170 } },
        { 0, 0, 0f, 0f, 0, 1, 1080, new float[] { 540, 960, 590, 960, 590, 980, 540, 980 } },
        { 0, 0, 0.5f, 0f, 0, 2, 1080, new float[] { 490, 960, 590, 960, 590, 1000, 490, 1000 } },
        { 0, 0, 0f, 0f, 90, 1, 1080, new float[] { 540, 960, 540, 1010, 520, 1010, 520, 960 } },
        // Half the view: 50 pixels per unit, world (0, 0) at (270, 480).
        { -2, 1, 0.5f, 0.5f, 0, 1, 540, new float[] { 157.5f, 525, 182.5f, 525, 182.5f, 535, 157.5f, 535 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_quad_lands_where_the_camera_puts_the_sprite(float x, float y, float px, float py, float rotation, float scale,
                                                               float viewWidth, float[] corners)
    {
        using var scene = DrawKit.Start((int)viewWidth, (int)(viewWidth * 16 / 9));
        var r = scene.AddSprite("s", DrawKit.Box(50, 20, new Vector2(px, py)), new Vector3(x, y, 0));
        r.transform.localRotation = rotation;
        r.transform.localScale = new Vector3(scale, scale, 1);
        scene.Step(1);

        var quad = QuadCorners(scene, r);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(corners[i * 2], quad[i].X, 3);
            Assert.Equal(corners[i * 2 + 1], quad[i].Y, 3);
        }
        var cam = Camera.main!.WorldToScreenPoint(new Vector3(x, y, 0));
        var pivotPixel = quad[0] + (quad[1] - quad[0]) * px + (quad[3] - quad[0]) * py;
        Assert.Equal(cam.X, pivotPixel.X, 3);
        Assert.Equal(cam.Y, pivotPixel.Y, 3);
    }

    [Fact]
    public void A_moved_camera_moves_the_sprite_the_other_way()
    {
        using var scene = DrawKit.Start();
        var r = scene.AddSprite("s", DrawKit.Box(100, 100), Vector3.Zero);
        Camera.main!.transform.position = new Vector3(1, -1, -10);
        scene.Step(1);

        var quad = QuadCorners(scene, r);
        Assert.Equal(new Vector2(390, 1010), quad[0]);
        Assert.Equal(new Vector2(490, 1110), quad[2]);
    }

    [Theory]
    [InlineData(false, false, 0f, 1f, 1f, 0f)]
    [InlineData(true, false, 1f, 1f, 0f, 0f)]
    [InlineData(false, true, 0f, 0f, 1f, 1f)]
    public void Flips_mirror_the_texture_coordinates(bool flipX, bool flipY, float blU, float blV, float trU, float trV)
    {
        using var scene = DrawKit.Start();
        var r = scene.AddSprite("s", DrawKit.Box(10, 10), Vector3.Zero);
        r.flipX = flipX;
        r.flipY = flipY;
        scene.Step(1);

        var v = UniqueCorners(scene, r);
        Assert.Equal(new Vector2(blU, blV), v[0].UV);
        Assert.Equal(new Vector2(trU, trV), v[2].UV);
    }

    [Fact]
    public void Colour_material_and_texture_reach_the_draw_list_and_a_clear_sprite_draws_nothing()
    {
        using var scene = DrawKit.Start();
        var sprite = DrawKit.Box(10, 10);
        var r = scene.AddSprite("s", sprite, Vector3.Zero);
        r.color = new Color(1, 0.5f, 0, 0.5f);
        r.material = Materials.UIGray;
        scene.Step(1);

        var cmd = Assert.Single(scene.Host.DrawList.Commands.ToArray());
        Assert.Same(sprite.texture, cmd.Texture);
        Assert.True(cmd.Material!.Grayscale);
        Assert.All(scene.VerticesOf(r), v => Assert.Equal(new Color(1, 0.5f, 0, 0.5f).ToRgba32(), v.Color));

        r.color = Color.clear;
        scene.Step(1);
        Assert.Empty(scene.VerticesOf(r));
    }

    /// <summary>
    /// A 40 × 40 px sprite with 10 px borders, scaled on x: sliced, its columns keep 10 px borders and
    /// only the middle stretches; squeezed below its borders, the borders share what width there is.
    /// Columns are the x edges of the nine quads in view pixels, from world 0 at pixel 540.
    /// </summary>
    [Theory]
    [InlineData(3f, false, new float[] { 480, 490, 590, 600 }, new float[] { 0, 0.25f, 0.75f, 1 })]
    [InlineData(0.25f, false, new float[] { 535, 540, 540, 545 }, new float[] { 0, 0.25f, 0.75f, 1 })]
    [InlineData(3f, true, new float[] { 480, 490, 590, 600 }, new float[] { 1, 0.75f, 0.25f, 0 })]
    public void A_sliced_sprite_keeps_its_borders_whatever_the_scale(float scaleX, bool flipX, float[] columns, float[] us)
    {
        using var scene = DrawKit.Start();
        var sprite = new Sprite(new Texture2D(40, 40, new byte[40 * 40 * 4], "block"), "block", new Vector2(0.5f, 0.5f),
                                border: new Vector4(10, 10, 10, 10));
        var r = scene.AddSprite("s", sprite, Vector3.Zero);
        r.transform.localScale = new Vector3(scaleX, 1, 1);
        r.drawMode = SpriteDrawMode.Sliced;
        r.flipX = flipX;
        scene.Step(1);

        var v = scene.VerticesOf(r);
        Assert.Equal(9 * 6, v.Length);
        // The bottom row's quads, left to right: corner 0 is bottom-left, corner 1 bottom-right.
        for (int col = 0; col < 3; col++)
        {
            var bl = v[col * 6];
            var br = v[col * 6 + 1];
            Assert.Equal(columns[col], bl.Position.X, 3);
            Assert.Equal(columns[col + 1], br.Position.X, 3);
            Assert.Equal(940, bl.Position.Y, 3);
            Assert.Equal(us[col], bl.UV.X, 3);
            Assert.Equal(us[col + 1], br.UV.X, 3);
        }
        // The middle row starts 10 px up: the bottom border keeps its size too.
        Assert.Equal(950, v[3 * 6].Position.Y, 3);
    }

    [Fact]
    public void A_sprite_without_borders_draws_one_quad_even_when_sliced()
    {
        using var scene = DrawKit.Start();
        var r = scene.AddSprite("s", DrawKit.Box(40, 40), Vector3.Zero);
        r.drawMode = SpriteDrawMode.Sliced;
        scene.Step(1);

        Assert.Equal(6, scene.VerticesOf(r).Length);
    }

    /// <summary>The quad's corners bottom-left, bottom-right, top-right, top-left, from its two triangles (0 1 2, 0 2 3).</summary>
    private static Vector2[] QuadCorners(GameRig scene, SpriteRenderer r)
    {
        var v = UniqueCorners(scene, r);
        return new[] { v[0].Position, v[1].Position, v[2].Position, v[3].Position };
    }

    private static Vertex[] UniqueCorners(GameRig scene, SpriteRenderer r)
    {
        var tri = scene.VerticesOf(r);
        Assert.Equal(6, tri.Length);
        return new[] { tri[0], tri[1], tri[2], tri[5] };
    }
}
