/*
 * Pins how CsvReader.Parse turns text into records, each with its cells and a row number, and how
 * it reports a quote left open. The parser gets the text and a file name that serves to label
 * errors. Errors are read back from the rig with TakeErrors, so a rig is open before parsing.
 */
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Data;

public sealed class CsvReaderTests
{
    /// <summary>
    /// Unquoted cells are trimmed and quoted ones keep their spaces. A trailing comma adds an empty
    /// cell, a blank line is a record of one empty cell, and a final newline adds no record.
    /// </summary>
    public static TheoryData<string, string[][]> Texts => new()
    {
        { "a,b\nc,d\n", new[] { new[] { "a", "b" }, new[] { "c", "d" } } },
        { "a,b\r\nc,d", new[] { new[] { "a", "b" }, new[] { "c", "d" } } },
        { "\"Level, the first\",2", new[] { new[] { "Level, the first", "2" } } },
        { "\"say \"\"hi\"\"\",x", new[] { new[] { "say \"hi\"", "x" } } },
        { "\"two\nlines\",x\ny", new[] { new[] { "two\nlines", "x" }, new[] { "y" } } },
        { "  a , \" b \" ,c,", new[] { new[] { "a", " b ", "c", "" } } },
        { "a\n\nb", new[] { new[] { "a" }, new[] { "" }, new[] { "b" } } },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Cells_are_split_as_spreadsheets_write_them(string text, string[][] expected)
    {
        using var t = GameRig.Bare();
        var records = CsvReader.Parse(text, "t.csv");
        Assert.Equal(expected, records.Select(r => r.Cells));
        Assert.Empty(t.TakeErrors());
    }

    [Fact]
    public void Rows_are_numbered_as_a_spreadsheet_shows_them()
    {
        using var t = GameRig.Bare();
        var records = CsvReader.Parse("h\n\"x\ny\"\n\nz\n", "t.csv");
        Assert.Equal(new[] { 1, 2, 3, 4 }, records.Select(r => r.Row));
    }

    [Fact]
    public void An_unclosed_quote_is_reported_with_its_row_and_the_rows_before_it_are_kept()
    {
        using var t = GameRig.Bare();
        var records = CsvReader.Parse("a,b\n\"open,c\nd,e\n", "Excel/t.csv");

        // The open quote swallows the line d,e as well, so only the first row is left.
        Assert.Equal(new[] { new[] { "a", "b" } }, records.Select(r => r.Cells));
        var error = Assert.Single(t.TakeErrors());
        Assert.Equal("Excel/t.csv: row 2: a quoted value is not closed; the row is skipped", error.Message);
    }
}
