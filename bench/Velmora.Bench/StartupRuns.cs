using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Velmora.Bench;

/// <summary>
/// Start-up of the executable to its first presented frame against an empty Raylib program
/// (<c>bench/EmptyWindow</c>) opening the same window, run alternately in pairs under the display
/// the benchmark itself runs in (<c>bench/startup.sh</c> wraps it in a virtual display).
/// The end point of a run is the moment its first-frame line reaches this process: the game's
/// "Start-up: first frame presented …" debug line, logged right after its first frame is
/// presented, and the empty program's "first frame presented" under <c>--mark</c>. Both are
/// started with one frame to run, so each also exits right after; the time to exit is shown too.
/// One pair first, not counted, warms the disk cache and the data directory (its art cache and
/// remembered GL renderer), so the figures are those of a player's second and later starts; with
/// <c>--first-launch</c> every run of the game has a new, empty data directory, as a first launch has.
/// </summary>
internal static partial class StartupRuns
{
    private const string EmptyMark = "first frame presented";

    public static int Run(string[] args)
    {
        int pairs = 11;
        string? game = null, empty = null;
        bool firstLaunch = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--pairs" && i + 1 < args.Length) pairs = int.Parse(args[++i], CultureInfo.InvariantCulture);
            else if (args[i] == "--game" && i + 1 < args.Length) game = Path.GetFullPath(args[++i]);
            else if (args[i] == "--empty" && i + 1 < args.Length) empty = Path.GetFullPath(args[++i]);
            else if (args[i] == "--first-launch") firstLaunch = true;
            else { Console.Error.WriteLine($"startup: unknown option {args[i]}"); return 5; }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no DISPLAY; run bench/startup.sh, which starts a virtual display.");
            return 3;
        }
        var root = RepositoryRoot();
        game ??= Path.Combine(root, "src/Velmora/bin/Release/net10.0/linux-x64/Velmora");
        empty ??= Path.Combine(root, "bench/EmptyWindow/bin/Release/net10.0/linux-x64/EmptyWindow");
        foreach (var exe in new[] { game, empty })
            if (!File.Exists(exe)) { Console.Error.WriteLine($"startup: {exe} is not built (dotnet build -c Release)."); return 6; }

        var data = Directory.CreateTempSubdirectory("velmora-startup-");
        string[] gameArgs = { "--frames", "1", "--log-level", "debug", "--data-dir", data.FullName };
        string[] emptyArgs = { "1", "--mark" };
        Console.WriteLine($"game:  {game}");
        Console.WriteLine($"empty: {empty}");
        Console.WriteLine($"{pairs} pairs after one warm-up pair, {Environment.ProcessorCount} cores, {DateTime.Now:yyyy-MM-dd HH:mm}, load average {File.ReadAllText("/proc/loadavg")[..14]}{(firstLaunch ? ", every game run with an empty data directory" : "")}");
        Measure(game, gameArgs, StartupLine);
        Measure(empty, emptyArgs, EmptyMark);

        var runs = new List<(Sample game, Sample empty)>();
        for (int i = 0; i < pairs; i++)
        {
            // The order alternates, so a drift of the machine's load falls on both sides alike.
            if (firstLaunch)
            {
                data.Delete(recursive: true);
                data.Create();
            }
            Sample g, e;
            if (i % 2 == 0) { g = Measure(game, gameArgs, StartupLine); e = Measure(empty, emptyArgs, EmptyMark); }
            else { e = Measure(empty, emptyArgs, EmptyMark); g = Measure(game, gameArgs, StartupLine); }
            runs.Add((g, e));
            Console.WriteLine($"pair {i + 1,2}: game {g.FirstFrame * 1000,6:0} ms (exit {g.Exit * 1000,4:0}), empty {e.FirstFrame * 1000,5:0} ms (exit {e.Exit * 1000,4:0}), {g.FirstFrame / e.FirstFrame:0.00}×");
        }
        data.Delete(recursive: true);

        double gameMedian = Median(runs.Select(r => r.game.FirstFrame)), emptyMedian = Median(runs.Select(r => r.empty.FirstFrame));
        Console.WriteLine();
        Console.WriteLine($"first presented frame, median: game {gameMedian:0.000} s, empty program {emptyMedian:0.000} s; "
            + $"ratio {Median(runs.Select(r => r.game.FirstFrame / r.empty.FirstFrame)):0.00}× (median of the pairs' ratios)");
        Console.WriteLine($"to exit after that frame, median: game {Median(runs.Select(r => r.game.Exit)):0.000} s, empty program {Median(runs.Select(r => r.empty.Exit)):0.000} s");
        Console.WriteLine("game's steps, medians (runtime start: process start to the entry point, the rest from the game's line):");
        var names = runs[0].game.Steps.Select(s => s.name).ToList();
        Console.WriteLine($"  runtime start {Median(runs.Select(r => r.game.RuntimeStart)) * 1000:0} ms");
        foreach (var name in names)
            Console.WriteLine($"  {name} {Median(runs.Select(r => r.game.Steps.First(s => s.name == name).ms)):0} ms");
        return 0;
    }

    private const string StartupLine = Engine.Diagnostics.StartupSteps.LinePrefix;

    private sealed record Sample(double FirstFrame, double Exit, double RuntimeStart, IReadOnlyList<(string name, double ms)> Steps);

    /// <summary>One run: wall seconds from just before the process starts to its first-frame line, and to its exit.</summary>
    private static Sample Measure(string exe, string[] args, string mark)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        double firstFrame = -1;
        string? line, markLine = null;
        var stderr = process.StandardError.ReadToEndAsync();
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            if (firstFrame < 0 && line.Contains(mark, StringComparison.Ordinal))
            {
                firstFrame = clock.Elapsed.TotalSeconds;
                markLine = line;
            }
        }
        process.WaitForExit();
        double exit = clock.Elapsed.TotalSeconds;
        if (firstFrame < 0 || process.ExitCode is not (0 or 1))
            throw new InvalidOperationException($"{exe} exited with {process.ExitCode} without its first-frame line: {stderr.Result}");
        var steps = new List<(string, double)>();
        double entryToFrame = 0;
        if (mark == StartupLine)
        {
            // "… presented 412.3 ms after entry (settings 20.1 ms, window 140.2 ms, …)."
            var total = TotalPattern().Match(markLine!);
            entryToFrame = double.Parse(total.Groups[1].Value, CultureInfo.InvariantCulture) / 1000;
            foreach (Match m in StepPattern().Matches(markLine![(total.Index + total.Length)..]))
                steps.Add((m.Groups[1].Value, double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
        }
        return new Sample(firstFrame, exit, firstFrame - entryToFrame, steps);
    }

    [GeneratedRegex(@"presented ([0-9.]+) ms after entry")]
    private static partial Regex TotalPattern();

    [GeneratedRegex(@"([a-z][a-z ]*?) ([0-9.]+) ms")]
    private static partial Regex StepPattern();

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    internal static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Velmora.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }
}
