using Velmora.Engine.Core;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Framework;

/// <summary>
/// Every clock of the game agrees: a duration of n/60 s begun before frame k ends on frame k+n−1 as a
/// timed wait, a tween, a timeout and a delayed action, at any time scale and after any run length.
/// Something begun during frame F is begun before frame F+1.
/// </summary>
public sealed class ClockTests
{
    [Theory]
    // played before: seconds of play before the start; n: frames of 1/60 s; scale: the game's time scale
    [InlineData(0.0, 60, 1f)]      // 1 s from the very start ends on frame 60
    [InlineData(37 / 60.0, 30, 1f)]
    [InlineData(5 / 60.0, 7, 1f)]  // 7/60 s does not round to a tidy float
    [InlineData(37 / 60.0, 30, 0.5f)]
    [InlineData(1.0, 45, 1.5f)]
    [InlineData(2.0, 12, 4f)]
    [InlineData(600.0, 60, 1f)]    // after a ten-minute run
    [InlineData(600.0, 23, 0.25f)]
    public void A_duration_ends_on_the_same_frame_as_a_wait_a_tween_a_timeout_and_a_delayed_action(double playedBefore, int n, float scale)
    {
        using var rig = GameRig.Bare();
        rig.RunSeconds(playedBefore);
        Time.timeScale = scale;
        int k = Time.frameCount + 1;
        var probe = new GameObject("probe").AddComponent<ClockProbe>();
        probe.Seconds = n / 60f;
        probe.Begin();

        rig.RunSeconds(Math.Ceiling(n / scale) / 60 + 0.5);

        int scaledEnd = k + (int)Math.Ceiling(n / scale - 1e-9) - 1; // game time runs at the scale
        int realEnd = k + n - 1;                                      // the timer service runs on real time
        Assert.Equal((scaledEnd, scaledEnd, realEnd, scaledEnd), (probe.Wait, probe.Tween, probe.Timeout, probe.Delayed));
    }

    [Fact]
    public void A_duration_begun_in_update_counts_from_the_next_frame_in_all_four()
    {
        using var rig = GameRig.Bare();
        var probe = new GameObject("probe").AddComponent<ClockProbe>();
        probe.Seconds = 0.5f;
        probe.BeginInUpdateOfFrame = 10;
        rig.RunSeconds(1);
        Assert.Equal((40, 40, 40, 40), (probe.Wait, probe.Tween, probe.Timeout, probe.Delayed));
    }

    [Fact]
    public void Two_half_second_waits_in_a_row_end_thirty_frames_apart()
    {
        using var rig = GameRig.Bare();
        rig.RunSeconds(37 / 60.0);
        var probe = new GameObject("probe").AddComponent<ClockProbe>();
        probe.Seconds = 0.5f;
        probe.BeginTwoWaits();
        rig.RunSeconds(1.5);
        Assert.Equal(new[] { 67, 97 }, probe.WaitEnds);
    }

    [Fact]
    public void Ten_minutes_of_frames_read_six_hundred_seconds_on_every_clock()
    {
        using var rig = GameRig.Bare();
        rig.RunSeconds(600);
        Assert.Equal(36_000, Time.frameCount);
        Assert.Equal((600f, 600f, 600f), (Time.time, Time.unscaledTime, Time.realtimeSinceStartup));
        Assert.Equal(600.0, Time.unscaledTimeAsDouble, 9);
        Assert.Equal(600.0, Time.realtimeSinceStartupAsDouble);
        Time.timeScale = 0.5f;
        rig.RunSeconds(60);
        Assert.Equal(630.0, Time.timeAsDouble, 9);
        Assert.Equal(660.0, Time.unscaledTimeAsDouble, 9);
    }

    [Theory]
    [InlineData(0, new[] { 1, 2, 3 })]  // started between frames: before frame 1
    [InlineData(2, new[] { 3, 4, 5 })]  // started in Update of frame 2
    public void Yielding_null_waits_one_frame(int startInUpdateOf, int[] resumes)
    {
        using var rig = GameRig.Bare();
        var probe = new GameObject("probe").AddComponent<ClockProbe>();
        probe.YieldNulls = true;
        int start = Time.frameCount;
        if (startInUpdateOf == 0) probe.Begin();
        else probe.BeginInUpdateOfFrame = start + startInUpdateOf;
        rig.RunSeconds(0.2);
        Assert.Equal(resumes.Select(f => f + start), probe.NullResumes);
    }
}
