using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Text;

/// <summary>
/// A glyph in the atlas: its page and texture rectangle, its size and offset from the pen
/// (atlas pixels, y down from the baseline) and its advance.
/// </summary>
public readonly struct GlyphInfo
{
    internal GlyphInfo(Texture2D? page, Vector2 uvMin, Vector2 uvMax, float width, float height, float offsetX, float offsetY, float advance)
    {
        Page = page;
        UvMin = uvMin;
        UvMax = uvMax;
        Width = width;
        Height = height;
        OffsetX = offsetX;
        OffsetY = offsetY;
        Advance = advance;
    }

    /// <summary>Null for glyphs with nothing to draw (spaces).</summary>
    public Texture2D? Page { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }
    public float Width { get; }
    public float Height { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }
    public float Advance { get; }
    public bool IsVisible => Page != null;
}
