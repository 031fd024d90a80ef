/*
 * Measures the physics step and ray casts over a fixed field of shapes. Setup places the static
 * colliders and the movers, then takes warm-up steps through StepOnce, the same method the step
 * benchmark calls. Mover positions depend only on the frame counter and the mover's index, so runs
 * follow the same path. The ray benchmark moves nothing and tests the field as the last step left
 * it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Physics;

namespace Velmora.Bench;

/// <summary>
/// A level's worth of colliders: 40 static triggers (boxes, circles, U-shaped walls) on the obstacle
/// layer and 4 moving boxes sweeping through them, each with a listening behaviour.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    /// <summary>
    /// Eight corners of a 1.2 by 1.2 block with a 0.6 wide, 0.9 deep notch in its top, which leaves
    /// walls 0.3 thick.
    /// </summary>
    private static readonly Vector2[] UShape =
    {
        new(0, 0), new(1.2f, 0), new(1.2f, 1.2f), new(0.9f, 1.2f), new(0.9f, 0.3f), new(0.3f, 0.3f), new(0.3f, 1.2f), new(0, 1.2f),
    };

    private HeadlessHost _host = null!;
    private readonly Transform[] _movers = new Transform[4];
    private int _frame;
    private int _obs;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        // The mask filters ray casts, while the layer index below goes on each object; the two are
        // not interchangeable.
        _obs = LayerMask.GetMask("obs");
        int obsLayer = LayerMask.NameToLayer("obs");
        for (int i = 0; i < 40; i++)
        {
            var go = new GameObject("static " + i) { layer = obsLayer };
            // Eight columns by five rows: object 10 is column 2, row 1, at (-1.9, -4).
            go.transform.position = new Vector3(-4.5f + (i % 8) * 1.3f, -8f + (i / 8) * 4f, 0);
            switch (i % 3)
            {
                case 0: go.AddComponent<BoxCollider2D>().size = new Vector2(0.8f, 0.6f); break;
                case 1: go.AddComponent<CircleCollider2D>().radius = 0.4f; break;
                default: go.AddComponent<PolygonCollider2D>().points = UShape; break;
            }
            go.AddComponent<Listener>();
        }
        for (int i = 0; i < _movers.Length; i++)
        {
            var go = new GameObject("mover " + i) { tag = "Player" };
            go.AddComponent<BoxCollider2D>().size = new Vector2(0.7f, 1.5f);
            go.AddComponent<Listener>();
            _movers[i] = go.transform;
        }
        // Warm up: bodies made, movers turned dynamic, pair sets and event lists grown.
        for (int i = 0; i < 600; i++) StepOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "physics step, 40 static + 4 moving triggers")]
    public void Step() => StepOnce();

    [Benchmark(Description = "1,000 ray casts against the obstacle layer")]
    public int Raycasts()
    {
        int hits = 0;
        for (int i = 0; i < 1000; i++)
        {
            float a = i * 0.137f;
            var origin = new Vector2(-5f + (i % 50) * 0.2f, -9f + (i / 50) * 0.9f);
            // Origins form a grid of 50 by 20 and the angle turns 0.137 radians per ray, so every
            // call casts the same 1,000 rays, each 3 units long.
            if (Physics2D.Raycast(origin, new Vector2(MathF.Cos(a), MathF.Sin(a)), 3f, _obs)) hits++;
        }
        return hits;
    }

    private void StepOnce()
    {
        _frame++;
        for (int i = 0; i < _movers.Length; i++)
        {
            float t = _frame * 0.03f + i * 1.7f;
            // Each mover sweeps x between -5 and 5 and sways 0.8 around its own row, at -8, -4, 0
            // or 4. A full sweep takes about 209 steps (2π / 0.03), so the 600 warm-up steps cover
            // nearly three.
            _movers[i].position = new Vector3(MathF.Sin(t) * 5f, -8f + i * 4f + MathF.Cos(t * 0.7f) * 0.8f, 0);
        }
        PhysicsSystem.Step(1f / 60f);
    }

    private sealed class Listener : Behaviour
    {
        public int Notices;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Notices++;
        protected internal override void OnTriggerStay2D(Collider2D other) => Notices++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Notices++;
    }
}
