/*
 * Runs the editor headless through a designer's whole session: building a level, playing it,
 * keeping the winning line, saving, checking and reopening. DesignerFlowTests works through
 * Designer, whose calls queue input and run the frames that consume it, then reads the session,
 * the files on disk and the check's verdicts. The long test depends on its order, since a line can
 * be recorded only after a win and reopened only after a save. OpeningTests builds EditorApp
 * itself, because there the constructor is expected to throw.
 */
using System.Numerics;
using Velmora.Game.Gameplay;
using Velmora.LevelEditor.Input;
using Velmora.LevelEditor.Model;
using Velmora.Testing;
using Xunit;

namespace Velmora.LevelEditor.Tests;

public class DesignerFlowTests
{
    [Fact]
    public void A_new_level_placed_walled_played_recorded_and_saved_passes_the_level_check()
    {
        using var d = new Designer();
        // Opened with no level named, the editor starts one numbered just past the table's last.
        // The number is read now because saving adds this level to the table.
        int level = LevelTable.Load(d.TablePath).LastLevel + 1;
        string name = $"Level_{level}";
        Assert.Equal(name, d.App.TemplateName);
        Assert.Empty(d.App.Session.Objects);

        d.Place("Man", -3, 0.5f).Place("Woman", 3, 0.5f);
        // A wall between them, drawn by dragging its corners, and a fire under its foot: the short
        // way round is deadly, the line must go over the top.
        d.Key(EditorKey.W).Drag(d.At(-0.3f, -2), d.At(0.3f, 4.5f));
        d.Place("Fire", 0, -2.8f);
        var objects = d.App.Session.Objects;
        Assert.Equal(new[] { "Man", "Woman", "Wall", "Fire" }, objects.Select(o => o.Name));
        Assert.Equal(new Vector2(-3, 0.5f), objects[0].Position);
        // The wall comes from its dragged corners: x -0.3 to 0.3 and y -2 to 4.5 give centre (0,
        // 1.25) and size 0.6 by 6.5.
        Assert.Equal(new Vector2(0, 1.25f), objects[2].Position);
        Assert.Equal(new Vector2(0.6f, 6.5f), objects[2].Scale);
        // Selects the wall, index 2, in place of the fire just placed, so the selection looked at
        // after play is one that play had to preserve.
        d.Click(0, 2);

        d.Key(EditorKey.F5);
        Assert.NotNull(d.App.Play);
        Assert.True(d.StepUntil(() => d.App.Play!.State == GameState.GamePlay, 300), "the level never became playable");
        // The wall's top is at 4.5, so the two middle points at 5.4 carry the line over it from
        // Man to Woman.
        d.DrawInGame(new(-3, 0.7f), new(-1.2f, 5.4f), new(1.2f, 5.4f), new(3, 0.75f));
        Assert.True(d.StepUntil(() => d.App.Play!.State == GameState.GameWin, 900), $"no win: {d.App.Play!.State}");

        d.Key(EditorKey.Escape);
        Assert.Null(d.App.Play);
        Assert.Contains("That attempt won with 1 line: Ctrl+R keeps it as the Guide solution.", d.Status);
        // The edit is as it was: the wall still selected, placing the fire the next thing to undo.
        Assert.Equal(new[] { 2 }, d.App.Session.Selection);
        Assert.Equal("place Fire", d.App.Session.History.NextUndo);

        // Turns the winning attempt into the document's solution. Its highest point should lie
        // near the 5.4 that was drawn, hence the range 5 to 5.8 below.
        d.Key(EditorKey.R, ctrl: true);
        var solution = d.App.Session.Document.Solution();
        Assert.Single(solution);
        Assert.True(solution[0].Count >= 3, "the recorded line goes over the wall");
        Assert.InRange(solution[0].Max(p => p.Y), 5f, 5.8f);

        d.Key(EditorKey.S, ctrl: true);
        var file = Path.Combine(d.LevelFolder, name + ".json");
        Assert.Equal(d.Text, File.ReadAllText(file));
        // The new row must be the table's last: the level number, the name four times, then four
        // zeros.
        Assert.EndsWith($"{level},{name},{name},{name},{name},0,0,0,0\n", File.ReadAllText(d.TablePath));
        // Saving starts the check by itself, and it is still running when the frames of the key
        // press are over, so the test has to wait for the verdicts.
        Assert.True(d.App.Checking);
        Assert.Equal("checking the level", d.App.Scene!.ChecksText);
        Assert.True(d.App.WaitForCheck(d.Hands, 20000), "the check did not finish");
        Assert.All(d.App.Verdicts, v => Assert.True(v.Pass, v.Short));
        Assert.Equal("Guide proof ✓ · tier c ✓ · aspect ✓ · framing ✓", d.App.Scene!.ChecksText);

        var saved = File.ReadAllText(file);
        // A fresh editor reads the saved file; equal text and a clean Dirty flag show that loading
        // alone changes nothing.
        d.Reopen(file);
        Assert.Equal(saved, d.Text);
        Assert.Equal(new[] { "Man", "Woman", "Wall", "Fire" }, d.App.Session.Objects.Select(o => o.Name));
        Assert.False(d.App.Session.Dirty);
        // The engine's state is per process, so the editor goes before the judge runs. The using
        // disposes it again at the end, so EditorApp.Dispose has to bear a second call.
        d.App.Dispose();

        var verdict = LevelJudge.Judge(level, LevelChecks.Options(d.LevelFolder, d.TablePath));
        Assert.True(verdict.Sound, verdict.ToString());
    }

    /// <summary>
    /// Each case holds the steps that build the level, the name of the verdict that must fail, a
    /// piece of its text, and the objects the check must leave selected.
    /// </summary>
    private static readonly Dictionary<string, (Action<Designer> Build, string Verdict, string Says, string[] Selected)> Faulty = new()
    {
        // The man boxed in by four walls: he can reach nothing.
        ["a walker walled in"] = (d =>
        {
            // The four walls leave free only x -4 to -2 and y -3 to 0.5, around Man at (-3, -2);
            // Woman stands outside.
            d.Place("Man", -3, -2).Place("Woman", 3, -2);
            d.Key(EditorKey.W).Drag(d.At(-4.5f, 0.5f), d.At(-1.5f, 1));
            d.Key(EditorKey.W).Drag(d.At(-4.5f, -3.5f), d.At(-1.5f, -3));
            d.Key(EditorKey.W).Drag(d.At(-4.5f, -3.5f), d.At(-4, 1));
            d.Key(EditorKey.W).Drag(d.At(-2, -3.5f), d.At(-1.5f, 1));
        }, "reach", "Man cannot reach a goal", new[] { "Man" }),
        // A door nobody has to pass: its key may be left lying ("the key is optional" picks the key),
        // the door never matters; and the straight line from Man to Woman wins (the tier's fault).
        ["a key nobody needs"] = (d =>
        {
            d.Place("Man", -3, -2).Place("Woman", 3, -2).Place("Door", 3, 6).Place("Key", 0, -4.5f);
        }, "hazards", "the key is optional", new[] { "Man", "Woman", "Door", "Key" }),
    };

    /// <summary>
    /// Only the keys go to xUnit; the test looks up the rest of the case by key.
    /// </summary>
    public static TheoryData<string> FaultyLevels() => new(Faulty.Keys);

    [Theory]
    [MemberData(nameof(FaultyLevels))]
    public void A_fault_of_the_check_selects_the_objects_it_concerns(string level)
    {
        var (build, name, says, selected) = Faulty[level];
        using var d = new Designer();
        build(d);
        // A click on an empty spot clears the selection left by building, so whatever is selected
        // later was selected by the check.
        d.Click(4, 8);
        Assert.Empty(d.App.Session.Selection);

        d.Key(EditorKey.F7);
        Assert.True(d.App.WaitForCheck(d.Hands, 20000), "the check did not finish");
        var verdict = d.App.Verdicts.Single(v => v.Name == name);
        Assert.False(verdict.Pass);
        Assert.Contains(says, verdict.Text);
        // Every fault that names objects selects them; which came first does not matter.
        Assert.Equal(selected.Order(StringComparer.Ordinal), d.App.Session.Selected.Select(o => o.Name).Order(StringComparer.Ordinal));
        Assert.StartsWith("Check: ", d.Status);
    }

    [Fact]
    public void A_shipped_level_opened_and_saved_through_the_editor_keeps_its_file_and_table()
    {
        using var d = new Designer("60");
        var file = Path.Combine(d.LevelFolder, "Level_60.json");
        // Bytes are compared, not text, so a change in encoding, line ends or spacing would show
        // too.
        var bytes = File.ReadAllBytes(file);
        var table = File.ReadAllBytes(d.TablePath);
        d.Key(EditorKey.S, ctrl: true);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(table, File.ReadAllBytes(d.TablePath));
        Assert.Contains("Saved assets/Prefabs/Level/Level_60.json (unchanged).", d.Status);
    }
}

public class OpeningTests
{
    public static TheoryData<string, string> Refusals => new()
    {
        { "999", "The level table has no level 999 (it has 1 to " },
        { "broken.json", "is not a template the editor can read: line 2, column 1: ',' or '}' expected" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_opened_is_refused_with_the_reason(string open, string message)
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var dir = Directory.CreateTempSubdirectory("velmora-open").FullName;
        try
        {
            var broken = Path.Combine(dir, "broken.json");
            File.WriteAllText(broken, "{\"name\": \"Level_9\"\n");
            var what = open == "broken.json" ? broken : open;
            // Dispose matters only when nothing is thrown: the editor is then closed before the
            // assertion fails, and does not stay alive into the next test.
            var e = Assert.Throws<EditorOpenException>(() => new EditorApp(new EditorOptions { Assets = assets, Open = what }).Dispose());
            Assert.Contains(message, e.Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
