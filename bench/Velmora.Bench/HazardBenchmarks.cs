using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;

namespace Velmora.Bench;

/// <summary>
/// Hazard levels in the real game: building one (the guard dog's, the boulder XG level), and a steady
/// frame while the car drives and the player has not drawn yet.
/// </summary>
[MemoryDiagnoser]
public class HazardBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        GameBootstrap.Boot();
        _host.RunFrames(10);
        // Parse every template and rig once, as the first visit does.
        foreach (int level in new[] { 19, 23, 21 }) GameMapManager.Instance.InitMapData(level);
        GameManager.Instance.SetGameState(GameState.GamePlay);
        _host.RunFrames(10);
        var built = GameMapManager.Instance.Level;
        if (built == null || built.name != "Level_21(Clone)" || built.transform.childCount < 5)
            throw new InvalidOperationException("The hazard levels did not build: " + string.Join(" | ", _host.Log.Entries.Select(e => e.Message).TakeLast(5)));
        Console.WriteLine($"// Level 21 holds {built.transform.childCount} objects and {built.GetComponentsInChildren<Velmora.Engine.Core.Transform>(true).Length} transforms");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    // Each build is followed by its frame, which also removes the level it replaced.
    [Benchmark(Description = "build level 19 (guard dog, sewer, clamp) and its frame")]
    public void BuildGuardLevel()
    {
        GameMapManager.Instance.InitMapData(19);
        _host.RunFrame();
    }

    [Benchmark(Description = "build level 23 (XG, mesh boulder) and its frame")]
    public void BuildXGLevel()
    {
        GameMapManager.Instance.InitMapData(23);
        _host.RunFrame();
    }

    [IterationSetup(Target = nameof(CarFrame))]
    public void CarLevel()
    {
        GameMapManager.Instance.InitMapData(21);
        GameManager.Instance.SetGameState(GameState.GamePlay);
        _host.RunFrames(5);
    }

    [Benchmark(Description = "steady frame of level 21, the car driving")]
    public void CarFrame() => _host.RunFrame();
}
