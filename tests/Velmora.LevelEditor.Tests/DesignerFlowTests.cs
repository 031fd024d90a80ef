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
        Assert.Equal("Level_61", d.App.TemplateName);
        Assert.Empty(d.App.Session.Objects);

        d.Place("Man", -3, -2).Place("Woman", 3, -2);
        // A wall between them, drawn by dragging its corners: the straight line is blocked.
        d.Key(EditorKey.W).Drag(d.At(-0.3f, -4.5f), d.At(0.3f, 2));
        var objects = d.App.Session.Objects;
        Assert.Equal(new[] { "Man", "Woman", "Wall" }, objects.Select(o => o.Name));
        Assert.Equal(new Vector2(-3, -2), objects[0].Position);
        Assert.Equal(new Vector2(0, -1.25f), objects[2].Position);
        Assert.Equal(new Vector2(0.6f, 6.5f), objects[2].Scale);

        d.Key(EditorKey.F5);
        Assert.NotNull(d.App.Play);
        Assert.True(d.StepUntil(() => d.App.Play!.State == GameState.GamePlay, 300), "the level never became playable");
        d.DrawInGame(new(-3, -1.8f), new(-2, -5.6f), new(2, -5.6f), new(3, -1.75f));
        Assert.True(d.StepUntil(() => d.App.Play!.State == GameState.GameWin, 900), $"no win: {d.App.Play!.State}");

        d.Key(EditorKey.Escape);
        Assert.Null(d.App.Play);
        Assert.Contains("That attempt won with 1 line: Ctrl+R keeps it as the Guide solution.", d.Status);
        // The edit is as it was: the wall still selected, its drawing the next thing to undo.
        Assert.Equal(new[] { 2 }, d.App.Session.Selection);
        Assert.Equal("draw a wall", d.App.Session.History.NextUndo);

        d.Key(EditorKey.R, ctrl: true);
        var solution = d.App.Session.Document.Solution();
        Assert.Single(solution);
        Assert.True(solution[0].Count >= 3, "the recorded line goes round the wall");
        Assert.InRange(solution[0].Min(p => p.Y), -6f, -4.6f);

        d.Key(EditorKey.S, ctrl: true);
        var file = Path.Combine(d.LevelFolder, "Level_61.json");
        Assert.Equal(d.Text, File.ReadAllText(file));
        Assert.EndsWith("61,Level_61,Level_61,Level_61,Level_61,0,0,0,0\n", File.ReadAllText(d.TablePath));
        Assert.True(d.App.Checking);
        Assert.True(d.App.WaitForCheck(d.Hands, 20000), "the check did not finish");
        Assert.All(d.App.Verdicts, v => Assert.True(v.Pass, v.Short));
        Assert.Equal("loads ✓ · reach ✓ · Guide proof ✓ · puzzle ✓", d.App.Scene!.ChecksText);

        var saved = File.ReadAllText(file);
        d.Reopen(file);
        Assert.Equal(saved, d.Text);
        Assert.Equal(new[] { "Man", "Woman", "Wall" }, d.App.Session.Objects.Select(o => o.Name));
        Assert.False(d.App.Session.Dirty);
        d.App.Dispose();

        var faults = LevelChecks.All(() => new GameRig(LevelChecks.Options(d.LevelFolder, d.TablePath)), 61);
        Assert.Empty(faults);
    }

    [Fact]
    public void A_fault_of_the_check_selects_the_object_it_names()
    {
        using var d = new Designer();
        d.Place("Man", -3, -2).Place("Woman", 3, -2);
        // The man boxed in by four walls: he can reach nothing.
        d.Key(EditorKey.W).Drag(d.At(-4.5f, 0.5f), d.At(-1.5f, 1));
        d.Key(EditorKey.W).Drag(d.At(-4.5f, -3.5f), d.At(-1.5f, -3));
        d.Key(EditorKey.W).Drag(d.At(-4.5f, -3.5f), d.At(-4, 1));
        d.Key(EditorKey.W).Drag(d.At(-2, -3.5f), d.At(-1.5f, 1));
        d.Click(4, 8);
        Assert.Empty(d.App.Session.Selection);

        d.Key(EditorKey.F7);
        Assert.True(d.App.WaitForCheck(d.Hands, 20000), "the check did not finish");
        var reach = d.App.Verdicts.Single(v => v.Name == "reach");
        Assert.False(reach.Pass);
        Assert.Contains("Man cannot reach a goal", reach.Text);
        Assert.Equal(new[] { "Man" }, d.App.Session.Selected.Select(o => o.Name));
        Assert.Contains("Check: reach: Man cannot reach a goal", d.Status);
    }

    [Fact]
    public void A_shipped_level_opened_and_saved_through_the_editor_keeps_its_file_and_table()
    {
        using var d = new Designer("60");
        var file = Path.Combine(d.LevelFolder, "Level_60.json");
        var bytes = File.ReadAllBytes(file);
        var table = File.ReadAllBytes(d.TablePath);
        d.Key(EditorKey.S, ctrl: true);
        Assert.Equal(bytes, File.ReadAllBytes(file));
        Assert.Equal(table, File.ReadAllBytes(d.TablePath));
        Assert.Contains("Saved assets/Prefabs/Level/Level_60.json (unchanged).", d.Status);
    }
}
