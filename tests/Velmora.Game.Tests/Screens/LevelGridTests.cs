/*
 * Exercises the level selection grid through the running game: a helper starts a rig of a hundred
 * levels, sets the saved progress, goes home and clicks through to the grid, and the tests then
 * read cells or click them. Levels count from 1 while cells are fetched by an index from 0, so
 * level 6 is cell 5 and the closing placeholder, number 101, is cell 100. The panel is looked up
 * through the UI manager's static instance, so the grid helpers need the selection panel to be
 * showing. Outcomes are read from the saved level, the open panels, the levels built and the
 * analytics events the rig records.
 */
using System.Text;
using Velmora.Engine.Text;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;

using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class LevelGridTests
{
    /// <summary>
    /// Opens the grid with `reached` as the saved progress and `current` as the level to highlight.
    /// The current level is assigned after ToHome because arriving home sets it to the saved level
    /// and would overwrite an earlier value. The final 0.6 s outlasts the opening scroll of about a
    /// third of a second, so callers find the grid at rest.
    /// </summary>
    private static ScreenRig GridAt(int reached, int current, bool adsStarted = true)
    {
        var rig = new ScreenRig(100, adsStarted);
        GameData.CurSaveLevelData = reached;
        rig.ToHome();
        rig.Game.curGameLevel = current;
        rig.Click("HomePanel/Levels");
        rig.RunSeconds(0.6);
        return rig;
    }

    /// <summary>
    /// Looked up on each use, so it follows whichever panel is showing; with no selection panel
    /// open it throws instead of returning null.
    /// </summary>
    private static GridView Grid => UIManager.Instance.GetShowingPanel<LevelSelectPanel>()!.gridView!;

    [Fact]
    public void Opened_at_level_1_the_first_row_sits_whole_below_the_ribbon()
    {
        using var rig = GridAt(reached: 1, current: 1);
        // One buffer serves the ribbon and each cell. The ribbon's bottom edge is copied out of
        // corner 0 before the loop overwrites the buffer; corner 1 then gives a cell's top edge,
        // and Y grows upwards.
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rig.Rig.Find("LevelSelectPanel/Top/Banner").GetComponent<RectTransform>()!.GetWorldCorners(corners);
        float ribbonBottom = corners[0].Y;
        for (int level = 1; level <= 3; level++)
        {
            var cell = (LevelSelectItem)Grid.GetCell(level - 1)!;
            // The highlight of the current level reaches past the cell: it too must show whole.
            cell.selectTab!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            Assert.True(corners[1].Y < ribbonBottom, $"the top of level {level}'s cell ({corners[1].Y}) is under the ribbon (its bottom at {ribbonBottom})");
        }
    }

    /// <summary>
    /// Scrolls the level to the middle of the view (0.5) before fetching its cell, so a level far
    /// from the current one can be read too. The jump moves the grid for whatever the test does
    /// next.
    /// </summary>
    private static LevelSelectItem Cell(int level)
    {
        Grid.JumpTo(level - 1, 0.5f);
        return (LevelSelectItem)Grid.GetCell(level - 1)!;
    }

    

    [Fact]
    public void A_hundred_levels_make_a_hundred_and_one_cells_and_each_shows_its_state()
    {
        using var rig = GridAt(reached: 5, current: 5);
        // A hundred levels plus the placeholder. An item's Index counts from 1, so the last one
        // holds 101 although GetCell would take 100 for it.
        Assert.Equal(101, Grid.Items.Count);
        Assert.Equal(101, Grid.Items[^1].Index);

        var unlocked = Cell(3);
        Assert.Equal(("Level 3", true, false), (unlocked.levelText!.text, unlocked.levelText.gameObject.activeSelf, unlocked.mask!.activeSelf));
        Assert.NotNull(unlocked.level!.sprite);

        // With level 5 reached, only level 6 can be unlocked by a video: it carries the lock and
        // the video icon but no lock text. Level 50 lies further on, so it swaps the video icon
        // for the lock text.
        var next = Cell(6);
        Assert.Equal((true, true, true, false), (next.mask!.activeSelf, next.lockIcon!.activeSelf, next.videoIcon!.activeSelf, next.lockTxt!.activeSelf));

        var locked = Cell(50);
        Assert.Equal((true, true, false, true, false), (locked.mask!.activeSelf, locked.lockIcon!.activeSelf, locked.videoIcon!.activeSelf, locked.lockTxt!.activeSelf, locked.levelText!.gameObject.activeSelf));
        // A locked cell says which level it is.
        Assert.Equal("Level 50", locked.lockTxt.GetComponent<Text>()!.text);

        var placeholder = Cell(101);
        Assert.True(placeholder.unPlan);
        Assert.Equal((true, true, true, false, false), (placeholder.mask!.activeSelf, placeholder.whyTxt!.activeSelf, placeholder.whyDesTxt!.activeSelf, placeholder.lockIcon!.activeSelf, placeholder.level!.gameObject.activeSelf));
    }

    /// <summary>
    /// The dialog takes the text key as its name and the localized text of that key as its title,
    /// so both are compared with the same term.
    /// </summary>
    [Theory]
    [InlineData(50, "10012")]
    [InlineData(101, "10013")]
    public void A_locked_cell_and_the_placeholder_explain_themselves_in_a_dialog(int level, string term)
    {
        using var rig = GridAt(reached: 5, current: 5);
        Cell(level);
        // A frame passes between the jump and the click, so the click lands on the grid as it
        // stands after scrolling.
        rig.Step();
        rig.Click(Grid.GetCell(level - 1)!.transform.Find("Mask")!);
        var dialog = UIManager.Instance.GetShowingPanel<DialogClosePanel>()!;
        Assert.Equal(term, dialog.name);
        Assert.Equal(Localization.Get(term), dialog.nameTxt!.text);
        // The predicate matches any non-empty event, so a single video event fails the test:
        // explaining a locked level must not start an advertisement.
        Assert.DoesNotContain(rig.Sent("video_"), e => e.Length > 0);

        rig.Click("DialogClosePanel/Content/Close");
        Assert.False(UIManager.Instance.IsPanelShowing<DialogClosePanel>());
    }

    /// <summary>
    /// Level 6 is one past the saved 5, so its mask starts the video. The video events carry level
    /// 5, which is still current while it plays; the unlock and the start that follow carry 6. The
    /// save, the build and the panels have all changed by the time the click returns.
    /// </summary>
    [Fact]
    public void The_next_level_unlocks_by_a_rewarded_video_and_is_entered()
    {
        using var rig = GridAt(reached: 5, current: 5);
        Cell(6);
        rig.Step();
        rig.Click(Grid.GetCell(5)!.transform.Find("Mask")!);
        Assert.Equal(6, GameData.CurSaveLevelData);
        Assert.Equal(new[] { 6 }, rig.Built);
        Assert.Equal(new[] { "video_click video_name=unlock mode_level=5", "video_play video_name=unlock mode_level=5", "video_success video_name=unlock mode_level=5" }, rig.Sent("video_"));
        Assert.Equal(new[] { "game_unlock mode_level=6", "activity_start activity_name=level activity_param1=6" },
            rig.Sent().Where(e => e.StartsWith("game_unlock") || e.StartsWith("activity_start")));
        Assert.Equal(new[] { "MainPanel", "DialogRateUS" }, rig.OpenPanels()); // level 6 asks for a rating
    }

    /// <summary>
    /// With advertising not started no reward comes, so neither the saved level nor the open panel
    /// may change.
    /// </summary>
    [Fact]
    public void Without_a_reward_the_grid_stays_as_it_was()
    {
        using var rig = GridAt(reached: 5, current: 5, adsStarted: false);
        Cell(6);
        rig.Step();
        rig.Click(Grid.GetCell(5)!.transform.Find("Mask")!);
        Assert.Equal(5, GameData.CurSaveLevelData);
        Assert.Equal(new[] { "LevelSelectPanel" }, rig.OpenPanels());
    }

    /// <summary>
    /// At the last level there is no next one to unlock. Cell index 100 is the placeholder, and its
    /// click must lead to the explanation and not to a video for a level that does not exist.
    /// </summary>
    [Fact]
    public void With_every_level_reached_only_the_placeholder_is_covered()
    {
        using var rig = GridAt(reached: 100, current: 100);
        Assert.False(Cell(100).mask!.activeSelf);
        Assert.True(Cell(101).mask!.activeSelf);
        rig.Step();
        rig.Click(Grid.GetCell(100)!.transform.Find("Mask")!);
        Assert.Equal("10013", UIManager.Instance.GetShowingPanel<DialogClosePanel>()!.name);
        Assert.DoesNotContain(rig.Sent("video_"), e => e.Length > 0);
    }

    [Fact]
    public void The_grid_centres_the_current_level_in_a_third_of_a_second_and_pulses_its_highlight()
    {
        // GridAt is not used here because its 0.6 s wait would run past the scroll being timed.
        using var rig = new ScreenRig(100);
        GameData.CurSaveLevelData = 40;
        rig.ToHome();
        rig.Game.curGameLevel = 40;
        rig.Rig.Click("HomePanel/Levels"); // opens in the last frame of the click, the release
        var grid = Grid.Grid;
        // First frame, one frame of waiting, then 0.3 s of scrolling that moves from the frame after.
        rig.RunSeconds(0.3);
        // The two checks around a single frame pin the end of the scroll: not yet centred after
        // 0.3 s, centred one step later. Index 39 is level 40.
        Assert.NotEqual(grid.ScrollPositionOf(39, 0.5f), grid.scrollPosition);
        rig.Step();
        Assert.Equal(grid.ScrollPositionOf(39, 0.5f), grid.scrollPosition, 2);
        Assert.Equal(39, Grid.Context.SelectedIndex);
        var tab = LevelSelectItem.lvItem!.selectTab!;
        Assert.Equal(40, LevelSelectItem.lvItem.curLevel);
        Assert.True(tab.activeSelf);
        // The highlight is caught in mid-pulse, larger than its normal size, and must be back at
        // scale 1 a further 0.2 s later.
        Assert.True(tab.transform.localScale.X > 1f);
        rig.RunSeconds(0.2);
        Assert.Equal(1f, tab.transform.localScale.X, 4);
    }

    /// <summary>
    /// Level 11 is entered while 3 is current, so the build and the event prove that the picked
    /// level is used and not the current one.
    /// </summary>
    [Fact]
    public void Entering_a_level_from_the_grid_reports_it_and_runs_the_rating_and_hint_checks()
    {
        using var rig = GridAt(reached: 11, current: 3);
        rig.Rig.PickLevel(11);
        Assert.Equal(new[] { 11 }, rig.Built);
        Assert.Contains("activity_start activity_name=level activity_param1=11", rig.Sent());
        Assert.Equal(new[] { "MainPanel", "DialogRateUS" }, rig.OpenPanels());
        // The highlighted cell is held in a static member that would outlive the panel, so it must
        // be cleared on leaving the grid.
        Assert.Null(LevelSelectItem.lvItem);
    }

    [Fact]
    public void The_home_button_requests_its_interstitial_and_goes_home()
    {
        using var rig = GridAt(reached: 2, current: 2);
        rig.Click("LevelSelectPanel/Return");
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
        Assert.Contains("insert_all video_name=select_back mode_level=2", rig.Sent());
    }
}
