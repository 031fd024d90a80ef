using System.Numerics;
using Velmora.Engine.Tweening;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class PathTweenTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    // An L of length 7: 3 along x, then 4 up.
    private static readonly Vector3[] Ell = { new(0, 0, 0), new(3, 0, 0), new(3, 4, 0) };

    [Fact]
    public void Waypoints_fire_at_the_start_and_as_each_point_is_reached_at_constant_speed()
    {
        // The object starts away from the path on purpose. Point 0 is still reported in frame 1
        // and half the time still gives (3, 0.5, 0), so no extra leg is added from where the
        // object stood.
        var go = TweenKit.Object(position: new Vector3(-5, -5, 0));
        var reached = new List<(int index, int frame, Vector3 at)>();
        go.transform.DOPath(Ell, 1f).SetEase(Ease.Linear)
            .OnWaypointChange(i => reached.Add((i, _rig.Frame, go.transform.position)));

        _rig.RunToFrame(1);
        Assert.Equal((0, 1), (reached[0].index, reached[0].frame));

        _rig.RunToFrame(30);
        // Half the time is half the length: 3.5 along the path, 0.5 up the second leg.
        TweenKit.Near(new Vector3(3, 0.5f, 0), go.transform.position);

        _rig.RunToFrame(60);
        // Point 1 lies 3/7 of the way along: first reached in frame ceil(60 * 3 / 7) = 26.
        Assert.Equal(new[] { (0, 1), (1, 26), (2, 60) }, reached.Select(r => (r.index, r.frame)));
        // Compared exactly, unlike the halfway point: the end must land on the last point with no
        // rounding left over.
        Assert.Equal(Ell[2], go.transform.position);
    }

    [Fact]
    public void An_eased_path_covers_one_minus_the_square_of_the_time_left_of_its_length()
    {
        var go = TweenKit.Object();
        var reached = new List<(int index, int frame)>();
        bool completed = false;
        // With no SetEase the default out-quad ease applies, which is where the squares in the
        // sums below come from.
        go.transform.DOPath(Ell, 2.5f).OnWaypointChange(i => reached.Add((i, _rig.Frame))).OnComplete(() => completed = true);

        _rig.RunToFrame(75);
        // t = 1.25 s: share 1 - 0.5² = 0.75 of 7 = 5.25, that is 2.25 up the second leg.
        TweenKit.Near(new Vector3(3, 2.25f, 0), go.transform.position, 1e-3f);

        _rig.RunToFrame(150);
        // Point 1 at share 3/7: t/2.5 = 1 - sqrt(4/7), t = 0.6102 s, frame 37.
        Assert.Equal(new[] { (0, 1), (1, 37), (2, 150) }, reached);
        Assert.True(completed);
    }

    [Fact]
    public void A_two_point_path_is_one_segment_reporting_both_ends()
    {
        var go = TweenKit.Object();
        var reached = new List<int>();
        go.transform.DOPath(new[] { new Vector3(1, 1, 0), new Vector3(1, 5, 0) }, 0.5f).SetEase(Ease.Linear)
            .OnWaypointChange(reached.Add);

        _rig.Step(1);
        Assert.Equal(new[] { 0 }, reached);
        // One frame is 1/30 of the 0.5 s, so y is 1 + 4/30, about 1.133.
        TweenKit.Near(new Vector3(1, 1 + 4 * (float)(TweenKit.TimeAt(1) / 0.5), 0), go.transform.position);

        _rig.Step(29);
        Assert.Equal(new[] { 0, 1 }, reached);
    }

    [Fact]
    public void Repeated_points_are_reported_together_and_a_looping_path_reports_from_zero_again()
    {
        var go = TweenKit.Object();
        var reached = new List<(int index, int frame)>();
        // Points 0 and 1 coincide, so the first segment has length zero and both are reached at
        // distance 0, in the same frame.
        var path = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0) };
        go.transform.DOPath(path, 0.5f).SetEase(Ease.Linear).SetLoops(2)
            .OnWaypointChange(i => reached.Add((i, _rig.Frame)));

        _rig.Step(60);

        // The second loop starts in the frame the first one ends.
        Assert.Equal(new[] { (0, 1), (1, 1), (2, 30), (0, 30), (1, 30), (2, 60) }, reached);
    }

    [Fact]
    public void A_local_path_moves_in_the_parent_space()
    {
        var parent = TweenKit.Object("parent", new Vector3(10, 0, 0));
        var child = new Velmora.Engine.Core.GameObject("child", parent.transform);
        // The default ease is left on because only the end is checked, where the ease no longer
        // matters.
        child.transform.DOLocalPath(new[] { Vector3.Zero, new Vector3(0, 2, 0) }, 0.5f);

        _rig.Step(30);

        Assert.Equal(new Vector3(0, 2, 0), child.transform.localPosition);
        Assert.Equal(new Vector3(10, 2, 0), child.transform.position);
    }

    [Fact]
    public void A_path_made_ready_and_played_later_moves_as_one_made_then_and_plays_once()
    {
        // Two objects side by side: one walks a path made in the frame it sets off, the other a path
        // made ahead (with room for two points only, so the four given later outgrow it), paused
        // and aimed at nothing until it plays; frame by frame they must be in the same places.
        var made = TweenKit.Object("made");
        var ready = TweenKit.Object("ready");
        var path = new[] { new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(3, 4, 0), new Vector3(0, 4, 0) };
        // Both set off inside a frame, at the end of a tween made before the ready one (so the frame's
        // tweens reach the ready one after it has been played), as a walker's launch comes mid-frame.
        int start = -1;
        bool played = false;
        Tweener? late = null;
        DOTween.To(_ => { }, 0f, 1f, 10 * (float)TweenKit.Step).OnComplete(() =>
        {
            start = Velmora.Engine.Core.Time.frameCount;
            played = late!.PlayPath(path, 1f);
            made.transform.DOPath(path, 1f).SetEase(Ease.OutQuad);
        });
        late = ready.transform.DOPathReady(2, 99f).SetEase(Ease.OutQuad);
        var reached = new List<(int index, int frame)>();
        late.OnWaypointChange(i => reached.Add((i, _rig.Frame)));
        _rig.Step(9);
        Assert.Equal(Vector3.Zero, ready.transform.position);
        Assert.False(DOTween.IsTweening(ready.transform));

        _rig.Step(1);
        Assert.True(played);
        Assert.True(DOTween.IsTweening(ready.transform));
        for (int i = 0; i < 62; i++)
        {
            _rig.Step(1);
            Assert.Equal(made.transform.position, ready.transform.position);
        }
        Assert.Equal(path[^1], ready.transform.position);
        Assert.Equal(new[] { 0, 1, 2, 3 }, reached.Select(r => r.index));
        Assert.Equal(start + 1, reached[0].frame);
        Assert.False(late.PlayPath(path, 1f));

        // A ready move takes its end when played, and starts from wherever the object is by then.
        var step = ready.transform.DOMoveReady(0.5f).SetEase(Ease.Linear);
        ready.transform.position = new Vector3(1, 1, 0);
        Assert.True(step.PlayTo(new Vector3(1, 3, 0)));
        _rig.Step(15);
        TweenKit.Near(new Vector3(1, 2, 0), ready.transform.position);
        _rig.Step(15);
        Assert.Equal(new Vector3(1, 3, 0), ready.transform.position);
        Assert.False(step.PlayPath(path, 1f));

        // A ready wait calls its action once, in the frame a wait made when it plays ends.
        var calls = new List<(string who, int frame)>();
        var wait = ready.transform.DelayReady(0.25f, () => calls.Add(("ready", _rig.Frame)));
        DOTween.To(_ => { }, 0f, 1f, 3 * (float)TweenKit.Step).OnComplete(() =>
        {
            wait.PlayReady();
            DOTween.To(_ => { }, 0f, 0f, 0.25f).OnStepComplete(() => calls.Add(("made", _rig.Frame)));
        });
        _rig.Step(40);
        Assert.Equal(2, calls.Count);
        Assert.Equal(calls[1].frame, calls[0].frame);
        Assert.False(wait.PlayReady());
        Assert.False(DOTween.IsTweening(ready.transform));
    }

    [Fact]
    public void Ready_tweens_whose_object_goes_before_they_play_go_with_it()
    {
        var go = TweenKit.Object();
        var walk = go.transform.DOPathReady(8, 1f);
        var step = go.transform.DOMoveReady(0.5f);
        _rig.Step(2);
        Assert.Equal(2, DOTween.TotalActiveTweens());

        Velmora.Engine.Core.EngineObject.Destroy(go);
        _rig.Step(2);

        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.False(walk.PlayPath(new[] { Vector3.Zero, Vector3.One }, 1f));
        Assert.False(step.PlayTo(Vector3.One));
    }

    [Fact]
    public void A_path_without_points_is_refused()
    {
        var go = TweenKit.Object();
        // The exception must come from the DOPath call itself; no frame is run.
        Assert.Throws<ArgumentException>(() => go.transform.DOPath(Array.Empty<Vector3>(), 1f));
    }
}
