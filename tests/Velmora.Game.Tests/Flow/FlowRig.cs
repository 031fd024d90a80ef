using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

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
        foreach (var name in new[] { "MainPanel", "SucessPanel", "FailPanel" })
            File.WriteAllText(Path.Combine(panels, name + ".json"),
                $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""");
        if (levelTable != null) File.WriteAllText(Path.Combine(assets, "Excel", "AutoCreateAsset", "LevelConfig.csv"), levelTable);

        StandInPanel.Shown.Clear();
        Host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = Path.Combine(_root, "data"), AssetsRoot = assets });
        AudioSystem.UseBackend(Audio);
        GameFlowServices.LevelMap = Map;
        GameFlowServices.Analytics = Analytics;
        GameFlowServices.Rating = Rating;
        GameFlowServices.Ads = Ads;
        Scene = GameBootstrap.Boot();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Engine.Core.GameObject? Scene { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public StandInLevelMap Map { get; } = new();
    public StandInAnalytics Analytics { get; } = new();
    public StandInRating Rating { get; } = new();
    public StandInAds Ads { get; } = new();

    /// <summary>Runs the game for a time given in seconds (frames of 1/60 s).</summary>
    public void RunSeconds(double seconds) => Host.RunFrames((int)Math.Round(seconds * 60));

    /// <summary>The object at <paramref name="path"/> below the open panel named first ("HomePanel/Start").</summary>
    public Engine.Core.Transform Find(string path)
    {
        int slash = path.IndexOf('/');
        var panel = UIManager.Instance.panels[slash < 0 ? path : path[..slash]];
        return slash < 0 ? panel.transform : panel.transform.Find(path[(slash + 1)..]) ?? throw new InvalidOperationException($"nothing at {path}");
    }

    /// <summary>A player's click on what is drawn at <paramref name="path"/>: press its centre, hold a frame, release.</summary>
    public void Click(string path) => Click(Find(path));

    /// <summary>A player's click on the centre of what is drawn by <paramref name="target"/>.</summary>
    public void Click(Engine.Core.Transform target)
    {
        var rt = (Engine.UI.RectTransform)target;
        var c = rt.TransformPoint(new System.Numerics.Vector3(rt.rect.Center, 0));
        Host.ScriptedPointer.Click(new System.Numerics.Vector2(c.X, c.Y));
        Host.RunFrames(3);
    }

    /// <summary>Runs through the loading screen to the home screen.</summary>
    public void ToHome() => RunSeconds(1.6);
    public GameManager Game => GameManager.Instance;
    public IReadOnlyList<(string panel, object[] para)> Shown => StandInPanel.Shown;

    public List<string> ShownNames() => StandInPanel.Shown.Select(s => s.panel).ToList();

    /// <summary>The open panels, bottom to top as they are drawn.</summary>
    public List<string> OpenPanels()
    {
        var root = Engine.Core.GameObject.Find(Engine.UI.Canvas.RootName)!.transform;
        var open = new List<string>();
        for (int i = 0; i < root.childCount; i++)
            if (root.GetChild(i).gameObject.GetComponent<Game.UI.PanelBase>() is { IsDestroyed: false } p
                && UIManager.Instance.panels.ContainsValue(p)) open.Add(p.GetType().Name);
        return open;
    }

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
