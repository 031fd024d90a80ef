using BenchmarkDotNet.Attributes;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Game.Actors;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// The game's real screens over the shipped assets, with a level table of 100 levels: opening and
/// closing each panel with a frame after each (the close's full collection is part of the cost),
/// and a frame of the level grid while it scrolls, which recycles cells and sets their icons and labels.
/// </summary>
[MemoryDiagnoser]
public class ScreenBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = null!;
    private object[] _args = Array.Empty<object>();

    [Params("LoadingPanel", "HomePanel", "LevelSelectPanel", "MainPanel", "SucessPanel", "FailPanel", "DialogClosePanel",
        "DialogNoWiFiPanel", "DialogOKPanel", "DialogPanel", "DialogRateUS", "ToastPanel")]
    public string Panel { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        (_host, _root) = ScreenGame.Boot();
        _args = Panel switch
        {
            "FailPanel" => new object[] { GameDeathType.CarWithMan },
            "DialogClosePanel" => new object[] { "10012" },
            "ToastPanel" => new object[] { "Saved" },
            _ => Array.Empty<object>(),
        };
    }

    [GlobalCleanup]
    public void Cleanup() => ScreenGame.Dispose(_host, _root);

    [Benchmark(Description = "open, a frame, close, a frame")]
    public void OpenAndClose()
    {
        UIManager.Instance.OpenPanel(Panel, _args);
        _host.RunFrame();
        UIManager.Instance.ClosePanel(Panel);
        _host.RunFrame();
    }
}

/// <summary>A frame of the level grid of 100 levels while it scrolls.</summary>
[MemoryDiagnoser]
public class LevelGridBenchmarks
{
    private HeadlessHost _host = null!;
    private string _root = null!;
    private ScrollGrid _grid = null!;
    private float _position;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        (_host, _root) = ScreenGame.Boot();
        GameData.CurSaveLevelData = 60;
        UIManager.Instance.OpenPanel<LevelSelectPanel>();
        _host.RunFrames(60);
        _grid = UIManager.Instance.GetShowingPanel<LevelSelectPanel>()!.gridView!.Grid;
        // Every cell has shown every row once, so the icons and labels are loaded and cached.
        for (float s = 0; s <= _grid.maxScrollPosition; s += 60) { _grid.scrollPosition = s; _host.RunFrame(); }
        _grid.scrollPosition = 0;
        _host.RunFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => ScreenGame.Dispose(_host, _root);

    [Benchmark(Description = "scrolling frame, back and forth by two rows")]
    public void ScrollingFrame()
    {
        _frame++;
        _grid.scrollPosition = 1200 + (_frame % 2 == 0 ? 0 : 2 * 370);
        _host.RunFrame();
    }

    [Benchmark(Description = "scrolling frame, down the whole grid")]
    public void ScrollingDown()
    {
        _position += 37;
        if (_position > _grid.maxScrollPosition) _position = 0;
        _grid.scrollPosition = _position;
        _host.RunFrame();
    }

    [Benchmark(Description = "still frame")]
    public void StillFrame() => _host.RunFrame();
}

/// <summary>The real start scene over a copy of the shipped assets whose level table has 100 rows, on the home screen.</summary>
internal static class ScreenGame
{
    public static (HeadlessHost host, string root) Boot()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-screen-bench-" + Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(root, "assets");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var rows = new System.Text.StringBuilder("id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n");
        for (int i = 1; i <= 100; i++) rows.Append($"{i},Level_1,Level_1,Level_{(i - 1) % 40 + 1},Level_{(i - 1) % 40 + 1},0,0,0,0\n");
        File.WriteAllText(Path.Combine(assets, "Excel", "AutoCreateAsset", "LevelConfig.csv"), rows.ToString());
        var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = Path.Combine(root, "data"), AssetsRoot = assets });
        Settings.Current = Settings.Load(assets, Path.Combine(root, "data"), null, null);
        GameBootstrap.Boot();
        host.RunFrames(120);
        GameManager.Instance.GameGetInLevel(1);
        UIManager.Instance.ClosePanel<HomePanel>();
        host.RunFrames(10);
        return (host, root);
    }

    public static void Dispose(HeadlessHost host, string root)
    {
        host.Dispose();
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
    }

    private static void CopyTree(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
