/*
 * Checks what AnimationState gives its callers: when completions and events are heard and in what
 * order, how time scales combine, what an unknown animation does, and when an entry object is used
 * again. The tests start a host through RigKit, make a state from a small rig and move it by hand
 * with Update, so the frames they run are the clock. In the stick rig "swing" lasts 3 s and "grow"
 * 1 s, and the expected numbers rest on these lengths.
 */
using Velmora.Engine.Animation;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Animation;

public class AnimationStateTests
{
    /// <summary>
    /// A float, so 180 frames need not add up to exactly 3 s. Tests that stop on the last frame of
    /// a loop also check that the state copes with the rounding.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>Runs whole frames of 1/60 s and records every completion and event by animation time.</summary>
    private sealed class Recorder
    {
        public readonly List<string> Lines = new();

        /// <summary>
        /// Create it before the first Update, since it hears only what comes later. Completions and
        /// events share one list, so a test can check their order among each other.
        /// </summary>
        public Recorder(AnimationState state)
        {
            state.Complete += e => Lines.Add($"complete {e.AnimationName} #{e.CompletedLoops}");
            state.Event += (e, ev) => Lines.Add($"event {ev.Name}");
        }
    }

    private static void RunFrames(AnimationState state, int frames)
    {
        for (int i = 0; i < frames; i++) state.Update(Frame);
    }

    /// <summary>
    /// 179 + 1 + 360 frames make 540, which is three loops of 3 s. Stopping on the very last frame
    /// makes a completion that comes one frame late fail the test.
    /// </summary>
    [Fact]
    public void A_loop_completes_at_the_end_of_every_loop_with_its_events_in_order()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var rec = new Recorder(state);
        state.SetAnimation(0, "swing", true);

        RunFrames(state, 179);   // just short of 3 s
        Assert.Equal(new[] { "event step" }, rec.Lines);
        RunFrames(state, 1 + 180 * 2);  // to 9 s: three loops done

        Assert.Equal(new[]
        {
            "event step", "event end", "complete swing #1",
            "event step", "event end", "complete swing #2",
            "event step", "event end", "complete swing #3",
        }, rec.Lines);
    }

    /// <summary>
    /// The end of one loop and the start of the next are the same moment, where an event could be
    /// doubled or lost. The last event, at 1 s, sets the length of the loop, so frame 121 is one
    /// frame into the third loop and explains the lone "event start" at the end.
    /// </summary>
    [Fact]
    public void Events_at_the_start_and_the_end_of_a_loop_are_each_heard_once_per_loop()
    {
        using var host = RigKit.Start();
        const string json = """
            { "bones": [ { "name": "root" } ],
              "animations": { "tick": { "events": [ { "time": 0, "name": "start" }, { "time": 1, "name": "end" } ] } } }
            """;
        var rig = Rig.Parse(json, "Rigs/tick")!;
        var state = new AnimationState(rig);
        var rec = new Recorder(state);
        state.SetAnimation(0, "tick", true);

        RunFrames(state, 60 * 2 + 1);

        Assert.Equal(new[]
        {
            "event start", "event end", "complete tick #1",
            "event start", "event end", "complete tick #2",
            "event start",
        }, rec.Lines);
    }

    /// <summary>
    /// Runs 10 s, far past the end of "swing". The time is compared without tolerance, so it must
    /// be held at the end itself and not where the sum of the frames fell.
    /// </summary>
    [Fact]
    public void A_single_play_completes_once_and_holds_its_last_frame()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var rec = new Recorder(state);
        var entry = state.SetAnimation(0, "swing", false);
        int entryCompletes = 0;
        entry.Complete += _ => entryCompletes++;

        RunFrames(state, 60 * 10);

        Assert.Equal(new[] { "event step", "event end", "complete swing #1" }, rec.Lines);
        Assert.Equal(1, entryCompletes);
        Assert.True(entry.IsComplete);
        Assert.Equal(3f, entry.AnimationTime);
        Assert.Same(entry, state.GetCurrent(0));
    }

    /// <summary>
    /// One Update of 3.5 s crosses the ends at 1, 2 and 3 s and leaves 0.5 s in the fourth loop.
    /// </summary>
    [Fact]
    public void One_long_step_over_several_loops_reports_each_loop()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var rec = new Recorder(state);
        state.SetAnimation(0, "grow", true);   // 1 s long

        state.Update(3.5f);

        Assert.Equal(new[] { "complete grow #1", "complete grow #2", "complete grow #3" }, rec.Lines);
        Assert.Equal(0.5f, state.GetCurrent(0)!.AnimationTime, 4);
    }

    /// <summary>
    /// Three loops of 1 s take 180 frames at normal speed, so the frame count is 180 divided by the
    /// product of the scales: 0.5 × 2 × 3 = 3 gives 60.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 1f, 90)]     // state time scale 2: the 1 s loop ends every 30 frames
    [InlineData(1f, 0.5f, 1f, 360)]  // the entry's own scale
    [InlineData(0.5f, 2f, 3f, 60)]   // the component-style delta scale multiplies in too
    public void Time_scales_multiply(float stateScale, float entryScale, float deltaScale, int framesForThreeLoops)
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick")) { TimeScale = stateScale };
        var entry = state.SetAnimation(0, "grow", true);
        entry.TimeScale = entryScale;

        // Stops one frame short, so that a third loop counted too early is caught as well as one
        // counted too late.
        for (int i = 0; i < framesForThreeLoops - 1; i++) state.Update(Frame * deltaScale);
        Assert.Equal(2, entry.CompletedLoops);
        state.Update(Frame * deltaScale);
        Assert.Equal(3, entry.CompletedLoops);
    }

    /// <summary>
    /// The failed call must leave the track alone: the playing entry comes back, stays current and
    /// keeps its 0.25 s.
    /// </summary>
    [Fact]
    public void An_unknown_animation_is_logged_and_the_current_one_plays_on()
    {
        using var host = RigKit.Start();
        var rig = host.Load("Rigs/stick");
        var state = new AnimationState(rig);
        var playing = state.SetAnimation(0, "grow", true);
        state.Update(0.25f);

        var returned = state.SetAnimation(0, "dance", false);

        Assert.Same(playing, returned);
        Assert.Same(playing, state.GetCurrent(0));
        Assert.Equal(0.25f, playing.TrackTime, 4);
        var error = Assert.Single(host.ErrorLines());
        Assert.Contains("Rigs/stick", error);
        Assert.Contains("\"dance\"", error);
        Assert.Contains("keeping \"grow\"", error);
    }

    /// <summary>
    /// With nothing to keep playing, the caller still gets an entry it can subscribe to without a
    /// null check, but the track stays empty.
    /// </summary>
    [Fact]
    public void An_unknown_animation_on_an_empty_track_gives_an_entry_that_plays_nothing()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));

        var entry = state.SetAnimation(0, "dance", true);
        int completes = 0;
        entry.Complete += _ => completes++;
        state.Update(1f);

        Assert.Null(state.GetCurrent(0));
        Assert.Equal(0, completes);
        Assert.Single(host.ErrorLines());
    }

    /// <summary>
    /// The handler calls SetAnimation from inside Update. The 0.2 s left of that step is dropped,
    /// so after 31 frames "swing" stands at about 0.517 s, not 0.717 s.
    /// </summary>
    [Fact]
    public void A_completion_handler_may_start_the_next_animation()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var rec = new Recorder(state);
        var ended = new List<string>();
        state.End += e => ended.Add(e.AnimationName);
        var first = state.SetAnimation(0, "grow", false);
        first.Complete += _ => state.SetAnimation(0, "swing", true);

        state.Update(1.2f);   // grow ends at 1 s; the rest of this step does not run into swing
        RunFrames(state, 31);

        Assert.Equal("swing", state.GetCurrent(0)!.AnimationName);
        Assert.Equal(new[] { "complete grow #1", "event step" }, rec.Lines.Take(2));
        Assert.Equal(new[] { "grow" }, ended);
        Assert.Equal(31 * Frame, state.GetCurrent(0)!.TrackTime, 4);
    }

    [Fact]
    public void Entries_are_used_again_only_once_ended_and_unheard_so_a_handler_never_hears_another_animation()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var heard = state.SetAnimation(0, "grow", false);
        var completions = new List<string>();
        heard.Complete += e => completions.Add(e.AnimationName);
        var unheard = state.SetAnimation(0, "swing", true);
        state.Update(0.5f);

        // This setting cannot take the entry of "swing", which is still current until it is
        // replaced. Replacing it frees that entry for the fourth.
        var third = state.SetAnimation(0, "grow", false);
        var fourth = state.SetAnimation(0, "punch", false);
        var fifth = state.SetAnimation(0, "grow", false);

        // The unheard swing's entry plays the fourth setting, as new; the heard one is never taken.
        Assert.Same(unheard, fourth);
        Assert.Equal(("punch", false, 0f), (fourth.AnimationName, fourth.Loop, fourth.TrackTime));
        Assert.All(new[] { third, fourth, fifth }, e => Assert.NotSame(heard, e));
        Assert.Equal(0f, fifth.TrackTime);
        // Takes the fifth entry past the 1 s end of "grow". The heard entry was set to the same
        // animation, so its handler would fire here if the two shared an object.
        state.Update(1.5f);
        Assert.True(fifth.IsComplete);
        Assert.Empty(completions);
        Assert.Equal("grow", heard.AnimationName);
    }

    /// <summary>
    /// Asking for the animation that is already playing is not ignored: it gives a new entry at 0,
    /// apart from the one that had reached 1.4 s.
    /// </summary>
    [Fact]
    public void Setting_the_same_animation_again_starts_it_over()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));
        var first = state.SetAnimation(0, "swing", true);
        state.Update(1.4f);

        var second = state.SetAnimation(0, "swing", true);

        Assert.NotSame(first, second);
        Assert.Equal(0f, second.TrackTime);
    }

    [Fact]
    public void Only_track_zero_exists()
    {
        using var host = RigKit.Start();
        var state = new AnimationState(host.Load("Rigs/stick"));

        Assert.Throws<ArgumentOutOfRangeException>(() => state.SetAnimation(1, "swing", true));
        // Loading this rig logs the expected error, so the load has to happen inside the using.
        // The state was made for "Rigs/stick", and Apply refuses a skeleton of another rig.
        using (host.ExpectError("Rigs/bad-entries.json"))
            Assert.Throws<ArgumentException>(() => state.Apply(new Skeleton(host.Load("Rigs/bad-entries"))));
    }
}
