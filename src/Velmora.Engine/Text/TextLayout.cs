using Velmora.Engine.Rendering;

namespace Velmora.Engine.Text;

/// <summary>
/// The result of laying out a text: glyph quads, line count and the size the lines take.
/// Its buffers are reused from one layout to the next, so laying out again allocates nothing
/// once they have grown to the text's length.
/// </summary>
public sealed class TextLayout
{
    internal readonly List<GlyphQuad> QuadList = new();
    // Empty until the first layout, then grown to the longest text laid out: a hidden text costs nothing.
    internal Entry[] Entries = Array.Empty<Entry>();
    internal Line[] Lines = Array.Empty<Line>();

    public IReadOnlyList<GlyphQuad> Quads => QuadList;
    public int LineCount { get; internal set; }
    /// <summary>Width of the longest line.</summary>
    public float Width { get; internal set; }
    /// <summary>Height of all lines, from the top of the first to the bottom of the last.</summary>
    public float Height { get; internal set; }
    /// <summary>True when a word too long for a line was broken inside.</summary>
    public bool BrokeWord { get; internal set; }
    /// <summary>The font size laid out (smaller than asked when best fit shrank it).</summary>
    public float FontSize { get; internal set; }
    /// <summary>Width of each line, top first.</summary>
    public float LineWidth(int line) => Lines[line].Width;

    internal struct Entry
    {
        public int Codepoint;
        public GlyphInfo Glyph;
        public float Advance;
        public bool IsSpace;
        public bool IsNewline;
        public bool BreakBefore;
    }

    internal struct Line
    {
        public int Start, End;
        public float Width;
    }

    internal void Clear()
    {
        QuadList.Clear();
        LineCount = 0;
        Width = Height = 0;
        BrokeWord = false;
    }

    internal void AddLine(int start, int end, float width)
    {
        if (LineCount == Lines.Length) Array.Resize(ref Lines, Math.Max(4, Lines.Length * 2));
        Lines[LineCount++] = new Line { Start = start, End = end, Width = width };
    }

    internal Texture2D? FirstPage => QuadList.Count > 0 ? QuadList[0].Page : null;
}
