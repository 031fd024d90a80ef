using Velmora.Engine.Audio;
using Velmora.Game.Gameplay;
using Velmora.Testing;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The real start scene on the rig, with stand-in screens and services, and a level table of twenty rows
/// (or the test's own) whose levels are one small fixture level with a guide of four hint points.
/// </summary>
public static class FlowKit
{
    private static StandInAnalytics _analytics = new();
    private static StandInRating _rating = new();

    public static GameRig Start(string? levelTable = null, IReadOnlyDictionary<string, string>? files = null)
    {
        var options = new RigOptions { Files = StandInTemplates.Files(), BeforeBoot = WireServices };
        options.Files["Prefabs/Level/" + FixtureLevel + ".json"] = FixtureLevelJson;
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = levelTable ?? TwentyLevels();
        foreach (var (path, text) in files ?? new Dictionary<string, string>()) options.Files[path] = text;
        StandInPanel.Shown.Clear();
        return new GameRig(options);
    }

    private static void WireServices(GameRig rig)
    {
        _analytics = new StandInAnalytics();
        _rating = new StandInRating();
        GameFlowServices.Analytics = _analytics;
        GameFlowServices.Rating = _rating;
    }

    extension(GameRig rig)
    {
        public GameMapManager Map => GameMapManager.Instance;
        public StandInAnalytics Analytics => _analytics;
        public StandInRating Rating => _rating;
        /// <summary>The levels built, in order, as the level-start reports show them.</summary>
        public List<int> Built => _analytics.Started;
        public IReadOnlyList<(string panel, object[] para)> Shown => StandInPanel.Shown;
        public List<string> ShownNames() => StandInPanel.Shown.Select(s => s.panel).ToList();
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

}
