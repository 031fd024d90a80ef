using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering;
using Velmora.Game.Gameplay;

namespace Velmora.Bench;

/// <summary>
/// The level map at work in the shipped levels: building the largest level, a frame of drawing (the
/// finger held on a clear way, and held past a wall with the invalid segment showing) and a frame of
/// three walkers walking (their walk stretched so it never ends).
/// </summary>
[MemoryDiagnoser]
public class PlayBenchmarks
{
    private const int LargestLevel = 12;
    // The largest level, with three walkers: the heaviest frames of drawing and walking.
    private const int ThreeWalkers = LargestLevel;
    private HeadlessHost _host = null!;

    private static GameMapManager Map => GameMapManager.Instance;

    private HeadlessHost Boot()
    {
        var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        GameBootstrap.Boot();
        host.RunFrames(3);
        return host;
    }

    private Vector2 Screen(Vector3 world)
    {
        var s = Map.curCamera!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    private Vector3[] Solution(int k) => Map.levelGuideLine!.transform.Find("solution_" + k)!.GetComponent<LineRenderer>()!.positions;

    /// <summary>Presses at the first point and moves to each further point over a few frames.</summary>
    private void Drag(Vector3[] points, bool release)
    {
        var pointer = _host.ScriptedPointer;
        pointer.Press(Screen(points[0]));
        for (int i = 1; i < points.Length; i++) pointer.DragTo(Screen(points[i]), 12);
        if (release) pointer.Release();
        while (pointer.Pending > 0) _host.RunFrame();
        _host.RunFrame();
    }

    [GlobalSetup(Target = nameof(InitMapDataLargestLevel))]
    public void SetupBuild() => _host = Boot();

    [GlobalSetup(Target = nameof(DrawingFrameClearWay))]
    public void SetupDrawingClear()
    {
        _host = Boot();
        LevelShortcut.Open(ThreeWalkers);
        _host.RunFrames(3);
        var line = Solution(0);
        Drag(new[] { line[0], Vector3.Lerp(line[0], line[^1], 0.5f) }, release: false);
    }

    [GlobalSetup(Target = nameof(DrawingFrameBlocked))]
    public void SetupDrawingBlocked()
    {
        _host = Boot();
        LevelShortcut.Open(2);
        _host.RunFrames(3);
        var line = Solution(0);
        Drag(new[] { line[0], line[^1] }, release: false);
        if (Map.invalidLineRender == null) throw new InvalidOperationException("the straight drag should be blocked by the wall");
    }

    [GlobalSetup(Target = nameof(WalkingFrameThreeWalkers))]
    public void SetupWalking()
    {
        _host = Boot();
        LevelShortcut.Open(ThreeWalkers);
        _host.RunFrames(3);
        Map.moveTimer = 1e6f;
        for (int k = 0; k < 3; k++) Drag(Solution(k), release: true);
        if (GameManager.Instance.CurGameState != GameState.GameFinish) throw new InvalidOperationException("the walkers should be on their way");
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "InitMapData of level 12, with the frame that removes the level before")]
    public void InitMapDataLargestLevel()
    {
        Map.InitMapData(LargestLevel);
        _host.RunFrame();
    }

    [Benchmark(Description = "frame of drawing, finger held on a clear way (level 12)")]
    public void DrawingFrameClearWay() => _host.RunFrame();

    [Benchmark(Description = "frame of drawing, finger held past a wall (level 2)")]
    public void DrawingFrameBlocked() => _host.RunFrame();

    [Benchmark(Description = "frame of three walkers walking (level 12)")]
    public void WalkingFrameThreeWalkers() => _host.RunFrame();
}
