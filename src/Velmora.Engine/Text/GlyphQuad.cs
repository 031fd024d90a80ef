using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Text;

/// <summary>One glyph placed by the layout: its rectangle in the text's local space (y up) and its atlas rectangle.</summary>
public readonly struct GlyphQuad
{
    internal GlyphQuad(Texture2D page, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, int codepoint, int line)
    {
        Page = page;
        Min = min;
        Max = max;
        UvMin = uvMin;
        UvMax = uvMax;
        Codepoint = codepoint;
        Line = line;
    }

    public Texture2D Page { get; }
    /// <summary>Bottom-left corner.</summary>
    public Vector2 Min { get; }
    /// <summary>Top-right corner.</summary>
    public Vector2 Max { get; }
    public Vector2 UvMin { get; }
    public Vector2 UvMax { get; }
    public int Codepoint { get; }
    /// <summary>The line it is on, from 0 at the top.</summary>
    public int Line { get; }
}
