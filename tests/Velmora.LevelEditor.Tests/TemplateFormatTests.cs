/*
 * Pins down the text the level editor reads and writes: JSON templates and the level table. Most
 * tests compare exact text, because untouched content must keep its spelling and layout through a
 * load, an edit and a save. The rest cover number formatting, the position reported for broken
 * JSON, and how the table finds or assigns a level's id.
 */
using System.Numerics;
using Velmora.LevelEditor.Format;
using Velmora.LevelEditor.Model;
using Xunit;

namespace Velmora.LevelEditor.Tests;

public class TemplateFormatTests
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Yields bare file names, which the test joins to the assets folder again; the ordinal sort
    /// keeps the case order the same on every machine.
    /// </summary>
    public static IEnumerable<object[]> ShippedLevels() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Prefabs", "Level"), "*.json")
            .Order(StringComparer.Ordinal).Select(f => new object[] { Path.GetFileName(f) });

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void A_shipped_level_opened_and_saved_without_edits_keeps_every_byte(string file)
    {
        var path = Path.Combine(Assets, "Prefabs", "Level", file);
        var before = File.ReadAllBytes(path);
        // A fresh GUID folder keeps runs apart. Nothing here creates it, so Save must, and the
        // finally block removes it with the file.
        var saved = Path.Combine(Path.GetTempPath(), "velmora-editor-" + Guid.NewGuid().ToString("N"), file);
        try
        {
            LevelDocument.Load(path).Save(saved);
            Assert.Equal(before, File.ReadAllBytes(saved));
        }
        finally { Directory.Delete(Path.GetDirectoryName(saved)!, true); }
    }

    [Fact]
    public void Every_part_template_reads_back_to_its_own_text()
    {
        // Comments, one value per line and the final line break of the hand-written parts survive too.
        foreach (var file in Directory.GetFiles(Path.Combine(Assets, "Prefabs", "LevelParts"), "*.json"))
        {
            var text = File.ReadAllText(file);
            Assert.Equal(text, JsonReader.Parse(text).ToString());
        }
    }

    [Fact]
    public void A_small_edit_changes_only_the_characters_it_concerns()
    {
        // Plants spellings the number writer would not choose itself (it gives "-0.8" and "0"), so
        // a rewrite of the whole array would show up in the comparison.
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Level_Fixture.json"))
            .Replace("\"position\": [-3.4, -2, 0]", "\"position\": [-3.8, -0.80, 0.0]");
        var doc = LevelDocument.Parse(text);
        var dog = doc.Objects.Single(o => o.Name == "Dog");
        // Only x differs from the parsed position: y is -0.8 already, so its old text must stand.
        dog.Position = new Vector2(-3.5f, -0.8f);
        var edited = doc.Text;

        var before = text.Split('\n');
        var after = edited.Split('\n');
        Assert.Equal(before.Length, after.Length);
        // Comparing by index relies on the equal line counts asserted just before.
        var changed = Enumerable.Range(0, before.Length).Where(i => before[i] != after[i]).ToList();
        Assert.Single(changed);
        // "-0.80" keeps its spelling and the z its "0.0"; only x is written anew.
        Assert.Equal(before[changed[0]].Replace("[-3.8, -0.80, 0.0]", "[-3.5, -0.80, 0.0]"), after[changed[0]]);
    }

    /// <summary>
    /// Values are rounded to at most four decimals with trailing zeros dropped: 123456.78915 gives
    /// "123456.7892". The first case is the float 0.3 widened to double, and -0.00001 rounds to
    /// zero and must lose its minus sign too.
    /// </summary>
    [Theory]
    [InlineData(0.30000001192092896, "0.3")]
    [InlineData(-0.00001, "0")]
    [InlineData(2.0, "2")]
    [InlineData(-1.25, "-1.25")]
    [InlineData(1e-7, "0")]
    [InlineData(123456.78915, "123456.7892")]
    public void Numbers_are_written_in_one_stable_form(double value, string written) =>
        Assert.Equal(written, JsonWriter.Number(value));

    [Fact]
    public void Objects_added_to_a_blank_level_and_removed_again_leave_a_tidy_file()
    {
        var doc = LevelDocument.Blank("Level_61");
        var man = JsonReader.Parse("{\"name\": \"Man\", \"template\": \"Prefabs/LevelParts/Man\"}").Root;
        var woman = JsonReader.Parse("{\"name\": \"Woman\", \"template\": \"Prefabs/LevelParts/Woman\"}").Root;
        // Add returns an object tied to the document: setting its Position further down changes
        // doc.Text.
        var m = doc.Add((JsonContainer)man);
        doc.Add((JsonContainer)woman);
        Assert.Equal("{ \"name\": \"Level_61\", \"children\": [\n  {\"name\": \"Man\", \"template\": \"Prefabs/LevelParts/Man\"},\n  {\"name\": \"Woman\", \"template\": \"Prefabs/LevelParts/Woman\"} ] }\n", doc.Text);
        m.Position = new Vector2(-3, 1.5f);
        doc.Remove(doc.Objects[1]);
        // The missing position key is appended with z as 0, and removing the second child also
        // takes the comma and line break that stood before it.
        Assert.Equal("{ \"name\": \"Level_61\", \"children\": [\n  {\"name\": \"Man\", \"template\": \"Prefabs/LevelParts/Man\", \"position\": [-3, 1.5, 0]} ] }\n", doc.Text);
    }

    /// <summary>
    /// Positions count from 1. The first text has 11 characters, so its fault is at column 12, just
    /// past the end.
    /// </summary>
    [Theory]
    [InlineData("{\"a\": [1, 2", "line 1, column 12")]
    [InlineData("{\"a\" 1}", "':' expected")]
    [InlineData("{\"a\": tru}", "\"tru\" is not a value")]
    [InlineData("{}\n{}", "line 2, column 1: more after the end")]
    public void A_broken_file_is_refused_with_the_place_of_the_fault(string text, string fault) =>
        Assert.Contains(fault, Assert.Throws<FormatException>(() => JsonReader.Parse(text)).Message);

    [Fact]
    public void The_table_gains_one_row_for_a_new_level_and_keeps_the_others()
    {
        var text = File.ReadAllText(Path.Combine(Assets, LevelTable.ResourcePath));
        var table = LevelTable.Parse(text);
        // Level_17 is already listed, so Ensure returns its id and leaves the text alone.
        Assert.Equal(17, table.Ensure("Level_17"));
        Assert.Equal(text, table.Text);
        // Taken before Ensure, since the new row must get the id after the highest one so far.
        int next = table.LastLevel + 1;
        Assert.Equal(next, table.Ensure("Level_Cliffs"));
        Assert.Equal(text + $"{next},Level_Cliffs,Level_Cliffs,Level_Cliffs,Level_Cliffs,0,0,0,0\n", table.Text);
        // A second call finds the row just added and returns the same id.
        Assert.Equal(next, table.Ensure("Level_Cliffs"));

        // Two rows that swap their templates in the second channel: the first channel says which is which.
        var swapped = LevelTable.Parse("id,channelCTemplate,channelDTemplate\n44,Level_44,Level_45\n45,Level_45,Level_44\n");
        // Level_45 also appears in row 44, in the later column; a search that took the first row
        // naming it anywhere would return 44.
        Assert.Equal(45, swapped.LevelOf("Level_45"));
        Assert.Equal(44, swapped.LevelOf("Level_44"));
    }
}
