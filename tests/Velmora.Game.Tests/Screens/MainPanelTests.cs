/*
 * Checks the screen shown during play: the level label, the replay, help, skip and exit buttons,
 * and the finger that demonstrates a solution. A helper enters a level through the home screen and
 * then clears the recorded events, so each test sees just what its own click caused. The buttons
 * are judged by the order of the events they send, the levels built, and the game state and panels
 * they leave. The finger tests compare positions on screen with the level's guide points projected
 * through its camera.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.UI;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Xunit;

namespace Velmora.Game.Tests.Screens;

public sealed class MainPanelTests
{
    /// <summary>From the home screen's start button into the level reached.</summary>
    private static ScreenRig Playing(int level, int fingers = 0, bool adsStarted = true)
    {
        var rig = new ScreenRig(adsStarted: adsStarted, fingers: fingers);
        GameData.CurSaveLevelData = level;
        rig.ToHome();
        rig.Click("HomePanel/Start");
        // Clearing also empties the list of built levels, which is why a replay of level 3 later
        // shows a single 3 and not two.
        rig.Events.Clear();
        return rig;
    }

    private static MainPanel Screen => UIManager.Instance.GetShowingPanel<MainPanel>()!;

    /// <summary>Where the level's hint point k is on screen (the interface is drawn in game-view pixels).</summary>
    private static Vector2 HintPoint(int k)
    {
        var map = GameMapManager.Instance;
        // The points are children of the guide line numbered from 0, two to a stroke: the first
        // stroke uses 0 and 1, the second 2 and 3. The level's camera turns each into pixels, so
        // they can be compared with finger positions.
        var p = map.curCamera!.WorldToScreenPoint(map.levelGuideLine!.transform.Find("guideLine_" + k)!.position);
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 At(Transform t) => new(t.position.X, t.position.Y);

    /// <summary>
    /// Allows half a pixel, since both points come out of floating-point projection and animation.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Moving on must keep the same panel instance and refresh its text; a label written just when
    /// the panel opens would still read level 3.
    /// </summary>
    [Fact]
    public void The_label_shows_the_level_and_follows_it_to_the_next_level_on_the_same_screen()
    {
        using var rig = Playing(3);
        var screen = Screen;
        Assert.Equal("Level 3", screen.tip!.text);
        rig.Click("MainPanel/Bottom/Skip");
        Assert.Same(screen, Screen);
        Assert.Equal("Level 4", screen.tip.text);
    }

    [Fact]
    public void Replay_asks_for_its_interstitial_counts_a_retry_and_rebuilds_the_level()
    {
        using var rig = Playing(3);
        rig.Click("MainPanel/Bottom/Replay");
        // The interstitial has to be the first event, ahead of whatever the rebuild reports.
        Assert.Equal("insert_all video_name=reset mode_level=3", rig.Sent()[0]);
        Assert.Equal(new[] { 3 }, rig.Built);
        Assert.Equal(1, rig.Game.GetReplayTimes());
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
    }

    /// <summary>
    /// The guide line is hidden at first in both cases, so its later state is due to the click. It
    /// must appear exactly when the video reports success.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Help_shows_the_levels_solution_after_a_rewarded_video_only(bool adsStarted, bool shown)
    {
        using var rig = Playing(3, adsStarted: adsStarted);
        Assert.False(GameMapManager.Instance.levelGuideLine!.activeSelf);
        rig.Click("MainPanel/Bottom/Help");
        Assert.Equal(shown, GameMapManager.Instance.levelGuideLine.activeSelf);
        Assert.Equal(shown, rig.Sent().Contains("video_success video_name=hint mode_level=3"));
    }

    /// <summary>
    /// The skip and the completion carry level 3 and the start carries 4, so the level must be read
    /// before the game advances. Interstitial events are filtered out because they may fall between
    /// these six.
    /// </summary>
    [Fact]
    public void Skip_reports_the_skipped_level_read_before_it_moves_on_then_builds_the_next()
    {
        using var rig = Playing(3);
        rig.Click("MainPanel/Bottom/Skip");
        Assert.Equal(new[]
        {
            "video_click video_name=skip_level mode_level=3", "video_play video_name=skip_level mode_level=3",
            "video_success video_name=skip_level mode_level=3",
            "game_skip mode_level=3 activity_param1=0",
            "game_complete mode_level=3 _duration=0 activity_step_old=0 activity_step_old2=0 activity_param1=2",
            "game_start mode_level=4 activity_param1=0",
        }, rig.Sent().Where(e => !e.StartsWith("insert", StringComparison.Ordinal)).Take(6));
        Assert.Equal(new[] { 4 }, rig.Built);
        Assert.Equal(4, GameData.CurSaveLevelData);
    }

    /// <summary>
    /// In these two states the click is dropped before anything is reported, so not even the
    /// video's click event may appear.
    /// </summary>
    [Theory]
    [InlineData(GameState.GameFinish)]
    [InlineData(GameState.GameEnterWin)]
    public void Skip_waits_while_the_walkers_move_and_while_the_level_is_being_won(GameState state)
    {
        using var rig = Playing(3);
        rig.Game.SetGameState(state);
        rig.Click("MainPanel/Bottom/Skip");
        Assert.Empty(rig.Sent());
        Assert.Equal(3, rig.Game.CurGameLevel);
    }

    [Fact]
    public void Exit_asks_for_its_interstitial_reports_the_level_left_and_goes_home()
    {
        using var rig = Playing(5);
        rig.Click("MainPanel/Top/Exit");
        // Events of other kinds are filtered out, leaving the order that matters: the interstitial
        // request, then the abandoned level.
        Assert.Equal(new[] { "insert_all video_name=back mode_level=5", "game_foul mode_level=5" },
            rig.Sent().Where(e => e.StartsWith("insert_all", StringComparison.Ordinal) || e.StartsWith("game_", StringComparison.Ordinal)));
        Assert.Equal(GameState.GameExit, rig.Game.CurGameState);
        Assert.Equal(new[] { "HomePanel" }, rig.OpenPanels());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void On_a_first_visit_each_stroke_of_the_hint_runs_from_its_first_point_to_its_second_every_1_2_seconds(int strokes)
    {
        using var rig = Playing(2, fingers: strokes);
        var screen = Screen;
        var fingers = screen.guideFinger!.transform.parent!;
        // The guide finger counts as the first stroke, and a second stroke adds one sibling under
        // the same parent.
        Assert.Equal(strokes, fingers.childCount);
        Assert.True(screen.guideFinger.activeSelf);
        // The start happened during the click, so the strokes are a few frames in.
        rig.Rig.RunUntil(() => Vector2.Distance(At(screen.guideFinger.transform), HintPoint(0)) < 0.5f, 1.3, "the stroke's start");
        for (int s = 0; s < strokes; s++) Near(HintPoint(2 * s), At(fingers.GetChild(s)));
        rig.RunSeconds(MainPanel.FingerStrokeSeconds / 2);
        // Half the stroke time must give the midpoint of the two points, so the finger moves at an
        // even speed. Both strokes run in step.
        for (int s = 0; s < strokes; s++) Near((HintPoint(2 * s) + HintPoint(2 * s + 1)) / 2, At(fingers.GetChild(s)));

        rig.Click("MainPanel/Bottom/Replay"); // hides the hint
        // One frame passes before the extra finger is counted as gone.
        rig.Step();
        Assert.Equal(1, fingers.childCount);
        Assert.False(screen.guideFinger.activeSelf);
        var still = At(screen.guideFinger.transform);
        // Half a second is a large part of a stroke, so a finger still being animated would have
        // left its place.
        rig.RunSeconds(0.5);
        Assert.Equal(still, At(screen.guideFinger.transform));
    }
}
