/*
 * Copies the game's assets to a temp folder, lays small fixtures over the copy and boots the real
 * start scene on it in a headless host. The constructor's order matters: the files are written
 * before the host is created over them, and the recording audio, the settings and the link opener
 * are in place before the scene boots. Tests then drive the game through Game and Map and read
 * results from Audio, Links, Analytics, Shown and the host's log. Dispose ends the host before
 * deleting its folder.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Screens;
using Velmora.Testing;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The real start scene in a headless host, over a copy of the game's assets with stand-in screen
/// templates and a level table of twenty rows (or the test's own) whose levels are one small
/// fixture level with a guide of four hint points.
/// </summary>
public sealed class FlowRig : IDisposable
{
    private readonly string _root;

    public FlowRig(string? levelTable = null, IReadOnlyDictionary<string, string>? files = null)
    {
        // The new GUID gives each rig its own root, so changed assets and saved data from one run
        // do not reach another.
        _root = Path.Combine(Path.GetTempPath(), "velmora-flow-tests", Guid.NewGuid().ToString("N"));
        var assets = Path.Combine(_root, "assets");
        CopyTree(Path.Combine(AppContext.BaseDirectory, "assets"), assets);
        var panels = Directory.CreateDirectory(Path.Combine(assets, "Prefabs", "Panel")).FullName;
        foreach (var name in new[] { "SucessPanel", "FailPanel" })
            File.WriteAllText(Path.Combine(panels, name + ".json"),
                $$"""{ "name": "{{name}}", "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } }""");
        var levels = Directory.CreateDirectory(Path.Combine(assets, "Prefabs", "Level")).FullName;
        File.WriteAllText(Path.Combine(levels, FixtureLevel + ".json"), FixtureLevelJson);
        File.WriteAllText(Path.Combine(assets, "Excel", "AutoCreateAsset", "LevelConfig.csv"), levelTable ?? TwentyLevels());
        // Written last, so a test's own file replaces a fixture or copied asset at the same path,
        // the level table included.
        foreach (var (path, text) in files ?? new Dictionary<string, string>())
        {
            var full = Path.Combine(assets, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        // The list is static and outlives a rig; without this, panels shown in an earlier test
        // would be counted here.
        StandInPanel.Shown.Clear();
        Host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = Path.Combine(_root, "data"), AssetsRoot = assets });
        AudioSystem.UseBackend(Audio);
        Settings.Current = Settings.Load(assets, null, null, PublisherSetup.WithIdentifiers(null));
        Links = PublisherSetup.InstallOpener();
        Scene = GameBootstrap.Boot();
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public Engine.Core.GameObject? Scene { get; }
    public RecordingAudioBackend Audio { get; } = new();
    public GameMapManager Map => GameMapManager.Instance;
    /// <summary>How many levels the map has built, by its "level open" lines.</summary>
    public int LevelsBuilt => Host.Log.Entries.Count(e => e.Message == GameMapManager.LevelOpenLine);
    public DeliveredReports Analytics { get; } = new();
    /// <summary>The links opened (the review flow opens the store page) instead of a browser.</summary>
    public RecordingOpener Links { get; }
    public GameManager Game => GameManager.Instance;
    public IReadOnlyList<(string panel, object[] para)> Shown => StandInPanel.Shown;

    public List<string> ShownNames() => StandInPanel.Shown.Select(s => s.panel).ToList();

    /// <summary>The open panels, bottom to top as they are drawn.</summary>
    public List<string> OpenPanels() => ScreenOrder.OpenPanels();

    public void Dispose()
    {
        Host.Dispose();
        // A file still held open leaves the folder behind instead of failing a test that has
        // already finished.
        try { Directory.Delete(_root, recursive: true); }
        catch (IOException) { }
    }

    public const string FixtureLevel = "FlowLevel";

    private const string FixtureLevelJson = """
        { "name": "FlowLevel", "children": [
          { "name": "Guide", "active": false, "children": [
            { "name": "guideLine_0", "position": [-1, 0, 0] }, { "name": "guideLine_1", "position": [1, 0, 0] },
            { "name": "guideLine_2", "position": [-1, 2, 0] }, { "name": "guideLine_3", "position": [1, 2, 0] } ] } ] }
        """;

    private static string TwentyLevels()
    {
        var rows = new System.Text.StringBuilder("id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n");
        for (int i = 1; i <= 20; i++) rows.Append($"{i},{FixtureLevel},{FixtureLevel},Level_{i},Level_{i},0,0,0,0\n");
        return rows.ToString();
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        // Directories come first because File.Copy does not create them; it also throws when the
        // target file exists, so the destination must be new.
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(from, to));
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(from, to));
    }
}
