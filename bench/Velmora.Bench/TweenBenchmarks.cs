using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Tweening;

namespace Velmora.Bench;

/// <summary>One tween step of 200 running tweens: on their own, and nested in looping sequences.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const float Step = 1f / 60f;
    private HeadlessHost? _host;

    [Params(false, true)]
    public bool InSequences { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var path = new[] { Vector3.Zero, new Vector3(3, 0, 0), new Vector3(3, 4, 0), new Vector3(-2, 4, 0) };
        Sequence? sequence = null;
        for (int i = 0; i < 200; i++)
        {
            if (InSequences && i % 10 == 0) sequence = DOTween.Sequence().SetLoops(-1);
            var go = new GameObject("t" + i);
            var tween = (i % 4) switch
            {
                0 => go.transform.DOMove(new Vector3(i, 5, 0), 1.5f),
                1 => go.transform.DOScale(2f, 0.7f).SetEase(Ease.OutBack),
                2 => go.transform.DOPath(path, 2.5f),
                _ => go.transform.DOLocalRotate(180, 1.2f).SetEase(Ease.InOutSine),
            };
            tween.OnUpdate(Nothing);
            if (sequence != null) sequence.Insert(i % 10 * 0.1f, tween);
            else tween.SetLoops(-1, LoopType.Yoyo);
        }
        // One frame lets every tween start (a tween first moves in the frame after it was made), so the measured steps are steady play.
        _host.RunFrame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void AdvanceOneFrame() => TweenRunner.Update(Step, Step);

    private static void Nothing() { }
}
