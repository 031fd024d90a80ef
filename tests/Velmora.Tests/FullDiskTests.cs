using Xunit;

namespace Velmora.Tests;

/// <summary>The game on a disk with no room left: it plays, keeps what the player had, and saves once there is room.</summary>
public sealed class FullDiskTests
{
    private const string Progress = """{"int":{"GameCurLevel":4},"string":{}}""";

    [FullDiskFact]
    public void On_a_full_disk_the_game_plays_says_once_that_it_cannot_save_and_saves_at_the_next_start_with_room()
    {
        using var run = new RunFolder();
        // What the player had: progress at level 4, and the temporary file an earlier full disk left behind.
        var seed = run.PathOf("seed");
        run.Plant("seed/prefs.json", Progress);
        run.Plant("seed/prefs.json.tmp", """{"int":{"GameCur""");
        Directory.CreateDirectory(Path.Combine(seed, "logs"));
        Directory.CreateDirectory(run.Data);
        var seen = Directory.CreateDirectory(run.PathOf("seen")).FullName;
        var d = run.Data;
        // Inside the run's own mount namespace: the full disk, a run of three seconds on it, then room
        // made and a second start; what each left is copied out, since the disk goes with the namespace.
        var game = new GameProcess("--headless", "--frames", "180", "--data-dir", d);
        game.Wrapper.AddRange(new[]
        {
            "unshare", "-rm", "sh", "-c",
            FullDisk.Fill(d, seed)
            + $" && \"$0\" \"$@\"; echo $? > '{seen}/first.rc'; ls -a '{d}' > '{seen}/first.ls'; cp '{d}/prefs.json' '{seen}/first.json';"
            + $" rm '{d}/filler'; \"$0\" \"$@\" > '{seen}/second.txt' 2>&1; echo $? > '{seen}/second.rc'; cp '{d}/prefs.json' '{seen}/second.json'",
        });
        var first = game.Run();

        string Seen(string name) => File.ReadAllText(Path.Combine(seen, name)).Trim();
        Assert.False(first.HasStackTrace, first.Output);
        // It played to its end: not refused as a data directory that cannot be used.
        Assert.True(Seen("first.rc") == ExitCodes.ErrorsLogged.ToString(), $"exit {Seen("first.rc")}:\n{first.Output}");
        var said = first.Output.Split('\n').Where(l => l.Contains("Preferences could not be saved to", StringComparison.Ordinal)).ToList();
        Assert.True(said.Count == 1, "the failed save was not said exactly once:\n" + first.Output);
        Assert.Contains("The game plays on and saves them once it can.", said[0]);
        Assert.Equal(Progress, Seen("first.json"));
        Assert.DoesNotContain("prefs.json.tmp", Seen("first.ls").Split('\n'));

        Assert.True(Seen("second.rc") == ExitCodes.Success.ToString(), Seen("second.txt"));
        using var saved = System.Text.Json.JsonDocument.Parse(Seen("second.json"));
        Assert.Equal(4, saved.RootElement.GetProperty("int").GetProperty("GameCurLevel").GetInt32());
        Assert.True(saved.RootElement.GetProperty("string").TryGetProperty("registerDate", out _), "the second start saved nothing: " + Seen("second.json"));
    }
}
