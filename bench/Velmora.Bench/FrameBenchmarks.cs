/*
 * Measures a full host frame over a scene whose scripts work in every frame. Setup makes 100
 * parents with a waiting coroutine and nine moving children each, which gives 100 + 900 = 1,000
 * objects with one behaviour apiece. The benchmark then only runs frames, so all the measured work
 * comes from the host and these two behaviours.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;

namespace Velmora.Bench;

/// <summary>One whole headless frame of a scene of 1,000 objects, each with a behaviour that moves it.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    private sealed class Mover : Behaviour
    {
        private float _phase;
        protected override void Update()
        {
            // The phase grows with frame time, so each frame writes a new height while x and z
            // stay as placed.
            _phase += Time.deltaTime;
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    private sealed class Waiter : Behaviour
    {
        protected override void Start() => StartCoroutine(Loop());

        private static IEnumerator Loop()
        {
            while (true) yield return null;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        for (int g = 0; g < 100; g++)
        {
            var parent = new GameObject("group " + g);
            parent.AddComponent<Waiter>();
            for (int i = 0; i < 9; i++)
            {
                var child = new GameObject("item " + i, parent.transform);
                child.transform.localPosition = new Vector3(i, 0, 0);
                child.AddComponent<Mover>();
            }
        }
        // Gets the first frames, with their one-time Start calls, out of the measurement.
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "headless frame, 1,000 objects and behaviours")]
    public void Frame() => _host.RunFrame();
}
