/*
 * Turns characters of one font face into antialiased coverage bitmaps at Font.AtlasSize. FromFile
 * checks the face before the private constructor builds the font and reads its metrics. Rasterise
 * measures a glyph, draws its outline into a temporary bitmap and returns the alpha bytes with
 * their offset from the glyph origin.
 */
using SkiaSharp;

namespace Velmora.Engine.Text;

/// <summary>Rasterises glyphs of a TrueType/OpenType face with Skia, no window needed.</summary>
internal sealed class SkiaGlyphSource : IGlyphSource
{
    private readonly SKTypeface _typeface;
    private readonly SKFont _font;
    private readonly SKPaint _paint = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };

    private SkiaGlyphSource(SKTypeface typeface, string name)
    {
        _typeface = typeface;
        Name = name;
        _font = new SKFont(typeface, Font.AtlasSize) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var m = _font.Metrics;
        // Skia's y axis points down, so Ascent is normally negative and Descent positive.
        Ascent = m.Ascent;
        Descent = m.Descent;
        Leading = m.Leading;
    }

    public string Name { get; }
    public float Ascent { get; }
    public float Descent { get; }
    public float Leading { get; }

    /// <summary>The face in a font file, or null when the file is missing or not a font with glyphs.</summary>
    internal static SkiaGlyphSource? FromFile(string path)
    {
        if (!File.Exists(path)) return null;
        var typeface = SKTypeface.FromFile(path);
        if (typeface == null || typeface.GlyphCount == 0)
        {
            // A face without glyphs is released here; a usable one belongs to the new instance,
            // whose Dispose releases it.
            typeface?.Dispose();
            return null;
        }
        return new SkiaGlyphSource(typeface, $"{typeface.FamilyName} ({path})");
    }

    public bool Contains(int codepoint) => _font.ContainsGlyph(codepoint);

    public GlyphBitmap Rasterise(int codepoint, int padding)
    {
        ushort glyph = _font.GetGlyph(codepoint);
        Span<ushort> glyphs = stackalloc ushort[1] { glyph };
        Span<float> widths = stackalloc float[1];
        Span<SKRect> bounds = stackalloc SKRect[1];
        _font.GetGlyphWidths(glyphs, widths, bounds, _paint);
        using var path = _font.GetGlyphPath(glyph);
        var b = path?.Bounds ?? SKRect.Empty;
        // A glyph without an outline, such as a space, gets no pixels but keeps its advance.
        if (path == null || b.IsEmpty) return new GlyphBitmap(0, 0, Array.Empty<byte>(), 0, 0, widths[0]);

        // Rounding outwards keeps partly covered edge pixels: with padding 2, bounds from 1.3 to
        // 8.2 give left = -1 and w = 12.
        int left = (int)MathF.Floor(b.Left) - padding, top = (int)MathF.Floor(b.Top) - padding;
        int w = (int)MathF.Ceiling(b.Right) + padding - left, h = (int)MathF.Ceiling(b.Bottom) + padding - top;
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Alpha8, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Translate(-left, -top);
            canvas.DrawPath(path, _paint);
        }
        var coverage = new byte[w * h];
        var pixels = bitmap.GetPixelSpan();
        // Bitmap rows may be longer than w, so each is copied separately into the tightly packed
        // array.
        for (int y = 0; y < h; y++) pixels.Slice(y * bitmap.RowBytes, w).CopyTo(coverage.AsSpan(y * w, w));
        return new GlyphBitmap(w, h, coverage, left, top, widths[0]);
    }

    public void Dispose()
    {
        _paint.Dispose();
        _font.Dispose();
        _typeface.Dispose();
    }
}
