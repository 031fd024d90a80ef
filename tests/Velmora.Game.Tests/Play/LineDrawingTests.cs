/*
 * Plays small levels through simulated touches and checks how the map manager starts, extends,
 * blocks, accepts and refuses a drawn line. A test builds a level with LevelFixture, enters it as
 * level 1 in a PlayRig, then presses on a walker, drags and releases. The results are read from
 * the map's current line and counters, and from the line numbers held by walkers (APlayers) and
 * goals (BPlayers). A refused line stays visible for a moment, so tests that count line objects
 * first let game time run.
 */
using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Actors;
using Velmora.Game.Gameplay;
using Xunit;

namespace Velmora.Game.Tests.Play;

public sealed class LineDrawingTests
{
    /// <summary>
    /// Builds a new fixture per call, since the fixture's methods add to it: the wall test extends
    /// this level without changing it for the others.
    /// </summary>
    private static LevelFixture ManAndWoman() => new LevelFixture("ManAndWoman")
        .Walker("Man", "Man", -3, -4)
        .Goal("WoMen", "Woman", 3, -4);

    /// <summary>The lines the map holds (refused ones while they fade included).</summary>
    internal static int DrawnLines(GameMapManager map)
    {
        int n = 0;
        // An object waiting to be destroyed can still be a child of the map, so the name alone
        // would also count lines that are already dropped.
        for (int i = 0; i < map.transform.childCount; i++)
            if (map.transform.GetChild(i).name == GameMapManager.LineCloneName && !map.transform.GetChild(i).gameObject.IsDestroyPending) n++;
        return n;
    }

    [Fact]
    public void A_tap_on_a_walker_without_moving_refuses_the_line_and_still_counts_it()
    {
        using var rig = new PlayRig(ManAndWoman()).Enter(1);
        rig.Press(rig.At("Man"));
        // The press alone takes number 1 and creates the line; no movement is needed.
        Assert.Equal(1, rig.Map.curDrawLindeIndex);
        Assert.NotNull(rig.Map.curDrawLineRender);
        rig.Release();

        // The two counters part here: the attempt stays counted while the line's number is given
        // back.
        Assert.Equal(1, rig.Map.drawLineTimes);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);
        Assert.Null(rig.Map.curDrawLineRender);
        // Waits out the flash and the fade, because the refused line's object outlives the
        // release.
        rig.RunSeconds(RefusedLineSeconds);
        Assert.Equal(0, DrawnLines(rig.Map));
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    [Fact]
    public void A_straight_drag_along_one_row_replaces_the_last_point_and_the_line_ends_at_the_finger()
    {
        using var rig = new PlayRig(ManAndWoman()).Enter(1);
        var start = rig.At("Man");
        rig.Press(start).DragTo(start + new Vector2(1, 0), 0.1f);
        int afterTwo = rig.Map.curDrawPointsPosList.Count;
        rig.DragTo(start + new Vector2(4, 0), 0.5f);

        // The three points are the walker's position, the finger's first point and the moving end.
        // Three more units along the same row only move that end, so the count stays at 3.
        Assert.Equal(3, afterTwo);
        Assert.Equal(3, rig.Map.curDrawPointsPosList.Count);
        var last = rig.Map.curDrawPointsPosList[^1];
        Assert.Equal(start.X + 4, last.X, 3);
        Assert.Equal(start.Y, last.Y, 3);
        // Path points lie at z 0 while the visible line is drawn at z -3, so the two lists agree
        // in length but not in depth.
        Assert.Equal(0f, last.Z);
        // The path starts at the walker itself, the visible line under its feet (its walking lift below it).
        var walker = rig.Map.APlayers[0];
        Assert.Equal(walker.transform.position, rig.Map.curDrawPointsPosList[0]);
        var line = rig.Map.curDrawLineRender!;
        Assert.Equal(rig.Map.curDrawLinePointsTotalCount, line.positionCount);
        Assert.Equal(rig.Map.curDrawPointsPosList.Count, line.positionCount);
        Assert.Equal(walker.transform.position.X, line.GetPosition(0).X, 3);
        // Only the drawn line is lowered by 0.375; the path's first point is exactly the walker's
        // position.
        Assert.Equal(walker.transform.position.Y - 0.375f, line.GetPosition(0).Y, 3);
        Assert.Equal(-3f, line.GetPosition(0).Z);
        // Its second position is the finger's first point, not the walker's own position.
        Assert.Equal(start.Y, line.GetPosition(1).Y, 3);
        Assert.Equal(start.X + 4, line.GetPosition(line.positionCount - 1).X, 3);
        Assert.Equal(-3f, line.GetPosition(line.positionCount - 1).Z);
    }

    [Fact]
    public void A_line_ends_only_on_a_free_goal_of_a_permitted_kind_and_the_arrows_mark_those_goals()
    {
        var level = new LevelFixture("Kinds")
            .Walker("Man", "Man", -3, 2)
            .Walker("MDog", "Dog", -3, -4)
            .Goal("WDog", "WDog", 3, 2)
            .Goal("WoMen", "Woman", 3, -4);
        using var rig = new PlayRig(level).Enter(1);
        var man = rig.Map.APlayers[0];
        var dog = rig.Map.APlayers[1];
        var wdog = rig.Map.BPlayers[0];
        var woman = rig.Map.BPlayers[1];

        rig.Press(rig.At("Man")).DragTo(rig.At("WDog"));
        // The arrows are read while the finger is still down on the forbidden goal: the man's open
        // line marks the woman, but neither the female dog nor himself.
        Assert.False(wdog.arrow!.gameObject.activeSelf);
        Assert.True(woman.arrow!.gameObject.activeSelf);
        Assert.False(man.arrow!.gameObject.activeSelf);
        rig.Release();
        // The refusal must leave no trace on either end, or the walker or the goal would count as
        // taken.
        Assert.Equal(0, man.curDrawLineIndex);
        Assert.False(wdog.hasDrawLine);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);

        rig.Line(rig.At("Man"), rig.At("Woman"));
        // Both ends of an accepted line carry the same number, which is how walker and goal are
        // paired.
        Assert.Equal(1, man.curDrawLineIndex);
        Assert.Equal(1, woman.curDrawLineIndex);
        Assert.True(woman.hasDrawLine);
        Assert.False(man.rayCollider!.enabled);
        Assert.False(man.arrow.gameObject.activeSelf);
        // With the man served, the arrow moves on to the walker that still needs a line, and the
        // taken woman loses hers.
        Assert.True(dog.arrow!.gameObject.activeSelf);
        Assert.False(woman.arrow.gameObject.activeSelf);

        // The woman is taken (and forbidden to a dog): refused.
        rig.Line(rig.At("Dog"), rig.At("Woman"));
        Assert.Equal(0, dog.curDrawLineIndex);
        Assert.Equal(1, rig.Map.curDrawLindeIndex);
        Assert.Equal(GameState.GamePlay, rig.State);
        // Three attempts: the man's refused line to the female dog, his accepted line to the woman
        // and the dog's refused one.
        Assert.Equal(3, rig.Map.drawLineTimes);

        // A second line cannot start from the man: his touch area is off.
        rig.Press(rig.At("Man"));
        Assert.Null(rig.Map.curDrawLineRender);
        rig.Release();
    }

    /// <summary>
    /// Two men, two women and a female dog; a wall stands between the second man and the second woman.
    /// The first man's line to the first woman is taken first where a row needs a taken goal.
    /// </summary>
    private static LevelFixture Refusals() => new LevelFixture("Refusals")
        .Walker("Man", "Man1", -3, 4).Walker("Man", "Man2", -3, 0)
        .Goal("WoMen", "Woman1", 3, 4).Goal("WoMen", "Woman2", 3, 0).Goal("WDog", "WDog", 3, -4)
        .Wall("wall", 0, 0.6f, 0.6f, 1.2f);

    /// <summary>One broken condition a row: the second man's line, released where the row says, is taken or refused.</summary>
    public static TheoryData<string, bool, string, bool> ReleasesOfTheSecondMan() => new()
    {
        // row, the first man's line drawn first, where the second man's line is released, accepted
        { "a free goal of his kind, round the wall", false, "Woman1", true },
        { "a goal already taken, the kinds agreeing", true, "Woman1", false },
        { "a free goal of the kind he may not reach", false, "WDog", false },
        { "empty ground", false, "ground", false },
        { "a free goal of his kind, with the way through the wall", false, "Woman2", false },
    };

    [Theory]
    [MemberData(nameof(ReleasesOfTheSecondMan))]
    public void A_line_is_refused_when_one_condition_of_a_goal_is_broken(string row, bool firstTaken, string releasedOn, bool accepted)
    {
        using var rig = new PlayRig(Refusals()).Enter(1);
        var man2 = rig.Map.APlayers[1];
        if (firstTaken) rig.Line(rig.At("Man1"), rig.At("Woman1"));
        // The count before the second man's attempt is 0 or 1 depending on the row, so the later
        // check compares against it rather than a fixed number.
        int taken = rig.Map.curDrawLindeIndex;
        var goal = releasedOn == "ground" ? null : rig.Map.BPlayers.Single(b => b.name == releasedOn);
        // Ground has no goal, so the null case counts as not taken, here and in the check after
        // the release.
        bool goalTakenBefore = goal?.hasDrawLine ?? false;

        var end = goal == null ? new Vector2(0, -7) : rig.At(releasedOn);
        // Round the wall's top on the way to the first woman; straight on otherwise (through the wall to the second).
        rig.Press(rig.At("Man2"));
        // The wall fills x -0.3 to 0.3 and y 0 to 1.2, so a bend at (-1, 3) takes the line well
        // above its top.
        if (releasedOn == "Woman1") rig.DragTo(new Vector2(-1, 3));
        rig.DragTo(end).Release();

        Assert.True(accepted == (man2.curDrawLineIndex != 0), $"{row}: the line was {(accepted ? "refused" : "taken")}");
        Assert.Equal(taken + (accepted ? 1 : 0), rig.Map.curDrawLindeIndex);
        // The goal ends up taken either through this line or because it was before; a refusal must
        // not clear an earlier claim.
        Assert.Equal(accepted || goalTakenBefore, goal?.hasDrawLine ?? false);
        // A taken goal keeps the line it had.
        if (goalTakenBefore) Assert.Equal(1, goal!.curDrawLineIndex);
        Assert.Null(rig.Map.curDrawLineRender);
        // Matters most in the wall row, where the release happens with the way blocked: the
        // invalid segment must not outlive the line.
        Assert.Null(rig.Map.invalidLineRender);
        // Even the accepted row does not finish the level, since the first man has no line in it.
        Assert.Equal(GameState.GamePlay, rig.State);
    }

    [Fact]
    public void Numbers_are_given_in_start_order_and_a_refused_attempt_gives_its_number_back()
    {
        var level = new LevelFixture("Two")
            .Walker("Man", "Man1", -3, 2).Walker("Man", "Man2", -3, -4)
            .Goal("WoMen", "Woman1", 3, 2).Goal("WoMen", "Woman2", 3, -4);
        using var rig = new PlayRig(level).Enter(1);
        rig.Line(rig.At("Man1"), rig.At("Woman1"));
        // Ends on empty ground, so this attempt takes number 2 and loses it again.
        rig.Line(rig.At("Man2"), new Vector2(0, -6));
        Assert.Equal(1, rig.Map.curDrawLindeIndex);
        rig.Press(rig.At("Man2"));
        // The retry gets 2 and not 3; a number lost to a refusal would leave a gap in the order.
        Assert.Equal(2, rig.Map.curDrawLindeIndex);
        rig.DragTo(rig.At("Woman2")).Release();

        Assert.Equal(1, rig.Map.APlayers[0].curDrawLineIndex);
        Assert.Equal(2, rig.Map.APlayers[1].curDrawLineIndex);
        Assert.Equal(2, rig.Map.BPlayers[1].curDrawLineIndex);
        // Refused attempts stay in this total, so it is one more than the highest line number.
        Assert.Equal(3, rig.Map.drawLineTimes);
    }

    [Fact]
    public void A_wall_shows_the_invalid_segment_coming_back_resumes_in_one_piece_and_releasing_while_blocked_refuses()
    {
        // The wall covers x -0.3 to 0.3 and y -4.9 to -1.9, so a level drag from the man runs
        // straight into it.
        var level = ManAndWoman().Wall("wall", 0, -3.4f, 0.6f, 3);
        using var rig = new PlayRig(level).Enter(1);
        var start = rig.At("Man");
        var beforeWall = new Vector2(-1.2f, start.Y);
        var pastWall = new Vector2(1.5f, start.Y);
        // Stopping at x -1.2 first gives the line clear points before the second drag crosses the
        // wall.
        rig.Press(start).DragTo(beforeWall, 0.2f).DragTo(pastWall, 0.2f);

        var invalid = rig.Map.invalidLineRender!;
        Assert.NotNull(invalid);
        Assert.NotNull(rig.Map.invaildBoxCollider2D);
        Assert.Equal(2, invalid.positionCount);
        Assert.Equal(rig.Map.invalidLine, invalid.startColor);
        Assert.Equal(0.15f, invalid.startWidth);
        var cut = invalid.GetPosition(0);
        // The red segment begins at the last clear point, which must lie left of the wall's side
        // at x -0.3, and ends at the finger.
        Assert.True(cut.X < -0.3f, $"the segment starts before the wall, at {cut.X}");
        // One unit off the normal line's z of -3, so the two are drawn at different depths.
        Assert.Equal(-4f, cut.Z);
        Assert.Equal(pastWall.X, invalid.GetPosition(1).X, 3);
        // While the way is blocked no points may be added; this count is the reference for that
        // and later the index of the first resumed point.
        int pointsWhileBlocked = rig.Map.curDrawPointsPosList.Count;

        // Straight over the wall the way from the last clear point is still blocked.
        rig.DragTo(new Vector2(0, 0), 0.3f);
        // The finger at y 0 is above the wall's top at y -1.9, so a free finger position alone is
        // not enough to resume.
        Assert.NotNull(rig.Map.invalidLineRender);
        Assert.Equal(pointsWhileBlocked, rig.Map.curDrawPointsPosList.Count);

        // Back to where the last clear point sees the finger: the line resumes there with one straight piece.
        rig.DragTo(new Vector2(-1, 0), 0.2f);
        Assert.Null(rig.Map.invalidLineRender);
        Assert.Null(rig.Map.invaildBoxCollider2D);
        Assert.True(rig.Map.curDrawPointsPosList.Count > pointsWhileBlocked);
        var resumed = rig.Map.curDrawPointsPosList[pointsWhileBlocked];
        Assert.Equal(0f, resumed.Y, 3);
        // The drag goes from x 0 to -1 at height 0, and the line may resume anywhere on it as soon
        // as the view is clear, so a range is checked rather than one point.
        Assert.InRange(resumed.X, -1f, -0.2f);
        rig.DragTo(new Vector2(1.5f, 0), 0.2f);
        // Crossing at y 0 passes above the wall, so the resumed line is not blocked again.
        Assert.Null(rig.Map.invalidLineRender);

        // Down through the wall and release there: the whole line is refused.
        rig.DragTo(new Vector2(0, -3.4f), 0.3f);
        Assert.NotNull(rig.Map.invalidLineRender);
        rig.Release();
        Assert.Null(rig.Map.curDrawLineRender);
        Assert.Null(rig.Map.invalidLineRender);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);
        // The invalid segment goes at once; the refused line fades first.
        rig.RunSeconds(0.05f);
        // The one line left is the refused one, still fading.
        Assert.Equal(1, DrawnLines(rig.Map));
        rig.RunSeconds(RefusedLineSeconds);
        Assert.Equal(0, DrawnLines(rig.Map));
    }

    /// <summary>
    /// Built from the game's own timings, so the wait follows them if they change; the extra 0.05 s
    /// gives the object time to go after the fade ends.
    /// </summary>
    private const float RefusedLineSeconds = 2 * GameMapManager.RefusedFlashSeconds + GameMapManager.RefusedFadeSeconds + 0.05f;

    [Fact]
    public void Sending_the_app_away_mid_line_drops_the_line_when_it_returns()
    {
        using var rig = new PlayRig(ManAndWoman()).Enter(1);
        // Going away and returning with no line open must change nothing; this also accounts for
        // the first pair of log messages checked below.
        rig.Host.NotifyPause(true);
        rig.Host.NotifyPause(false);
        rig.RunSeconds(0.05f);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);

        rig.Press(rig.At("Man")).DragTo(new Vector2(0, -3));
        rig.Host.NotifyPause(true);
        rig.RunSeconds(0.05f);
        // The pause itself keeps the line; it is dropped only on the return.
        Assert.NotNull(rig.Map.curDrawLineRender);
        rig.Host.NotifyPause(false);
        rig.RunSeconds(0.05f);

        Assert.Null(rig.Map.curDrawLineRender);
        Assert.Equal(0, rig.Map.curDrawLindeIndex);
        // Only 0.05 s have passed, so the line was removed at once, without the fade a refusal
        // gets.
        Assert.Equal(0, DrawnLines(rig.Map));
        var lines = rig.Host.Log.Entries.Select(e => e.Message).Where(m => m.StartsWith("OnApplicationPause", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "OnApplicationPause:___TRUE", "OnApplicationPause:___FALSE", "OnApplicationPause:___TRUE", "OnApplicationPause:___FALSE" }, lines);
        // The last event for the drawing sound must be a stop, or it would play on with no line
        // being drawn.
        Assert.Equal(AudioEventKind.Stop, rig.Audio.Events.Last(e => e.Clip == "LineDraw").Kind);
        rig.Release();
    }

    [Fact]
    public void Nothing_is_drawn_outside_play()
    {
        using var rig = new PlayRig(ManAndWoman()).Enter(1);
        // The state is set before the press, so the whole gesture, which would join man and woman
        // during play, falls outside play.
        GameManager.Instance.SetGameState(GameState.GamePause);
        rig.Press(rig.At("Man")).DragTo(rig.At("Woman"));
        Assert.Null(rig.Map.curDrawLineRender);
        // An ignored press is not a refused one: it does not even count as an attempt.
        Assert.Equal(0, rig.Map.drawLineTimes);
        rig.Release();
    }

    [Theory]
    [InlineData(-3f, -30f)] // below the window
    [InlineData(20f, -4f)] // beside it, where a wide window has its bars
    [InlineData(-12f, 15f)] // past a corner
    public void A_line_dragged_out_of_the_view_runs_along_its_edge_and_the_walk_stays_in_sight(float outX, float outY)
    {
        using var rig = new PlayRig(ManAndWoman()).Enter(1);
        // Goes out of the view and back in to the woman. The line is accepted, and with only one
        // walker that finishes the level.
        rig.Press(rig.At("Man")).DragTo(new Vector2(outX, outY), 0.5f).DragTo(rig.At("Woman"), 0.5f).Release();
        Assert.Equal(GameState.GameFinish, rig.State);

        // The view is 10.8 units wide and its height follows the screen's shape: at 9:16 the half
        // height would be 5.4 * 16 / 9 = 9.6.
        float halfWidth = 5.4f, halfHeight = 5.4f * Screen.height / Screen.width;
        var path = Assert.Single(rig.Map.pointsDic).Value;
        // Proves that the path really reached an edge; without it, a line that dropped the outside
        // part would also pass the next check.
        Assert.Contains(path, p => MathF.Abs(p.X) > halfWidth - 0.01f || MathF.Abs(p.Y) > halfHeight - 0.01f);
        Assert.All(path, p => Assert.True(MathF.Abs(p.X) <= halfWidth + 1e-3f && MathF.Abs(p.Y) <= halfHeight + 1e-3f, $"{p} is outside the view"));
        var walker = rig.Map.APlayers[0];
        // Follows the walk frame by frame, since the walker's own position could leave the view
        // even when the path's points do not.
        for (int frame = 0; frame < 150; frame++)
        {
            rig.Game.Step();
            var at = walker.transform.position;
            Assert.True(MathF.Abs(at.X) <= halfWidth + 1e-3f && MathF.Abs(at.Y) <= halfHeight + 1e-3f, $"the walker is out of sight at {at}");
        }
    }
}
