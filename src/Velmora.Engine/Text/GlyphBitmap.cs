namespace Velmora.Engine.Text;

/// <summary>
/// A rasterised glyph at the atlas size: coverage (one byte a pixel, rows top first), where its
/// top-left corner sits relative to the pen on the baseline (y down, as fonts measure), and how
/// far the pen moves on.
/// </summary>
internal readonly record struct GlyphBitmap(int Width, int Height, byte[] Coverage, float OffsetX, float OffsetY, float Advance);
