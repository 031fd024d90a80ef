using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Game.Tests.Support;

/// <summary>A headless host on a fresh data directory, optionally over an assets folder holding
/// only a level table of the test's own; everything is removed on dispose.</summary>
public sealed class TestHost : IDisposable
{
    public const string LevelTablePath = "Excel/AutoCreateAsset/LevelConfig.csv";

    private readonly string _root;
    private readonly string? _assetsRoot;

    private TestHost(string root, string? assetsRoot)
    {
        _root = root;
        _assetsRoot = assetsRoot;
        DataDirectory = Path.Combine(root, "data");
        Host = NewHost();
    }

    public HeadlessHost Host { get; private set; }
    public string DataDirectory { get; }
    public IReadOnlyList<LogEntry> Log => Host.Log.Entries;

    /// <summary>A host with the game's own assets.</summary>
    public static TestHost Start() => new(NewRoot(), null);

    /// <summary>A host whose assets hold just this level table (or nothing, when null).</summary>
    public static TestHost WithLevelTable(string? csv)
    {
        var root = NewRoot();
        var assets = Path.Combine(root, "assets");
        var file = Path.Combine(assets, LevelTablePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        if (csv != null) File.WriteAllText(file, csv);
        return new TestHost(root, assets);
    }

    /// <summary>Ends this host and starts another on the same data directory, as a relaunch does.</summary>
    public void Restart()
    {
        Host.Dispose();
        Host = NewHost();
    }

    private HeadlessHost NewHost() =>
        new(new HostOptions { Width = 1080, Height = 1920, DataDirectory = DataDirectory, AssetsRoot = _assetsRoot });

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    private static string NewRoot()
    {
        var root = Path.Combine(Path.GetTempPath(), "velmora-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        return root;
    }
}
