/*
 * Takes the level ids from the shipped level table and hands each one, with a factory for new
 * rigs, to the LevelChecks helpers, where an empty result is a pass. The remaining tests build a
 * rig themselves, open one level through LevelShortcut and read the outcome from GameMapManager,
 * the UI and the stored progress. Those managers are static, so the rig has to exist before they
 * are touched, and its using declaration ends it with the test.
 */
using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Flow;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>Every shipped level is winnable: its solution lines, drawn through the pointer, win it.</summary>
public sealed class LevelProofTests
{
    /// <summary>
    /// Passed to LevelChecks as a delegate, so the helper decides when a rig is built.
    /// </summary>
    private static GameRig ShippedGame()
    {
        return new GameRig(new RigOptions());
    }

    /// <summary>The solution lines of the level in play, in the order they are to be drawn.</summary>
    private static List<Vector3[]> Solutions(GameMapManager map)
    {
        // Checked before the lines are worked out, so a level without a guide fails under its own
        // name.
        if (map.levelGuideLine == null) throw new Xunit.Sdk.XunitException($"{map.Level!.name} has no Guide");
        return LevelSolution.Lines(map);
    }

    /// <summary>
    /// Row 0 is the header and blank rows are skipped; a row starting "7,Level_7" yields 7.
    /// </summary>
    public static TheoryData<int> ShippedLevels()
    {
        var data = new TheoryData<int>();
        var csv = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Excel", "AutoCreateAsset", "LevelConfig.csv"));
        for (int row = 1; row < csv.Length; row++)
            if (csv[row].Length > 0) data.Add(int.Parse(csv[row].Split(',')[0], System.Globalization.CultureInfo.InvariantCulture));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Drawing_the_solution_wins_the_level(int level)
    {
        Assert.Empty(LevelChecks.Proof(ShippedGame, level));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_level_loads_without_an_error_line_and_every_walker_can_reach_a_goal_it_may_go_to(int level)
    {
        Assert.Empty(LevelChecks.Reach(ShippedGame, level));
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Straight_lines_from_the_walkers_to_their_goals_do_not_win_after_the_teaching_levels(int level)
    {
        Assert.Empty(LevelChecks.Puzzle(ShippedGame, level));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_level_shortcut_refuses_a_level_outside_the_table(bool pastTheEnd)
    {
        using var rig = ShippedGame();
        // MaxLevel is read after the rig is built, which is why the cases carry a flag and not a
        // number. They try 0 and MaxLevel + 1, the nearest ids on either side of the table.
        int level = pastTheEnd ? GameData.MaxLevel + 1 : 0;
        rig.ExpectError("is not a level of the table");
        Assert.False(LevelShortcut.Open(level));
        Assert.True(rig.HasLogged($"--level {level} is not a level of the table: it has levels 1 to {GameData.MaxLevel}."));
        Assert.Null(GameMapManager.Instance.Level);
    }

    [Fact]
    public void The_level_shortcut_opens_the_level_alone_and_stores_nothing()
    {
        using var rig = ShippedGame();
        Assert.True(LevelShortcut.Open(7));
        rig.RunSeconds(2);
        Assert.Equal("Level_7(Clone)", GameMapManager.Instance.Level!.name);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        Assert.True(rig.UI.IsPanelShowing("MainPanel"));
        Assert.False(rig.UI.IsPanelShowing("LoadingPanel"));
        Assert.False(rig.UI.IsPanelShowing("HomePanel"));
        // Level 7 is in play, yet the stored progress still reads 1.
        Assert.Equal(1, GameData.CurSaveLevelData);
    }

    [Fact]
    public void Releasing_on_empty_ground_refuses_the_line_and_a_straight_drag_through_a_wall_shows_the_invalid_segment()
    {
        using var rig = ShippedGame();
        Assert.True(LevelShortcut.Open(2));
        rig.Step();
        var map = GameMapManager.Instance;
        var solution = Solutions(map)[0];
        var start = solution[0];
        var goal = solution[^1];

        // The line ends on bare ground, so its number and its points are given up again.
        rig.DrawSolutionLine(new[] { start, new Vector3(-1, -6, 0) });
        Assert.Empty(map.pointsDic);
        Assert.Null(map.curDrawLineRender);
        Assert.Equal(0, map.curDrawLindeIndex);

        rig.Press(new Vector3(start.X, start.Y, 0));
        // Thirty moves, each a thirtieth of the way, take the finger through the wall and not
        // straight past it in one jump.
        for (int s = 1; s <= 30; s++) rig.Move(new Vector3(Vector2.Lerp(new(start.X, start.Y), new(goal.X, goal.Y), s / 30f), 0));
        Assert.NotNull(map.invalidLineRender);
        Assert.Equal(2, map.invalidLineRender!.positionCount);
        rig.Release();
        Assert.Empty(map.pointsDic);
        Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);
        // Both refused attempts count: one released on empty ground, one released while blocked.
        Assert.Equal(2, map.drawLineTimes);
    }
}
