using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The real start scene in a headless host, over a copy of the game's assets with stand-in screen
/// templates (and, when given, a level table of the test's own).
/// </summary>
public sealed class FlowRig : IDisposable
{
    private readonly string _root;

    public FlowRig(string? levelTable = null)
    {
        _root = Path.Combine(Path.GetTempPath(), "velmora-flow-tests", Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(_root, "assets");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var panels = Directory.CreateDirectory(Path.Combine(assets, "Prefabs", "Panel")).FullName;
        foreach (var name in new[] { "LoadingPanel", "HomePanel", "MainPanel", "SucessPanel", "FailPanel", "DialogOKPanel", "DialogRateUS", "DialogNoWiFiPanel" })
            File.WriteAllText(Path.Combine(panels, name + ".json"),
                $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""");
        if (levelTable != null) File.WriteAllText(Path.Combine(assets, "Excel", "AutoCreateAsset", "LevelConfig.csv"), levelTable);

        StandInPanel.Shown.Clear();
        Host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = Path.Combine(_root, "data"), AssetsRoot = assets });
        AudioSystem.UseBackend(Audio);
        GameFlowServices.LevelMap = Map;
        GameFlowServices.Analytics = Analytics;
        GameFlowServices.Rating = Rating;
        Scene = GameBootstrap.Boot();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Engine.Core.GameObject? Scene { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public StandInLevelMap Map { get; } = new();
    public StandInAnalytics Analytics { get; } = new();
    public StandInRating Rating { get; } = new();
    public GameManager Game => GameManager.Instance;
    public IReadOnlyList<(string panel, object[] para)> Shown => StandInPanel.Shown;

    public List<string> ShownNames() => StandInPanel.Shown.Select(s => s.panel).ToList();

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
