/*
 * Pins down the timer service: static calls on Timer hand out tags and keep tasks, which one
 * driver object runs in a pass each frame, on real time. A test opens a bare rig, schedules
 * callbacks that note their frame, advances by Step (frames) or RunSeconds (60 frames to the
 * second) and compares the frames. The rig has to be open before the first timer is set, as tags
 * start afresh with each host. A delay of n/60 s set between frames ends n frames later, from
 * which the expected numbers follow.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Testing;
using Xunit;
using Timer = Velmora.Game.Framework.Timer;

namespace Velmora.Game.Tests.Framework;

public sealed class TimerTests
{
    /// <summary>Records the frame of every call.</summary>
    private sealed class Calls
    {
        public readonly List<int> Frames = new();
        public void Hit() => Frames.Add(Time.frameCount);
        public int Count => Frames.Count;
    }

    [Fact]
    public void Tags_start_at_1001_and_count_up_in_every_new_host()
    {
        using (GameRig.Bare())
        {
            // A null callback is accepted and still uses up a tag.
            Assert.Equal(1001, Timer.SetTimeout(1, null));
            Assert.Equal(1002, Timer.SetInterval(1, null, false, 3));
        }
        using var t = GameRig.Bare();
        Assert.Equal(1001, Timer.SetTimeout(1, null));
    }

    [Fact]
    public void A_zero_timeout_fires_on_the_next_pass_not_at_once_and_only_once()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.SetTimeout(0, calls.Hit);
        Assert.Equal(0, calls.Count);

        t.Step();
        // Set before frame 1, so the first pass is the one in frame 1. After firing, the task is
        // dropped, which the active count of 0 confirms below.
        Assert.Equal(new[] { 1 }, calls.Frames);

        t.RunSeconds(0.5);
        Assert.Equal(1, calls.Count);
        Assert.Equal(0, Timer.ActiveCount);
    }

    [Fact]
    public void An_immediate_single_interval_fires_now_and_is_never_scheduled()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        // The third argument asks for a call at once and the fourth is the number of calls. The
        // immediate call uses up the only one, so a tag is returned but no timer is found under
        // it.
        int tag = Timer.SetInterval(1, calls.Hit, true, 1);

        Assert.Equal(1, calls.Count);
        Assert.Null(Timer.GetTimer(tag));
        t.RunSeconds(2.5);
        Assert.Equal(1, calls.Count);

        // The record went back to the pool and serves the next timer.
        Assert.Equal(tag + 1, Timer.SetTimeout(0.5f, null));
        Assert.Equal(1, Timer.ActiveCount);
    }

    [Theory]
    [InlineData(0, 10)]  // for ever: once a second
    [InlineData(-1, 10)] // anything below 1 repeats for ever too
    [InlineData(3, 3)]
    public void An_interval_fires_once_a_second_for_its_count(int times, int expected)
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.SetInterval(1, calls.Hit, false, times);

        t.RunSeconds(0.5);
        Assert.Equal(0, calls.Count);
        // Calls fall due at 1 s to 10 s; stopping at 10.5 s keeps the count clear of the boundary
        // on either side.
        t.RunSeconds(10); // 10.5 s in all
        Assert.Equal(expected, calls.Count);
        // Zip pairs each frame with the one before it, so this checks the gaps: 60 frames, give or
        // take one.
        Assert.All(calls.Frames.Skip(1).Zip(calls.Frames), p => Assert.InRange(p.First - p.Second, 59, 61));
    }

    [Fact]
    public void Timers_run_on_real_time_when_the_game_clock_is_stopped()
    {
        using var t = GameRig.Bare();
        Time.timeScale = 0;
        var calls = new Calls();
        Timer.SetTimeout(1, calls.Hit);

        // One second is 60 frames, with two to spare. Game time stays at 0 throughout, so the
        // timer cannot be reading it.
        t.Step(62);

        Assert.Equal(1, calls.Count);
        Assert.Equal(0f, Time.time);
    }

    [Fact]
    public void Timers_stop_in_the_background_and_go_on_when_the_app_returns()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.SetInterval(1, calls.Hit, false, 0);
        t.RunSeconds(0.5);

        t.Host.NotifyPause(true);
        t.RunSeconds(5);
        Assert.Equal(0, calls.Count);

        t.Host.NotifyPause(false);
        // 0.5 s from before plus 40 frames (about 0.67 s) passes one second once; 40 frames alone
        // would not reach it.
        t.Step(40); // the half second gathered before the pause is kept
        Assert.Equal(1, calls.Count);
    }

    [Fact]
    public void A_driver_made_while_the_app_is_in_the_background_waits_for_its_return()
    {
        using var t = GameRig.Bare();
        // The pause comes before the first timer is set, so the driver is made too late to be told
        // of it and has to start out paused.
        t.Host.NotifyPause(true);
        t.Step();
        var calls = new Calls();
        Timer.SetTimeout(0, calls.Hit);

        t.Step(10);
        Assert.Equal(0, calls.Count);
        t.Host.NotifyPause(false);
        t.Step();
        Assert.Equal(1, calls.Count);
    }

    [Fact]
    public void A_one_shot_that_fires_does_not_make_the_pass_skip_the_task_behind_it()
    {
        using var t = GameRig.Bare();
        var order = new List<string>();
        // All three fall due in the same pass. The two one-shots leave the task list as they fire,
        // and a walk by index that removed them on the spot would pass over the task behind each.
        Timer.SetTimeout(0.5f, () => order.Add("once"));
        Timer.SetTimeout(0.5f, () => order.Add("also once"));
        Timer.SetInterval(0.5f, () => order.Add($"repeat@{Time.frameCount}"), false, 0);

        t.RunUntil(() => order.Count > 0, 2);

        int frame = Time.frameCount;
        Assert.Equal(new[] { "once", "also once", $"repeat@{frame}" }, order);
    }

    [Fact]
    public void CallerLate_runs_once_per_pass_however_often_it_is_asked()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.CallerLate(calls.Hit);
        // Each mention of calls.Hit makes a new delegate, so the repeat is recognised by equality
        // of target and method, not by reference.
        Timer.CallerLate(calls.Hit);
        t.Step(3);
        Assert.Equal(1, calls.Count);

        // Once the call has run it is forgotten, and the same callback may be asked for again.
        Timer.CallerLate(calls.Hit);
        t.Step(3);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void GetTimer_gives_a_copy_found_by_tag_or_by_callback()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        int tag = Timer.SetInterval(2, calls.Hit, false, 5);
        t.RunSeconds(0.5);

        var byTag = Timer.GetTimer(tag)!;
        var byFunc = Timer.GetTimer(calls.Hit)!; // a new delegate of the same method finds it
        // life is the interval, count the number of calls and tm the time gathered so far, here
        // about 0.5 s.
        Assert.Equal((tag, 2f, 5L), (byTag.tag, byTag.life, byTag.count));
        Assert.Equal(tag, byFunc.tag);
        Assert.InRange(byTag.tm, 0.49f, 0.51f);

        // Changes to the copy must not reach the live timer: with a life of 0 that timer would
        // fire within the next ten frames, while its real 2 s are still far off.
        byTag.life = 0;
        byTag.count = 1;
        t.Step(10);
        Assert.Equal(0, calls.Count);
        Assert.Equal(2f, Timer.GetTimer(tag)!.life);
        Assert.Null(Timer.GetTimer(tag + 1));
    }

    [Fact]
    public void Clearing_by_tag_by_callback_or_all_stops_those_timers()
    {
        using var t = GameRig.Bare();
        var a = new Calls();
        var b = new Calls();
        var c = new Calls();
        int tagA = Timer.SetInterval(0.1f, a.Hit, false, 0);
        Timer.SetInterval(0.1f, b.Hit, false, 0);
        Timer.SetInterval(0.1f, c.Hit, false, 0);

        Timer.ClearTimer(tagA);
        Timer.ClearTimer(b.Hit);
        Timer.ClearTimer(9999); // nothing of that tag: nothing happens
        t.RunSeconds(0.5);
        Assert.Equal((0, 0), (a.Count, b.Count));
        Assert.True(c.Count > 0);

        // ClearTimers drops waiting late calls as well as timers, so this one is never run and
        // a.Count stays 0.
        Timer.CallerLate(a.Hit);
        Timer.ClearTimers();
        int cBefore = c.Count;
        t.RunSeconds(0.5);
        Assert.Equal((0, cBefore), (a.Count, c.Count));

        // Clearing forgot the waiting late call, so it can be asked for again.
        Timer.CallerLate(a.Hit);
        t.Step();
        Assert.Equal(1, a.Count);
    }

    [Fact]
    public void Callbacks_may_clear_and_schedule_timers_during_a_pass()
    {
        using var t = GameRig.Bare();
        var later = new Calls();
        int selfTag = 0;
        int selfCalls = 0;
        // The lambda captures the variable, not its value, so it reads the real tag when it first
        // runs, after the assignment. An immediate first call would still see 0.
        selfTag = Timer.SetInterval(0.2f, () =>
        {
            selfCalls++;
            Timer.ClearTimer(selfTag);
            Timer.SetTimeout(0.5f, later.Hit);
        }, false, 0);

        // The interval fires at 0.2 s and its timeout at 0.7 s, well within 2 s. Had clearing
        // itself failed, the interval would have gone on firing.
        t.RunSeconds(2);

        Assert.Equal(1, selfCalls);
        Assert.Equal(1, later.Count);
        Assert.Equal(0, Timer.ActiveCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_callback_that_schedules_itself_again_runs_once_per_pass(bool throughCallerLate)
    {
        using var rig = GameRig.Bare();
        var calls = new Calls();
        void Again()
        {
            calls.Hit();
            if (calls.Count > 100) return; // a frame that never ends would stop here instead of hanging the run
            if (throughCallerLate) Timer.CallerLate(Again);
            else Timer.SetTimeout(0, Again);
        }
        // The first run comes in frame 1 in both cases. Each run then asks for the next, which
        // must wait for the following pass even when asked for in the middle of one, hence frames
        // 1, 2, 3, 4.
        Timer.SetTimeout(0, Again);

        rig.RunSeconds(4 / 60.0);

        Assert.Equal(new[] { 1, 2, 3, 4 }, calls.Frames);
    }

    [Fact]
    public void A_timer_set_inside_a_callback_counts_from_the_next_pass_as_one_set_between_frames()
    {
        using var rig = GameRig.Bare();
        var inside = new Calls();
        var between = new Calls();
        // The inner timer is set during the pass of frame 10 and must not count that frame: 30
        // frames from frame 11 on end on frame 40, the same as the one set after the frame.
        Timer.SetTimeout(10 / 60f, () => Timer.SetTimeout(0.5f, inside.Hit)); // fires in frame 10
        rig.RunSeconds(10 / 60.0);
        Timer.SetTimeout(0.5f, between.Hit); // set after frame 10

        rig.RunSeconds(1);

        Assert.Equal(new[] { 40 }, inside.Frames);
        Assert.Equal(new[] { 40 }, between.Frames);
    }

    [Fact]
    public void A_timer_that_clears_itself_does_not_hold_back_the_timer_behind_it()
    {
        using var rig = GameRig.Bare();
        var behind = new Calls();
        int self = 0;
        // Clears itself when it first fires, ahead of the other timer in the list. If that cost
        // the other its turn in the pass, it would lose a frame of time and could miss frames 30,
        // 60 and 90.
        self = Timer.SetInterval(0.1f, () => Timer.ClearTimer(self), false, 0);
        Timer.SetInterval(0.5f, behind.Hit, false, 3);

        rig.RunSeconds(2);

        Assert.Equal(new[] { 30, 60, 90 }, behind.Frames);
    }

    [Fact]
    public void An_interval_every_second_fires_on_the_second_after_ten_minutes()
    {
        using var rig = GameRig.Bare();
        var calls = new Calls();
        Timer.SetInterval(1, calls.Hit, false, 0);
        rig.RunSeconds(601);
        Assert.Equal(601, calls.Count);
        // Skipping 598 leaves calls 599, 600 and 601, due at 599 × 60 = 35,940 and so on; rounding
        // errors that add up over the run would shift them.
        Assert.Equal(new[] { 35_940, 36_000, 36_060 }, calls.Frames.Skip(598));
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_timers_still_fire()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.SetTimeout(0, () => throw new InvalidOperationException("boom"));
        // Set behind the failing one on purpose: an exception that escaped the pass would keep
        // this callback from running.
        Timer.SetTimeout(0, calls.Hit);

        using (t.ExpectError("boom")) t.Step();

        Assert.Equal(1, calls.Count);
        Assert.Single(t.Log, e => e.Level == LogLevel.Exception && e.Message.Contains("boom"));
    }

    [Fact]
    public void One_driver_object_runs_every_timer_and_outlives_scene_loads()
    {
        using var t = GameRig.Bare();
        var calls = new Calls();
        Timer.SetTimeout(0.5f, calls.Hit);
        // The same callback set twice makes two timers, unlike CallerLate, which merges repeats;
        // hence the two calls at the end.
        Timer.SetTimeout(0.5f, calls.Hit);
        t.Step();

        Assert.Single(EngineObject.FindObjectsOfType<Timer>());
        Assert.NotNull(GameObject.Find("TimerNode"));
        // Cleared after frame 1 while both timers are due on frame 30, so they fire only if the
        // driver object survives.
        Scene.Current.Clear();
        t.Step(40);
        Assert.Equal(2, calls.Count);
    }
}
