using System.Diagnostics;
using SkiaSharp;
using Svg.Skia;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Rasterises SVG art with Svg.Skia into RGBA pixels. Skia draws premultiplied, so the drawing is
/// read back as unpremultiplied RGBA (the platform's default order is BGRA, which would swap red
/// and blue).
/// </summary>
public static class SvgRasterizer
{
    /// <summary>Texture pixels per SVG pixel. An SVG pixel is one pixel of a 1080-wide view, so 2 stays crisp up to 2160.</summary>
    public static float Quality { get; } = 2f;

    /// <summary>Largest side of a texture; bigger drawings are scaled down to fit.</summary>
    public const int MaxTextureSize = 4096;

    private const string WarmUpSvg =
        "<svg xmlns='http://www.w3.org/2000/svg' width='4' height='4'><rect width='4' height='4' fill='#fff'/></svg>";

    // The parser's first-use cost is the process's, paid once whichever game pays it: each of these
    // goes once from unset to set and stays.
    private static volatile bool _warm;
    private static double _warmUpMilliseconds;

    /// <summary>Milliseconds the first parse took (the parser's start-up cost), or 0 before it ran.</summary>
    public static double WarmUpMilliseconds => Volatile.Read(ref _warmUpMilliseconds);

    /// <summary>Pays the parser's first-use cost now, during loading, rather than at the first sprite in play.</summary>
    public static void WarmUp()
    {
        if (_warm) return;
        var clock = Stopwatch.StartNew();
        RasterizeText(WarmUpSvg, 1f);
        Interlocked.CompareExchange(ref _warmUpMilliseconds, clock.Elapsed.TotalMilliseconds, 0);
        _warm = true;
    }

    /// <summary>Rasterises SVG markup; null when it cannot be parsed or is empty.</summary>
    public static SvgRaster? RasterizeText(string markup, float scale)
    {
        using var svg = SKSvg.CreateFromSvg(markup);
        return Rasterize(svg, scale);
    }

    private static SvgRaster? Rasterize(SKSvg svg, float scale)
    {
        var picture = svg.Picture;
        if (picture == null) return null;
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return null;
        _warm = true;

        float fit = MathF.Min(1f, MaxTextureSize / MathF.Max(bounds.Width * scale, bounds.Height * scale));
        float s = scale * fit;
        int w = Math.Max(1, (int)MathF.Ceiling(bounds.Width * s));
        int h = Math.Max(1, (int)MathF.Ceiling(bounds.Height * s));

        var drawInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(drawInfo);
        if (surface == null) return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(w / bounds.Width, h / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var pixels = new byte[w * h * 4];
        var readInfo = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = pixels)
                if (!surface.ReadPixels(readInfo, (IntPtr)p, w * 4, 0, 0)) return null;
        }
        return new SvgRaster(w, h, pixels, bounds.Width, bounds.Height);
    }
}
