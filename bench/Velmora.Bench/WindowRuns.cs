using System.Diagnostics;
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// The game in a real window, 540 × 960, no frame cap and no vsync, each frame 1/60 s of play, no
/// multisampling (<c>-- window msaa</c>: 4×): the process's CPU time per frame (every thread, the GL driver's included) and
/// the wall time, the share of the view drawn, draw calls and main-thread bytes, for the home screen idle, level 12 (the largest) at rest, drawing its three lines
/// and the walk after. Each phase is played four times in one process: once to compile the code
/// on the way, then with partial redraw, as on a driver whose back buffer keeps nothing (the kept
/// frame), and with every frame drawn whole. Run with <c>-- window</c> under a display;
/// set beside it the empty window of <c>bench/EmptyWindow</c> (see bench/RESULTS.md).
/// </summary>
internal static class WindowRuns
{
    private const int Level = 12;

    // The three lines of level 12, from each walker to its goal (world units).
    private static readonly Vector3[][] Lines =
    {
        new Vector3[] { new(-3.4f, 4.2f, 0), new(-1.0f, 6.3f, 0), new(1.0f, 6.3f, 0), new(3.2f, 4.25f, 0) },
        new Vector3[] { new(-3.4f, -0.3f, 0), new(-1.0f, 1.6f, 0), new(1.0f, 1.6f, 0), new(3.4f, -0.25f, 0) },
        new Vector3[] { new(-3.4f, -4.8f, 0), new(-1.0f, -6.6f, 0), new(1.0f, -6.6f, 0), new(3.4f, -4.75f, 0) },
    };

    public static void Run(bool msaa = false)
    {
        var data = Path.Combine(Path.GetTempPath(), "velmora-window-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Settings.Current = Settings.Load(Resources.Root, data, Environment.GetEnvironmentVariables(), Identifiers);
        var pointer = new ScriptedPointer();
        using var host = new DesktopHost(new HostOptions
        {
            Title = "Velmora", Width = 540, Height = 960, DataDirectory = data,
            Uncapped = true, FixedFrameTime = true, Msaa = msaa ? MsaaMode.On : MsaaMode.Off,
        }, pointer);
        var hands = new PlayerHands(pointer, () => Step(host));
        host.Backend.CountOverdraw = true;
        GameBootstrap.Boot();
        Console.WriteLine($"window: {host.GlRendererName}, {(host.Multisampled ? "4× MSAA" : "no MSAA")}, {Environment.ProcessorCount} cores, LP_NUM_THREADS={Environment.GetEnvironmentVariable("LP_NUM_THREADS") ?? "(unset)"}");

        var rows = new List<(string phase, string mode, Figures f)>();
        ResidentMemory? memory = null;
        // "no buffer age" is a driver whose back buffer keeps nothing: each frame goes through the kept
        // frame; "whole frames" draws every frame whole, as such a driver's frames were drawn before.
        foreach (var (mode, partial, age) in new[] { ("warm-up", true, true), ("partial redraw", true, true), ("no buffer age", true, false), ("whole frames", false, true) })
        {
            host.Backend.PartialRedraw = partial;
            host.Backend.ReadBufferAge = age;
            Frames(host, 150);
            rows.Add(("home screen, idle", mode, Measure(host, () => Frames(host, 300))));
            Shot(host, mode + "-home");

            // As the home screen's Play button would, straight into the level.
            UIManager.Instance.ClosePanel<HomePanel>();
            LevelShortcut.Open(Level);
            Frames(host, 60);
            rows.Add(($"level {Level} at rest", mode, Measure(host, () => Frames(host, 300))));
            Shot(host, mode + "-rest");
            if (mode == "partial redraw") memory = ResidentMemory.Take(host.Backend.TextureBytes);

            // The frames of the finger moving, the presses and the launch at the last release left out.
            var legs = new List<Figures>();
            foreach (var line in Lines)
            {
                hands.Press(PlayerHands.ToScreen(line[0])!.Value);
                var points = line[1..].Select(p => PlayerHands.ToScreen(p)!.Value).ToList();
                legs.Add(Measure(host, () => hands.MoveAlong(points, 90)));
                hands.Release();
            }
            rows.Add(($"level {Level}, drawing a line", mode, new Figures(legs.Average(l => l.Cpu), legs.Average(l => l.Wall),
                legs.Average(l => l.Share), legs.Average(l => l.DrawCalls), legs.Average(l => l.Bytes), legs.Average(l => l.Overdraw), legs.Max(l => l.MostBytes))));
            Shot(host, mode + "-drawn");
            rows.Add(($"level {Level}, three walkers walking", mode, Measure(host, () => Frames(host, 140))));
            Shot(host, mode + "-walk");
            Frames(host, 300);
            // Back home for the next pass.
            UIManager.Instance.ClosePanel<SucessPanel>();
            UIManager.Instance.ClosePanel<MainPanel>();
            UIManager.Instance.OpenPanel<HomePanel>();
            Frames(host, 30);
        }
        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg")[..14]}");
        Console.WriteLine("| phase | mode | CPU per frame ms | wall per frame ms | share of the view drawn | draw calls per frame | overdraw (view areas painted per frame) | bytes per frame (main thread), mean / most |");
        Console.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (phase, mode, f) in rows.Where(r => r.mode != "warm-up"))
            Console.WriteLine($"| {phase} | {mode} | {f.Cpu:0.00} | {f.Wall:0.00} | {f.Share:P0} | {f.DrawCalls:0.0} | {f.Overdraw:0.00} | {f.Bytes:0.#} / {f.MostBytes} |");
        Console.WriteLine($"frames drawn whole: {host.Backend.FullFrames}; through the kept frame: {host.Backend.KeptFrames}; shared texture pages: {host.Backend.AtlasPages}");
        if (memory != null) Console.WriteLine(memory);
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    /// <summary>With VELMORA_BENCH_SHOTS set to a folder, a screenshot after each phase, to see what was measured.</summary>
    private static void Shot(DesktopHost host, string name)
    {
        var dir = Environment.GetEnvironmentVariable("VELMORA_BENCH_SHOTS");
        if (dir == null) return;
        host.RequestScreenshot(Path.Combine(dir, name.Replace(' ', '-') + ".png"));
        Step(host);
        Console.WriteLine($"{name}: state {GameManager.Instance.CurGameState}, full frames so far {host.Backend.FullFrames}");
    }

    private static void Frames(DesktopHost host, int n)
    {
        for (int i = 0; i < n; i++) Step(host);
    }

    private static double _shareSum;
    // The main thread's bytes in the host's frames themselves (the benchmark's own steps left out) and the most in one.
    private static long _bytesSum, _mostBytes;

    private static void Step(DesktopHost host)
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        _bytesSum += bytes;
        _mostBytes = Math.Max(_mostBytes, bytes);
        _shareSum += host.Backend.RedrawnShare;
    }

    /// <summary>Per frame of what a phase played: CPU and wall milliseconds, share of the view drawn, draw calls, main-thread bytes, view areas painted.</summary>
    private readonly record struct Figures(double Cpu, double Wall, double Share, double DrawCalls, double Bytes, double Overdraw, long MostBytes = 0);

    private static Figures Measure(DesktopHost host, Action run)
    {
        _shareSum = 0;
        _bytesSum = _mostBytes = 0;
        long calls0 = host.Backend.Batches;
        double painted0 = host.Backend.PaintedPixels;
        var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu0 = process.TotalProcessorTime;
        long frames0 = Engine.Core.Time.frameCount;
        var clock = Stopwatch.StartNew();
        run();
        double wall = clock.Elapsed.TotalMilliseconds;
        process.Refresh();
        double cpu = (process.TotalProcessorTime - cpu0).TotalMilliseconds;
        double frames = Math.Max(1, Engine.Core.Time.frameCount - frames0);
        double view = Math.Max(1.0, (double)Engine.Core.Screen.width * Engine.Core.Screen.height);
        return new Figures(cpu / frames, wall / frames, _shareSum / frames, (host.Backend.Batches - calls0) / frames, _bytesSum / frames,
            (host.Backend.PaintedPixels - painted0) / frames / view, _mostBytes);
    }

    /// <summary>
    /// Resident memory of this process by kind, from /proc/self/smaps: the managed heap (the GC's
    /// committed bytes), other anonymous memory (native heaps: the GL driver's textures and buffers,
    /// Skia, the runtime's own), and mapped files (native libraries, the game's and the framework's
    /// assemblies, other files); beside it the bytes the GPU copies of textures hold, by the renderer's count.
    /// </summary>
    internal sealed record ResidentMemory(long Rss, long Managed, long ManagedLive, long Anonymous, long Libraries, long Assemblies, long OtherFiles, long Textures)
    {
        public static ResidentMemory Take(long textures)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var gc = GC.GetGCMemoryInfo();
            return Read("/proc/self/smaps", gc.TotalCommittedBytes, gc.HeapSizeBytes, textures);
        }

        /// <summary>A process's resident memory by kind, from its smaps; the managed and texture figures as given.</summary>
        public static ResidentMemory Read(string smaps, long managed, long managedLive, long textures)
        {
            long anon = 0, libs = 0, dlls = 0, other = 0;
            string? path = null;
            foreach (var line in File.ReadLines(smaps))
            {
                int space = line.IndexOf(' ');
                // A mapping's line starts with its address range ("7f01…-7f02…"); its fields ("Rss:") follow.
                if (space > 0 && line.AsSpan(0, space).Contains('-') && line[space - 1] != ':')
                {
                    var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    path = parts.Length >= 6 ? parts[5].Trim() : "";
                    continue;
                }
                if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
                long kb = long.Parse(line[4..].Trim().Split(' ')[0]);
                if (string.IsNullOrEmpty(path) || path.StartsWith('[')) anon += kb;
                else if (path.Contains(".so")) libs += kb;
                else if (path.EndsWith(".dll", StringComparison.Ordinal)) dlls += kb;
                else other += kb;
            }
            long rss = (anon + libs + dlls + other) * 1024;
            return new ResidentMemory(rss, managed, managedLive, anon * 1024, libs * 1024, dlls * 1024, other * 1024, textures);
        }

        public string Row(string what, long empty) =>
            $"| {what} | {Rss / 1e6:0.0} | {Managed / 1e6:0.0} / {ManagedLive / 1e6:0.0} | {(Anonymous - Managed) / 1e6:0.0} | {Textures / 1e6:0.0} | {Libraries / 1e6:0.0} | {Assemblies / 1e6:0.0} | {OtherFiles / 1e6:0.0} | {Rss / (double)empty:0.00}× |";

        public override string ToString() =>
            $"resident memory, level {Level} at rest: {Rss / 1e6:0.0} MB = managed heap {Managed / 1e6:0.0} MB committed ({ManagedLive / 1e6:0.0} MB in use) "
            + $"+ other anonymous memory (native heaps: driver, Skia, runtime) {(Anonymous - Managed) / 1e6:0.0} MB "
            + $"+ native libraries {Libraries / 1e6:0.0} MB + assemblies {Assemblies / 1e6:0.0} MB + other mapped files {OtherFiles / 1e6:0.0} MB; "
            + $"GPU copies of textures (in the driver's memory, within the native heaps) {Textures / 1e6:0.0} MB";
    }

    internal static readonly Dictionary<string, string> Identifiers = new()
    {
        ["AfDevKey"] = "BenchDevKey000000000AB",
        ["OverseasAndroidRewardVideoId"] = "00000000000000000000000000000001",
        ["OverseasAndroidInsertId"] = "00000000000000000000000000000002",
        ["OverseasAndroidBannerId"] = "00000000000000000000000000000003",
        ["OverseasAndroidSpId"] = "00000000000000000000000000000004",
    };
}
