using System.Numerics;
using System.Text;

namespace Velmora.Engine.Text;

/// <summary>
/// Lays text out in a rectangle: lines break at the rectangle's width between words (not at a
/// no-break space), between Chinese or Japanese characters, or inside a word too long for a line
/// (<see cref="TextLayout.BrokeWord"/>); "\n" always breaks. Lines are
/// aligned left, centre or right and the block top, middle or bottom.
/// </summary>
public static class TextGenerator
{
    /// <summary>Lays <paramref name="text"/> out into <paramref name="into"/>, reusing its buffers.</summary>
    public static void Layout(TextLayout into, string? text, in TextSettings settings)
    {
        ArgumentNullException.ThrowIfNull(into);
        ArgumentNullException.ThrowIfNull(settings.Font);
        into.Clear();
        into.FontSize = settings.FontSize;
        // Clear has already run, so an empty text or a size of zero or less leaves no lines, no
        // quads and a zero size.
        if (string.IsNullOrEmpty(text) || settings.FontSize <= 0) return;

        var font = settings.Font;
        float scale = settings.FontSize / Font.AtlasSize;
        int count = ReadEntries(into, text, font, scale);
        font.FlushAtlas();
        float maxWidth = settings.Wrap == HorizontalWrapMode.Wrap ? settings.Rect.Width : float.PositiveInfinity;
        BreakLines(into, count, maxWidth);
        Place(into, settings, scale);
    }

    /// <summary>The size a text takes on one line per "\n" (no wrapping).</summary>
    public static Vector2 Measure(Font font, float fontSize, string? text)
    {
        // Overflow makes the width limit infinite, so the empty rectangle passed here cannot force
        // a wrap.
        var layout = new TextLayout();
        Layout(layout, text, new TextSettings(font, fontSize, default, Wrap: HorizontalWrapMode.Overflow));
        return new Vector2(layout.Width, layout.Height);
    }

    /// <summary>
    /// Returns how many entries are valid. The array is reused and may hold old entries past that
    /// count, so later passes must stay below it.
    /// </summary>
    private static int ReadEntries(TextLayout into, string text, Font font, float scale)
    {
        int n = 0;
        int previous = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\r') continue;
            // A text never has more runes than UTF-16 units, so growing to text.Length is enough
            // for the whole text.
            if (n == into.Entries.Length) Array.Resize(ref into.Entries, Math.Max(text.Length, into.Entries.Length * 2));
            ref var e = ref into.Entries[n++];
            e.Codepoint = cp;
            e.IsNewline = cp == '\n';
            e.IsSpace = !e.IsNewline && Rune.IsWhiteSpace(rune);
            e.Glyph = e.IsNewline ? default : font.GetGlyph(cp == '\t' ? ' ' : cp);
            e.Advance = e.Glyph.Advance * scale;
            // In "A你。B" a line may start at 你 or B, but not at 。, which stays with the character
            // before it.
            e.BreakBefore = !IsClosingPunctuation(cp) && (IsIdeograph(cp) || IsIdeograph(previous));
            previous = cp;
        }
        return n;
    }

    private static void BreakLines(TextLayout into, int count, float maxWidth)
    {
        var entries = into.Entries;
        int lineStart = 0, lastBreak = -1;
        float x = 0;
        for (int i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.IsNewline)
            {
                EndLine(into, lineStart, i);
                lineStart = i + 1;
                x = 0;
                lastBreak = -1;
                continue;
            }
            if (!e.IsSpace && i > lineStart && x + e.Advance > maxWidth + 0.01f)
            {
                // Before this character when a break is allowed there (between Chinese or Japanese
                // characters, or right after a space), else at the last break allowed on the line,
                // else inside the word.
                bool here = e.BreakBefore || entries[i - 1].IsSpace && !IsNoBreakSpace(entries[i - 1].Codepoint);
                int at = here ? i : lastBreak > lineStart ? lastBreak : i;
                if (at == i && !here) into.BrokeWord = true;
                EndLine(into, lineStart, at);
                lineStart = SkipSpaces(entries, at, i);
                x = Advances(entries, lineStart, i);
                lastBreak = -1;
            }
            if (e.BreakBefore && i > lineStart) lastBreak = i;
            x += e.Advance;
            if (e.IsSpace && !IsNoBreakSpace(e.Codepoint)) lastBreak = i + 1;
        }
        EndLine(into, lineStart, count);
    }

    /// <summary>
    /// Trailing spaces stay in the line's range but not in its width, so they do not shift centred
    /// or right-aligned text.
    /// </summary>
    private static void EndLine(TextLayout into, int start, int end)
    {
        int visibleEnd = end;
        while (visibleEnd > start && into.Entries[visibleEnd - 1].IsSpace) visibleEnd--;
        float width = Advances(into.Entries, start, visibleEnd);
        into.AddLine(start, end, width);
        if (width > into.Width) into.Width = width;
    }

    private static int SkipSpaces(TextLayout.Entry[] entries, int from, int limit)
    {
        while (from < limit && entries[from].IsSpace) from++;
        return from;
    }

    private static float Advances(TextLayout.Entry[] entries, int start, int end)
    {
        float sum = 0;
        for (int i = start; i < end; i++) sum += entries[i].Advance;
        return sum;
    }

    private static void Place(TextLayout into, in TextSettings s, float scale)
    {
        var font = s.Font;
        float ascent = font.Ascent * scale, descent = font.Descent * scale;
        float lineStep = font.LineHeight * scale * s.LineSpacing;
        int lines = into.LineCount;
        into.Height = ascent + descent + (lines - 1) * lineStep;

        var rect = s.Rect;
        // Relies on TextAnchor counting left to right, then top to bottom: 5 gives column 2 and
        // row 1, right and middle.
        int column = (int)s.Alignment % 3, row = (int)s.Alignment / 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Y + rect.Height / 2 + into.Height / 2,
            _ => rect.Y + into.Height,
        };
        for (int l = 0; l < lines; l++)
        {
            var line = into.Lines[l];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) / 2,
                _ => rect.XMax - line.Width,
            };
            float baseline = top - ascent - l * lineStep;
            for (int i = line.Start; i < line.End; i++)
            {
                ref var e = ref into.Entries[i];
                var g = e.Glyph;
                // An entry without a page draws nothing but still moves x on.
                if (g.Page != null)
                {
                    // Glyph offsets grow downwards while layout y grows upwards, hence the
                    // subtraction: at scale 1, OffsetY -10 and Height 12 span from 2 below the
                    // baseline to 10 above.
                    var min = new Vector2(x + g.OffsetX * scale, baseline - (g.OffsetY + g.Height) * scale);
                    var max = new Vector2(min.X + g.Width * scale, baseline - g.OffsetY * scale);
                    into.QuadList.Add(new GlyphQuad(g.Page, min, max, g.UvMin, g.UvMax, e.Codepoint, l));
                }
                x += e.Advance;
            }
        }
    }

    /// <summary>Spaces that keep their neighbours on one line (French puts one before "!" and "?").</summary>
    private static bool IsNoBreakSpace(int cp) => cp is 0x00A0 or 0x202F or 0x2007;

    /// <summary>Chinese, Japanese and Korean characters and full-width forms, which break anywhere.</summary>
    private static bool IsIdeograph(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// What must stay on the line of the character before it: closing punctuation, the ellipsis and the
    /// middle dot, the Japanese long-vowel mark and small kana.
    /// </summary>
    private static bool IsClosingPunctuation(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0x300D or 0x300F or 0xFF09 or 0x3011
            or 0x2026 or 0x30FB or 0x30FC
            or 0x3041 or 0x3043 or 0x3045 or 0x3047 or 0x3049 or 0x3063 or 0x3083 or 0x3085 or 0x3087 or 0x308E
            or 0x30A1 or 0x30A3 or 0x30A5 or 0x30A7 or 0x30A9 or 0x30C3 or 0x30E3 or 0x30E5 or 0x30E7 or 0x30EE or 0x30F5 or 0x30F6;
}
