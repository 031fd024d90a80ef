using Velmora.Engine.Core;
using Velmora.Engine.Tweening;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    private readonly TweenHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Unscaled_tweens_run_while_time_is_stopped_and_scaled_ones_wait(bool unscaled)
    {
        var go = TweenHost.Object();
        go.transform.localScale = System.Numerics.Vector3.One;
        var tween = go.transform.DOScale(0.95f, 0.1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        Time.timeScale = 0;

        _host.Run(6);

        Assert.Equal(unscaled ? 0.95f : 1f, go.transform.localScale.X);
        Assert.Equal(!unscaled, tween.IsActive());
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        float value = 0;
        DOTween.To(() => value, v => value = v, 1, 1f).SetEase(Ease.Linear);
        Time.timeScale = 0.5f;

        _host.Run(60);

        TweenHost.Near(0.5, value, 1e-4);
    }

    [Fact]
    public void A_loop_of_three_fires_three_step_callbacks_and_one_completion()
    {
        float value = 0;
        var steps = new List<int>();
        int completedAt = -1;
        DOTween.To(() => value, v => value = v, 0, 1f).SetLoops(3)
            .OnStepComplete(() => steps.Add(_host.Frame)).OnComplete(() => completedAt = _host.Frame);

        _host.Run(200);

        Assert.Equal(new[] { 60, 120, 180 }, steps);
        Assert.Equal(180, completedAt);
    }

    [Fact]
    public void Restart_loops_jump_back_and_yoyo_loops_come_back()
    {
        var car = TweenHost.Object("car");
        var swing = TweenHost.Object("swing");
        car.transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        swing.transform.DOMoveX(10, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        _host.Run(90);

        TweenHost.Near(5, car.transform.position.X, 1e-3);
        TweenHost.Near(5, swing.transform.position.X, 1e-3);
        _host.Run(15);
        TweenHost.Near(7.5, car.transform.position.X, 1e-3);
        TweenHost.Near(2.5, swing.transform.position.X, 1e-3);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_remainder_of_the_frame_counts()
    {
        var fader = TweenHost.Object().AddComponent<Fader>();
        int startedAt = -1;
        fader.DOFade(0, 0.6f).SetEase(Ease.Linear).SetDelay(0.8f).OnStart(() => startedAt = _host.Frame);

        _host.Run(47);
        Assert.Equal(1f, fader.alpha);
        _host.Run(1);
        Assert.Equal(48, startedAt);

        _host.Run(18);
        TweenHost.Near(1 - (TweenHost.TimeAt(66) - 0.8) / 0.6, fader.alpha, 1e-4);
    }

    [Fact]
    public void A_one_step_timer_killed_in_its_step_callback_runs_once_and_never_completes()
    {
        float dummy = 0;
        int calls = 0, completed = 0;
        Tween? timer = null;
        timer = DOTween.To(() => dummy, v => dummy = v, 0, 0.75f).OnStepComplete(() =>
        {
            calls++;
            timer!.Kill();
        }).OnComplete(() => completed++);

        _host.Run(44);
        Assert.Equal(0, calls);
        _host.Run(1);
        Assert.Equal(1, calls);
        _host.Run(60);
        Assert.Equal((1, 0), (calls, completed));
    }

    [Fact]
    public void A_timer_killed_before_its_time_never_calls()
    {
        int calls = 0;
        var timer = DOTween.To(() => 0f, _ => { }, 0, 0.75f).OnStepComplete(() => calls++);
        _host.Run(30);

        timer.Kill();
        _host.Run(60);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_tween_made_in_a_callback_takes_its_first_step_in_the_next_frame()
    {
        var go = TweenHost.Object();
        Tweener? second = null;
        go.transform.DOMoveX(1, 0.5f).OnComplete(() => second = go.transform.DOMoveX(3, 0.5f).SetEase(Ease.Linear));

        _host.Run(30);
        Assert.Equal(1f, go.transform.position.X);
        _host.Run(15);

        Assert.NotNull(second);
        TweenHost.Near(2, go.transform.position.X, 1e-3);
        TweenHost.Near(TweenHost.TimeAt(15), second!.Elapsed(), 1e-6);
    }

    [Fact]
    public void A_coroutine_can_wait_for_a_tween_to_complete()
    {
        var go = TweenHost.Object();
        var waiter = go.AddComponent<Waiter>();
        waiter.Tween = go.transform.DOMoveX(1, 0.5f);
        waiter.Begin();

        _host.Run(29);
        Assert.Equal(-1, waiter.ResumedAt);
        _host.Run(3);
        Assert.InRange(waiter.ResumedAt, 30, 31);
    }
}
