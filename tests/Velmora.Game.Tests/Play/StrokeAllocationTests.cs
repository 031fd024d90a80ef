using System.Numerics;
using QV;
using Velmora.Engine.Core;
using Velmora.Game.Gameplay;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Play;

/// <summary>
/// Bytes the main thread allocates in each frame of a stroke and of the walk after it in the real
/// game, once a first stroke and walk have been in the process: the frames are the host's own (the
/// rig's per-step checks left out). It runs alone: beside games booted in parallel in one process
/// its frames took bytes that were not its own (1.9–7.7 KB in a frame, in runs of the whole suite,
/// never in a run of its own), which one game per process, as the player runs it, never sees.
/// </summary>
[CollectionDefinition(nameof(StrokeAllocationTests), DisableParallelization = true)]
[Collection(nameof(StrokeAllocationTests))]
public sealed class StrokeAllocationTests
{
    [Fact]
    public void After_the_first_stroke_and_walk_a_whole_stroke_and_walk_allocate_nothing_up_to_the_win_even_a_long_wandering_line()
    {
        using var rig = new GameRig();
        rig.StartGame();
        rig.RunUntil(() => GameMapManager.Instance.Level != null, 2, "level 1");
        var frames = new List<(string what, long bytes)>();
        string what = "";
        var hands = rig.HandsWith(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.RunFrame();
            frames.Add((what, GC.GetAllocatedBytesForCurrentThread() - before));
        });
        void Stroke(IReadOnlyList<Vector3> line, bool release)
        {
            var path = LevelSolution.FingerPath(line).Select(p => rig.ToScreen(new Vector3(p, 0))).ToList();
            what = "press";
            hands.Press(path[0]);
            what = "move";
            foreach (var p in path.Skip(1)) hands.Move(p);
            what = "release";
            if (release) hands.Release();
        }
        var map = GameMapManager.Instance;
        var solution = LevelSolution.Lines(map);
        // The first stroke of the process goes the whole way, then back to the walker, and is refused there.
        Stroke(solution[0].Concat(solution[0].Reverse().Skip(1)).ToList(), true);
        Assert.Null(map.curDrawLineRender);
        // The refused line flashes and fades, then is kept for a later stroke.
        rig.RunSeconds(1);
        frames.Clear();
        Stroke(solution[0], false);
        Assert.Equal(GameMapManager.LineCloneName, map.curDrawLineRender!.gameObject.name);
        Assert.All(frames, f => Assert.True(f.bytes == 0, $"a {f.what} frame of level 1 allocated {f.bytes} B"));
        Assert.True(frames.Count > 10);
        hands.Release();
        foreach (var line in solution.Skip(1)) rig.DrawSolutionLine(line);

        // The next level takes the lines of the last one back as spares: once its first press has
        // been (the level's guide finger goes then), a press takes one, and its line has room for a
        // long stroke: the finger wanders on past the goal, turning in every frame, so the line gains
        // a bend a frame, far more than any line before it had. Back on the goal it lets go; the
        // walker walks the whole wandering line, turning round at every point, steps into its spot,
        // and the heart plays until the win (whose frame opens the success panel).
        rig.PressNext();
        rig.RunUntil(() => rig.Game.CurGameLevel == 2 && GameMapManager.Instance.Level != null, 2, "level 2");
        var first = LevelSolution.Lines(map)[0];
        Stroke(new[] { first[0], first[0] }, true);
        // Past the run's first "app_run" (20 s of run time), whose first event is a start-up cost of its own.
        rig.RunUntil(() => Time.unscaledTime > ZUKController.RunEventSeconds + 1, 30, "the first app_run");
        rig.Audio.Reserve(256);
        frames.Clear();
        Stroke(first, false);
        what = "wandering move";
        var end = rig.ToScreen(first[^1]);
        for (int i = 1; i <= 240; i++) hands.Move(end + new Vector2(i % 2 == 0 ? 4 : -4, 0.5f * i));
        Assert.True(map.curDrawLineRender!.positionCount > 200, $"the wandering finger made {map.curDrawLineRender.positionCount} positions");
        what = "move";
        hands.Move(end);
        what = "release";
        hands.Release();
        Assert.Equal(GameState.GameFinish, rig.Game.CurGameState);
        var walker = map.APlayers[0];
        int turns = 0;
        float facing = walker.transform.localScale.X;
        for (int i = 0; i < 900 && rig.Game.CurGameState is GameState.GameFinish or GameState.GameEnterWin; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (rig.Game.CurGameState != GameState.GameWin) frames.Add((rig.Game.CurGameState == GameState.GameFinish ? "walk" : "arrival", bytes));
            if (walker.transform.localScale.X != facing) (turns, facing) = (turns + 1, walker.transform.localScale.X);
        }
        Assert.Equal(GameState.GameWin, rig.Game.CurGameState);
        Assert.True(turns > 20, $"the walker turned round {turns} times");
        Assert.Contains(frames, f => f.what == "press");
        Assert.Contains(frames, f => f.what == "arrival");
        Assert.All(frames, f => Assert.True(f.bytes == 0, $"a {f.what} frame of level 2 allocated {f.bytes} B"));
    }

    [Theory]
    // Level 5 is the first whose toilet rushes off: its sound had been read in the frame it played.
    [InlineData(5, "Rush", true)]
    // Level 70 has more walkers than any level before it: the table of their paths grew in its last
    // release. Its walk, straight after level 1, still meets kinds of its own for the first time.
    [InlineData(70, null, false)]
    public void A_later_level_allocates_nothing_from_its_first_press_to_the_win(int level, string? heard, bool walkToo)
    {
        using var rig = new GameRig();
        rig.StartGame();
        rig.RunUntil(() => GameMapManager.Instance.Level != null, 2, "level 1");
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        rig.RunUntil(() => rig.Game.CurGameState == GameState.GameWin, 10, "level 1's win");

        LevelShortcut.Open(level);
        rig.RunUntil(() => rig.Game.CurGameLevel == level && rig.Game.CurGameState == GameState.GamePlay, 2, $"level {level} in play");
        rig.RunSeconds(0.5);
        rig.Audio.Reserve(256);
        var frames = new List<(GameState state, long bytes)>(2048);
        void Frame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            frames.Add((rig.Game.CurGameState, bytes));
        }
        var hands = rig.HandsWith(Frame);
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance))
        {
            var path = LevelSolution.FingerPath(line).Select(p => rig.ToScreen(new Vector3(p, 0))).ToList();
            hands.Press(path[0]);
            foreach (var p in path.Skip(1)) hands.Move(p);
            hands.Release();
        }
        if (heard != null) Assert.Empty(rig.Audio.PlaysOf(heard));
        int strokeFrames = frames.Count;
        for (int i = 0; i < 900 && rig.Game.CurGameState != GameState.GameWin; i++) Frame();
        Assert.Equal(GameState.GameWin, rig.Game.CurGameState);
        if (heard != null) Assert.Single(rig.Audio.PlaysOf(heard));
        // The win's frame opens the success panel, a first visit of its own.
        Assert.All(frames.Take(walkToo ? frames.Count : strokeFrames).Where(f => f.state != GameState.GameWin), f => Assert.True(f.bytes == 0, $"a frame of level {level}'s strokes and walk ({f.state}) allocated {f.bytes} B"));
    }
}
