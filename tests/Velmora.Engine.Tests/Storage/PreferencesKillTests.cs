using System.Diagnostics;
using System.Text.Json;
using Xunit;

namespace Velmora.Engine.Tests.Storage;

/// <summary>
/// A child process writes a rising counter into the preferences as fast as it can and is killed
/// at random moments. After every kill the file must read back whole, and the counter on the disk
/// must never be lower than after the kill before.
/// </summary>
public sealed class PreferencesKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 30;

    [Fact]
    public void A_killed_writer_never_leaves_a_torn_file_or_a_lower_value()
    {
        var seed = Environment.TickCount;
        // Lanes run side by side in their own directories to keep the test to a few seconds.
        var results = new int[Lanes];
        var failures = new Exception?[Lanes];
        var threads = Enumerable.Range(0, Lanes).Select(i => new Thread(() =>
        {
            try { results[i] = RunLane(seed + i); }
            catch (Exception e) { failures[i] = e; }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        foreach (var f in failures)
            if (f != null) throw f;

        // Every run saved at least once before its kill, so the kills fell among real writes.
        Assert.All(results, last => Assert.True(last >= KillsPerLane, $"the writer made too little progress (seed {seed}): {last}"));
    }

    private static int RunLane(int seed)
    {
        var random = new System.Random(seed);
        var dir = Path.Combine(Path.GetTempPath(), "velmora-kill-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            int last = 0;
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                RunAndKill(dir, random.Next(1, 12));
                int now = ReadWhole(dir, seed, kill);
                Assert.True(now >= last, $"the counter went down from {last} to {now} (seed {seed}, kill {kill})");
                last = now;
            }
            Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
            return last;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static void RunAndKill(string dir, int milliseconds)
    {
        using var child = Process.Start(WriterStart(dir))!;
        var ready = child.StandardOutput.ReadLine();
        if (ready != "ready") Assert.Fail($"the writer did not start: {ready} {child.StandardError.ReadToEnd()}");
        Thread.Sleep(milliseconds);
        child.Kill();
        child.WaitForExit();
    }

    /// <summary>The counter in the file, checked against the text written in the same save.</summary>
    private static int ReadWhole(string dir, int seed, int kill)
    {
        var file = Path.Combine(dir, "prefs.json");
        // A kill before the first save leaves no file; once there, a rename never takes it away.
        if (!File.Exists(file)) return 0;
        var bytes = File.ReadAllBytes(file);
        using var doc = JsonDocument.Parse(bytes);
        var counter = doc.RootElement.GetProperty("int").GetProperty("counter").GetInt32();
        var echo = doc.RootElement.GetProperty("string").GetProperty("echo").GetString();
        Assert.True(PrefsWriter.Program.Echo(counter) == echo, $"counter and text come from different saves (seed {seed}, kill {kill})");
        return counter;
    }

    private static ProcessStartInfo WriterStart(string dir)
    {
        var baseDir = AppContext.BaseDirectory;
        var apphost = Path.Combine(baseDir, OperatingSystem.IsWindows() ? "Velmora.PrefsWriter.exe" : "Velmora.PrefsWriter");
        var start = File.Exists(apphost)
            ? new ProcessStartInfo(apphost)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { "exec", Path.Combine(baseDir, "Velmora.PrefsWriter.dll") } };
        start.ArgumentList.Add(dir);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }
}
