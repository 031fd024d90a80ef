/*
 * Drives the editor's editing commands by pointer and keys, and checks the document text, the
 * session's objects and the status line. EditCases pairs each edit with a test of its effect, and
 * one theory takes them all through undo and redo; the other tests cover a longer history, resized
 * windows, snapping, refused values and the property list. The edit cases run on the fixture level
 * and rely on where its objects stand, so moving one there breaks coordinates here. The remaining
 * tests mostly build what they need in a new level.
 */
using System.Numerics;
using Velmora.LevelEditor.Input;
using Velmora.LevelEditor.Model;
using Xunit;

namespace Velmora.LevelEditor.Tests;

public class EditingTests
{
    /// <summary>
    /// Single throws when no object or more than one has the name, so each lookup also checks that
    /// the name is unique.
    /// </summary>
    private static LevelObject Obj(Designer d, string name) => d.App.Session.Objects.Single(o => o.Name == name);

    /// <summary>Every edit a designer makes, on the fixture level (<see cref="Designer.Fixture"/>).</summary>
    public static TheoryData<string> Edits() => new(EditCases.Keys);

    /// <summary>
    /// Do makes the edit and Shows tells whether it had the meant effect. Dog stands at (-3.4, -2)
    /// and is gripped half a unit higher, at (-3.4, -1.5). Dragging that grip to (-2.16, 2.02)
    /// moves it by (1.24, 3.52), to (-2.16, 1.52), which the grid rounds to (-2.2, 1.5). An edit
    /// may take several gestures, but it must form a single undo step, because the theory presses
    /// Ctrl+Z just once.
    /// </summary>
    private static readonly Dictionary<string, (Action<Designer> Do, Func<Designer, bool> Shows)> EditCases = new()
    {
        ["place a part from the palette"] = (d => d.Place("Fire", 0.13f, -6.04f),
            d => Obj(d, "Fire").Position == new Vector2(0.1f, -6f) && d.App.Session.Describe() == "Fire"),
        ["drag an object"] = (d => d.Drag(d.At(-3.4f, -1.5f), d.At(-2.16f, 2.02f)),
            d => Obj(d, "Dog").Position == new Vector2(-2.2f, 1.5f)),
        ["drag two selected objects together"] = (d => { d.Click(-3.4f, -1.5f); d.Hands.HoldShift(); d.Click(3.4f, -1.5f); d.Hands.HoldShift(false); d.Drag(d.At(3.4f, -1.5f), d.At(3.4f, 1.5f)); },
            d => Obj(d, "Dog").Position == new Vector2(-3.4f, 1) && Obj(d, "WDog").Position == new Vector2(3.4f, 1)),
        ["nudge with an arrow"] = (d => { d.Click(-3.4f, -1.5f); d.Key(EditorKey.Right); },
            d => Obj(d, "Dog").Position == new Vector2(-3.3f, -2)),
        ["nudge a hundredth with Shift"] = (d => { d.Click(-3.4f, -1.5f); d.Key(EditorKey.Up, shift: true); },
            d => Obj(d, "Dog").Position == new Vector2(-3.4f, -1.99f)),
        ["scale a wall by its corner handle"] = (d => ScaleWall(d),
            d => d.App.Session.Objects.Count(o => o.IsWall && o.Scale.X > 1) == 1),
        ["delete"] = (d => { d.Click(-3.4f, -1.5f); d.Key(EditorKey.Delete); },
            d => d.App.Session.Objects.All(o => o.Name != "Dog")),
        ["duplicate"] = (d => { d.Click(-3.4f, -1.5f); d.Key(EditorKey.D, ctrl: true); },
            d => Obj(d, "Dog2").Position == Obj(d, "Dog").Position + new Vector2(0.5f, -0.5f)),
        ["box-select and delete two"] = (d => { d.Drag(d.At(-5, -3.5f), d.At(-1.2f, -1)); d.Key(EditorKey.Delete); },
            d => d.App.Session.Objects.All(o => o.Name is not ("Dog" or "Stone"))),
        ["draw a rectangular wall"] = (d => { d.Key(EditorKey.W); d.Drag(d.At(-4, 5), d.At(-2, 5.5f)); },
            d => d.App.Session.Objects.Any(o => o.IsWall && o.Position == new Vector2(-3, 5.25f))),
        ["draw a wall outline"] = (d => DrawOutline(d, (-4, 4), (-2, 4), (-2, 6), (-3, 5), (-4, 6)),
            d => d.App.Session.Objects.Any(o => o.IsOutlineWall)),
        ["change a line colour in the list"] = (d => { d.Click(-3.4f, -1.5f); d.SetProperty("line colour", "green"); },
            d => Obj(d, "Dog").Field("MDog", "LineColor") == "#009E73"),
        ["rename in the list"] = (d => { d.Click(-3.4f, -1.5f); d.SetProperty("name", "Rex"); },
            d => d.App.Session.Objects.Any(o => o.Name == "Rex")),
    };

    /// <summary>
    /// BoundsOf takes an index into Objects, hence FindIndex. The click selects the wall before its
    /// upper right corner is dragged one unit to the right; the case then expects exactly one wall
    /// wider than 1.
    /// </summary>
    private static void ScaleWall(Designer d)
    {
        var i = d.App.Session.Objects.ToList().FindIndex(o => o.IsWall);
        var box = d.App.Session.BoundsOf(i)!.Value;
        d.Click(box.Center.X, box.Center.Y);
        d.Drag(d.At(box.Max.X, box.Max.Y), d.At(box.Max.X + 1, box.Max.Y));
    }

    /// <summary>
    /// Each corner is a click of its own, and Enter finishes the outline. The corners are world
    /// points, so they must be visible in the window.
    /// </summary>
    internal static void DrawOutline(Designer d, params (float X, float Y)[] corners)
    {
        d.Key(EditorKey.O);
        foreach (var (x, y) in corners) d.Click(x, y);
        d.Key(EditorKey.Enter);
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_undoes_and_redoes_exactly(string edit)
    {
        using var d = new Designer(Designer.Fixture);
        var (act, shows) = EditCases[edit];
        // The whole text is kept, so undo and redo must restore the document to the character and
        // not just the object that was edited.
        var before = d.Text;
        act(d);
        var after = d.Text;
        // Guards the rest of the test: an edit that did nothing would make the comparisons after
        // undo and redo meaningless.
        Assert.NotEqual(before, after);
        Assert.True(shows(d), $"{edit}: not what the designer meant\n{after}");

        d.Key(EditorKey.Z, ctrl: true);
        Assert.Equal(before, d.Text);
        Assert.StartsWith("Undid ", d.Status);
        d.Key(EditorKey.Y, ctrl: true);
        Assert.Equal(after, d.Text);
        Assert.True(shows(d), $"{edit}: the redo differs");
        d.Key(EditorKey.Z, ctrl: true, shift: true); // Ctrl+Shift+Z redoes too: nothing is left to redo
        Assert.Equal(after, d.Text);
        Assert.Equal("Nothing to redo.", d.Status);
    }

    [Fact]
    public void Undo_walks_back_through_several_edits_and_a_new_edit_drops_the_redo()
    {
        using var d = new Designer(Designer.Fixture);
        // Holds the text after each step: 0 as opened, 1 with the bomb, 2 nudged, 3 duplicated.
        var states = new List<string> { d.Text };
        d.Place("Bomb", 2, 7); states.Add(d.Text);
        d.Key(EditorKey.Left); states.Add(d.Text);
        d.Key(EditorKey.D, ctrl: true); states.Add(d.Text);
        // The last entry is the present state, so the walk starts one before it: with four states,
        // k runs 2, 1, 0.
        for (int k = states.Count - 2; k >= 0; k--)
        {
            d.Key(EditorKey.Z, ctrl: true);
            Assert.Equal(states[k], d.Text);
        }
        d.Key(EditorKey.Z, ctrl: true);
        Assert.Equal("Nothing to undo.", d.Status);
        // One redo brings back the bomb and leaves two steps to redo. The nudge that follows is a
        // new edit, so both must be gone by the next Ctrl+Y.
        d.Key(EditorKey.Y, ctrl: true);
        Assert.Equal(states[1], d.Text);
        d.Key(EditorKey.Up);
        d.Key(EditorKey.Y, ctrl: true);
        Assert.Equal("Nothing to redo.", d.Status);
    }

    [Theory]
    [InlineData(900, 520)]
    [InlineData(1900, 1000)]
    public void After_the_window_is_resized_parts_still_land_where_they_are_dropped(int width, int height)
    {
        using var d = new Designer();
        // Comes before any pointer work, because At and Palette turn places into pixels with the
        // layout of the moment.
        d.Resize(width, height);
        Assert.Equal(width, d.App.Layout.Width);
        // The whole palette stays in the window.
        Assert.True(d.App.Layout.Cell(d.App.Parts.Parts.Count - 1).Y + d.App.Layout.Cell(0).H <= d.App.Layout.Palette.H);
        d.Place("WomanWithDog", 1.5f, -6);
        Assert.Equal(new Vector2(1.5f, -6), Obj(d, "WomanWithDog").Position);
        // Grips the part half a unit above its position and moves it up by 0.5, from -6 to -5.5,
        // so picking up is tested at this size as well as dropping.
        d.Drag(d.At(1.5f, -5.5f), d.At(1.5f, -5));
        Assert.Equal(new Vector2(1.5f, -5.5f), Obj(d, "WomanWithDog").Position);
    }

    /// <summary>
    /// Without shift, coordinates round to tenths, negative ones too: -0.04 becomes 0 and -0.06
    /// becomes -0.1.
    /// </summary>
    public static TheoryData<bool, float, float, float, float> Drops => new()
    {
        // shift, dropped at x, y → comes to rest at x, y
        { false, 1.234f, 5.678f, 1.2f, 5.7f },
        { true, 1.234f, 5.678f, 1.234f, 5.678f },
        { false, -0.04f, -0.06f, 0, -0.1f },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_placed_part_rests_on_the_grid_unless_shift_is_held(bool shift, float x, float y, float restX, float restY)
    {
        using var d = new Designer();
        // Set before the part is placed, since the key has to be down while the drag plays.
        d.Hands.HoldShift(shift);
        d.Place("Key", x, y);
        var at = Obj(d, "Key").Position;
        // The pixel grid limits where a pointer can be: a third of a hundredth either way.
        Assert.Equal(restX, at.X, 0.03f);
        Assert.Equal(restY, at.Y, 0.03f);
        // The margin of 0.03 would also accept a point slightly off the grid; a point that ToGrid
        // leaves unchanged lies on it.
        if (!shift) Assert.Equal(at, Velmora.LevelEditor.Editing.Snapping.ToGrid(at));
    }

    [Fact]
    public void A_dragged_object_meets_a_nearby_wall_edge_exactly_and_not_with_shift()
    {
        using var d = new Designer();
        // The wall is drawn first and so is object 0; the stone becomes object 1, the index used
        // for its bounds below.
        d.Key(EditorKey.W).Drag(d.At(0, -2), d.At(0.5f, 2));
        d.Place("Stone", -2, 0);
        var stone = d.App.Session.BoundsOf(1)!.Value;
        var grip = stone.Center;
        // Dragged so its right edge ends 0.07 short of the wall's left edge (x 0): it meets it.
        float dx = -0.07f - stone.Max.X;
        d.Drag(d.At(grip.X, grip.Y), d.At(grip.X + dx, grip.Y));
        // The margin is far smaller than the pointer's own precision, so only a real snap to the
        // edge passes. The drag with shift gets the wider 0.03.
        Assert.Equal(0f, d.App.Session.BoundsOf(1)!.Value.Max.X, 0.001f);

        // Puts the stone back, so the same grip and dx serve again. It must come before shift is
        // held, because Ctrl+Shift+Z redoes.
        d.Key(EditorKey.Z, ctrl: true);
        d.Hands.HoldShift();
        d.Drag(d.At(grip.X, grip.Y), d.At(grip.X + dx, grip.Y));
        Assert.Equal(-0.07f, d.App.Session.BoundsOf(1)!.Value.Max.X, 0.03f);
    }

    /// <summary>
    /// Each case gives the row's label, the text typed and the full message expected in the status
    /// line.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "x", "left a bit", "X must be a number, like 1.5 (\"left a bit\" is not)." },
        { "width", "0", "Width cannot be 0: the object would vanish." },
        { "line colour", "#12345", "A line colour is #RRGGBB (like #0072B2) or one of blue, vermillion, green, purple; \"#12345\" is not." },
        { "facing", "up", "Facing is left or right; \"up\" is neither." },
        { "name", "Guide", "\"Guide\" is the name of the level's solution; pick another." },
        { "name", "Woman", "Another object is called Woman already." },
        { "name", "", "A name cannot be empty." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_value_the_game_would_refuse_is_left_out_with_a_clear_message(string row, string typed, string message)
    {
        using var d = new Designer();
        d.Place("Man", -3, -2).Place("Woman", 3, -2);
        // Only a wall is used for the width row, and the one just drawn is already selected. The
        // other rows need Man, who must be clicked because Woman was placed last.
        if (row == "width")
        {
            d.Key(EditorKey.W).Drag(d.At(0, -2), d.At(0.5f, 2));
        }
        else d.Click(-3, -1);
        var before = d.Text;
        d.SetProperty(row, typed);
        Assert.Equal(before, d.Text);
        Assert.Equal(message, d.Status);
        Assert.Equal(row, d.App.Session.Properties()[d.App.EditingRow].Label); // still open, to be mended
        // NextUndo may be null, which passes as well; what must not exist is an undo step for a
        // value that was refused.
        Assert.False(d.App.Session.History.NextUndo is { } last && last.StartsWith("set", StringComparison.Ordinal));
    }

    [Fact]
    public void The_list_turns_a_guard_and_pairs_a_key_with_its_door()
    {
        using var d = new Designer();
        d.Place("Guard", 0, 3);
        // Works without a click because a part just placed is selected. Turning right mirrors the
        // guard, so its X scale becomes -1, and the list must read that back as "right".
        d.SetProperty("facing", "right");
        Assert.Equal(-1f, Obj(d, "Guard").Scale.X);
        Assert.Equal("right", d.App.Session.Properties().Single(r => r.Label == "facing").Value);

        d.Place("Key", -2, -3);
        Assert.Contains("Key opens the man's door, and the level has none", d.App.Session.PairingFaults());
        // Has to come before the door is placed, while the key is still the selected object. The
        // choice ends up in the text as the tag DogKey, which pairs it with DogDoor and clears the
        // fault.
        d.SetProperty("opens", "dog's door");
        d.Place("DogDoor", 2, -3);
        Assert.Empty(d.App.Session.PairingFaults());
        Assert.Contains("{\"name\": \"Key\", \"template\": \"Prefabs/LevelParts/Key\", \"tag\": \"DogKey\", \"position\": [-2, -3, 0]}", d.Text);
    }
}
