/*
 * Checks the delayed and repeated calls of Tools.Instance by the frames on which their actions
 * run. Each test starts a bare rig at frame 0, sets the time scale where it matters, hands in
 * actions made by Trace.Mark, then steps the rig and compares the recorded calls. The expected
 * numbers rest on 60 frames to a second of game time, so the time scale has to be set before the
 * frames are run.
 */
using QV;
using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Framework;

public sealed class ToolsTimingTests
{
    /// <summary>Writes down what ran and in which frame ("a@60").</summary>
    private sealed class Trace
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// The frame is read when the returned action runs, not when it is made, so "a@0" means a
        /// call made before the first step.
        /// </summary>
        public Action Mark(string what) => () => Calls.Add($"{what}@{Time.frameCount}");
    }

    [Theory]
    [InlineData(1f, 45)]
    [InlineData(0.5f, 90)] // game time runs at half speed: the wait takes twice the frames
    public void A_wait_calls_its_action_once_after_the_delay_in_game_time(float timeScale, int frame)
    {
        using var t = GameRig.Bare();
        Time.timeScale = timeScale;
        var trace = new Trace();
        var tween = Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        // The 120 frames past the due one would bring a second call to light.
        t.Step(frame + 120);
        Assert.Equal(new[] { $"f@{frame}" }, trace.Calls);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_wait_does_not_run_while_game_time_stands_still()
    {
        using var t = GameRig.Bare();
        Time.timeScale = 0;
        var trace = new Trace();
        Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        t.Step(200);
        Assert.Empty(trace.Calls);
        Time.timeScale = 1;
        t.Step(45);
        // The 200 frozen frames count for nothing: 200 + 45 = 245.
        Assert.Equal(new[] { "f@245" }, trace.Calls);
    }

    [Fact]
    public void Killing_the_wait_before_its_end_cancels_the_call()
    {
        using var t = GameRig.Bare();
        var trace = new Trace();
        var tween = Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        // Frame 30, short of the 45 the wait needs.
        t.RunSeconds(0.5); // 0.5 s
        tween.Kill();
        t.RunSeconds(2);
        Assert.Empty(trace.Calls);
    }

    [Theory]
    [InlineData(true, 3, 1f, 1f, "a@0 a@60 a@120 a@180 e@180")]
    [InlineData(false, 1, 2f, 1f, "a@120 e@120")]
    [InlineData(false, 2, 0.5f, 0.5f, "a@60 a@120 e@120")]
    [InlineData(true, 0, 1f, 1f, "a@0 a@60 e@60")] // no loops still runs one
    public void A_repeat_runs_on_its_interval_then_closes(bool isTrigger, int count, float interval, float timeScale, string expected)
    {
        using var t = GameRig.Bare();
        Time.timeScale = timeScale;
        var trace = new Trace();
        var tween = Tools.Instance.RepeatInterval(isTrigger, count, interval, trace.Mark("a"), trace.Mark("e"));

        t.RunSeconds(10);
        Assert.Equal(expected, string.Join(" ", trace.Calls));
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_repeat_without_actions_still_runs_and_a_killed_one_stops_at_once()
    {
        using var t = GameRig.Bare();
        var silent = Tools.Instance.RepeatInterval(true, 2, 0.25f, null, null);
        var trace = new Trace();
        var killed = Tools.Instance.RepeatInterval(false, 3, 1f, trace.Mark("a"), trace.Mark("e"));

        t.RunSeconds(1.5);
        // Frame 90 lies between the first call at 60 and the second due at 120; the kill also
        // drops the closing action.
        killed.Kill();
        t.RunSeconds(5);
        Assert.Equal(new[] { "a@60" }, trace.Calls);
        Assert.False(silent.IsActive());
    }
}
