using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;

namespace Velmora.Bench;

/// <summary>One frame of drawing: 200 sprites and 10 lines of 100 points through the draw system.</summary>
[MemoryDiagnoser]
public class DrawBenchmarks
{
    private HeadlessHost _host = null!;
    private DrawList _list = null!;
    private NullRenderBackend _backend = null!;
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
            if (l == 0) _moving = line;
        }
        DrawSystem.Build(_list);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Nothing moved: the lines reuse their triangles.</summary>
    [Benchmark]
    public int StillFrame()
    {
        DrawSystem.Build(_list);
        _backend.Render(_list, DrawSystem.ClearColor);
        return _list.IndexCount;
    }

    /// <summary>The line being drawn gets a new end point every frame, as under a moving finger.</summary>
    [Benchmark]
    public int FrameWithALineBeingDrawn()
    {
        _frame++;
        _moving.SetPosition(99, new Vector3(5 + (_frame & 7) * 0.01f, -8, -2));
        DrawSystem.Build(_list);
        _backend.Render(_list, DrawSystem.ClearColor);
        return _list.IndexCount;
    }
}
