/*
 * Checks the clock behind tweens: time scale, loops, delays, and the exact frame in which
 * callbacks run. Durations are converted at 60 frames a second, and many tests stop one frame
 * before an expected event and then step once more to pin it down. Time.timeScale is set only
 * after the rig exists, since it belongs to the running engine state. Several tweens serve purely
 * as timers, with a value that does not change.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait(bool unscaled)
    {
        var go = TweenKit.Object();
        go.transform.localScale = System.Numerics.Vector3.One;
        var tween = go.transform.DOScale(0.95f, 0.1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        // Set before any frame is stepped, so a scaled tween gets no time at all. The six frames
        // are exactly the 0.1 s the unscaled one needs to finish and be removed.
        Time.timeScale = 0;

        _rig.Step(6);

        Assert.Equal(unscaled ? 0.95f : 1f, go.transform.localScale.X);
        Assert.Equal(!unscaled, tween.IsActive());
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        float value = 0;
        DOTween.To(() => value, v => value = v, 1, 1f).SetEase(Ease.Linear);
        Time.timeScale = 0.5f;

        // 60 frames at half speed are 0.5 s of scaled time, half of the tween.
        _rig.Step(60);

        TweenKit.Near(0.5, value, 1e-4);
    }

    [Fact]
    public void A_loop_of_three_fires_three_step_callbacks_and_one_completion()
    {
        float value = 0;
        var steps = new List<int>();
        int completedAt = -1;
        // The value goes from 0 to 0, so only the callbacks matter. The third loop ends in frame
        // 180, where both the step callback and the completion run.
        DOTween.To(() => value, v => value = v, 0, 1f).SetLoops(3)
            .OnStepComplete(() => steps.Add(_rig.Frame)).OnComplete(() => completedAt = _rig.Frame);

        _rig.Step(200);

        Assert.Equal(new[] { 60, 120, 180 }, steps);
        Assert.Equal(180, completedAt);
    }

    [Fact]
    public void Restart_loops_jump_back_and_yoyo_loops_come_back()
    {
        var car = TweenKit.Object("car");
        var swing = TweenKit.Object("swing");
        car.transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        swing.transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        // After 1.5 loops both stand at 5, the car on its second way out and the swing on its way
        // back. Only the next 15 frames tell them apart: 7.5 against 2.5.
        _rig.Step(90);

        TweenKit.Near(5, car.transform.position.X, 1e-3);
        TweenKit.Near(5, swing.transform.position.X, 1e-3);
        _rig.Step(15);
        TweenKit.Near(7.5, car.transform.position.X, 1e-3);
        TweenKit.Near(2.5, swing.transform.position.X, 1e-3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_remainder_of_the_frame_counts()
    {
        var fader = TweenKit.Object().AddComponent<Fader>();
        int startedAt = -1;
        fader.DOFade(0, 0.6f).SetEase(Ease.Linear).SetDelay(0.8f).OnStart(() => startedAt = _rig.Frame);

        // 47 frames are 0.783 s, still inside the delay; frame 48 reaches 0.8 s and starts the
        // fade.
        _rig.Step(47);
        Assert.Equal(1f, fader.alpha);
        _rig.Step(1);
        Assert.Equal(48, startedAt);

        _rig.Step(18);
        // 66 frames are 1.1 s, of which 0.3 s fall after the delay: half of the fade, so alpha is
        // about 0.5.
        TweenKit.Near(1 - (TweenKit.TimeAt(66) - 0.8) / 0.6, fader.alpha, 1e-4);
    }

    [Fact]
    public void A_one_step_timer_killed_in_its_step_callback_runs_once_and_never_completes()
    {
        float dummy = 0;
        int calls = 0, completed = 0;
        // Declared ahead of the tween because the lambda uses the variable. It is assigned by the
        // time the callback runs, 45 frames later, so the null-forgiving operator holds.
        Tween? timer = null;
        timer = DOTween.To(() => dummy, v => dummy = v, 0, 0.75f).OnStepComplete(() =>
        {
            calls++;
            timer!.Kill();
        }).OnComplete(() => completed++);

        _rig.Step(44);
        Assert.Equal(0, calls);
        _rig.Step(1);
        Assert.Equal(1, calls);
        _rig.Step(60);
        // The kill happens in the step callback, before completion would be raised, so OnComplete
        // is not called even though the full time has passed.
        Assert.Equal((1, 0), (calls, completed));
    }

    [Fact]
    public void A_timer_killed_before_its_time_never_calls()
    {
        int calls = 0;
        // The getter returns a constant and the setter discards its value, which leaves a pure
        // timer.
        var timer = DOTween.To(() => 0f, _ => { }, 0, 0.75f).OnStepComplete(() => calls++);
        _rig.Step(30);

        timer.Kill();
        _rig.Step(60);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_tween_made_in_a_callback_takes_its_first_step_in_the_next_frame()
    {
        var go = TweenKit.Object();
        Tweener? second = null;
        // The second move is created during frame 30, inside the callback of the first.
        go.transform.DOMoveX(1, 0.5f).OnComplete(() => second = go.transform.DOMoveX(3, 0.5f).SetEase(Ease.Linear));

        _rig.Step(30);
        Assert.Equal(1f, go.transform.position.X);
        _rig.Step(15);

        Assert.NotNull(second);
        TweenKit.Near(2, go.transform.position.X, 1e-3);
        // Frames 31 to 45 give exactly 15 steps, or 0.25 s, and x = 1 + 2 * 0.5 = 2. A step taken
        // in the frame of creation would make it 16.
        TweenKit.Near(TweenKit.TimeAt(15), second!.Elapsed(), 1e-6);
    }

    [Fact]
    public void A_coroutine_can_wait_for_a_tween_to_complete()
    {
        var go = TweenKit.Object();
        var waiter = go.AddComponent<Waiter>();
        waiter.Tween = go.transform.DOMoveX(1, 0.5f);
        waiter.Begin();

        _rig.Step(29);
        Assert.Equal(-1, waiter.ResumedAt);
        _rig.Step(3);
        // The tween completes in frame 30; the coroutine may resume in that frame or the one
        // after, so both are accepted.
        Assert.InRange(waiter.ResumedAt, 30, 31);
    }
}
