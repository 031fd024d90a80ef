/*
 * Checks how GlobalExcelData loads the level table from CSV, how rows are looked up by level, and
 * how faults are reported. Load lays a CSV text over the shipped table, or uses a folder without
 * one, runs the loader and returns the rig; the tests then read GlobalExcelData.levelConfig,
 * GameData.MaxLevel and the rig's errors. Level ids must run 1, 2, 3 in order, and a row that
 * cannot be read refuses the whole table, which leaves zero levels. Row numbers in errors count
 * the header as row 1, so the first level stands in row 2.
 */
using Velmora.Engine.Rendering;
using Velmora.Engine.Assets;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Data;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Data;

public sealed class LevelTableTests
{
    /// <summary>
    /// Serves both as the path the test table is laid over and as the prefix expected in the error
    /// messages.
    /// </summary>
    private const string File = "Excel/AutoCreateAsset/LevelConfig.csv";
    /// <summary>
    /// Row and the handwritten lines below fill their cells in this column order, so a change here
    /// has to be made there too.
    /// </summary>
    private const string Header = "id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger";

    /// <summary>
    /// The D numbers are the C numbers plus 10, so a getter that reads the wrong channel shows up:
    /// special 1 gives 1 and 11, finger 2 gives 2 and 12.
    /// </summary>
    private static string Row(int id, int special = 0, int finger = 0) =>
        $"{id},Level_{id},LevelD_{id},Icon_{id},IconD_{id},{special},{special + 10},{finger},{finger + 10}";

    /// <summary>
    /// Ends the last line with a newline too, which adds no further row.
    /// </summary>
    private static string Table(params string[] lines) => string.Join("\n", lines) + "\n";

    /// <summary>
    /// Opens a rig without booting the game and runs the loader on the given text; null stands for
    /// a missing file, not an empty one. The caller owns the returned rig and must dispose it.
    /// </summary>
    private static GameRig Load(string? csv)
    {
        // No table at all is an assets folder without one; otherwise the table laid over the shipped one.
        var options = csv == null
            ? new RigOptions { Boot = false, Assets = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "velmora-no-assets")).FullName }
            : new RigOptions { Boot = false, Files = { [File] = csv } };
        var t = new GameRig(options);
        GlobalExcelData.InitLevelConfigDatas();
        return t;
    }

    /// <summary>
    /// Throws when no table object or row array exists, so a test that expects no ids also proves
    /// that a refused table leaves an empty array rather than null.
    /// </summary>
    private static int[] LoadedIds() => GlobalExcelData.levelConfig!.items!.Select(i => i.id).ToArray();

    [Fact]
    public void The_shipped_table_loads_cleanly_with_a_row_for_every_shipped_level_template_and_icon()
    {
        using var t = GameRig.Bare();
        GlobalExcelData.InitLevelConfigDatas();

        Assert.Empty(t.TakeErrors());
        // The underscore in the pattern counts files named Level_ and leaves out names such as
        // LevelD_5.
        var templates = Directory.GetFiles(Path.Combine(Resources.Root, "Prefabs", "Level"), "Level_*.json");
        Assert.Equal(templates.Length, GameData.MaxLevel);
        var table = GlobalExcelData.levelConfig!;
        for (int level = 1; level <= GameData.MaxLevel; level++)
        {
            var row = table.GetLevelConfigExcelItem(level);
            Assert.NotNull(row);
            // Ids start at 1 and the array at 0, so level n has to stand at index n - 1.
            Assert.Equal(level, table.items![level - 1].id);
            foreach (var name in new[] { row.channelCTemplate, row.channelDTemplate })
                Assert.NotNull(Resources.Find("Prefabs/Level/" + name, Template.Extensions));
            foreach (var name in new[] { row.channelCTexture, row.channelDTexture })
                Assert.NotNull(Resources.Find("UIIcon/LevelIcon/" + name, Sprite.Extensions));
        }
    }

    [Fact]
    public void Every_getter_reads_its_column_of_the_row()
    {
        using var t = Load(Table(Header, Row(1), Row(2), Row(3), Row(4), Row(5, special: 1, finger: 2)));
        var table = GlobalExcelData.levelConfig!;

        // Row 5 carries eight different values, so two getters swapped by mistake cannot both
        // pass.
        Assert.Equal(
            ("Level_5", "LevelD_5", "Icon_5", "IconD_5", 1, 11, 2, 12),
            (table.GetChannelCTemplate(5), table.GetChannelDTemplate(5), table.GetChannelCTexture(5), table.GetChannelDTexture(5),
             table.GetChannelCSpecial(5), table.GetChannelDSpecial(5), table.GetChannelCFinger(5), table.GetChannelDFinger(5)));
        // The lookup hands out the row object itself, not a copy, so a change to it is seen
        // through the table.
        Assert.Same(table.items![4], table.GetLevelConfigExcelItem(5));
        Assert.Empty(t.TakeErrors());
    }

    /// <summary>
    /// A level past the end gives null names and zero numbers without throwing or logging, so
    /// callers have to check the names for null.
    /// </summary>
    [Fact]
    public void A_level_without_a_row_reads_as_none_and_zero()
    {
        using var t = Load(Table(Header, Row(1), Row(2)));
        var table = GlobalExcelData.levelConfig!;

        Assert.Null(table.GetLevelConfigExcelItem(3));
        Assert.Equal(
            (null, null, null, null, 0, 0, 0, 0),
            ((string?)table.GetChannelCTemplate(3), table.GetChannelDTemplate(3), table.GetChannelCTexture(3), table.GetChannelDTexture(3),
             table.GetChannelCSpecial(3), table.GetChannelDSpecial(3), table.GetChannelCFinger(3), table.GetChannelDFinger(3)));
    }

    /// <summary>
    /// Each case pairs the ids with the starts of the expected errors. A wrong order is reported
    /// once, at the first id that breaks it: in 1, 2, 5, 9 the 5 is named and the 9 is not. A
    /// repeated id is different: it faults its own row, and the refusal follows as a second line,
    /// even though 1, 2, 3 would remain.
    /// </summary>
    public static TheoryData<int[], string[]> IdsOutOfOrder => new()
    {
        // A gap: level 3 would have no row and level 9 could never be reached.
        { new[] { 1, 2, 5, 9 }, new[] { $"{File}: row 4, column id: id 5 where 3 was expected; level ids run 1, 2, 3… in order, so the level table is refused" } },
        { new[] { 7 }, new[] { $"{File}: row 2, column id: id 7 where 1 was expected" } },
        { new[] { 2, 1, 3 }, new[] { $"{File}: row 2, column id: id 2 where 1 was expected" } },
        { new[] { 0, 1 }, new[] { $"{File}: row 2, column id: id 0 where 1 was expected" } },
        { new[] { 1, 2, 2, 3 }, new[] { $"{File}: row 4, column id: id 2 is already used by row 3", $"{File}: the level table is refused: 1 of its rows could not be read, so a level would have no row" } },
    };

    [Theory]
    [MemberData(nameof(IdsOutOfOrder))]
    public void Ids_that_do_not_run_from_1_in_order_refuse_the_table_naming_the_row(int[] ids, string[] errorStarts)
    {
        using var t = Load(Table(new[] { Header }.Concat(ids.Select(id => Row(id))).ToArray()));

        var errors = t.TakeErrors().Select(e => e.Message).ToArray();
        // The exact count guards against extra messages, since the loop below compares only the
        // starts of those expected.
        Assert.Equal(errorStarts.Length, errors.Length);
        for (int i = 0; i < errors.Length; i++) Assert.StartsWith(errorStarts[i], errors[i]);
        Assert.Equal(0, GameData.MaxLevel);
        // The table object exists even after a refusal, and not even the good first row can be
        // looked up.
        Assert.Null(GlobalExcelData.levelConfig!.GetLevelConfigExcelItem(1));
    }

    [Fact]
    public void A_hundred_thousand_bad_rows_log_twenty_lines_and_a_count()
    {
        var lines = new List<string> { Header };
        // The sixth cell is channelCSpecial, so every row fails there while its id is fine.
        for (int id = 1; id <= 100_000; id++) lines.Add($"{id},a,b,c,d,bad,0,0,0");
        using var t = Load(Table(lines.ToArray()));

        var errors = t.TakeErrors().Select(e => e.Message).ToArray();
        // Twenty row errors, one line for the rest (100000 - 20 = 99980) and the refusal make 22.
        Assert.Equal(22, errors.Length);
        // The twentieth error has index 19 and belongs to row 21, because the header takes row 1.
        Assert.StartsWith($"{File}: row 21, column channelCSpecial: \"bad\" is not a whole number", errors[19]);
        Assert.Equal($"{File}: 99980 more errors were not logged (100000 in all)", errors[20]);
        Assert.Equal($"{File}: the level table is refused: 100000 of its rows could not be read, so a level would have no row", errors[21]);
        Assert.Equal(0, GameData.MaxLevel);
    }

    /// <summary>
    /// The number of levels follows the rows in the table; no fixed limit cuts it off below 120.
    /// </summary>
    [Fact]
    public void A_table_of_120_rows_gives_120_levels()
    {
        using var t = Load(Table(new[] { Header }.Concat(Enumerable.Range(1, 120).Select(id => Row(id))).ToArray()));
        Assert.Equal(120, GameData.MaxLevel);
        Assert.Equal("Level_120", GlobalExcelData.levelConfig!.GetChannelCTemplate(120));
    }

    [Fact]
    public void Quoted_names_keep_their_commas_and_quotes()
    {
        using var t = Load(Table(Header, "1,\"Level, the first\",\"say \"\"hi\"\"\",a,b,0,0,0,0"));
        var row = GlobalExcelData.levelConfig!.GetLevelConfigExcelItem(1)!;
        // The comma inside quotes does not start a new cell and a doubled quote reads as one, so
        // the numbers after the names stay in their columns.
        Assert.Equal(("Level, the first", "say \"hi\""), (row.channelCTemplate, row.channelDTemplate));
        Assert.Empty(t.TakeErrors());
    }

    /// <summary>
    /// Each case gives the table text, the starts of the expected errors and the ids that end up
    /// loaded. A bad row reports one fault, the first met from the left: with the shifted name, "d"
    /// lands in channelCSpecial and is reported, while the surplus tenth cell is not. The refusal
    /// line then counts the bad rows. Once rows are bad, gaps among the remaining ids are not
    /// reported as well. Missing or unknown header columns do not refuse the table, except a
    /// missing id, since no row can be told apart without it.
    /// </summary>
    public static TheoryData<string, string[], int[]> Malformed => new()
    {
        // A non-number where a number belongs.
        { Table(Header, Row(1), "2,a,b,c,d,x,0,0,0", Row(3)),
          new[] { $"{File}: row 3, column channelCSpecial: \"x\" is not a whole number", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        { Table(Header, "1,a,b,c,d,0,0,1.5,0", Row(2)),
          new[] { $"{File}: row 2, column channelCFinger: \"1.5\" is not a whole number", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        { Table(Header, "one,a,b,c,d,0,0,0,0", Row(2)),
          new[] { $"{File}: row 2, column id: \"one\" is not a whole number", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        { Table(Header, ",a,b,c,d,0,0,0,0", Row(2)),
          new[] { $"{File}: row 2, column id: \"\" is not a whole number", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        // A row that stops short.
        { Table(Header, Row(1), "2,a,b,c,d,0", Row(3)),
          new[] { $"{File}: row 3, column channelDSpecial: missing", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        // A duplicate id: the first row keeps it.
        { Table(Header, Row(1), Row(2), Row(1)),
          new[] { $"{File}: row 4, column id: id 1 is already used by row 2", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        // A value past the last column (an unquoted comma in a name shifts the row).
        { Table(Header, "1,Level,1,b,c,d,0,0,0,0", Row(2)),
          new[] { $"{File}: row 2, column channelCSpecial: \"d\" is not a whole number", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        { Table(Header, "1,a,b,c,d,0,0,0,0,extra", Row(2)),
          new[] { $"{File}: row 2, column 10: \"extra\" lies beyond the last header column", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        // A quote never closed swallows the rest of the file.
        { Table(Header, Row(1), "2,\"open,b,c,d,0,0,0,0", Row(3)),
          new[] { $"{File}: row 3: a quoted value is not closed", $"{File}: the level table is refused: 1 of its rows" }, Array.Empty<int>() },
        // Header faults: a column missing from the header reads as empty in every row.
        { Table("id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger", "1,a,b,c,d,0,0,3", "2,a,b,c,d,0,0,4"),
          new[] { $"{File}: row 1, column channelDFinger: missing from the header" }, new[] { 1, 2 } },
        { Table(Header + ",notes", Row(1) + ",hello"),
          new[] { $"{File}: row 1, column notes: not a field of LevelConfigExcelItem" }, new[] { 1 } },
        { Table("channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger", "a,b,c,d,0,0,0,0"),
          new[] { $"{File}: row 1, column id: missing from the header; no row can be read" }, Array.Empty<int>() },
        // Several faults at once: each is reported, and the table is refused.
        { Table(Header, Row(1), "2,a,b,c,d,zero,0,0,0", Row(3), Row(3), "5,a,b", Row(6)),
          new[] { $"{File}: row 3, column channelCSpecial", $"{File}: row 5, column id: id 3", $"{File}: row 6, column channelCTexture: missing", $"{File}: the level table is refused: 3 of its rows" },
          Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_fault_is_reported_by_file_row_and_column_and_a_refused_row_refuses_the_table(string csv, string[] errorStarts, int[] loadedIds)
    {
        using var t = Load(csv);

        var errors = t.TakeErrors().Select(e => e.Message).ToArray();
        Assert.Equal(errorStarts.Length, errors.Length);
        for (int i = 0; i < errors.Length; i++) Assert.StartsWith(errorStarts[i], errors[i]);
        // An expected empty list means good rows were dropped along with the bad one; a partly
        // loaded table would leave some levels without a row.
        Assert.Equal(loadedIds, LoadedIds());
        Assert.Equal(loadedIds.Length, GameData.MaxLevel);
    }

    [Fact]
    public void A_column_missing_from_the_header_reads_as_empty_and_blank_number_cells_as_zero()
    {
        using var t = Load(Table("id,channelCTemplate,channelCFinger", "1,Level_1,", "2,Level_2,3"));
        var table = GlobalExcelData.levelConfig!;

        Assert.Equal((0, 3), (table.GetChannelCFinger(1), table.GetChannelCFinger(2)));
        // A missing column gives an empty string, whereas a missing row gives null.
        Assert.Equal("", table.GetChannelDTemplate(1));
        // The header names three of the nine columns, which leaves six to report, and the table
        // still loads.
        Assert.Equal(6, t.TakeErrors().Count()); // one per missing column
    }

    [Fact]
    public void A_missing_table_is_reported_and_leaves_no_levels()
    {
        using var t = Load(null);

        var error = Assert.Single(t.TakeErrors());
        Assert.Contains("Excel/AutoCreateAsset/LevelConfig", error.Message);
        Assert.Equal(0, GameData.MaxLevel);
        // The table object is created even without a file, so getters answer with zero instead of
        // failing on null.
        Assert.Equal(0, GlobalExcelData.levelConfig!.GetChannelCFinger(1));
    }

    [Fact]
    public void An_empty_table_file_is_reported()
    {
        // A lone newline is a file that exists but has no header, so the error differs from that
        // of a missing file.
        using var t = Load("\n");
        Assert.Equal($"{File}: row 1: the header line is missing; the table is empty", Assert.Single(t.TakeErrors()).Message);
        Assert.Equal(0, GameData.MaxLevel);
    }

    [Fact]
    public void Init_indexes_the_rows_again_from_scratch()
    {
        using var t = Load(Table(Header, Row(1), Row(2)));
        var table = GlobalExcelData.levelConfig!;
        table.items = new[] { new LevelConfigExcelItem { id = 9, channelCTemplate = "Level_9" } };
        // Replacing items alone does not renew the lookup; Init must be called afterwards. It does
        // not demand that ids start at 1, as loading does, so id 9 alone is accepted.
        table.Init();

        Assert.Null(table.GetLevelConfigExcelItem(1));
        Assert.Equal("Level_9", table.GetChannelCTemplate(9));

        table.items = null;
        // Null items are allowed and must clear the old entries rather than leave id 9 findable.
        table.Init();
        Assert.Empty(table.itemDic);
        Assert.Equal(0, GameData.MaxLevel);
    }

    [Fact]
    public void Each_host_starts_with_no_table_loaded()
    {
        // The first rig is disposed before the second opens. The table is held in a static member,
        // so without a reset it would leak from one test into the next.
        using (Load(Table(Header, Row(1)))) Assert.Equal(1, GameData.MaxLevel);
        using var t = GameRig.Bare();
        Assert.Null(GlobalExcelData.levelConfig);
    }

    [Fact]
    public void Error_lines_are_errors_and_nothing_else_is_logged()
    {
        using var t = Load(Table(Header, Row(1), "x,a,b,c,d,0,0,0,0"));
        // The log is checked as a whole, so a warning or progress line added to the loader would
        // fail here.
        Assert.All(t.Log, e => Assert.Equal(LogLevel.Error, e.Level));
        Assert.Equal(2, t.Log.Count); // the row's fault, then the refusal
        Assert.Equal(2, t.TakeErrors().Count);
    }
}
