/*
 * Follows SVG art from text to screen: rasterising to RGBA bytes, loading as a Sprite with its
 * size, pivot and borders, and drawing through a sprite renderer or a sliced Image. The
 * constructor writes the shared SVG files into a temporary assets root, and some tests add one of
 * their own before starting the scene on that root. Sizes are checked in three units that must not
 * be mixed: SVG pixels, texture pixels, which are SvgRasterizer.Quality times finer, and world
 * units.
 */
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class SvgSpriteTests : IDisposable
{
    /// <summary>
    /// Three columns, ten wide, tell the channels apart. The blue one is half transparent and half
    /// as high, so it also shows alpha handling and which way up the rows run.
    /// </summary>
    private const string Channels = """
        <svg xmlns="http://www.w3.org/2000/svg" width="30" height="10">
          <rect x="0" y="0" width="10" height="10" fill="#ff0000"/>
          <rect x="10" y="0" width="10" height="10" fill="#00ff00"/>
          <rect x="20" y="0" width="10" height="5" fill="#0000ff" fill-opacity="0.5"/>
        </svg>
        """;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "velmora-svg-" + Guid.NewGuid().ToString("N"));

    public SvgSpriteTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Art"));
        File.WriteAllText(Path.Combine(_root, "Art", "channels.svg"), Channels);
        File.WriteAllText(Path.Combine(_root, "Art", "flag.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="80" data-pivot="0.5 0" data-pixels-per-unit="40"><rect width="40" height="80" fill="#123456"/></svg>""");
        // The root tag is never closed, so this is not well-formed XML.
        File.WriteAllText(Path.Combine(_root, "Art", "broken.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\"");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Theory]
    [InlineData(1f, 30, 10)]
    [InlineData(2f, 60, 20)]
    [InlineData(0.5f, 15, 5)]
    public void Rasterising_gives_rgba_in_that_byte_order_at_the_scaled_size(float scale, int width, int height)
    {
        var raster = SvgRasterizer.RasterizeText(Channels, scale)!;

        Assert.Equal((width, height), (raster.Width, raster.Height));
        // Sixths of the width hit the middle of each column at every scale. At 0.5 the image is 15
        // × 5 and the samples fall at x = 2, 7 and 12, clear of the blended edges.
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(raster, width / 6, height / 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(raster, width / 2, height / 2));
        // Half-opaque blue keeps its full colour: the pixels are not premultiplied.
        var blue = Pixel(raster, width * 5 / 6, height / 4);
        Assert.Equal(new byte[] { 0, 0, 255 }, blue[..3]);
        // Half of 255 is 127.5, so the range leaves room for rounding.
        Assert.InRange(blue[3], 126, 129);
        // The first row is the top of the drawing: the blue rectangle covers only the upper half.
        Assert.Equal(0, Pixel(raster, width * 5 / 6, height - 1)[3]);
    }

    [Fact]
    public void An_svg_sprite_is_as_wide_in_world_units_as_its_width_over_100_and_crisper_than_that()
    {
        using var scene = DrawKit.Start(assetsRoot: _root);
        var sprite = Resources.Load<Sprite>("Art/channels")!;

        Assert.Equal(new Vector2(0.3f, 0.1f), sprite.WorldSize);
        Assert.Equal(new Vector2(30, 10), sprite.NativeSize);
        // The texture is finer than the drawing, yet the world and native sizes above stay those
        // of the 30 × 10 SVG.
        Assert.Equal(30 * SvgRasterizer.Quality, sprite.texture.width);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        // A second load must return the same sprite, not rasterise a new one.
        Assert.Same(sprite, Resources.Load<Sprite>("Art/channels"));

        // Drawn at the origin it spans 30 × 10 pixels of a 1080-wide view.
        var r = scene.AddSprite("s", sprite, Vector3.Zero);
        scene.Step(1);
        var v = scene.VerticesOf(r);
        Assert.Equal(30, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 3);
        Assert.Equal(10, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 3);
    }

    [Fact]
    public void The_root_element_can_set_the_pivot_and_pixels_per_unit()
    {
        using var scene = DrawKit.Start(assetsRoot: _root);
        var sprite = Resources.Load<Sprite>("Art/flag")!;

        Assert.Equal(new Vector2(0.5f, 0f), sprite.pivot);
        // 40 × 80 pixels at 40 pixels per unit make 1 × 2 units, where the usual 100 would give
        // 0.4 × 0.8.
        Assert.Equal(new Vector2(1f, 2f), sprite.WorldSize);
        var raster = sprite.texture.Pixels;
        Assert.Equal(new byte[] { 0x12, 0x34, 0x56, 255 }, raster[..4]);
    }

    /// <summary>
    /// The four numbers are left, bottom, right and top, parted by spaces or commas. Three numbers
    /// or a negative one count as a fault: the sprite still loads, but with no borders at all. A
    /// missing attribute gives zero borders without a message.
    /// </summary>
    [Theory]
    [InlineData("data-border=\"20 10 30 5\"", 20f, 10f, 30f, 5f, false)]
    [InlineData("data-border='8,8,8,8'", 8f, 8f, 8f, 8f, false)]
    [InlineData("", 0f, 0f, 0f, 0f, false)]
    [InlineData("data-border=\"20 10 30\"", 0f, 0f, 0f, 0f, true)]
    [InlineData("data-border=\"20 -1 30 5\"", 0f, 0f, 0f, 0f, true)]
    public void The_root_element_can_set_slice_borders_in_svg_pixels(string attribute, float l, float b, float r, float t, bool fault)
    {
        File.WriteAllText(Path.Combine(_root, "Art", "frame.svg"),
            $"""<svg xmlns="http://www.w3.org/2000/svg" width="100" height="60" {attribute}><rect width="100" height="60" fill="#abcdef"/></svg>""");
        using var scene = DrawKit.Start(assetsRoot: _root);

        var sprite = Resources.Load<Sprite>("Art/frame")!;

        // Borders are kept in texture pixels, so they follow the rasterising scale.
        Assert.Equal(new Vector4(l, b, r, t) * SvgRasterizer.Quality, sprite.border);
        // The message has to name both the attribute and the asset, so that the faulty file can be
        // found.
        Assert.Equal(fault, scene.Consume("data-border").Any(e => e.Message.Contains("Art/frame")));
    }

    [Fact]
    public void A_sliced_image_of_an_svg_keeps_its_corners_at_their_drawn_size()
    {
        File.WriteAllText(Path.Combine(_root, "Art", "panel.svg"),
            """<svg xmlns="http://www.w3.org/2000/svg" width="90" height="90" data-border="30 30 30 30"><rect width="90" height="90" fill="#ffffff"/></svg>""");
        using var scene = DrawKit.Start(assetsRoot: _root);
        var canvas = Canvas.CreateRoot();
        var go = new GameObject("Panel", canvas.transform, rectTransform: true);
        ((RectTransform)go.transform).sizeDelta = new Vector2(600, 300);
        var image = go.AddComponent<Image>();
        image.sprite = Resources.Load<Sprite>("Art/panel");
        image.type = ImageType.Sliced;
        scene.Step(1);

        // The column edges sit 30 units in from each side of the 600-unit panel centred on 540.
        var xs = scene.VerticesOf(image).Select(v => MathF.Round(v.Position.X, 3)).Distinct().Order().ToArray();
        Assert.Equal(new[] { 240f, 270f, 810f, 840f }, xs);
    }

    [Fact]
    public void A_broken_svg_logs_an_error_and_loads_nothing()
    {
        using var scene = DrawKit.Start(assetsRoot: _root);

        Assert.Null(Resources.Load<Sprite>("Art/broken"));
        Assert.Single(scene.Logged("Art/broken"));
        // Together with the line above, this shows that the failed load logs exactly one error and
        // that it names the asset.
        Assert.Single(scene.Errors);
    }

    [Fact]
    public void Warming_up_leaves_the_rasteriser_ready()
    {
        SvgRasterizer.WarmUp();
        Assert.True(SvgRasterizer.WarmUpMilliseconds >= 0);
        // Rasterising must still work after the warm-up, not merely have been timed.
        Assert.NotNull(SvgRasterizer.RasterizeText(Channels, 1f));
    }

    /// <summary>
    /// Copies one pixel's R, G, B and A. Rows are stored from the top without padding, so pixel (x,
    /// y) starts at byte (y × width + x) × 4. An x beyond the width would silently read from the
    /// next row.
    /// </summary>
    private static byte[] Pixel(SvgRaster r, int x, int y) => r.Pixels.AsSpan((y * r.Width + x) * 4, 4).ToArray();
}
