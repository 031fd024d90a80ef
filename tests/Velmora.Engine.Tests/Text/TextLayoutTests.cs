/*
 * Checks how TextGenerator breaks text into lines, places them in a rectangle and measures them,
 * and how a font fills its glyph atlas. Layout writes its result into a TextLayout passed in, and
 * the assertions read the lines and quads from there. Tests that take a font kind run with both
 * the built-in and the default font, so they compare sizes with each other or with the rectangle
 * and expect no fixed glyph widths. Y grows upward here: the top of a rectangle is YMax.
 */
using System.Numerics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Engine.Text;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Text;

public class TextLayoutTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();
    /// <summary>
    /// Each Layout call replaces what the object held, so assertions must come before the next
    /// call.
    /// </summary>
    private readonly TextLayout _layout = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Starts from reversed extremes so that the first quad sets both corners. A layout without
    /// quads returns them still reversed, with min above max.
    /// </summary>
    private static (Vector2 min, Vector2 max) Bounds(TextLayout layout)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var q in layout.Quads)
        {
            min = Vector2.Min(min, q.Min);
            max = Vector2.Max(max, q.Max);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(TextFonts.Kinds), MemberType = typeof(TextFonts))]
    public void WordsWrapAtTheRectangleWidthAndStayInside(string fontKind)
    {
        var font = TextFonts.Get(fontKind);
        var rect = new RectF(-200, -300, 400, 600);
        TextGenerator.Layout(_layout, "one two three four five six seven eight nine ten", new TextSettings(font, 40, rect));

        Assert.True(_layout.LineCount >= 3, $"{_layout.LineCount} lines");
        for (int l = 0; l < _layout.LineCount; l++) Assert.InRange(_layout.LineWidth(l), 1, rect.Width);
        // Spaces take up width but make no quad: 48 characters with 9 spaces leave 39 quads.
        Assert.Equal(_layout.Quads.Count, "onetwothreefourfivesixseveneightnineten".Length);
        var (min, max) = Bounds(_layout);
        Assert.True(min.X >= rect.X - 4 && max.X <= rect.XMax + 4 && max.Y <= rect.YMax && min.Y >= rect.Y, $"{min} {max}");
        // No line starts with the remains of a broken word: each line's first glyph begins a word.
        var starts = _layout.Quads.GroupBy(q => q.Line).Select(g => (char)g.First().Codepoint).ToArray();
        // The letters are the initials of the ten words: o, t, f, s, e and n.
        Assert.All(starts, c => Assert.Contains(c, "otfsen"));

        TextGenerator.Layout(_layout, "one two three four five six seven eight nine ten", new TextSettings(font, 40, rect, Wrap: HorizontalWrapMode.Overflow));
        Assert.Equal(1, _layout.LineCount);
        Assert.True(_layout.Width > rect.Width);
    }

    [Theory]
    [MemberData(nameof(TextFonts.Kinds), MemberType = typeof(TextFonts))]
    public void LongWordsBreakInsideAndNewlinesAlwaysBreak(string fontKind)
    {
        var font = TextFonts.Get(fontKind);
        var narrow = new RectF(0, 0, 120, 400);
        // Sixteen letters without a space are wider than 120 units at size 40, so the only way to
        // stay inside is to break within the word.
        TextGenerator.Layout(_layout, "ABCDEFGHIJKLMNOP", new TextSettings(font, 40, narrow));
        Assert.True(_layout.LineCount > 1);
        Assert.True(_layout.Width <= narrow.Width);

        TextGenerator.Layout(_layout, "A\nB\n\nC", new TextSettings(font, 40, new RectF(0, 0, 1000, 1000)));
        Assert.Equal(4, _layout.LineCount);
        Assert.Equal(new[] { 0, 1, 3 }, _layout.Quads.Select(q => q.Line));
    }

    // Three characters a line: the mark, fourth, would start the second line, so the character before it goes down with it.
    [Theory]
    [InlineData("你好世，界你好世界", '，')]
    [InlineData("あいうーえお", 'ー')]
    [InlineData("かきくっけこ", 'っ')]
    [InlineData("読み込…みです", '…')]
    public void ChineseAndJapaneseTextBreaksBetweenCharactersButNeverBeforeAMarkThatClosesOne(string text, char mark)
    {
        var font = FontLibrary.Default;
        float wide = TextGenerator.Measure(font, 40, "你").X;
        var rect = new RectF(0, 0, wide * 3.5f, 1000);
        TextGenerator.Layout(_layout, text, new TextSettings(font, 40, rect));

        Assert.Equal(text.Length, _layout.Quads.Count);
        Assert.True(_layout.LineCount >= 2);
        // A break between such characters is an ordinary one and does not set BrokeWord.
        Assert.False(_layout.BrokeWord);
        for (int l = 0; l < _layout.LineCount; l++) Assert.True(_layout.LineWidth(l) <= rect.Width + 0.01f);
        var quad = _layout.Quads.Single(q => q.Codepoint == mark);
        Assert.Equal(1, quad.Line);
        Assert.Contains(_layout.Quads, q => q.Line == quad.Line && q.Codepoint != mark && q.Min.X < quad.Min.X);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft)]
    [InlineData(TextAnchor.UpperCenter)]
    [InlineData(TextAnchor.UpperRight)]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.MiddleRight)]
    [InlineData(TextAnchor.LowerLeft)]
    [InlineData(TextAnchor.LowerCenter)]
    [InlineData(TextAnchor.LowerRight)]
    public void AlignmentPlacesTheBlockInTheRectangle(TextAnchor anchor)
    {
        var rect = new RectF(-300, -200, 600, 400);
        TextGenerator.Layout(_layout, "HOLD\nON", new TextSettings(TextFonts.Get("builtin"), 40, rect, anchor));
        var (min, max) = Bounds(_layout);
        const float slack = 12; // side bearings and the space above capitals
        const float padding = 4; // quads include the atlas padding around each glyph

        // The anchors run row by row from the upper left, three to a row: MiddleRight is 5, which
        // gives column 2 and row 1.
        int column = (int)anchor % 3, row = (int)anchor / 3;
        // For an edge anchor this is the gap between text and edge, positive inside the rectangle.
        // For a centre anchor it is the signed distance between the two centres, hence the Abs
        // below.
        float x = column switch { 0 => min.X - rect.X, 1 => (min.X + max.X) / 2 - rect.Center.X, _ => rect.XMax - max.X };
        float y = row switch { 0 => rect.YMax - max.Y, 1 => (min.Y + max.Y) / 2 - rect.Center.Y, _ => min.Y - rect.Y };
        Assert.InRange(column == 1 ? Math.Abs(x) : x, -padding, slack);
        Assert.InRange(row == 1 ? Math.Abs(y) : y, -padding, slack);
        Assert.InRange(max.X - min.X, 80, rect.Width);
    }

    [Theory]
    [MemberData(nameof(TextFonts.Kinds), MemberType = typeof(TextFonts))]
    public void MeasuredSizeGrowsWithTextSizeAndLines(string fontKind)
    {
        var font = TextFonts.Get(fontKind);
        float a = TextGenerator.Measure(font, 40, "A").X, ab = TextGenerator.Measure(font, 40, "AB").X, abc = TextGenerator.Measure(font, 40, "ABC").X;
        Assert.True(0 < a && a < ab && ab < abc, $"{a} {ab} {abc}");
        // Width scales in proportion to the text size, so size 20 doubled equals size 40 to two
        // decimals.
        Assert.Equal(2 * TextGenerator.Measure(font, 20, "ABC").X, TextGenerator.Measure(font, 40, "ABC").X, 2);
        var one = TextGenerator.Measure(font, 40, "A");
        var two = TextGenerator.Measure(font, 40, "A\nA");
        // LineHeight is given at Font.AtlasSize, so it is scaled by 40 / AtlasSize to get the
        // height a second line adds at size 40.
        Assert.Equal(font.LineHeight * 40f / Font.AtlasSize, two.Y - one.Y, 2);
        Assert.Equal(Vector2.Zero, TextGenerator.Measure(font, 40, ""));
    }

    [Fact]
    public void GlyphsAreRasterisedOnceIntoTheAtlas()
    {
        var font = TextFonts.Get("builtin");
        TextGenerator.Layout(_layout, "ABBA", new TextSettings(font, 40, new RectF(0, 0, 500, 100)));
        Assert.Equal(2, font.GlyphCount);
        var page = Assert.Single(font.AtlasPages);
        // Version rises when the page's pixels change. The same letters in another order must
        // leave it alone, and the one new letter C must raise it by exactly one.
        int version = page.Version;
        Assert.True(page.Mipmaps);

        TextGenerator.Layout(_layout, "BAAB", new TextSettings(font, 40, new RectF(0, 0, 500, 100)));
        Assert.Equal(version, page.Version);
        TextGenerator.Layout(_layout, "ABC", new TextSettings(font, 40, new RectF(0, 0, 500, 100)));
        Assert.Equal(version + 1, page.Version);

        // The quad's texture rectangle holds the glyph: some of its pixels are covered.
        var q = _layout.Quads.First(g => g.Codepoint == 'C');
        int covered = 0;
        // Texture coordinates times the page size give the glyph's pixel rectangle. A pixel takes
        // four bytes, and offset 3 is its alpha, where 255 means fully covered.
        for (int y = (int)(q.UvMin.Y * page.height); y < (int)(q.UvMax.Y * page.height); y++)
            for (int x = (int)(q.UvMin.X * page.width); x < (int)(q.UvMax.X * page.width); x++)
                if (page.Pixels[(y * page.width + x) * 4 + 3] == 255) covered++;
        Assert.True(covered > 100, $"{covered} covered pixels");
    }

    [Theory]
    [MemberData(nameof(TextFonts.Kinds), MemberType = typeof(TextFonts))]
    public void PreparedGlyphsAreTheOnesALayoutUsesAndAreNotRasterisedAgain(string fontKind)
    {
        var font = TextFonts.Get(fontKind);
        // A tab lays out as a space; line breaks have no glyph.
        Assert.Equal(3, font.Prepare("AB\tA\r\nB"));
        // The three glyphs are A, B and the space that the tab stands for. The space in "BA BA" is
        // therefore already there, and the next Prepare adds nothing.
        Assert.Equal(3, font.GlyphCount);
        Assert.Equal(0, font.Prepare("BA BA"));

        TextGenerator.Layout(_layout, "B A\nAB", new TextSettings(font, 40, new RectF(0, 0, 500, 100)));
        Assert.Equal(3, font.GlyphCount);
        var page = Assert.Single(font.AtlasPages);
        // The prepared glyphs reach the page's pixels with the layout's flush: each quad covers some.
        foreach (var q in _layout.Quads)
        {
            int covered = 0;
            for (int y = (int)(q.UvMin.Y * page.height); y < (int)(q.UvMax.Y * page.height); y++)
                for (int x = (int)(q.UvMin.X * page.width); x < (int)(q.UvMax.X * page.width); x++)
                    if (page.Pixels[(y * page.width + x) * 4 + 3] > 128) covered++;
            // The limits are lower than in the test above because the default font may have thin,
            // smoothed strokes. Only A and B are looked at, since a space has no quad.
            Assert.True(covered > 20, $"{(char)q.Codepoint}: {covered} covered pixels");
        }
        Assert.Throws<ArgumentNullException>(() => font.Prepare(null!));
    }
}
