namespace Velmora.Engine.Rendering;

/// <summary>
/// A rasterised SVG: 8-bit RGBA pixels, not premultiplied, first row at the top, and the size the
/// drawing declares (in SVG pixels) before it was scaled.
/// </summary>
public sealed record SvgRaster(int Width, int Height, byte[] Pixels, float SourceWidth, float SourceHeight)
{
    /// <summary>Texture pixels per SVG pixel.</summary>
    public float Scale => SourceWidth > 0 ? Width / SourceWidth : 1f;
}
