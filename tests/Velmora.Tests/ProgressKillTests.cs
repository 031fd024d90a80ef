using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Velmora.Tests;

/// <summary>
/// The real game, running headless, writes its preferences whenever a stored value changes: its
/// run-time counters change every second of play. It is killed at random moments while it writes;
/// the next start must read the file whole, and neither the level reached nor the run time on the
/// disk may ever go down. VELMORA_LONG_TESTS=1 kills it 200 times.
/// </summary>
public sealed class ProgressKillTests
{
    private const int Lanes = 4;
    private const int Level = 7;
    private static readonly int KillsPerLane = Environment.GetEnvironmentVariable(ContentFuzzTests.LongSwitch) == "1" ? 50 : 5;

    [Fact]
    public void A_game_killed_while_it_saves_keeps_a_whole_file_and_never_loses_progress()
    {
        int seed = Environment.TickCount;
        var failures = new Exception?[Lanes];
        var runTimes = new int[Lanes];
        // Lanes run side by side in their own data directories to keep the test to seconds.
        var threads = Enumerable.Range(0, Lanes).Select(i => new Thread(() =>
        {
            try { runTimes[i] = RunLane(seed + i); }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var f in failures)
            if (f != null) throw new Xunit.Sdk.XunitException($"seed {seed}: {f.Message}", f);
        // Every kill fell among real saves: the run time on the disk rose before each.
        Assert.All(runTimes, t => Assert.True(t >= KillsPerLane, $"the run time reached only {t} s (seed {seed})"));
    }

    private static int RunLane(int seed)
    {
        var random = new System.Random(seed);
        using var run = new RunFolder();
        run.Plant("data/prefs.json", "{\"int\":{\"GameCurLevel\":" + Level + ",\"GameCurGuideLevel\":3},\"string\":{}}");
        int last = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using var game = Process.Start(new GameProcess("--headless", "--log-level", "error", "--data-dir", run.Data).StartInfo())!;
            game.OutputDataReceived += (_, _) => { };
            game.ErrorDataReceived += (_, _) => { };
            game.BeginOutputReadLine();
            game.BeginErrorReadLine();
            try
            {
                // Wait for this run's first save past the last one seen, then kill it somewhere in its saving.
                WaitForRunTimeAbove(run, last, game);
                Thread.Sleep(random.Next(0, 40));
            }
            finally
            {
                game.Kill();
                game.WaitForExit();
            }
            var (level, runTime) = ReadWhole(run);
            Assert.Equal(Level, level);
            Assert.True(runTime >= last, $"the run time on the disk went down from {last} to {runTime} (kill {kill})");
            last = runTime;
        }
        Assert.Empty(Directory.GetFiles(run.Data, "prefs.json.corrupt-*"));
        // One more start reads the file as the last kill left it.
        var after = new GameProcess("--headless", "--frames", "1", "--data-dir", run.Data).Run();
        Assert.DoesNotContain("could not be read", after.Output);
        Assert.True(ReadWhole(run).runTime >= last);
        return last;
    }

    private static void WaitForRunTimeAbove(RunFolder run, int last, Process game)
    {
        var until = DateTime.UtcNow + GameProcess.Patience;
        while (DateTime.UtcNow < until)
        {
            if (game.HasExited) throw new InvalidOperationException($"the game ended on its own with exit code {game.ExitCode}");
            if (File.Exists(PrefsFile(run)) && ReadWhole(run).runTime > last) return;
            Thread.Sleep(2);
        }
        throw new TimeoutException("the game saved nothing new");
    }

    private static string PrefsFile(RunFolder run) => Path.Combine(run.Data, "prefs.json");

    /// <summary>The level reached and the total run time; the file must parse whole at any moment.</summary>
    private static (int level, int runTime) ReadWhole(RunFolder run)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(PrefsFile(run)));
        var ints = doc.RootElement.GetProperty("int");
        return (ints.GetProperty("GameCurLevel").GetInt32(), ints.TryGetProperty("TotalOnLineTime", out var t) ? t.GetInt32() : 0);
    }
}
