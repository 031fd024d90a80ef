using Velmora.Game.Gameplay;
using Velmora.Game.Tests.Screens;
using Velmora.Testing;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The real start scene on the rig with a level table of twenty rows
/// (or the test's own) whose levels are one small fixture level with a guide of four hint points;
/// the screen tests' rig builds its levels from the same fixture and table.
/// </summary>
public static class FlowKit
{
    private static DeliveredReports _analytics = new();

    public static GameRig Start(string? levelTable = null, IReadOnlyDictionary<string, string>? files = null)
    {
        var options = new RigOptions();
        options.Files["Prefabs/Level/" + FixtureLevel + ".json"] = FixtureLevelJson;
        options.Files["Excel/AutoCreateAsset/LevelConfig.csv"] = levelTable ?? Table(20);
        foreach (var (path, text) in files ?? new Dictionary<string, string>()) options.Files[path] = text;
        _analytics = new DeliveredReports();
        return new GameRig(options);
    }

    extension(GameRig rig)
    {
        public GameMapManager Map => GameMapManager.Instance;
        public DeliveredReports Analytics => _analytics;
        /// <summary>How many levels the map has built, by its "level open" lines.</summary>
        public int LevelsBuilt => rig.Log.Count(e => e.Message == GameMapManager.LevelOpenLine);
        /// <summary>The open panels, bottom to top as they are drawn.</summary>
        public List<string> OpenPanels() => ScreenOrder.OpenPanels();
    }

    public const string FixtureLevel = "FlowLevel";

    internal const string FixtureLevelJson = """
        { "name": "FlowLevel", "children": [
          { "name": "Guide", "active": false, "children": [
            { "name": "guideLine_0", "position": [-1, 0, 0] }, { "name": "guideLine_1", "position": [1, 0, 0] },
            { "name": "guideLine_2", "position": [-1, 2, 0] }, { "name": "guideLine_3", "position": [1, 2, 0] } ] } ] }
        """;

    /// <summary>A level table of <paramref name="levels"/> rows, each the fixture level with a shipped icon and <paramref name="fingers"/> hint strokes.</summary>
    internal static string Table(int levels, int fingers = 0)
    {
        var rows = new System.Text.StringBuilder("id,channelCTemplate,channelDTemplate,channelCTexture,channelDTexture,channelCSpecial,channelDSpecial,channelCFinger,channelDFinger\n");
        for (int i = 1; i <= levels; i++)
        {
            int icon = (i - 1) % 40 + 1;
            rows.Append($"{i},{FixtureLevel},{FixtureLevel},Level_{icon},Level_{icon},0,0,{fingers},{fingers}\n");
        }
        return rows.ToString();
    }
}
