/*
 * Turns characters into blocky coverage bitmaps without reading a font file, so FontLibrary can
 * still build a font when its other choices fail. The patterns are expanded once into a static
 * table of 35-character strings that instances share and only read. Font asks Contains first and
 * then Rasterise, which looks up the folded character and paints a square for each '#'. Both must
 * fold the same way, or a character reported as present would be drawn as the box.
 */
namespace Velmora.Engine.Text;

/// <summary>
/// The last resort when no font file can be found: a small pixel font drawn here (digits, Latin
/// capitals, common punctuation; lower case shows as capitals; anything else as a box). Each cell
/// of the 5 × 7 grid becomes a square block at the atlas size, so the text stays legible.
/// </summary>
internal sealed class BuiltinGlyphSource : IGlyphSource
{
    private const int Columns = 5, Rows = 7;
    /// <summary>
    /// A tenth of the atlas size: 64 / 10 = 6.4 pixels. Metrics and advance use this fraction,
    /// while Rasterise truncates it to 6 so blocks land on whole pixels.
    /// </summary>
    private static readonly float Cell = Font.AtlasSize / 10f;
    private static readonly Dictionary<int, string> Shapes = BuildShapes();

    public string Name => "built-in pixel font";
    /// <summary>
    /// Negative because y runs down from the baseline: seven rows plus one spare cell, -44.8 - 6.4
    /// = -51.2. Font negates it again for its own Ascent.
    /// </summary>
    public float Ascent => -Rows * Cell - Cell;
    public float Descent => 2 * Cell;
    public float Leading => Cell;

    /// <summary>
    /// Space has no entry in the table, so it is accepted here by name. Characters that would only
    /// get the box return false, which lets Font.HasCharacter report them as missing.
    /// </summary>
    public bool Contains(int codepoint) => codepoint == ' ' || Shapes.ContainsKey(Fold(codepoint));

    /// <summary>
    /// Accepts any codepoint, since Font falls back to its first source when no face contains the
    /// character.
    /// </summary>
    public GlyphBitmap Rasterise(int codepoint, int padding)
    {
        // Five columns plus one empty one as letter spacing: 6 × 6.4 = 38.4, the same for every
        // character, space included.
        float advance = (Columns + 1) * Cell;
        // Zero size makes the atlas store only the advance, with no page, so a space takes no
        // atlas room.
        if (codepoint == ' ') return new GlyphBitmap(0, 0, Array.Empty<byte>(), 0, 0, advance);
        var shape = Shapes.TryGetValue(Fold(codepoint), out var s) ? s : MissingBox;
        int cell = (int)Cell;
        // With padding 6 the bitmap is 5 × 6 + 12 = 42 wide and 7 × 6 + 12 = 54 high.
        int w = Columns * cell + 2 * padding, h = Rows * cell + 2 * padding;
        var coverage = new byte[w * h];
        for (int row = 0; row < Rows; row++)
            for (int col = 0; col < Columns; col++)
                if (shape[row * Columns + col] == '#') FillBlock(coverage, w, padding + col * cell, padding + row * cell, cell);
        // The offsets take the padding back out: the pattern's left edge sits at the pen and its
        // bottom row ends on the baseline, as -42 - 6 = -48 is the bitmap's top.
        return new GlyphBitmap(w, h, coverage, -padding, -Rows * cell - padding, advance);
    }

    public void Dispose() { }

    /// <summary>
    /// Shifts ASCII letters only: 'a' (97) becomes 'A' (65). Accented letters pass unchanged and
    /// end up as the box.
    /// </summary>
    private static int Fold(int cp) => cp is >= 'a' and <= 'z' ? cp - 32 : cp;

    private static void FillBlock(byte[] coverage, int stride, int x0, int y0, int size)
    {
        // Writes one run per pixel row; stride is the full bitmap width, padding included.
        for (int y = y0; y < y0 + size; y++) coverage.AsSpan(y * stride + x0, size).Fill(255);
    }

    /// <summary>
    /// Written without "|" because Rasterise indexes it directly, without the clean-up BuildShapes
    /// gives the table.
    /// </summary>
    private const string MissingBox = "#####" + "#...#" + "#...#" + "#...#" + "#...#" + "#...#" + "#####";

    /// <summary>Each glyph is seven rows of five cells, top row first, rows split by "|".</summary>
    private static Dictionary<int, string> BuildShapes()
    {
        // Letters are keyed by their capitals, since Fold runs before each lookup; a lower-case
        // key would never be found.
        var rows = new (char c, string shape)[]
        {
            ('0', ".###.|#...#|#..##|#.#.#|##..#|#...#|.###."),
            ('1', "..#..|.##..|..#..|..#..|..#..|..#..|.###."),
            ('2', ".###.|#...#|....#|...#.|..#..|.#...|#####"),
            ('3', "#####|...#.|..#..|...#.|....#|#...#|.###."),
            ('4', "...#.|..##.|.#.#.|#..#.|#####|...#.|...#."),
            ('5', "#####|#....|####.|....#|....#|#...#|.###."),
            ('6', "..##.|.#...|#....|####.|#...#|#...#|.###."),
            ('7', "#####|....#|...#.|..#..|.#...|.#...|.#..."),
            ('8', ".###.|#...#|#...#|.###.|#...#|#...#|.###."),
            ('9', ".###.|#...#|#...#|.####|....#|...#.|.##.."),
            ('A', ".###.|#...#|#...#|#####|#...#|#...#|#...#"),
            ('B', "####.|#...#|#...#|####.|#...#|#...#|####."),
            ('C', ".###.|#...#|#....|#....|#....|#...#|.###."),
            ('D', "###..|#..#.|#...#|#...#|#...#|#..#.|###.."),
            ('E', "#####|#....|#....|####.|#....|#....|#####"),
            ('F', "#####|#....|#....|####.|#....|#....|#...."),
            ('G', ".###.|#...#|#....|#.###|#...#|#...#|.####"),
            ('H', "#...#|#...#|#...#|#####|#...#|#...#|#...#"),
            ('I', ".###.|..#..|..#..|..#..|..#..|..#..|.###."),
            ('J', "..###|...#.|...#.|...#.|...#.|#..#.|.##.."),
            ('K', "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#"),
            ('L', "#....|#....|#....|#....|#....|#....|#####"),
            ('M', "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#"),
            ('N', "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#"),
            ('O', ".###.|#...#|#...#|#...#|#...#|#...#|.###."),
            ('P', "####.|#...#|#...#|####.|#....|#....|#...."),
            ('Q', ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#"),
            ('R', "####.|#...#|#...#|####.|#.#..|#..#.|#...#"),
            ('S', ".####|#....|#....|.###.|....#|....#|####."),
            ('T', "#####|..#..|..#..|..#..|..#..|..#..|..#.."),
            ('U', "#...#|#...#|#...#|#...#|#...#|#...#|.###."),
            ('V', "#...#|#...#|#...#|#...#|#...#|.#.#.|..#.."),
            ('W', "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#."),
            ('X', "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#"),
            ('Y', "#...#|#...#|.#.#.|..#..|..#..|..#..|..#.."),
            ('Z', "#####|....#|...#.|..#..|.#...|#....|#####"),
            ('.', ".....|.....|.....|.....|.....|.##..|.##.."),
            (',', ".....|.....|.....|.....|.##..|..#..|.#..."),
            ('!', "..#..|..#..|..#..|..#..|..#..|.....|..#.."),
            ('?', ".###.|#...#|....#|...#.|..#..|.....|..#.."),
            (':', ".....|.##..|.##..|.....|.##..|.##..|....."),
            (';', ".....|.##..|.##..|.....|.##..|..#..|.#..."),
            ('-', ".....|.....|.....|#####|.....|.....|....."),
            ('+', ".....|..#..|..#..|#####|..#..|..#..|....."),
            ('=', ".....|.....|#####|.....|#####|.....|....."),
            ('/', ".....|....#|...#.|..#..|.#...|#....|....."),
            ('(', "...#.|..#..|.#...|.#...|.#...|..#..|...#."),
            (')', ".#...|..#..|...#.|...#.|...#.|..#..|.#..."),
            ('\'', "..#..|..#..|.#...|.....|.....|.....|....."),
            ('"', ".#.#.|.#.#.|.....|.....|.....|.....|....."),
            ('%', "##...|##..#|...#.|..#..|.#...|#..##|...##"),
            ('*', ".....|..#..|#.#.#|.###.|#.#.#|..#..|....."),
            ('_', ".....|.....|.....|.....|.....|.....|#####"),
            ('#', ".#.#.|.#.#.|#####|.#.#.|#####|.#.#.|.#.#."),
            ('&', ".##..|#..#.|#.#..|.#...|#.#.#|#..#.|.##.#"),
            ('<', "...#.|..#..|.#...|#....|.#...|..#..|...#."),
            ('>', ".#...|..#..|...#.|....#|...#.|..#..|.#..."),
            ('@', ".###.|#...#|....#|.##.#|#.#.#|#.#.#|.###."),
            ('[', ".###.|.#...|.#...|.#...|.#...|.#...|.###."),
            (']', ".###.|...#.|...#.|...#.|...#.|...#.|.###."),
        };
        var map = new Dictionary<int, string>(rows.Length);
        // Dropping the separators leaves 35 characters, so row * 5 + col finds a cell: row 1,
        // column 1 of '1' is index 6, a '#'. Lengths are not checked here; a short pattern would
        // throw when rasterised, and a repeated character keeps its last pattern.
        foreach (var (c, shape) in rows) map[c] = shape.Replace("|", "", StringComparison.Ordinal);
        return map;
    }
}
