using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.LevelEditor.Model;
using Velmora.Testing;

namespace Velmora.LevelEditor.Check;

/// <summary>One verdict of the level check: what was checked, whether it holds, in words, and the objects it names.</summary>
public sealed record Verdict(string Name, bool Pass, string Text)
{
    /// <summary>
    /// The level's objects the verdict is about: those it names (as whole words), and for "the key"
    /// and "the car lane" the keys and roads of the level (given as object name and part).
    /// </summary>
    public IReadOnlyList<string> Concerns(IEnumerable<(string Name, string? Part)> objects)
    {
        var list = objects.ToList();
        var named = list.Where(o => o.Name.Length > 0 && Regex.IsMatch(Text, $@"(?<![\w/]){Regex.Escape(o.Name)}(?![\w])")).Select(o => o.Name);
        var parts = new List<string>();
        if (Text.Contains("the key is optional", StringComparison.Ordinal)) parts.AddRange(list.Where(o => o.Part is "Key" or "DogKey").Select(o => o.Name));
        if (Text.Contains("the car lane", StringComparison.Ordinal)) parts.AddRange(list.Where(o => o.Part == "Road").Select(o => o.Name));
        return named.Concat(parts).Distinct().ToList();
    }

    public string Short => Pass ? $"{Name} ok" : $"{Name}: {Text}";
}

/// <summary>The level check the editor runs on a save (and on F7), away from the editor's own game.</summary>
public interface ILevelCheck
{
    Task<IReadOnlyList<Verdict>> Run(string levelText, string templateName, string tableText, CancellationToken cancel);
}

/// <summary>
/// The judgement of <c>tools/LevelCheck</c> (<see cref="LevelJudge"/>: the template loads, every
/// walker can reach a goal, the Guide solution wins, the naive players' tier, the 9:21 view, the
/// framing, the hazards), in the real game headless. The game's state is one per process, so it runs
/// in a child process of the editor (<c>--check FOLDER TABLE LEVEL</c>), which prints one verdict a line.
/// </summary>
public sealed class LevelJudgeInChild : ILevelCheck
{
    public const string Flag = "--check";
    private const string Prefix = "verdict\t";

    /// <summary>The verdicts in the order the status bar shows them; the judge's faults go to the first whose words they use.</summary>
    public static readonly string[] Names = { "loads", "reach", "Guide proof", "tier", "aspect", "framing", "hazards" };

    public async Task<IReadOnlyList<Verdict>> Run(string levelText, string templateName, string tableText, CancellationToken cancel)
    {
        var root = Directory.CreateTempSubdirectory("velmora-editor-check").FullName;
        try
        {
            var folder = Path.Combine(root, "Level");
            Directory.CreateDirectory(folder);
            await File.WriteAllTextAsync(Path.Combine(folder, templateName + ".json"), levelText, cancel);
            var table = LevelTable.Parse(tableText);
            int level = table.Ensure(templateName);
            var tablePath = Path.Combine(root, "LevelConfig.csv");
            await File.WriteAllTextAsync(tablePath, table.Text, cancel);

            var start = ChildStart(folder, tablePath, level);
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the check could not start");
            // A newer check (or the editor closing) ends this one's process, not only the wait for it.
            using var stop = cancel.Register(() => { try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { } });
            var errors = process.StandardError.ReadToEndAsync(cancel);
            var output = await process.StandardOutput.ReadToEndAsync(cancel);
            await process.WaitForExitAsync(cancel);
            var verdicts = output.Split('\n').Where(l => l.StartsWith(Prefix, StringComparison.Ordinal)).Select(Parse).ToList();
            if (verdicts.Count == 0) verdicts.Add(new Verdict("check", false, "did not run: " + (await errors).Trim()));
            return verdicts;
        }
        finally
        {
            try { Directory.Delete(root, true); }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The editor's own program with <see cref="Flag"/>: its native launcher when it runs as one, else
    /// its assembly through the dotnet host it runs on (or the one the tests run on, or on the PATH).
    /// </summary>
    private static ProcessStartInfo ChildStart(string folder, string table, int level)
    {
        var assembly = typeof(LevelJudgeInChild).Assembly.Location;
        var self = Environment.ProcessPath ?? "";
        var launcher = Path.ChangeExtension(assembly, OperatingSystem.IsWindows() ? ".exe" : null);
        string file;
        var args = new List<string>();
        if (string.Equals(Path.GetFullPath(self), Path.GetFullPath(launcher), StringComparison.Ordinal)) file = self;
        else
        {
            file = Path.GetFileNameWithoutExtension(self) == "dotnet" ? self
                : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            args.Add(assembly);
        }
        args.AddRange(new[] { Flag, folder, table, level.ToString(CultureInfo.InvariantCulture) });
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }

    private static Verdict Parse(string line)
    {
        var cells = line.TrimEnd('\r').Split('\t');
        return new Verdict(cells[1], cells[2] == "ok", cells.Length > 3 ? cells[3] : "");
    }

    /// <summary>The child's side: the judge's verdict on one level over the folder and table, one line per kind.</summary>
    public static int RunChild(string folder, string table, int level, TextWriter output)
    {
        var verdict = LevelJudge.Judge(level, LevelChecks.Options(folder, table));
        foreach (var v in Split(verdict))
            output.WriteLine(Prefix + v.Name + "\t" + (v.Pass ? "ok\t" : "fault\t") + v.Text.Replace('\t', ' ').ReplaceLineEndings(" "));
        return 0;
    }

    /// <summary>The judge's faults sorted into the kinds a designer reads; the tier and the 9:21 tier are said even when they pass.</summary>
    public static List<Verdict> Split(LevelVerdict verdict)
    {
        var kinds = verdict.Faults.GroupBy(Kind).ToDictionary(g => g.Key, g => string.Join("; ", g));
        bool loads = !kinds.ContainsKey("loads");
        string tier = "tier " + LevelVerdict.Letter(verdict.Tier) + (verdict.WonBy.Length > 0 ? $" (won by {verdict.WonBy})" : "");
        var list = new List<Verdict>();
        foreach (var name in Names)
        {
            bool pass = !kinds.TryGetValue(name, out var text);
            if (!loads && name != "loads") continue;
            if (name == "tier") text = pass ? tier : tier + ": " + text;
            if (name == "aspect" && pass) text = "9:21 tier " + LevelVerdict.Letter(verdict.TallTier);
            list.Add(new Verdict(name, pass, text ?? ""));
        }
        return list;
    }

    private static string Kind(string fault) =>
        fault.Contains("Guide", StringComparison.Ordinal) ? "Guide proof"
        : fault.Contains("cannot reach", StringComparison.Ordinal) || fault.Contains("no walkers", StringComparison.Ordinal) || fault.Contains("XG level without", StringComparison.Ordinal) ? "reach"
        : fault.Contains("9:21", StringComparison.Ordinal) ? "aspect"
        : fault.Contains("content sits", StringComparison.Ordinal) ? "framing"
        : fault.Contains("no puzzle", StringComparison.Ordinal) ? "tier"
        : fault.Contains("error line", StringComparison.Ordinal) || fault.Contains("did not load", StringComparison.Ordinal) || fault.Contains("table has no row", StringComparison.Ordinal) || fault.Contains("surveyed", StringComparison.Ordinal) ? "loads"
        : "hazards";
}
