using System.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Data;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// The table's rows that walk a whole content table rather than one case: every level built, every
/// shipped panel opened and closed, and 500 level builds in a row (peak memory, growth from the 50th
/// to the 500th). Run with <c>-- table</c>; each figure is a median of repeated runs of one case.
/// </summary>
internal static class TableRuns
{
    private const int Repeats = 15;

    public static void Run()
    {
        FirstHomeFrame();
        var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        GameBootstrap.Boot();
        host.RunFrames(120); // past the loading screen to the home screen
        Levels(host);
        Panels(host);
        Memory(host);
        host.Dispose();
    }

    /// <summary>
    /// A fresh engine each run (its font and glyph atlas new): the game's boot, and the first frame
    /// that shows the home screen (the frame where its texts are first laid out and drawn).
    /// </summary>
    private static void FirstHomeFrame()
    {
        var boot = new double[Repeats + 1];
        var home = new double[Repeats + 1];
        var first = new double[Repeats + 1];
        var upTo = new double[Repeats + 1];
        int frames = 0;
        for (int i = 0; i <= Repeats; i++)
        {
            var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
            var clock = Stopwatch.StartNew();
            GameBootstrap.Boot();
            boot[i] = clock.Elapsed.TotalMilliseconds;
            for (int frame = 0; frame < 600; frame++)
            {
                clock.Restart();
                host.RunFrame();
                home[i] = clock.Elapsed.TotalMilliseconds;
                if (frame == 0) first[i] = home[i];
                upTo[i] += home[i];
                frames = frame + 1;
                if (UIManager.Instance.IsPanelShowing(HomePanel)) break;
            }
            host.Dispose();
        }
        // The first run compiles the code on the way; the rows are of the runs after it.
        var b = boot[1..];
        var h = home[1..];
        var f = first[1..];
        var u = upTo[1..];
        Array.Sort(b);
        Array.Sort(h);
        Array.Sort(f);
        Array.Sort(u);
        Console.WriteLine($"boot (fresh engine): median {b[Repeats / 2]:0.000} ms; first frame {f[Repeats / 2]:0.000} ms; the frame showing the home screen (frame {frames}) {h[Repeats / 2]:0.000} ms; all frames to it {u[Repeats / 2]:0.000} ms (medians)");
    }

    private const string HomePanel = "HomePanel";

    private static void Levels(HeadlessHost host)
    {
        var builds = new List<(int level, double ms, long bytes)>();
        for (int level = 1; level <= GameData.MaxLevel; level++)
        {
            var (ms, bytes) = Median(() => { GameMapManager.Instance.InitMapData(level); host.RunFrame(); });
            builds.Add((level, ms, bytes));
        }
        var byTime = builds.OrderBy(b => b.ms).ToList();
        var slowest = byTime[^1];
        Console.WriteLine($"level build, {builds.Count} levels: median {byTime[byTime.Count / 2].ms:0.000} ms, max {slowest.ms:0.000} ms (level {slowest.level}); allocated median {builds.OrderBy(b => b.bytes).ElementAt(builds.Count / 2).bytes / 1024.0:0.0} KB, max {builds.Max(b => b.bytes) / 1024.0:0.0} KB");
    }

    private static void Panels(HeadlessHost host)
    {
        var folder = Path.Combine(Engine.Assets.Resources.Root, "Prefabs", "Panel");
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (UIManager.Instance.IsPanelShowing(name)) continue; // the home screen stays as it is
            var (ms, bytes) = Median(() =>
            {
                UIManager.Instance.OpenPanel(name);
                host.RunFrame();
                UIManager.Instance.ClosePanel(name);
                host.RunFrame();
            });
            Console.WriteLine($"panel {name}: open, frame, close, frame {ms:0.000} ms, {bytes / 1024.0:0.0} KB");
        }
    }

    private static void Memory(HeadlessHost host)
    {
        long at50 = 0;
        for (int i = 1; i <= 500; i++)
        {
            GameMapManager.Instance.InitMapData(1 + (i - 1) % GameData.MaxLevel);
            host.RunFrame();
            if (i == 50) at50 = GC.GetTotalMemory(forceFullCollection: true);
        }
        long at500 = GC.GetTotalMemory(forceFullCollection: true);
        using var me = Process.GetCurrentProcess();
        Console.WriteLine($"500 level builds: peak working set {me.PeakWorkingSet64 / 1048576.0:0.0} MB; managed heap at the 50th {at50 / 1048576.0:0.00} MB, at the 500th {at500 / 1048576.0:0.00} MB, growth {(at500 - at50) / 1048576.0:0.00} MB");
    }

    private static (double ms, long bytes) Median(Action run)
    {
        run(); // the first build of a case loads and parses; the table's rows are of the steady cost
        var times = new double[Repeats];
        var allocated = new long[Repeats];
        for (int i = 0; i < Repeats; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            run();
            times[i] = clock.Elapsed.TotalMilliseconds;
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        Array.Sort(allocated);
        return (times[Repeats / 2], allocated[Repeats / 2]);
    }
}
