/*
 * Builds one fixed scene in a headless host and measures its frames in three stages: rig update,
 * draw list build, render to the backend. Setup fills the scene, keeps one line for later edits
 * and runs warm-up frames; both benchmarks then call the stages themselves rather than running a
 * host frame. Host, draw list and backend are shared, so rig poses and the edited line carry over
 * from call to call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Bench;

/// <summary>
/// One frame of drawing: 200 sprites, 10 lines of 100 points and 10 walking rigs (six parts each,
/// from <c>Fixtures/Rigs/Bench/walker.json</c>) advanced a frame and drawn through the draw system.
/// </summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawList _list = null!;
    private NullRenderBackend _backend = null!;
    private const float FrameTime = 1f / 60f;
    private const string Rig = "Rigs/Bench/walker";
    private LineRenderer _moving = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        _list = new DrawList();
        _backend = new NullRenderBackend();
        var cam = new GameObject("MapCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();

        var sprite = new Sprite(new Texture2D(64, 64, new byte[64 * 64 * 4], "box"), "box", new Vector2(0.5f, 0.5f));
        for (int i = 0; i < 200; i++)
        {
            var go = new GameObject("sprite " + i);
            // Twenty columns by ten rows: sprite 45 is column 5, row 2, so it sits at (-2.5,
            // -5.4). Depth repeats every 3 and sorting order every 4, so consecutive sprites
            // differ in both.
            go.transform.position = new Vector3(-5 + i % 20 * 0.5f, -9 + i / 20 * 1.8f, i % 3);
            go.transform.localRotation = i * 7;
            var r = go.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            r.sortingOrder = i % 4;
        }
        for (int l = 0; l < 10; l++)
        {
            var line = new GameObject("line " + l).AddComponent<LineRenderer>();
            line.startWidth = line.endWidth = 0.22f;
            line.numCornerVertices = 4;
            line.numCapVertices = 4;
            line.positionCount = 100;
            for (int i = 0; i < 100; i++)
                line.SetPosition(i, new Vector3(-5 + i * 0.1f, -8 + l * 1.6f + MathF.Sin(i * 0.4f) * 0.5f, -2 - l));
            // Only this line is edited later, by FrameWithALineBeingDrawn.
            if (l == 0) _moving = line;
        }
        AddWalkers();
        // Warm the buffers and the rigs' first loops so steady frames are measured.
        for (int i = 0; i < 120; i++) StillFrame();
    }

    private void AddWalkers()
    {
        for (int i = 0; i < 10; i++)
        {
            var go = new GameObject("walker " + i);
            go.transform.position = new Vector3(-4.5f + i, 6 - i % 2 * 3, -1);
            var walker = go.AddComponent<SkeletonAnimation>();
            walker.rig = Rig;
            walker.animation = "walk";
            walker.timeScale = 1 + i * 0.05f;
            if (i % 2 == 1) walker.Skeleton.ScaleX = -1;
        }
        // A rig problem shows up in the host's error log, so setup stops here rather than
        // measuring frames without walkers. An error logged by an earlier setup step stops it too.
        var errors = _host.Log.Errors.Select(e => e.Message).ToArray();
        if (errors.Length > 0) throw new InvalidOperationException($"The benchmark rig {Rig} did not load: " + string.Join(" | ", errors));
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The rigs walk on; nothing else moved, so the lines reuse their triangles.</summary>
    [Benchmark]
    public int StillFrame()
    {
        AnimationSystem.Update(FrameTime, FrameTime);
        DrawSystem.Build(_list);
        _backend.Render(_list, DrawSystem.ClearColor);
        return _list.IndexCount;
    }

    /// <summary>The line being drawn gets a new end point every frame, as under a moving finger.</summary>
    [Benchmark]
    public int FrameWithALineBeingDrawn()
    {
        _frame++;
        // Index 99 is the last of the line's 100 points. The mask cycles x from 5.00 to 5.07 in
        // eight steps, so each call differs from the one before without the line growing.
        _moving.SetPosition(99, new Vector3(5 + (_frame & 7) * 0.01f, -8, -2));
        AnimationSystem.Update(FrameTime, FrameTime);
        DrawSystem.Build(_list);
        _backend.Render(_list, DrawSystem.ClearColor);
        return _list.IndexCount;
    }
}
