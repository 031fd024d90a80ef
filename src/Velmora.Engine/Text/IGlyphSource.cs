namespace Velmora.Engine.Text;

/// <summary>Where a font's glyphs come from: a TrueType face through Skia, or the built-in pixel font.</summary>
internal interface IGlyphSource : IDisposable
{
    string Name { get; }
    bool Contains(int codepoint);

    /// <summary>Line metrics at <see cref="Font.AtlasSize"/>, y down: ascent is negative.</summary>
    float Ascent { get; }
    float Descent { get; }
    float Leading { get; }

    /// <summary>The glyph (or the face's missing-glyph box) with <paramref name="padding"/> clear pixels around it.</summary>
    GlyphBitmap Rasterise(int codepoint, int padding);
}
