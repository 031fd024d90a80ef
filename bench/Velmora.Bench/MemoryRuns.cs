/*
 * Measures a small child program first, then runs the game inside this process and prints both as
 * one table. EmptyWindow starts the child, reads its memory map from outside and ends it before
 * the game's window opens, so the two never run side by side. Run then steps the host frame by
 * frame, taking one reading at the home screen and one in the level. The rows are held until the
 * host is disposed and printed with the child's resident total as their common baseline.
 */
using System.Diagnostics;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// Resident memory by kind, the game as a player runs it (a window of 540 × 960 at the 60 fps cap,
/// an empty data directory): the home screen 5 s after it shows, then level 12 (the largest) 5 s
/// after it opens; beside it, in the same run, <c>bench/EmptyWindow</c> with the cap, read 5 s after
/// it starts. Run with <c>-- memory</c> under a display.
/// </summary>
internal static class MemoryRuns
{
    /// <summary>
    /// Counted in frames: 300 at 60 a second make 5 s, matching the child's sleep; slower frames
    /// stretch the wait.
    /// </summary>
    private const int Settle = 300;

    public static void Run()
    {
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[..3];
        var empty = EmptyWindow();
        var data = Directory.CreateTempSubdirectory("velmora-memory-");
        var rows = new List<(string what, WindowRuns.ResidentMemory m)>();
        try
        {
            Settings.Current = Settings.Load(Resources.Root, data.FullName, Environment.GetEnvironmentVariables(), WindowRuns.Identifiers);
            // Disposed when the try block ends, before the finally deletes the data directory it
            // was given.
            using var host = new DesktopHost(new HostOptions { Title = "Velmora", Width = 540, Height = 960, DataDirectory = data.FullName }, new ScriptedPointer());
            GameBootstrap.Boot();
            // Gives up after 600 frames without an error, so the first row then describes whatever
            // is showing.
            for (int i = 0; i < 600 && !UIManager.Instance.IsPanelShowing<HomePanel>(); i++) host.Step();
            for (int i = 0; i < Settle; i++) host.Step();
            rows.Add(("home screen", WindowRuns.ResidentMemory.Take(host.Backend.TextureBytes)));
            Console.WriteLine($"home screen: {host.Backend.AtlasSummary}; own textures {host.Backend.OwnTextures}");
            UIManager.Instance.ClosePanel<HomePanel>();
            LevelShortcut.Open(12);
            for (int i = 0; i < Settle; i++) host.Step();
            rows.Add(("level 12 at rest", WindowRuns.ResidentMemory.Take(host.Backend.TextureBytes)));
            Console.WriteLine($"level 12 at rest: {host.Backend.AtlasSummary}; own textures {host.Backend.OwnTextures}");
        }
        finally { try { data.Delete(true); } catch (IOException) { } }
        var loadAfter = File.ReadAllText("/proc/loadavg").Split(' ')[..3];
        Console.WriteLine($"load average {string.Join(' ', load)} before, {string.Join(' ', loadAfter)} after; {Environment.ProcessorCount} cores");
        Console.WriteLine("| MB resident | total | managed heap (committed / in use) | other anonymous (native heaps: driver incl. GPU copies of textures, Skia, runtime) | GPU copies of textures | native libraries | assemblies | other mapped files | against the empty program |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        Console.WriteLine(empty.Row("empty program", empty.Rss));
        foreach (var (what, m) in rows) Console.WriteLine(m.Row(what, empty.Rss));
    }

    private static WindowRuns.ResidentMemory EmptyWindow()
    {
        var exe = Path.Combine(StartupRuns.RepositoryRoot(), "bench/EmptyWindow/bin/Release/net10.0/linux-x64/EmptyWindow");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // 100000 frames at 60 a second last about 28 minutes, so the window is still open when it
        // is read.
        foreach (var a in new[] { "100000", "--capped" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        Thread.Sleep(5000);
        // Must come before Kill: the process's /proc entry goes away with it.
        var m = WindowRuns.ResidentMemory.Read($"/proc/{p.Id}/smaps", 0, 0, 0);
        p.Kill();
        p.WaitForExit();
        return m;
    }
}
