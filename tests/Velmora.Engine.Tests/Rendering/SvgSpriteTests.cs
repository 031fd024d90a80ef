using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Rendering;
using Xunit;

namespace Velmora.Engine.Tests.Rendering;

public sealed class SvgSpriteTests : IDisposable
{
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
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, Pixel(raster, width / 6, height / 2));
        Assert.Equal(new byte[] { 0, 255, 0, 255 }, Pixel(raster, width / 2, height / 2));
        // Half-opaque blue keeps its full colour: the pixels are not premultiplied.
        var blue = Pixel(raster, width * 5 / 6, height / 4);
        Assert.Equal(new byte[] { 0, 0, 255 }, blue[..3]);
        Assert.InRange(blue[3], 126, 129);
        // The first row is the top of the drawing: the blue rectangle covers only the upper half.
        Assert.Equal(0, Pixel(raster, width * 5 / 6, height - 1)[3]);
    }

    [Fact]
    public void An_svg_sprite_is_as_wide_in_world_units_as_its_width_over_100_and_crisper_than_that()
    {
        using var scene = new DrawScene(assetsRoot: _root);
        var sprite = Resources.Load<Sprite>("Art/channels")!;

        Assert.Equal(new Vector2(0.3f, 0.1f), sprite.WorldSize);
        Assert.Equal(new Vector2(30, 10), sprite.NativeSize);
        Assert.Equal(30 * SvgRasterizer.Quality, sprite.texture.width);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
        Assert.Same(sprite, Resources.Load<Sprite>("Art/channels"));

        // Drawn at the origin it spans 30 × 10 pixels of a 1080-wide view.
        var r = scene.AddSprite("s", sprite, Vector3.Zero);
        scene.Host.RunFrames(1);
        var v = scene.VerticesOf(r);
        Assert.Equal(30, v.Max(p => p.Position.X) - v.Min(p => p.Position.X), 3);
        Assert.Equal(10, v.Max(p => p.Position.Y) - v.Min(p => p.Position.Y), 3);
    }

    [Fact]
    public void The_root_element_can_set_the_pivot_and_pixels_per_unit()
    {
        using var scene = new DrawScene(assetsRoot: _root);
        var sprite = Resources.Load<Sprite>("Art/flag")!;

        Assert.Equal(new Vector2(0.5f, 0f), sprite.pivot);
        Assert.Equal(new Vector2(1f, 2f), sprite.WorldSize);
        var raster = sprite.texture.Pixels;
        Assert.Equal(new byte[] { 0x12, 0x34, 0x56, 255 }, raster[..4]);
    }

    [Fact]
    public void A_broken_svg_logs_an_error_and_loads_nothing()
    {
        using var scene = new DrawScene(assetsRoot: _root);

        Assert.Null(Resources.Load<Sprite>("Art/broken"));
        var error = Assert.Single(scene.Host.Log.Errors);
        Assert.Contains("Art/broken", error.Message);
    }

    [Fact]
    public void Warming_up_leaves_the_rasteriser_ready()
    {
        SvgRasterizer.WarmUp();
        Assert.True(SvgRasterizer.WarmUpMilliseconds >= 0);
        Assert.NotNull(SvgRasterizer.RasterizeText(Channels, 1f));
    }

    private static byte[] Pixel(SvgRaster r, int x, int y) => r.Pixels.AsSpan((y * r.Width + x) * 4, 4).ToArray();
}
