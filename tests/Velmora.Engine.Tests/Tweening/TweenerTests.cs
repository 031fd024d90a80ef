/*
 * Runs tweens on a stepped rig and compares the values they have written after a known number of
 * frames with values worked out by hand. A test creates its objects and tweens first, then
 * advances the shared `_rig`, because tweens move as its frames run. Checks taken part way allow a
 * small tolerance, while checks after the end mostly demand the exact end value. The durations fit
 * 60 frames a second: 30 steps are half of a one-second tween and the whole of a half-second one.
 * Most tests switch to a linear ease so that half the time means half the distance.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so tweens and frame counts do
    /// not carry over from one case to the next. The field initialiser also makes the rig exist
    /// before a test body creates its first object.
    /// </summary>
    private readonly GameRig _rig = GameRig.Bare();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_move_follows_out_quad_by_default_and_lands_on_the_end_in_its_last_frame()
    {
        var go = TweenKit.Object(position: new Vector3(1, 2, 0));
        var end = new Vector3(11, -2, 3);
        // Minus one cannot be mistaken for a frame number, so a callback that did not run fails
        // the later comparison with 30.
        int completedAt = -1;
        var tween = go.transform.DOMove(end, 0.5f).OnComplete(() => completedAt = _rig.Frame);

        // These are absolute frame numbers, not step counts: the first frame, two in between and
        // the last one before the end.
        foreach (int frame in new[] { 1, 6, 15, 29 })
        {
            _rig.RunToFrame(frame);
            // Out-quad worked by hand: with t as the part of the duration that has passed, the
            // share is 1 - (1 - t)². At t = 0.5 it is 0.75, which puts x at 1 + 0.75 * 10 = 8.5.
            double t = TweenKit.TimeAt(frame) / 0.5;
            float share = (float)(1 - (1 - t) * (1 - t));
            TweenKit.Near(Vector3.Lerp(new Vector3(1, 2, 0), end, share), go.transform.position);
            Assert.True(tween.IsPlaying());
        }

        _rig.RunToFrame(30);
        // Exact equality, with no tolerance: the last frame must store the end value itself, not
        // an interpolation that comes close to it.
        Assert.Equal(end, go.transform.position);
        Assert.Equal(30, completedAt);
        Assert.False(tween.IsActive());

        // Moving the object after completion shows that the finished tween has let go of it; a
        // tween still running would pull it back to the end.
        go.transform.position = Vector3.Zero;
        _rig.Step(2);
        Assert.Equal(Vector3.Zero, go.transform.position);
    }

    [Fact]
    public void The_start_value_is_read_at_the_first_step_not_when_the_tween_is_made()
    {
        var go = TweenKit.Object();
        go.transform.DOMoveX(10, 1f).SetEase(Ease.Linear);
        // Moved after the tween was made but before a frame ran. Had the start been read at
        // creation, x would run from 0 and stand at 5 after 30 steps instead of 7.
        go.transform.position = new Vector3(4, 7, 0);

        _rig.Step(30);

        // Half way from 4 to 10 on x; y untouched by a one-axis move.
        TweenKit.Near(new Vector3(7, 7, 0), go.transform.position, 1e-3f);
    }

    /// <summary>
    /// The names select the arms of the switches in the test below. A name without an arm of its
    /// own there would run DOLocalRotate.
    /// </summary>
    public static TheoryData<string> Shortcuts => new()
    {
        "DOMove", "DOMoveX", "DOMoveY", "DOLocalMove", "DOLocalMoveX", "DOLocalMoveY",
        "DOScale", "DOScaleUniform", "DORotate", "DOLocalRotate",
    };

    [Theory]
    [MemberData(nameof(Shortcuts))]
    public void Transform_shortcuts_reach_half_way_at_half_time_on_a_linear_ease(string shortcut)
    {
        // The parent is shifted but not turned, so world 105 is local 5 on x and world 205 is
        // local 5 on y. World and local moves can therefore share their expected local positions,
        // and world and local rotations agree.
        var parent = TweenKit.Object("parent", new Vector3(100, 200, 0));
        parent.transform.localRotation = 0;
        var go = new GameObject("child", parent.transform);
        var t = go.transform;
        t.localPosition = new Vector3(1, 1, 0);
        t.localScale = new Vector3(2, 2, 2);
        t.localRotation = 10;

        // Wrapped in functions so that just the chosen tween is created; the other shortcuts would
        // otherwise move the same transform.
        Func<Tweener> make = shortcut switch
        {
            "DOMove" => () => t.DOMove(new Vector3(105, 205, 0), 1),
            "DOMoveX" => () => t.DOMoveX(105, 1),
            "DOMoveY" => () => t.DOMoveY(205, 1),
            "DOLocalMove" => () => t.DOLocalMove(new Vector3(5, 5, 0), 1),
            "DOLocalMoveX" => () => t.DOLocalMoveX(5, 1),
            "DOLocalMoveY" => () => t.DOLocalMoveY(5, 1),
            "DOScale" => () => t.DOScale(new Vector3(4, 6, 2), 1),
            "DOScaleUniform" => () => t.DOScale(4f, 1),
            "DORotate" => () => t.DORotate(90, 1),
            _ => () => t.DOLocalRotate(-70, 1),
        };
        var tween = make().SetEase(Ease.Linear);
        Assert.Same(t, tween.Target);

        _rig.Step(30);

        // Positions run from 1 to 5, so half way is 3 on the axes the shortcut moves and 1 on
        // those it must leave alone.
        Vector3 expected = shortcut switch
        {
            "DOMove" or "DOLocalMove" => new Vector3(3, 3, 0),
            "DOMoveX" or "DOLocalMoveX" => new Vector3(3, 1, 0),
            "DOMoveY" or "DOLocalMoveY" => new Vector3(1, 3, 0),
            _ => new Vector3(1, 1, 0),
        };
        TweenKit.Near(expected, t.localPosition, 1e-3f);
        // From 2 towards (4, 6, 2), half way is (3, 4, 2); the uniform version takes each axis
        // from 2 to 4.
        Vector3 scale = shortcut switch
        {
            "DOScale" => new Vector3(3, 4, 2),
            "DOScaleUniform" => new Vector3(3, 3, 3),
            _ => new Vector3(2, 2, 2),
        };
        TweenKit.Near(scale, t.localScale, 1e-3f);
        // From 10 degrees, half way to 90 is 50 and half way to -70 is -30.
        float rotation = shortcut switch { "DORotate" => 50, "DOLocalRotate" => -30, _ => 10 };
        TweenKit.Near(rotation, t.localRotation, 1e-3);
    }

    [Fact]
    public void Fades_change_only_the_alpha_and_colour_tweens_change_every_component()
    {
        var go = TweenKit.Object();
        var swatch = go.AddComponent<Swatch>();
        swatch.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var tinted = new GameObject("tinted").AddComponent<Swatch>();
        tinted.color = new Color(0, 0, 0, 0);
        var group = go.AddComponent<Fader>();

        swatch.DOFade(0f, 0.5f).SetEase(Ease.Linear);
        tinted.DOColor(new Color(1f, 0.5f, 0.25f, 1f), 0.5f).SetEase(Ease.Linear);
        group.DOFade(0.2f, 0.5f).SetEase(Ease.Linear);
        // 15 frames are half of the 0.5 s duration.
        _rig.Step(15);

        TweenKit.Near(0.2, swatch.color.r, 1e-6);
        TweenKit.Near(0.4, swatch.color.g, 1e-6);
        TweenKit.Near(0.6, swatch.color.b, 1e-6);
        TweenKit.Near(0.5, swatch.color.a, 1e-3);
        TweenKit.Near(new Vector3(0.5f, 0.25f, 0.125f), new Vector3(tinted.color.r, tinted.color.g, tinted.color.b), 1e-3f);
        TweenKit.Near(0.5, tinted.color.a, 1e-3);
        // Half way to 0.2 is 0.6 because the group's alpha starts at 1.
        TweenKit.Near(0.6, group.alpha, 1e-3);

        _rig.Step(15);
        Assert.Equal(0f, swatch.color.a);
        Assert.Equal(0.2f, group.alpha);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 1f), tinted.color);
    }

    [Fact]
    public void Rectangle_size_and_anchored_position_tween()
    {
        var canvas = new GameObject("canvas", null, rectTransform: true);
        var strip = new GameObject("mask", canvas.transform, rectTransform: true);
        var rect = (RectTransform)strip.transform;
        rect.sizeDelta = new Vector2(160, 0);
        rect.anchoredPosition = new Vector2(10, 20);

        // No ease is set here, so this tween follows the default out-quad, while the anchor tween
        // beside it is linear.
        rect.DOSizeDelta(new Vector2(160, 680), 0.3f);
        rect.DOAnchorPos(new Vector2(-10, 40), 0.3f).SetEase(Ease.Linear);
        _rig.Step(9);

        // 9 of 18 frames give t = 0.5 and a share of 0.75, so the height should be about 510 of
        // 680.
        double share = 1 - (1 - TweenKit.TimeAt(9) / 0.3) * (1 - TweenKit.TimeAt(9) / 0.3);
        TweenKit.Near(680 * share, rect.sizeDelta.Y, 1e-2);
        Assert.Equal(160f, rect.sizeDelta.X);
        TweenKit.Near(new Vector3(0, 30, 0), new Vector3(rect.anchoredPosition, 0), 1e-2f);

        _rig.Step(9);
        Assert.Equal(new Vector2(160, 680), rect.sizeDelta);
        Assert.Equal(new Vector2(-10, 40), rect.anchoredPosition);
    }

    [Fact]
    public void Getter_setter_tweens_work_for_every_value_kind_and_for_a_virtual_number()
    {
        float number = 2;
        Vector2 pair = Vector2.Zero;
        Vector3 triple = Vector3.One;
        Color colour = Color.black;
        var seen = new List<float>();

        DOTween.To(() => number, v => number = v, 4f, 1f).SetEase(Ease.Linear);
        DOTween.To(() => pair, v => pair = v, new Vector2(2, -2), 1f).SetEase(Ease.Linear);
        DOTween.To(() => triple, v => triple = v, new Vector3(3, 3, 3), 1f).SetEase(Ease.Linear);
        DOTween.To(() => colour, v => colour = v, Color.white, 1f).SetEase(Ease.Linear);
        // This form has no getter: the start of 10 is passed in and the values go to the setter
        // alone.
        DOTween.To(seen.Add, 10f, 20f, 1f).SetEase(Ease.Linear);

        _rig.Step(30);

        TweenKit.Near(3, number, 1e-3);
        TweenKit.Near(new Vector3(1, -1, 0), new Vector3(pair, 0), 1e-3f);
        TweenKit.Near(new Vector3(2, 2, 2), triple, 1e-3f);
        TweenKit.Near(0.5, colour.g, 1e-3);
        // One setter call per step, and none at creation with the start value: the first entry is
        // already one frame past 10.
        Assert.Equal(30, seen.Count);
        TweenKit.Near(10 + 10 * TweenKit.TimeAt(1), seen[0], 1e-4);
        TweenKit.Near(15, seen[^1], 1e-3);
    }

    [Fact]
    public void A_relative_tween_adds_its_end_value_to_the_start()
    {
        var go = TweenKit.Object(position: new Vector3(1, 1, 0));
        // The relative flag is set before the first step, when the start is read. The end becomes
        // (1, 1, 0) + (2, 0, 0); without the flag the object would land on (2, 0, 0).
        go.transform.DOMove(new Vector3(2, 0, 0), 0.5f).SetRelative();

        _rig.Step(30);

        Assert.Equal(new Vector3(3, 1, 0), go.transform.position);
    }

    [Fact]
    public void A_tween_of_no_length_lands_at_once_and_completes_in_its_first_step()
    {
        var go = TweenKit.Object();
        int completed = 0;
        go.transform.DOScale(3f, 0f).OnComplete(() => completed++);

        // A single step must both write the end value and complete, and the counter shows that the
        // callback ran exactly once.
        _rig.Step(1);

        Assert.Equal(new Vector3(3, 3, 3), go.transform.localScale);
        Assert.Equal(1, completed);
    }
}
