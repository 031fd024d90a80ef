using BenchmarkDotNet.Attributes;
using Velmora.Engine.Animation;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;

namespace Velmora.Bench;

/// <summary>
/// Loading a shipped rig with nothing cached yet: reading its JSON and rasterising every SVG part it
/// names, as the first level with that character (or the first panel with that scene) does.
/// </summary>
[MemoryDiagnoser]
public class ArtLoadBenchmarks
{
    private HeadlessHost? _host;

    [Params("Rigs/man", "Rigs/mdog", "Rigs/woman", "Rigs/toilet", "Rigs/xgdog", "Rigs/ui/kiss", "Rigs/ui/bossDie")]
    public string Rig { get; set; } = "";

    [GlobalSetup]
    public void WarmParser()
    {
        // The SVG parser's one-off start-up is paid during loading, not by the first rig.
        using var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        Engine.Rendering.SvgRasterizer.WarmUp();
    }

    // A fresh host empties the asset cache, so every measured load starts cold.
    [IterationSetup]
    public void FreshHost() => _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });

    [IterationCleanup]
    public void DropHost() => _host?.Dispose();

    [Benchmark]
    public Rig? LoadCold() => Resources.Load<Rig>(Rig) ?? throw new InvalidOperationException($"{Rig} did not load.");
}
