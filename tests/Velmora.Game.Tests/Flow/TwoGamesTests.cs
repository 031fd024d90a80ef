using System.Text.Json;
using Velmora.Engine.Core;
using Velmora.Engine.Storage;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Flow;

/// <summary>
/// Two games in one process, each on its own thread, frame for frame in step: level 1 in one, level 3
/// in the other, each with its own seed, progress file and analytics. Each plays exactly as it plays
/// alone, and sees only its own.
/// </summary>
public sealed class TwoGamesTests
{
    /// <summary>Draws one random number a frame and, when two games run, waits for the other game's frame.</summary>
    public sealed class Lockstep : Behaviour
    {
        public Barrier? Meet;
        public readonly List<int> Draws = new();

        protected override void Update()
        {
            Draws.Add(Velmora.Engine.Core.Random.Range(0, int.MaxValue));
            Meet?.SignalAndWait();
        }
    }

    private sealed record Played(int SavedLevel, int Frames, List<int> Draws, List<(string Event, int Level)> Analytics, int SavedInFile);

    [Fact]
    public void Two_games_on_two_threads_play_as_each_plays_alone_and_see_only_their_own()
    {
        var alone = (one: Play(1, seed: 11, meet: null), three: Play(3, seed: 33, meet: null));

        using var meet = new Barrier(2);
        Played? one = null, three = null;
        Exception? fault = null;
        var threads = new[]
        {
            new Thread(() => Guard(() => one = Play(1, 11, meet))),
            new Thread(() => Guard(() => three = Play(3, 33, meet))),
        };
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        if (fault != null) throw new Xunit.Sdk.XunitException("A game on its thread failed: " + fault);

        foreach (var (together, solo, level) in new[] { (one!, alone.one, 1), (three!, alone.three, 3) })
        {
            Assert.Equal(level + 1, together.SavedLevel);
            Assert.Equal(solo.Frames, together.Frames);
            Assert.Equal(solo.Draws, together.Draws);
            Assert.Equal(solo.Analytics, together.Analytics);
            Assert.Contains(("game_complete", level), together.Analytics);
            Assert.All(together.Analytics, e => Assert.Equal(level, e.Level));
            Assert.Equal(level + 1, together.SavedInFile);
        }
        Assert.NotEqual(one!.Draws.Take(10), three!.Draws.Take(10));

        void Guard(Action play)
        {
            try { play(); }
            catch (Exception e) { fault ??= e; }
            finally { meet.RemoveParticipant(); }
        }
    }

    /// <summary>Picks the level in the grid, draws its solution and waits for the success panel; what the player and the publisher saw.</summary>
    private static Played Play(int level, int seed, Barrier? meet)
    {
        Lockstep? lockstep = null;
        using var rig = new GameRig(new RigOptions
        {
            Seed = seed,
            BeforeBoot = _ =>
            {
                GameData.CurSaveLevelData = level;
                var go = new GameObject("(Lockstep)");
                EngineObject.DontDestroyOnLoad(go);
                lockstep = go.AddComponent<Lockstep>();
                lockstep.Meet = meet;
            },
        });
        rig.PickLevel(level);
        foreach (var line in LevelSolution.Lines(GameMapManager.Instance)) rig.DrawSolutionLine(line);
        rig.RunUntil(() => rig.UI.IsPanelShowing<SucessPanel>() && rig.Game.CurGameState == GameState.GameWin, 12, $"the success panel of level {level}");
        PlayerPrefs.Save();
        using var progress = JsonDocument.Parse(File.ReadAllText(Path.Combine(rig.DataDirectory, PreferencesStore.FileName)));
        return new Played(GameData.CurSaveLevelData, rig.Frame, lockstep!.Draws.ToList(),
            PlayThroughTests.AnalyticsEvents().Select(e => (e.id, e.level)).ToList(),
            progress.RootElement.GetProperty("int").GetProperty(GameData.CurLevelKey).GetInt32());
    }
}
