using System.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.Text;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// Rows measured frame by frame rather than averaged: the bytes each frame of a long steady run
/// allocates (the start scene and a level, with a data directory, so the analytics events are
/// written as in the shipped game), and the first open of every panel in a fresh engine, with the
/// glyphs that open had to rasterise. Run with <c>-- frames</c>.
/// </summary>
internal static class FrameRuns
{
    private const int SteadyFrames = 3_700; // a little over a minute: three "app_run" events at 20 s

    public static void Run()
    {
        Steady("start scene (home screen idle)", level: 0);
        Steady("level 12 idle", level: 12);
        Steady("the level grid scrolling (two rows down and back, every frame)", level: 0, grid: true);
        FirstOpens();
    }

    private static HeadlessHost NewGame(string dataDirectory)
    {
        var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, DataDirectory = dataDirectory });
        GameBootstrap.Boot();
        host.RunFrames(120); // past the loading screen to the home screen
        return host;
    }

    private static void Steady(string what, int level, bool grid = false)
    {
        var dir = Directory.CreateTempSubdirectory("velmora-frames-");
        try
        {
            var host = NewGame(dir.FullName);
            if (level > 0) GameMapManager.Instance.InitMapData(level);
            Engine.UI.ScrollGrid? scroll = null;
            if (grid)
            {
                UIManager.Instance.OpenPanel("LevelSelectPanel");
                host.RunFrames(60);
                scroll = Engine.Core.EngineObject.FindObjectOfType<Engine.UI.ScrollGrid>();
                scroll!.scrollPosition = RowsDown(scroll);
                host.RunFrame(); // the cells' first time at the other place
                scroll.scrollPosition = 0;
            }
            host.RunFrames(1_300); // past the first "app_run" (20 s of run time) and every other first-time path
            var bytes = new long[SteadyFrames];
            for (int i = 0; i < SteadyFrames; i++)
            {
                // Two rows leave at one edge and come back at the other: cells are handed new levels.
                if (scroll != null) scroll.scrollPosition = (i & 1) == 0 ? 0 : RowsDown(scroll);
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.RunFrame();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            host.Dispose();
            int allocating = bytes.Count(b => b > 0);
            var worst = bytes.Select((b, i) => (b, i)).OrderByDescending(x => x.b).Take(3).Select(x => $"frame {x.i}: {x.b} B");
            Console.WriteLine($"frames of {what}, {SteadyFrames} measured one by one: {allocating} allocate, {bytes.Sum()} B in all; largest {string.Join(", ", worst)}");
        }
        finally { dir.Delete(recursive: true); }
    }

    private static float RowsDown(Engine.UI.ScrollGrid grid) => 2 * (grid.cellSize.Y + grid.spacingY);

    /// <summary>Each shipped panel opened for the first time in a fresh engine (its own run), after the home screen is up.</summary>
    private static void FirstOpens()
    {
        var folder = Path.Combine(Engine.Assets.Resources.Root, "Prefabs", "Panel");
        foreach (var file in Directory.GetFiles(folder, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            var times = new double[5];
            int glyphs = 0;
            for (int run = 0; run < times.Length; run++)
            {
                var dir = Directory.CreateTempSubdirectory("velmora-open-");
                var host = NewGame(dir.FullName);
                if (UIManager.Instance.IsPanelShowing(name)) { host.Dispose(); dir.Delete(true); times = Array.Empty<double>(); break; }
                int before = FontLibrary.Default.GlyphCount;
                var clock = Stopwatch.StartNew();
                UIManager.Instance.OpenPanel(name);
                host.RunFrame();
                times[run] = clock.Elapsed.TotalMilliseconds;
                glyphs = FontLibrary.Default.GlyphCount - before;
                host.Dispose();
                dir.Delete(recursive: true);
            }
            if (times.Length == 0) continue;
            Array.Sort(times);
            Console.WriteLine($"first open of {name} in a fresh engine, with its frame: median {times[times.Length / 2]:0.000} ms; glyphs rasterised {glyphs}");
        }
    }
}
