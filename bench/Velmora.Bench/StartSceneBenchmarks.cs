using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;

namespace Velmora.Bench;

/// <summary>The game's own start scene: how long it takes to build, and one steady frame of it.</summary>
[MemoryDiagnoser]
public class StartSceneBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        GameBootstrap.Boot();
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "steady frame of the start scene")]
    public void Frame() => _host.RunFrame();
}
