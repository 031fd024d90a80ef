using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velmora.Engine.Assets;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Game.Gameplay;
using Velmora.Game.UI;

namespace Velmora.Bench;

/// <summary>
/// A player's first run through the game in a real window (540 × 960, no frame cap, each frame
/// 1/60 s of play, an empty data directory): the loading screen, home, the level grid and back,
/// Play, then every level in turn, each drawn with its own solution and walked to the success
/// panel, whose Next button opens the following level. A first visit is the first 60 frames after
/// a screen or a level first shows (the frame that opened it included); its figure is the longest
/// of those frames. The drawing and the walk of each level are reported the same way (longest
/// frame), with the largest number of bytes one frame allocated on the main thread. Up to the first
/// level the frames keep 60 a second, as a player's do (the loading screen's worker has its 1.5 s);
/// after it they run unpaced. A first launch of the game replays the JIT profile its build recorded
/// from a headless first run; so does this run, with one a headless run of its own process records
/// just before. The empty
/// window of <c>bench/EmptyWindow</c> runs before and after in the same run, so each figure is also
/// given in empty-window frames. Run with <c>-- firstvisit</c> under a display.
/// </summary>
internal static class FirstVisitRuns
{
    private const int VisitFrames = 60;
    private const double Budget = 1000.0 / 60;

    private sealed class Visit(string name)
    {
        public readonly string Name = name;
        public double Longest;
        public int Frames, Over;
        public long MostBytes;

        public void Add(double ms, long bytes)
        {
            Frames++;
            Longest = Math.Max(Longest, ms);
            MostBytes = Math.Max(MostBytes, bytes);
            if (ms > Budget) Over++;
        }
    }

    private static readonly List<Visit> Open = new();
    private static readonly List<Visit> Screens = new();
    private static readonly HashSet<string> Seen = new(StringComparer.Ordinal);
    private static Visit? _drawing, _walking;
    private static readonly Dictionary<int, (Visit open, Visit draw, Visit walk)> Levels = new();
    private static object? _level;
    private static string _profile = "";

    public static int Run()
    {
        var load = File.ReadAllText("/proc/loadavg").Split(' ')[..3];
        var before = EmptyWindowFrame();
        var data = Directory.CreateTempSubdirectory("velmora-firstvisit-");
        try { Play(data.FullName); }
        finally { try { data.Delete(true); } catch (IOException) { } }
        var after = EmptyWindowFrame();
        double empty = (before.median + after.median) / 2;
        var loadAfter = File.ReadAllText("/proc/loadavg").Split(' ')[..3];

        Console.WriteLine($"load average {string.Join(' ', load)} before, {string.Join(' ', loadAfter)} after; {Environment.ProcessorCount} cores");
        Console.WriteLine(_profile);
        Console.WriteLine($"empty window frame: median {before.median:0.00} / {after.median:0.00} ms (before / after), longest {before.longest:0.00} / {after.longest:0.00} ms");
        foreach (var line in Memory) Console.WriteLine(line);
        Console.WriteLine();
        Console.WriteLine("| screen (first visit) | longest frame ms | in empty-window frames | frames over 16.7 ms | most bytes in a frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        foreach (var v in Screens)
            Console.WriteLine($"| {v.Name} | {v.Longest:0.0} | {v.Longest / empty:0.0} | {v.Over} | {v.MostBytes} |");
        Console.WriteLine();
        Console.WriteLine("| level | first visit: longest frame ms | drawing: longest ms | walk: longest ms | frames over 16.7 ms (open, drawing, walk) | most bytes in a frame (drawing / walk) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var (n, (o, d, w)) in Levels.OrderBy(l => l.Key))
            Console.WriteLine($"| {n} | {o.Longest:0.0} | {d.Longest:0.0} | {w.Longest:0.0} | {o.Over}, {d.Over}, {w.Over} | {d.MostBytes} / {w.MostBytes} |");
        var all = Levels.Values.ToList();
        Console.WriteLine();
        Console.WriteLine($"levels: first visit longest frame median {Median(all.Select(l => l.open.Longest)):0.0} ms, worst {all.Max(l => l.open.Longest):0.0} ms (level {Levels.MaxBy(l => l.Value.open.Longest).Key}) = {all.Max(l => l.open.Longest) / empty:0.0} empty-window frames; "
            + $"frames over 16.7 ms in all first visits {all.Sum(l => l.open.Over) + Screens.Sum(s => s.Over)}");
        Console.WriteLine($"drawing and walking after level 1: most bytes in one frame {all.Skip(1).Max(l => Math.Max(l.draw.MostBytes, l.walk.MostBytes))} B; longest frame {all.Skip(1).Max(l => Math.Max(l.draw.Longest, l.walk.Longest)):0.0} ms");
        return 0;
    }

    /// <summary>
    /// The route of a first run headless, levels 1 and 2 only, recording the JIT profile into
    /// <paramref name="folder"/> as the game's build records the one it ships (a profile names the
    /// modules of the process that made it, so the benchmark's window run replays one that a run of
    /// its own process recorded, headless as the game's build does).
    /// </summary>
    public static int Record(string folder)
    {
        JitProfile.Start(folder);
        Settings.Current = Settings.Load(Resources.Root, folder, Environment.GetEnvironmentVariables(), WindowRuns.Identifiers);
        using var host = new HeadlessHost(new HostOptions { DataDirectory = folder, FixedFrameTime = true });
        _frame = host.RunFrame;
        _paced = false;
        Route(host.ScriptedPointer, levels: 2);
        return 0;
    }

    private static void Play(string data)
    {
        // As the executable does on a first launch: the JIT profile of a headless first run, recorded
        // ahead (here by a run of this benchmark's own process, as the game's build records the one it ships), is replayed.
        var recorded = Directory.CreateTempSubdirectory("velmora-jitprofile-");
        var info = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false, RedirectStandardOutput = true };
        // Run as "dotnet Velmora.Bench.dll" or as its own executable.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(FirstVisitRuns).Assembly.Location);
        foreach (var a in new[] { "firstvisit-record", recorded.FullName }) info.ArgumentList.Add(a);
        using (var p = Process.Start(info)!)
        {
            p.StandardOutput.ReadToEnd();
            p.WaitForExit();
        }
        var profile = new FileInfo(Path.Combine(recorded.FullName, JitProfile.FileName));
        _profile = profile.Exists
            ? $"a JIT profile recorded by a headless first run ({profile.Length / 1024} KB) replayed"
            : "no JIT profile: the headless first run recorded none";
        JitProfile.Start(data, recorded.FullName);
        Settings.Current = Settings.Load(Resources.Root, data, Environment.GetEnvironmentVariables(), WindowRuns.Identifiers);
        var pointer = new ScriptedPointer();
        using var host = new DesktopHost(new HostOptions
        {
            Title = "Velmora", Width = 540, Height = 960, DataDirectory = data,
            Uncapped = true, FixedFrameTime = true, Msaa = MsaaMode.Off,
        }, pointer);
        _frame = () => host.Step();
        _host = host;
        Route(pointer, levels: null);
        try { recorded.Delete(true); } catch (IOException) { }
    }

    private static Action _frame = () => { };

    /// <summary>The first run's route; every level of the table when <paramref name="levels"/> is null.</summary>
    private static void Route(ScriptedPointer pointer, int? levels)
    {
        var hands = new PlayerHands(pointer, Step);
        GameBootstrap.Boot();
        int last = levels ?? Game.Data.GameData.MaxLevel;
        StartVisit("loading screen");
        Until(() => UIManager.Instance.IsPanelShowing<HomePanel>(), 300);
        Frames(VisitFrames);
        Click(hands, "HomePanel/Levels");
        Frames(VisitFrames);
        hands.PressKey(Engine.Core.KeyCode.Escape);
        Until(() => UIManager.Instance.IsPanelShowing<HomePanel>() && !UIManager.Instance.IsPanelShowing<LevelSelectPanel>(), 120);
        Frames(30);
        Click(hands, "HomePanel/Start");
        for (int level = 1; level <= last; level++)
        {
            if (!Until(() => GameManager.Instance.CurGameLevel == level && GameMapManager.Instance.Level != null, 120))
            {
                Console.Error.WriteLine($"level {level} did not open from the success panel; opened as the designer's shortcut");
                LevelShortcut.Open(level);
            }
            Frames(VisitFrames);
            // A dialog over the level (the rate-us prompt) is closed as a player would.
            for (int i = 0; i < 3 && UIManager.Instance.panels.Keys.Any(k => k.StartsWith("Dialog", StringComparison.Ordinal)); i++)
            {
                hands.PressKey(Engine.Core.KeyCode.Escape);
                Frames(30);
            }
            var (_, draw, walk) = Levels[level];
            _drawing = draw;
            SolutionStrokes.Draw(hands, phase => _what = phase);
            _drawing = null;
            _walking = walk;
            _what = "walk";
            // The walkers set off in the frame of the last release (counted with the drawing) and walk until the meeting begins.
            Until(() => GameManager.Instance.CurGameState != GameState.GameFinish, 900);
            _walking = null;
            _what = "";
            Until(() => UIManager.Instance.IsPanelShowing<SucessPanel>() || UIManager.Instance.IsPanelShowing<FailPanel>(), 600);
            if (!Until(() => PlayerHands.Find("SucessPanel/Buttons/Next") != null, 300))
            {
                Console.Error.WriteLine($"level {level}: no success panel after its solution");
                continue;
            }
            Frames(30); // the buttons fade in
            if (_host != null && (level % 40 == 0 || level == last)) Memory.Add($"after level {level}: {Resident(_host)}");
            Click(hands, "SucessPanel/Buttons/Next");
        }
    }

    /// <summary>Resident memory as the run goes on, with the atlas's pages: art of levels left must not pile up.</summary>
    private static readonly List<string> Memory = new();
    private static DesktopHost? _host;

    private static string Resident(DesktopHost host)
    {
        string Field(string name) => File.ReadLines("/proc/self/status").First(l => l.StartsWith(name, StringComparison.Ordinal)).Split(':')[1].Trim();
        return $"resident {Field("VmRSS")} (peak {Field("VmHWM")}), managed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB committed; pages {host.Backend.AtlasSummary}";
    }

    private static void Click(PlayerHands hands, string path)
    {
        var target = PlayerHands.Find(path) ?? throw new InvalidOperationException($"{path} is not on screen");
        hands.Click(PlayerHands.ScreenPointOf(target)!.Value);
    }

    private static readonly Stopwatch Clock = new();
    private static bool _levels0 = true, _paced = true;
    private static string _what = "";
    private static readonly bool Trace = Environment.GetEnvironmentVariable("VELMORA_BENCH_BYTES") != null;

    private static void Step()
    {
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        Clock.Restart();
        _frame();
        double ms = Clock.Elapsed.TotalMilliseconds;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Up to the first level the frames keep a player's pace (60 a second), so what the loading
        // screen starts on its worker has the time it has in play; later frames run unpaced.
        if (_paced && _levels0 && ms < Budget) Thread.Sleep(TimeSpan.FromMilliseconds(Budget - ms));
        // What showed for the first time in this frame starts its visit, this frame included.
        foreach (var key in UIManager.Instance.panels.Keys)
            if (Seen.Add(key) && key != nameof(LoadingPanel)) StartVisit(key);
        var level = GameMapManager.Instance.Level;
        if (level != null && !ReferenceEquals(level, _level))
        {
            _level = level;
            _levels0 = false;
            int n = GameManager.Instance.CurGameLevel;
            if (!Levels.ContainsKey(n))
            {
                var open = new Visit("level " + n);
                Levels[n] = (open, new Visit("drawing"), new Visit("walk"));
                Open.Add(open);
            }
        }
        foreach (var v in Open) v.Add(ms, bytes);
        Open.RemoveAll(v => v.Frames >= VisitFrames);
        _drawing?.Add(ms, bytes);
        if (Trace && bytes > 0 && _what != "") Console.WriteLine($"bytes: level {GameManager.Instance.CurGameLevel} {_what} {bytes}");
        _walking?.Add(ms, bytes);
    }

    private static void StartVisit(string name)
    {
        var v = new Visit(name);
        Screens.Add(v);
        Open.Add(v);
    }

    private static void Frames(int n)
    {
        for (int i = 0; i < n; i++) Step();
    }

    private static bool Until(Func<bool> done, int most)
    {
        for (int i = 0; i < most; i++)
        {
            if (done()) return true;
            Step();
        }
        return done();
    }

    /// <summary>The empty window's frame in this run: 600 frames of <c>bench/EmptyWindow</c>, median and longest after its first.</summary>
    internal static (double median, double longest) EmptyWindowFrame()
    {
        var exe = Path.Combine(StartupRuns.RepositoryRoot(), "bench/EmptyWindow/bin/Release/net10.0/linux-x64/EmptyWindow");
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "600", "--times" }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var line = output.Split('\n').First(l => l.StartsWith("frame ms:", StringComparison.Ordinal));
        var parts = line["frame ms: median ".Length..].Split(", longest ");
        return (double.Parse(parts[0], CultureInfo.InvariantCulture), double.Parse(parts[1], CultureInfo.InvariantCulture));
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }
}
