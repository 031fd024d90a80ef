/*
 * Checks the engine's clocks and the coroutines that wait on them, using the headless host's fixed
 * step of 1/60 s so that times translate into exact frame counts. Small iterators record when they
 * resume, either as frame numbers or as named steps, and the tests compare those records after a
 * chosen number of steps. Time scale slows or stops scaled time but not real time.
 */
using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Timing;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Frame;

public sealed class TimeAndCoroutineTests
{
    private sealed class Host : Behaviour { }

    private static IEnumerator Wait(YieldInstruction wait, List<int> marks)
    {
        yield return wait;
        marks.Add(Time.frameCount);
    }

    private static IEnumerator Outer(List<string> log)
    {
        log.Add("outer-start");
        // Yielding another iterator runs it to its end before this one goes on.
        yield return Inner(log);
        log.Add("outer-end");
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return null;
        log.Add("inner-end");
    }

    [Fact]
    public void Scaled_waits_stop_at_time_scale_zero_and_real_time_waits_do_not()
    {
        using var host = GameRig.Bare();
        var b = new GameObject("h").AddComponent<Host>();
        var scaled = new List<int>();
        var real = new List<int>();
        host.Step();
        Time.timeScale = 0;
        b.StartCoroutine(Wait(new WaitForSeconds(0.5f), scaled));
        b.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), real));
        host.Step(60);
        Assert.Empty(scaled);
        Assert.Single(real);
        // The wait begins after frame 1 and 0.5 s is 30 frames, so it ends near frame 31; the
        // range allows a frame of rounding either way.
        Assert.InRange(real[0], 30, 32);

        Time.timeScale = 1;
        // 40 frames are about 0.67 s of scaled time, enough for the 0.5 s wait that stood still
        // until now.
        host.Step(40);
        Assert.Single(scaled);
    }

    [Fact]
    public void Nested_routines_wait_until_and_stop_with_their_owner()
    {
        using var host = GameRig.Bare();
        var b = new GameObject("h").AddComponent<Host>();
        var log = new List<string>();
        b.StartCoroutine(Outer(log));
        // StartCoroutine runs at once, through the nested routine, up to its first yielded null;
        // no frame has passed yet.
        Assert.Equal(new[] { "outer-start", "inner" }, log);
        host.Step(2);
        Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, log);

        bool flag = false;
        var marks = new List<int>();
        b.StartCoroutine(Wait(new WaitUntil(() => flag), marks));
        host.Step(3);
        Assert.Empty(marks);
        flag = true;
        host.Step();
        Assert.Single(marks);

        var never = new List<int>();
        b.StartCoroutine(Wait(new WaitForSeconds(0.1f), never));
        EngineObject.Destroy(b.gameObject);
        // The 0.1 s wait needs about 6 frames, so 20 would have finished it had its owner not been
        // destroyed at the end of the first.
        host.Step(20);
        Assert.Empty(never);
        Assert.Equal(0, Coroutines.Count);
    }

    [Fact]
    public void Headless_clocks_advance_by_a_fixed_step()
    {
        using var host = GameRig.Bare();
        host.Step(60);
        Assert.Equal(60, Time.frameCount);
        Assert.Equal(1.0, Time.realtimeSinceStartupAsDouble, 6);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Time.timeScale = 0.5f;
        host.Step(60);
        // One second at full scale plus 60 frames at half scale gives 1.5 s scaled and 2 s
        // unscaled.
        Assert.Equal(1.5f, Time.time, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.timeScale = -1);

        var day = new DateTime(2026, 12, 24, 9, 0, 0);
        host.Host.SetNow(day);
        host.Step(60);
        // The wall clock moves with the frames from the time set: 60 frames add one full second
        // despite the time scale of 0.5.
        Assert.Equal(day.AddSeconds(1), Time.Now);
    }
}
