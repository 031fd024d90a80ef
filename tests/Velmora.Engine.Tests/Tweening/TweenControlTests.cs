/*
 * Checks the calls that steer a running tween: killing by handle, target or id, pausing,
 * rewinding, restarting, completing and jumping to a time. The usual pattern is to step the rig
 * part of the way, make the call, then step further to show whether the tween still moves. Most
 * tweens run linearly over 10 units in 1 s, so 30 frames are worth 5 units. Callback counters show
 * which events the call raised and how often.
 */
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenControlTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_completes_only_when_asked(bool complete)
    {
        var go = TweenKit.Object();
        int completed = 0, killed = 0;
        var tween = go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear)
            .OnComplete(() => completed++).OnKill(() => killed++);
        _rig.Step(30);

        tween.Kill(complete);
        // The second call must change nothing: the kill count stays at 1, and so does the
        // completion count when completion was asked for.
        tween.Kill(complete);
        // A live tween would pass its end in these 60 frames, so x still at 5 shows that a plain
        // kill stopped it.
        _rig.Step(60);

        Assert.Equal(complete ? 1 : 0, completed);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive());
        TweenKit.Near(complete ? 10 : 5, go.transform.position.X, 1e-3);
    }

    [Fact]
    public void A_killed_sequence_never_runs_its_later_callbacks_unless_completed()
    {
        var calls = new List<string>();
        var stopped = DOTween.Sequence().InsertCallback(0.5f, () => calls.Add("stopped")).OnComplete(() => calls.Add("stopped done"));
        var finished = DOTween.Sequence().InsertCallback(0.5f, () => calls.Add("finished")).OnComplete(() => calls.Add("finished done"));
        _rig.Step(10);

        // At frame 10, or 0.167 s, neither callback at 0.5 s has run. A plain kill drops it along
        // with OnComplete, while Kill(true) runs the pending callback first and OnComplete after
        // it.
        stopped.Kill();
        finished.Kill(true);
        _rig.Step(40);

        Assert.Equal(new[] { "finished", "finished done" }, calls);
    }

    [Fact]
    public void Kill_by_target_stops_every_tween_of_that_target_and_no_other()
    {
        var walker = TweenKit.Object("walker");
        var other = TweenKit.Object("other");
        walker.transform.DOMoveX(5, 1);
        walker.transform.DOScale(2f, 1);
        var keeps = other.transform.DOMoveX(5, 1);
        // This tween changes no object, so it is found by its id rather than by a target.
        var byId = DOTween.To(() => 0f, _ => { }, 1, 1).SetId("timer");
        _rig.Step(10);

        Assert.Equal(2, walker.transform.DOKill());
        Assert.Equal(1, DOTween.Kill("timer"));
        var stoppedAt = walker.transform.position;
        _rig.Step(10);

        Assert.Equal(stoppedAt, walker.transform.position);
        Assert.False(DOTween.IsTweening(walker.transform));
        Assert.True(keeps.IsPlaying());
        Assert.False(byId.IsActive());
        // Of the four tweens two went by target and one by id, which leaves the one on the other
        // object.
        Assert.Equal(1, DOTween.TotalPlayingTweens());

        Assert.Equal(1, DOTween.KillAll());
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void Pause_holds_and_play_resumes_from_the_same_time()
    {
        var go = TweenKit.Object();
        var tween = go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear);
        _rig.Step(15);
        tween.Pause();
        _rig.Step(30);

        Assert.False(tween.IsPlaying());
        // The 30 paused frames do not count: elapsed time stays at 15 frames, or 0.25 s, and x at
        // 2.5.
        TweenKit.Near(TweenKit.TimeAt(15), tween.Elapsed(), 1e-6);
        TweenKit.Near(2.5, go.transform.position.X, 1e-3);

        // Resumes through the transform instead of the tween handle; 15 more frames bring it to
        // 0.5 s and x = 5.
        go.transform.DOPlayForward();
        _rig.Step(15);
        Assert.True(tween.IsPlaying());
        TweenKit.Near(5, go.transform.position.X, 1e-3);
    }

    [Fact]
    public void Rewind_goes_back_to_the_start_and_waits_and_restart_plays_again_with_the_delay()
    {
        var go = TweenKit.Object(position: new Vector3(2, 0, 0));
        int starts = 0;
        var tween = go.transform.DOMoveX(12, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => starts++);
        // Of this 1 s the delay takes 0.5 s, so half the move is done: 2 + 10 * 0.5 = 7.
        _rig.Step(60);
        TweenKit.Near(7, go.transform.position.X, 1e-3);

        go.transform.DORewind();
        _rig.Step(30);
        Assert.Equal(2f, go.transform.position.X);
        Assert.False(tween.IsPlaying());

        tween.Restart();
        // Restart includes the delay, so 29 frames (0.483 s) leave x at 2. The next 31 complete a
        // full second and give 7 again, without a second OnStart.
        _rig.Step(29);
        Assert.Equal(2f, go.transform.position.X);
        _rig.Step(31);
        TweenKit.Near(7, go.transform.position.X, 1e-3);
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_a_tween_kept_alive_can_be_replayed()
    {
        var go = TweenKit.Object();
        int completed = 0;
        // Without SetAutoKill(false) the tween would be dead after Complete and could not be
        // restarted.
        var tween = go.transform.DOMoveY(4, 1f).SetAutoKill(false).OnComplete(() => completed++);
        _rig.Step(5);

        tween.Complete();
        Assert.Equal(4f, go.transform.position.Y);
        Assert.True(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.False(tween.IsPlaying());

        tween.Restart();
        // Restart puts the start value back at once, before any frame is stepped.
        Assert.Equal(0f, go.transform.position.Y);
        _rig.Step(60);
        Assert.Equal(4f, go.transform.position.Y);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Goto_places_the_tween_at_a_time()
    {
        var go = TweenKit.Object();
        var tween = go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear);

        // Goto applies the value immediately and, without andPlay, leaves the tween paused, so the
        // ten frames that follow move nothing.
        tween.Goto(0.25f);
        Assert.Equal(2.5f, go.transform.position.X);
        _rig.Step(10);
        Assert.Equal(2.5f, go.transform.position.X);

        tween.Goto(0.5f, andPlay: true);
        _rig.Step(6);
        TweenKit.Near(6, go.transform.position.X, 1e-3);
        TweenKit.Near(0.6, tween.Elapsed(), 1e-5);
    }

    [Fact]
    public void Going_back_in_time_does_not_bring_the_delay_back()
    {
        var go = TweenKit.Object();
        var tween = go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetDelay(1f);
        _rig.Step(90);

        // The time given to Goto does not include the delay: 0.1 s means x = 1. Six more frames
        // reach 0.2 s and x = 2; if the delay came back, x would still be 1.
        tween.Goto(0.1f, andPlay: true);
        Assert.Equal(1f, go.transform.position.X);
        _rig.Step(6);

        TweenKit.Near(2, go.transform.position.X, 1e-3);
    }

    [Fact]
    public void Complete_on_an_endless_loop_ends_the_loop_it_is_in()
    {
        float value = 0;
        int steps = 0, completed = 0;
        var tween = DOTween.To(() => value, v => value = v, 1, 0.5f).SetLoops(-1)
            .OnStepComplete(() => steps++).OnComplete(() => completed++);
        // 40 frames are 0.667 s: the first loop ended at 0.5 s and gave one step. Complete ends
        // the second loop, which gives the second step, the single completion and the end value 1.
        _rig.Step(40);

        tween.Complete();

        Assert.Equal((2, 1, 1f), (steps, completed, value));
        Assert.False(tween.IsActive());
    }
}
