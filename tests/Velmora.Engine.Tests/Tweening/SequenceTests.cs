/*
 * Pins down how a DOTween sequence places tweens, intervals, callbacks and other sequences on one
 * timeline, and in which frame they run. Callbacks record the rig's frame number, so a time in
 * seconds is checked as seconds times 60: 0.5 s is frame 30. Sequences are built in full before
 * the first step, since they refuse changes once started. The last tests cover who controls a
 * nested tween, looping, easing of the whole timeline and refused calls.
 */
using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Inserted_tweens_and_callbacks_run_each_at_its_own_time()
    {
        var tip = TweenKit.Object("tip").AddComponent<Fader>();
        tip.alpha = 0;
        var content = TweenKit.Object("content");
        content.transform.localScale = new Vector3(3.5f, 3.5f, 3.5f);
        var replay = TweenKit.Object("replay").AddComponent<Fader>();
        replay.alpha = 0;
        var events = new List<(string what, int frame)>();
        void Mark(string what) => events.Add((what, _rig.Frame));

        bool done = false;
        // The insert times give the expected frames: 0.2 s is frame 12, 0.5 s frame 30 and 0.6 s
        // frame 36. An item at time 0 starts in frame 1, the first one stepped.
        DOTween.Sequence()
            .Insert(0, tip.DOFade(1, 0.3f).SetEase(Ease.InQuart).OnStart(() => Mark("tip")))
            .Insert(0.2f, content.transform.DOScale(1, 0.3f).SetEase(Ease.OutBack).OnStart(() => Mark("content")))
            .InsertCallback(0.5f, () => Mark("meeting"))
            .Insert(0.6f, replay.DOFade(1, 0.3f).OnStart(() => Mark("replay")))
            .OnComplete(() => done = true);

        // Frame 11 is 0.183 s, just before the scale's 0.2 s, so the tween must not have touched
        // the object yet.
        _rig.RunToFrame(11);
        Assert.Equal(new Vector3(3.5f, 3.5f, 3.5f), content.transform.localScale);

        _rig.RunToFrame(18);
        // 0.1 s into the 0.3 s out-back scale; the in-quart fade done at 0.3 s.
        float share = EaseCurve.Evaluate(Ease.OutBack, (float)((TweenKit.TimeAt(18) - 0.2) / 0.3));
        TweenKit.Near(3.5 + (1 - 3.5) * share, content.transform.localScale.X, 1e-3);
        Assert.Equal(1f, tip.alpha);

        // The last fade ends at 0.6 + 0.3 = 0.9 s, which is frame 54 and also the end of the
        // sequence.
        _rig.RunToFrame(54);
        Assert.Equal(new[] { ("tip", 1), ("content", 12), ("meeting", 30), ("replay", 36) }, events);
        Assert.Equal(1f, replay.alpha);
        Assert.True(done);
    }

    [Fact]
    public void Append_join_intervals_and_appended_callbacks_lay_out_the_timeline()
    {
        var starts = new List<(string what, int frame)>();
        float a = 0, b = 0, c = 0;
        // Before the prepend, a runs from 0 to 0.3 s and b joins it at 0, the interval lasts until
        // 0.8 s, the callback sits at 0.8 s and c runs to 0.9 s. Prepending 0.1 s shifts them to
        // frames 6, 6, 54 and 54 and makes the length 1.0 s.
        var seq = DOTween.Sequence()
            .Append(DOTween.To(() => a, v => a = v, 1, 0.3f).OnStart(() => starts.Add(("a", _rig.Frame))))
            .Join(DOTween.To(() => b, v => b = v, 1, 0.2f).OnStart(() => starts.Add(("b", _rig.Frame))))
            .AppendInterval(0.5f)
            .AppendCallback(() => starts.Add(("call", _rig.Frame)))
            .Append(DOTween.To(() => c, v => c = v, 1, 0.1f).OnStart(() => starts.Add(("c", _rig.Frame))))
            .PrependInterval(0.1f);

        TweenKit.Near(1.0, seq.Duration(), 1e-6);
        _rig.Step(60);

        // Everything moved 0.1 s later by the prepended interval.
        Assert.Equal(new[] { ("a", 6), ("b", 6), ("call", 54), ("c", 54) }, starts);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_scale_then_a_wait_then_a_callback_calls_back_after_both()
    {
        var smoke = TweenKit.Object("smoke");
        smoke.transform.localScale = Vector3.Zero;
        int calledAt = -1;
        DOTween.Sequence()
            .Append(smoke.transform.DOScale(Vector3.One, 0.3f))
            .AppendInterval(0.8f)
            .AppendCallback(() => calledAt = _rig.Frame);

        _rig.Step(70);

        // 0.3 s of scaling and 0.8 s of waiting make 1.1 s, which is frame 66.
        Assert.Equal(66, calledAt);
        Assert.Equal(Vector3.One, smoke.transform.localScale);
    }

    [Fact]
    public void An_empty_sequence_with_one_inserted_callback_is_a_timer()
    {
        int calledAt = -1;
        // The inserted callback alone gives the sequence its length: 0.75 s is 45 frames, so
        // nothing happens after 44, and the next frame both calls back and ends the sequence.
        var seq = DOTween.Sequence().InsertCallback(0.75f, () => calledAt = _rig.Frame);

        _rig.Step(44);
        Assert.Equal(-1, calledAt);
        _rig.Step(1);
        Assert.Equal(45, calledAt);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_timeline()
    {
        var calls = new List<(string what, int frame)>();
        var inner = DOTween.Sequence()
            .AppendInterval(0.1f)
            .AppendCallback(() => calls.Add(("inner", _rig.Frame)));
        // The inner sequence spans 0.2 to 0.3 s, so the outer callback is appended at 0.3 s as
        // well. Both fall in frame 18, and the inner one must run first.
        DOTween.Sequence()
            .Insert(0.2f, inner)
            .AppendCallback(() => calls.Add(("outer", _rig.Frame)));

        _rig.Step(30);

        Assert.Equal(new[] { ("inner", 18), ("outer", 18) }, calls);
    }

    [Fact]
    public void A_tween_inside_a_sequence_answers_to_the_sequence_only()
    {
        var go = TweenKit.Object();
        var child = go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear);
        var seq = DOTween.Sequence().Append(child);

        // Kill and Pause on the nested tween have no effect, and a kill by target does not count
        // it. The tween therefore reaches 5 after 30 of its 60 frames.
        child.Kill();
        child.Pause();
        Assert.Equal(0, DOTween.Kill(go.transform));
        _rig.Step(30);
        TweenKit.Near(5, go.transform.position.X, 1e-3);

        // Killing the sequence ends the nested tween with it; x stays at 5 because a plain kill
        // does not jump to the end.
        seq.Kill();
        Assert.False(child.IsActive());
        _rig.Step(5);
        TweenKit.Near(5, go.transform.position.X, 1e-3);
    }

    [Fact]
    public void A_looping_sequence_restarts_its_tweens_and_fires_its_callbacks_again()
    {
        float value = 0;
        var calls = new List<int>();
        int steps = 0;
        DOTween.Sequence()
            .InsertCallback(0, () => calls.Add(_rig.Frame))
            .Append(DOTween.To(() => value, v => value = v, 1, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2)
            .OnStepComplete(() => steps++);

        // Frame 45 is 0.75 s, halfway through the second loop, so the value has gone back to 0 and
        // climbed to 0.5 again.
        _rig.Step(45);
        TweenKit.Near(0.5, value, 1e-3);
        _rig.Step(20);

        // The second loop begins in the frame the first one ends: its time 0 is the sequence's 0.5 s.
        Assert.Equal(new[] { 1, 30 }, calls);
        Assert.Equal(2, steps);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void An_eased_sequence_bends_its_whole_timeline()
    {
        int calledAt = -1;
        // On a linear timeline the callback would run in frame 45; the ease on the sequence moves
        // it to frame 30.
        DOTween.Sequence().AppendInterval(1f).InsertCallback(0.75f, () => calledAt = _rig.Frame).SetEase(Ease.OutQuad);

        _rig.Step(60);

        // Out-quad reaches 0.75 of the timeline at half the time.
        Assert.Equal(30, calledAt);
    }

    [Fact]
    public void A_sequence_cannot_change_once_it_has_started_nor_take_a_started_tween()
    {
        float v = 0;
        var seq = DOTween.Sequence().AppendInterval(1);
        var started = DOTween.To(() => v, x => v = x, 1, 1);
        // One frame is enough for both the sequence and the tween to count as started.
        _rig.Step(1);

        Assert.Throws<InvalidOperationException>(() => seq.AppendInterval(1));
        // The new sequence is still open to changes, so the fault lies with the argument; hence a
        // different exception type from the line above.
        Assert.Throws<ArgumentException>(() => DOTween.Sequence().Append(started));
    }
}
