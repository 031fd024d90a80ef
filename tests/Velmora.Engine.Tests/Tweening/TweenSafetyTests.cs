using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

public sealed class TweenSafetyTests : IDisposable
{
    private readonly TweenHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_tween_whose_object_is_destroyed_stops_silently()
    {
        var go = TweenHost.Object();
        var swatch = TweenHost.Object("swatch").AddComponent<Swatch>();
        int callbacks = 0;
        var move = go.transform.DOMoveX(10, 1f).OnUpdate(() => callbacks++).OnComplete(() => callbacks += 100).OnKill(() => callbacks += 1000);
        var fade = swatch.DOFade(0, 1f);
        _host.Run(10);

        EngineObject.Destroy(go);
        EngineObject.Destroy(swatch.gameObject);
        // The object goes at the end of the frame; its tween still steps in that frame.
        _host.Run(1);
        callbacks = 0;
        _host.Run(70);

        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.Equal(0, callbacks);
        Assert.Equal(0, DOTween.TotalActiveTweens());
        _host.AssertNoErrors();
        Assert.Empty(_host.Exceptions);
    }

    [Fact]
    public void A_sequence_goes_on_when_one_of_its_tweens_loses_its_object()
    {
        var doomed = TweenHost.Object("doomed");
        var kept = TweenHost.Object("kept");
        int calledAt = -1;
        DOTween.Sequence()
            .Append(doomed.transform.DOMoveX(5, 0.5f))
            .Join(kept.transform.DOMoveX(5, 0.5f))
            .AppendCallback(() => calledAt = _host.Frame);
        _host.Run(5);

        EngineObject.Destroy(doomed);
        _host.Run(30);

        Assert.Equal(30, calledAt);
        Assert.Equal(5f, kept.transform.position.X);
        _host.AssertNoErrors();
    }

    [Fact]
    public void A_linked_tween_stops_when_its_link_is_destroyed()
    {
        var panel = TweenHost.Object("panel");
        float value = 0;
        var tween = DOTween.To(() => value, v => value = v, 1, 1f).SetLink(panel);
        _host.Run(10);

        EngineObject.Destroy(panel);
        _host.Run(2);
        float held = value;
        _host.Run(10);

        Assert.False(tween.IsActive());
        Assert.Equal(held, value);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_carries_on_to_its_end()
    {
        var go = TweenHost.Object();
        int completed = 0;
        go.transform.DOMoveX(1, 0.25f)
            .OnUpdate(() => throw new InvalidOperationException("update broke"))
            .OnComplete(() => completed++);
        go.transform.DOMoveY(1, 0.25f).OnComplete(() => throw new InvalidOperationException("complete broke"));

        _host.Run(30);

        Assert.Equal(new Vector3(1, 1, 0), go.transform.position);
        Assert.Equal(1, completed);
        Assert.Equal(15, _host.Exceptions.Count(e => e.Message.Contains("update broke")));
        Assert.Single(_host.Exceptions, e => e.Message.Contains("complete broke"));
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Fact]
    public void A_setter_that_throws_is_logged_once_and_ends_its_tween()
    {
        int calls = 0;
        var tween = DOTween.To(() => 0f, _ => { calls++; throw new ArgumentException("bad value"); }, 1f, 1f);

        _host.Run(10);

        Assert.Equal(1, calls);
        Assert.False(tween.IsActive());
        Assert.Single(_host.Exceptions);
    }

    [Fact]
    public void A_new_host_starts_with_no_tweens_and_default_settings()
    {
        var go = TweenHost.Object();
        var tween = go.transform.DOMoveX(10, 1f);
        DOTween.defaultEaseType = Ease.Linear;
        _host.Run(1);
        _host.Dispose();

        using var next = new HeadlessHost();
        Assert.False(tween.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.Equal(Ease.OutQuad, DOTween.defaultEaseType);
    }
}
