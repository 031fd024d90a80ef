/*
 * Checks a scrolling grid that shows many items with few cells, filling a cell anew when it takes
 * on another item. MakeGrid builds the grid and returns it with a map from each cell to the item
 * it was last filled with; the tests then scroll by position, index, drag or wheel.
 * AssertCellsShowTheirItems compares that map and the cells' places on screen with what the scroll
 * position calls for. A larger scrollPosition means further down the list, and dragging up
 * increases it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.UI;

public sealed class ScrollGridTests
{
    // A 900 × 1200 viewport of 4 columns of 200 × 200 cells, 50 apart: a row every 250 units.
    private const int Columns = 4;
    /// <summary>
    /// Stride is cell height plus spacing, 200 + 50, and has to be changed together with the sizes
    /// set in MakeGrid.
    /// </summary>
    private const float ViewHeight = 1200, Stride = 250;

    /// <summary>
    /// Builds a grid and runs one frame, so callers can look at its cells straight away. With a
    /// clicks list, cells are also buttons that add their item's index to it.
    /// </summary>
    private static (ScrollGrid grid, Dictionary<GameObject, int> shown) MakeGrid(GameRig ui, RectTransform root, int items, List<int>? clicks = null)
    {
        var viewport = UiKit.Rect("Levels", root, Vector2.Zero, new Vector2(900, ViewHeight));
        var grid = viewport.gameObject.AddComponent<ScrollGrid>();
        var shown = new Dictionary<GameObject, int>();
        grid.cellFactory = parent =>
        {
            var cell = new GameObject("Cell", parent, rectTransform: true);
            cell.AddComponent<Image>();
            // The index is looked up at the moment of the click, not when the cell is made,
            // because a reused cell stands for a different item by then.
            if (clicks != null) cell.AddComponent<Button>().onClick.AddListener(() => clicks.Add(shown[cell]));
            return cell;
        };
        grid.onFillCell = (cell, index) => shown[cell] = index;
        grid.columnCount = Columns;
        grid.cellSize = new Vector2(200, 200);
        grid.spacingX = grid.spacingY = 50;
        grid.paddingTop = grid.paddingBottom = 50;
        grid.itemCount = items;
        ui.Step();
        return (grid, shown);
    }

    /// <summary>
    /// The most cells ever needed: ceil(1200 / 250) = 5 rows, plus one because a view between rows
    /// cuts one at both ends, so 6 × 4 = 24.
    /// </summary>
    private static int MaxCells => ((int)MathF.Ceiling(ViewHeight / Stride) + 1) * Columns;

    /// <summary>
    /// Checks the items that have a cell now and skips the rest, so how many cells there should be
    /// is for the caller to test.
    /// </summary>
    private static void AssertCellsShowTheirItems(GameRig ui, ScrollGrid grid, Dictionary<GameObject, int> shown)
    {
        // The grid's screen point is its centre and y goes up, so half the height is added to get
        // the top edge.
        var viewportTop = ui.ScreenPointOf(grid).Y + ViewHeight / 2;
        for (int i = 0; i < grid.itemCount; i++)
        {
            var cell = grid.GetCell(i);
            if (cell == null) continue;
            Assert.True(cell.activeSelf);
            Assert.Equal(i, shown[cell]);
            // Item i sits in its row below the viewport's top by the row's offset minus the scroll.
            float expectedTop = viewportTop - (50 + i / Columns * Stride - grid.scrollPosition);
            var rt = (RectTransform)cell.transform;
            // Half a cell's height, 100, turns the cell's centre into its top. At scroll 0, item 9
            // is in row 2, so its top is 50 + 2 × 250 = 550 below the viewport's.
            Assert.Equal(expectedTop, ui.ScreenPointOf(rt).Y + 100, 2);
        }
    }

    [Fact]
    public void A_thousand_items_make_only_the_visible_cells_and_scrolling_reuses_them()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var (grid, shown) = MakeGrid(ui, root, 1000);

        Assert.Equal(5 * Columns, grid.visibleCellCount); // rows at 50…1250 overlap 0…1200
        Assert.True(grid.createdCellCount <= MaxCells);
        AssertCellsShowTheirItems(ui, grid, shown);

        // 137 does not divide the 250 stride, so the stops fall at many different offsets within a
        // row, including those where six rows show.
        for (float s = 0; s <= 20000; s += 137)
        {
            grid.scrollPosition = s;
            Assert.True(grid.createdCellCount <= MaxCells, $"{grid.createdCellCount} cells at {s}");
        }
        AssertCellsShowTheirItems(ui, grid, shown);
        // Cells not in use stay in the content as inactive children, so the active ones must match
        // the visible count.
        Assert.Equal(grid.visibleCellCount, grid.content.childCount - CountInactive(grid.content));

        // A position far past the end must be held at the maximum, with the last of the 1000 items
        // on screen.
        grid.scrollPosition = float.MaxValue / 2;
        Assert.Equal(grid.maxScrollPosition, grid.scrollPosition);
        Assert.NotNull(grid.GetCell(999));
        Assert.Empty(ui.Errors);
    }

    /// <summary>
    /// Counts direct children by their own active flag, whatever the state of their parents.
    /// </summary>
    private static int CountInactive(Transform t)
    {
        int n = 0;
        for (int i = 0; i < t.childCount; i++) if (!t.GetChild(i).gameObject.activeSelf) n++;
        return n;
    }

    [Theory]
    [InlineData(500, 0.5f)]
    [InlineData(500, 0f)]
    [InlineData(500, 1f)]
    [InlineData(2, 0.5f)]    // near the top: clamped at the start
    [InlineData(999, 0.5f)]  // near the end: clamped at the bottom
    public void ScrollToIndex_eases_the_row_to_its_alignment_then_calls_back(int index, float alignment)
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var (grid, shown) = MakeGrid(ui, root, 1000);
        int done = 0;
        var positions = new List<float>();
        grid.onValueChanged.AddListener(positions.Add);

        // 0.3 s is 18 frames: after 10 the callback must not have come yet, after 20 it must have
        // come exactly once.
        grid.ScrollToIndex(index, 0.3f, alignment, () => done++);
        ui.Step(10);
        Assert.Equal(0, done);
        ui.Step(10);

        Assert.Equal(1, done);
        Assert.False(grid.isScrollingToIndex);
        var cell = grid.GetCell(index);
        Assert.NotNull(cell);
        Assert.Equal(index, shown[cell]);
        float viewTop = ui.ScreenPointOf(grid).Y + ViewHeight / 2;
        float cellCentre = ui.ScreenPointOf(cell).Y;
        // Alignment 0 puts the cell's centre 100 below the view's top, with its upper edge flush;
        // 1 puts it 1100 below, with its lower edge flush; 0.5 puts it 600 below, in the middle.
        float wanted = viewTop - 100 - alignment * (ViewHeight - 200);
        // Centring item 2 would take a scroll of 150 - 600 = -450, so it stays at 0. Item 999 in
        // row 249 would need 62400 - 600 = 61800, past the end. The recorded positions are left
        // alone here, as a grid that stays at 0 has no movement to compare.
        if (index < 10) Assert.Equal(0, grid.scrollPosition);
        else if (index > 990) Assert.Equal(grid.maxScrollPosition, grid.scrollPosition);
        else
        {
            Assert.Equal(wanted, cellCentre, 2);
            // Ease-out: half the time (0.15 s, 9 frames) covers more than half of the way.
            Assert.True(positions[8] > positions[^1] / 2);
        }
        AssertCellsShowTheirItems(ui, grid, shown);
    }

    [Fact]
    public void A_drag_moves_the_grid_with_the_finger_then_it_coasts_slows_and_stops_inside_its_bounds()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var (grid, _) = MakeGrid(ui, root, 1000);
        var centre = ui.ScreenPointOf(grid);

        ui.Press(centre);
        ui.MoveTo(centre + new Vector2(0, 400), 8 / 60.0);
        // While held, the grid follows the finger one to one: 400 up is 400 further down the list.
        Assert.Equal(400, grid.scrollPosition, 2);
        Assert.True(grid.isDragging);

        ui.Release();
        ui.Step();
        float released = grid.scrollPosition;
        Assert.True(grid.velocity > 0);
        ui.Step(30);
        Assert.True(grid.scrollPosition > released + 100);
        // Ten seconds is ample for the coast to die out. The velocity must then be exactly zero,
        // and the next frames check that the position does not creep.
        ui.Step(600);
        Assert.Equal(0, grid.velocity);
        float rest = grid.scrollPosition;
        ui.Step(5);
        Assert.Equal(rest, grid.scrollPosition);

        // Flung back past the top, it stops at the top.
        ui.Drag(centre, centre - new Vector2(0, 800), 4 / 60.0);
        // The stroke ended 200 below the viewport's lower edge, yet the grid kept the gesture, as
        // the world's total of zero shows.
        ui.Step(194);
        Assert.Equal(0, grid.scrollPosition);
        Assert.Equal(0, world.Total);
    }

    [Fact]
    public void A_drag_that_starts_on_a_cell_button_scrolls_and_does_not_click_it_while_a_tap_does()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var clicked = new List<int>();
        var (grid, _) = MakeGrid(ui, root, 40, clicked);
        var cell5 = (RectTransform)grid.GetCell(5)!.transform;

        ui.Click(ui.ScreenPointOf(cell5));
        // The cell moves with the finger, so the release comes over the same button; the click is
        // missing because the grid took the drag.
        ui.Drag(ui.ScreenPointOf(cell5), ui.ScreenPointOf(cell5) + new Vector2(0, 120), 6 / 60.0);

        Assert.Equal(new[] { 5 }, clicked);
        Assert.True(grid.scrollPosition >= 120, $"scrolled {grid.scrollPosition}"); // followed the finger, then coasted
    }

    [Fact]
    public void The_wheel_scrolls_by_steps_towards_the_top_for_a_positive_turn()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var (grid, _) = MakeGrid(ui, root, 1000);
        // Starts away from the top, so that two steps back are not cut short at 0.
        grid.scrollPosition = 1000;
        ui.Move(ui.ScreenPointOf(grid));
        ui.Scroll(2);
        Assert.Equal(1000 - 2 * grid.wheelStep, grid.scrollPosition);
    }

    [Fact]
    public void Cells_draw_clipped_to_the_viewport_and_rows_scrolled_away_draw_nothing()
    {
        using var ui = GameRig.Bare();
        var (root, world) = UiKit.Start(ui);
        var (grid, _) = MakeGrid(ui, root, 1000);
        // The view now spans 125 to 1325 of the content. Row 0, at 50 to 250, is cut by the top
        // edge and row 5, starting at 1300, by the bottom one.
        grid.scrollPosition = 125; // the top row is half hidden
        ui.Step();

        var viewport = grid.GetComponent<RectMask>()!.screenRect;
        int cellCommands = 0;
        foreach (var cmd in ui.Host.DrawList.Commands)
        {
            // The draw list holds commands from other sources too; the cells' images are picked
            // out by the name the factory in MakeGrid gives them.
            if (cmd.Source is not Image img || img.gameObject.name != "Cell") continue;
            cellCommands++;
            Assert.Equal(viewport, cmd.Clip);
        }
        // Without this the loop would also pass if no cell had drawn anything.
        Assert.True(cellCommands > 0);
        // Centred on the 1080 × 1920 view: (1080 - 900) / 2 = 90 and (1920 - 1200) / 2 = 360.
        Assert.Equal(new RectF(90, 360, 900, 1200), viewport);
    }
}
