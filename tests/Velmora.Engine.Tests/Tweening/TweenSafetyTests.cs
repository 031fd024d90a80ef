/*
 * Checks that tweens end or carry on in an orderly way when something around them goes wrong: a
 * target or linked object is destroyed, user code throws, or the host is replaced. Tests step a
 * few frames, cause the trouble, then step past the tween's normal end and look at its state, the
 * active tween count and the rig's logged errors. A callback that throws leaves its tween running,
 * while a setter that throws ends it.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenSafetyTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_silently()
    {
        var go = TweenKit.Object();
        var swatch = TweenKit.Object("swatch").AddComponent<Swatch>();
        int callbacks = 0;
        // The steps 1, 100 and 1000 make a wrong total show which callback ran.
        var move = go.transform.DOMoveX(10, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks += 100).OnKill(() => callbacks += 1000);
        var fade = swatch.DOFade(0, 1f);
        _rig.Step(10);

        EngineObject.Destroy(go);
        EngineObject.Destroy(swatch.gameObject);
        // The object goes at the end of the frame; its tween still steps in that frame.
        _rig.Step(1);
        // Counting starts again after the frame of the destruction; from here on no callback may
        // run, OnKill included, though 70 frames outlast the 1 s tweens.
        callbacks = 0;
        _rig.Step(70);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, callbacks);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Empty(_rig.Errors);
        Assert.Empty(_rig.Exceptions);
    }

    [Fact]
    public void A_sequence_goes_on_when_one_of_its_tweens_loses_its_object()
    {
        var doomed = TweenKit.Object("doomed");
        var kept = TweenKit.Object("kept");
        int calledAt = -1;
        // Both moves end at 0.5 s, so the callback belongs in frame 30. Losing one object in
        // between must neither shorten the timeline nor hold it up.
        DOTween.Sequence()
            .Append(doomed.transform.DOMoveX(5, 0.5f))
            .Join(kept.transform.DOMoveX(5, 0.5f))
            .AppendCallback(() => calledAt = _rig.Frame);
        _rig.Step(5);

        EngineObject.Destroy(doomed);
        _rig.Step(30);

        Assert.Equal(30, calledAt);
        Assert.Equal(5f, kept.transform.position.X);
        Assert.Empty(_rig.Errors);
    }

    [Fact]
    public void A_linked_tween_stops_when_its_link_is_destroyed()
    {
        var panel = TweenKit.Object("panel");
        float value = 0;
        // The tween drives a plain variable and has no object of its own, so only the link ties
        // its life to the panel.
        var tween = DOTween.To(() => value, v => value = v, 1, 1f).SetLink(panel);
        _rig.Step(10);

        EngineObject.Destroy(panel);
        // Two frames are needed before reading the value, as the panel goes only at the end of the
        // first and the tween may still step in it.
        _rig.Step(2);
        float held = value;
        _rig.Step(10);

        Assert.False(tween.IsActive());
        Assert.Equal(held, value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_carries_on_to_its_end()
    {
        var go = TweenKit.Object();
        int completed = 0;
        go.transform.DOMoveX(1, 0.25f)
            .OnUpdate(() => throw new InvalidOperationException("update broke"))
            .OnComplete(() => completed++);
        go.transform.DOMoveY(1, 0.25f).OnComplete(() => throw new InvalidOperationException("complete broke"));

        using (_rig.ExpectError("update broke"))
        using (_rig.ExpectError("complete broke"))
            _rig.Step(30);

        Assert.Equal(new Vector3(1, 1, 0), go.transform.position);
        Assert.Equal(1, completed);
        // 0.25 s is 15 frames, and OnUpdate throws in each of them without stopping the move.
        Assert.Equal(15, _rig.Exceptions.Count(e => e.Message.Contains("update broke")));
        Assert.Single(_rig.Exceptions, e => e.Message.Contains("complete broke"));
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_setter_that_throws_is_logged_once_and_ends_its_tween()
    {
        int calls = 0;
        // The setter throws in the first frame and is not called again in the other nine.
        var tween = DOTween.To(() => 0f, _ => { calls++; throw new ArgumentException("bad value"); }, 1f, 1f);

        using (_rig.ExpectError("bad value")) _rig.Step(10);

        Assert.Equal(1, calls);
        Assert.False(tween.IsActive());
        Assert.Single(_rig.Exceptions);
    }

    [Fact]
    public void A_new_host_starts_with_no_tweens_and_default_settings()
    {
        var go = TweenKit.Object();
        var tween = go.transform.DOMoveX(10, 1f);
        // The default ease is static and would leak into later tests if a new host did not reset
        // it to out-quad.
        DOTween.defaultEaseType = Ease.Linear;
        _rig.Step(1);
        // Disposed early to end the first host; the class's Dispose calls it again after the test,
        // so GameRig must accept a second call.
        _rig.Dispose();

        using var next = GameRig.Bare();
        Assert.False(tween.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Equal(Ease.OutQuad, DOTween.defaultEaseType);
    }
}
