using System.Globalization;
using System.Text.Json;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.Platform;
using Velmora.Game.Tests.Play;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// The whole game from a fresh install, as a player plays it: the loading screen, start on the home
/// screen, every level of the table won in order by drawing its solution, next on each success panel,
/// and at the end the dialog that says every level is done. The run's sounds are kept as a trace.
/// </summary>
public sealed class PlayThroughTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_fresh_install_wins_every_level_in_order_and_ends_at_the_all_levels_done_dialog()
    {
        using var rig = new GameRig();
        int levels = TableRows();
        Assert.Equal(levels, GameData.MaxLevel);
        var playerFrames = new List<int>();
        void Click(string path) { rig.Click(path); playerFrames.Add(rig.Frame); }

        rig.StartGame();
        playerFrames.Add(rig.Frame);

        for (int level = 1; level <= levels; level++)
        {
            var map = GameMapManager.Instance;
            Assert.Equal($"{rig.Game.GetAssetPath(level, false)}(Clone)", map.Level?.name);
            Assert.Equal(level, rig.Game.CurGameLevel);
            // Levels 6, 11, 16 … ask a paid install for a rating; the player closes the dialog.
            if (rig.TryFind("DialogRateUS/Content/Close") != null)
            {
                rig.RunSeconds(0.3);
                Click("DialogRateUS/Content/Close");
            }
            Assert.Equal(GameState.GamePlay, rig.Game.CurGameState);

            var lines = LevelSolution.Lines(map);
            Assert.True(lines.Count > 0, $"Level {level} has no solution in its Guide");
            foreach (var line in lines) rig.DrawSolutionLine(line);
            rig.RunUntil(() => rig.TryFind("SucessPanel/Buttons/Next") != null && rig.Game.CurGameState == GameState.GameWin, 12, $"the success panel of level {level}");
            Assert.False(rig.UI.IsPanelShowing<FailPanel>(), $"Level {level} was lost");
            // The player watches the meeting round once and hears its sound out (it plays at the end of the first loop).
            var panel = rig.UI.GetShowingPanel<SucessPanel>()!;
            int heard = rig.Audio.Events.Count;
            rig.RunUntil(() => panel.randomSound != Velmora.Game.Audio.SoundType.None
                && rig.Audio.Events.Skip(heard).Any(e => e.Kind == AudioEventKind.Ended && e.Clip == panel.randomSound.ToString()), 5, $"the meeting of level {level}");
            rig.PressNext();
            playerFrames.Add(rig.Frame);
        }

        rig.RunSeconds(0.5);
        Assert.Equal(levels, GameData.CurSaveLevelData);
        Assert.Equal(levels, rig.Game.CurGameLevel);
        // The in-level screen stays open under the home screen, as the flow leaves it after a win.
        Assert.Equal(new[] { "MainPanel", "HomePanel", "DialogOKPanel" }, Velmora.Game.Tests.Screens.ScreenOrder.OpenPanels().ToArray());
        Assert.Contains("All levels done!", rig.Find("DialogOKPanel").GetComponentsInChildren<Velmora.Engine.UI.Text>().Select(t => t.text));

        // Each level is entered as a new one ("0") and won by play ("1"), in order, nothing failed or skipped.
        var events = AnalyticsEvents();
        var expected = new List<(string, int, string?)>();
        for (int level = 1; level <= levels; level++)
        {
            expected.Add(("game_start", level, "0"));
            expected.Add(("game_complete", level, "1"));
        }
        Assert.Equal(expected, events.Where(e => e.id is "game_start" or "game_complete"));
        Assert.DoesNotContain(events, e => e.id is "game_fail" or "game_skip");

        var spans = PlayTrace.Check(rig.Audio.Events, playerFrames);
        foreach (var g in spans.GroupBy(s => s.Clip).OrderBy(g => g.Key))
            output.WriteLine($"{g.Key,-16} {g.Count(),4} plays, {g.Count(s => s.CutShort)} cut by the player, shortest {g.Min(s => s.End - s.Start):0.00} of {g.First().Length:0.00} s");
    }

    /// <summary>
    /// Every level tried the naive way, a straight line from each walker to its goal: where that loses,
    /// the death and the fail panel play, the player hears the panel out and retries. No death sound,
    /// panel sound or death loop is cut short by the game itself.
    /// </summary>
    [Fact]
    public void Straight_lines_lose_where_they_must_and_no_death_or_panel_sound_is_cut_short()
    {
        using var rig = new GameRig();
        var playerFrames = new List<int>();
        void Click(string path) { rig.Click(path); playerFrames.Add(rig.Frame); }
        var causes = new List<string>();

        for (int level = 1; level <= GameData.MaxLevel; level++)
        {
            Assert.True(LevelShortcut.Open(level));
            rig.Step();
            var map = GameMapManager.Instance;
            if (map.IsXGLevel) continue;
            foreach (var line in LevelSolution.Lines(map))
            {
                rig.DrawSolutionLine(new[] { line[0], line[^1] });
                if (rig.Game.CurGameState != GameState.GamePlay) break;
            }
            if (rig.Game.CurGameState == GameState.GameFinish)
                rig.RunUntil(() => rig.Game.CurGameState is not (GameState.GameFinish or GameState.GameEnterWin), 10, $"the end of level {level}");
            if (rig.TryFind("DialogPanel/Content/Replay") != null) Click("DialogPanel/Content/Replay");
            else if (rig.Game.CurGameState == GameState.GameOver)
            {
                rig.RunUntil(() => rig.TryFind("FailPanel/Buttons/Replay") != null, 3, $"the fail panel of level {level}");
                causes.Add($"{level}:{rig.UI.GetShowingPanel<FailPanel>()!.curDeathType}");
                // The player hears the panel's sound out (1.6 s) and a round of the death's loop before retrying.
                rig.RunSeconds(2.5);
                Click("FailPanel/Buttons/Replay");
            }
            else if (rig.Game.CurGameState == GameState.GameWin)
            {
                rig.RunSeconds(3);
                Click("SucessPanel/Buttons/Replay");
            }
        }

        output.WriteLine("Lost by straight lines: " + string.Join(", ", causes));
        Assert.NotEmpty(causes);
        var spans = PlayTrace.Check(rig.Audio.Events, playerFrames);
        foreach (var g in spans.GroupBy(s => s.Clip).OrderBy(g => g.Key))
            output.WriteLine($"{g.Key,-16} {g.Count(),4} plays, {g.Count(s => s.CutShort)} cut by the player, shortest {g.Min(s => s.End - s.Start):0.00} of {g.First().Length:0.00} s");
    }

    private static int TableRows() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "assets", "Excel", "AutoCreateAsset", "LevelConfig.csv"))
            .Skip(1).Count(l => l.Length > 0);

    /// <summary>The level events of today's analytics file: id, "mode_level" and "activity_param1".</summary>
    /// <summary>The day's analytics events that name a level, in order: event id, level, first activity parameter.</summary>
    internal static List<(string id, int level, string? param)> AnalyticsEvents()
    {
        var list = new List<(string, int, string?)>();
        foreach (var line in File.ReadAllLines(DesktopPublisherSdk.FileFor(Time.Now)))
        {
            using var doc = JsonDocument.Parse(line);
            if (!doc.RootElement.TryGetProperty("event", out var id)) continue;
            var props = doc.RootElement.GetProperty("properties");
            if (!props.TryGetProperty("mode_level", out var lv)) continue;
            string? param = props.TryGetProperty("activity_param1", out var p) ? p.ToString() : null;
            list.Add((id.GetString()!, int.Parse(lv.ToString(), CultureInfo.InvariantCulture), param));
        }
        return list;
    }
}
