using QV;
using Velmora.Engine.Core;
using Velmora.Game.Tests.Support;
using Xunit;

namespace Velmora.Game.Tests.Framework;

public sealed class ToolsTimingTests
{
    /// <summary>Writes down what ran and in which frame ("a@60").</summary>
    private sealed class Trace
    {
        public readonly List<string> Calls = new();
        public Action Mark(string what) => () => Calls.Add($"{what}@{Time.frameCount}");
    }

    [Theory]
    [InlineData(1f, 45)]
    [InlineData(0.5f, 90)] // game time runs at half speed: the wait takes twice the frames
    public void A_wait_calls_its_action_once_after_the_delay_in_game_time(float timeScale, int frame)
    {
        using var t = TestHost.Start();
        Time.timeScale = timeScale;
        var trace = new Trace();
        var tween = Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        t.Host.RunFrames(frame + 120);
        Assert.Equal(new[] { $"f@{frame}" }, trace.Calls);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_wait_does_not_run_while_game_time_stands_still()
    {
        using var t = TestHost.Start();
        Time.timeScale = 0;
        var trace = new Trace();
        Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        t.Host.RunFrames(200);
        Assert.Empty(trace.Calls);
        Time.timeScale = 1;
        t.Host.RunFrames(45);
        Assert.Equal(new[] { "f@245" }, trace.Calls);
    }

    [Fact]
    public void Killing_the_wait_before_its_end_cancels_the_call()
    {
        using var t = TestHost.Start();
        var trace = new Trace();
        var tween = Tools.Instance.WaitTimeCallAction(0.75f, trace.Mark("f"));

        t.Host.RunFrames(30); // 0.5 s
        tween.Kill();
        t.Host.RunFrames(120);
        Assert.Empty(trace.Calls);
    }

    [Theory]
    [InlineData(true, 3, 1f, 1f, "a@0 a@60 a@120 a@180 e@180")]
    [InlineData(false, 1, 2f, 1f, "a@120 e@120")]
    [InlineData(false, 2, 0.5f, 0.5f, "a@60 a@120 e@120")]
    [InlineData(true, 0, 1f, 1f, "a@0 a@60 e@60")] // no loops still runs one
    public void A_repeat_runs_on_its_interval_then_closes(bool isTrigger, int count, float interval, float timeScale, string expected)
    {
        using var t = TestHost.Start();
        Time.timeScale = timeScale;
        var trace = new Trace();
        var tween = Tools.Instance.RepeatInterval(isTrigger, count, interval, trace.Mark("a"), trace.Mark("e"));

        t.Host.RunFrames(600);
        Assert.Equal(expected, string.Join(" ", trace.Calls));
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_repeat_without_actions_still_runs_and_a_killed_one_stops_at_once()
    {
        using var t = TestHost.Start();
        var silent = Tools.Instance.RepeatInterval(true, 2, 0.25f, null, null);
        var trace = new Trace();
        var killed = Tools.Instance.RepeatInterval(false, 3, 1f, trace.Mark("a"), trace.Mark("e"));

        t.Host.RunFrames(90);
        killed.Kill();
        t.Host.RunFrames(300);
        Assert.Equal(new[] { "a@60" }, trace.Calls);
        Assert.False(silent.IsActive());
    }
}
