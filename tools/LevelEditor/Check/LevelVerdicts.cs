using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Velmora.LevelEditor.Model;
using Velmora.Testing;

namespace Velmora.LevelEditor.Check;

/// <summary>One verdict of the level check: what was checked, whether it holds, in words, and the objects it names.</summary>
public sealed record Verdict(string Name, bool Pass, string Text)
{
    /// <summary>The level's objects whose names the verdict mentions (as whole words).</summary>
    public IReadOnlyList<string> Concerns(IEnumerable<string> names) =>
        names.Where(n => n.Length > 0 && Regex.IsMatch(Text, $@"(?<![\w/]){Regex.Escape(n)}(?![\w])")).ToList();

    public string Short => Pass ? $"{Name} ok" : $"{Name}: {Text}";
}

/// <summary>The level check the editor runs on a save (and on F7), away from the editor's own game.</summary>
public interface ILevelCheck
{
    Task<IReadOnlyList<Verdict>> Run(string levelText, string templateName, string tableText, CancellationToken cancel);
}

/// <summary>
/// The checks of <c>tools/LevelCheck</c> (the template loads, every walker can reach a goal, the
/// Guide solution wins, straight lines do not), each in a fresh game headless. The game's state is
/// one per process, so they run in a child process of the editor (<c>--check FOLDER TABLE LEVEL</c>),
/// which prints one verdict a line.
/// </summary>
public sealed class LevelChecksInChild : ILevelCheck
{
    public const string Flag = "--check";
    private const string Prefix = "verdict\t";

    public static readonly (string Name, Func<Func<GameRig>, int, List<string>> Run)[] Checks =
    {
        ("loads", LevelChecks.Load),
        ("reach", LevelChecks.Reach),
        ("Guide proof", LevelChecks.Proof),
        ("puzzle", LevelChecks.Puzzle),
    };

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

            var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { typeof(LevelChecksInChild).Assembly.Location, Flag, folder, tablePath, level.ToString(CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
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

    private static Verdict Parse(string line)
    {
        var cells = line.TrimEnd('\r').Split('\t');
        return new Verdict(cells[1], cells[2] == "ok", cells.Length > 3 ? cells[3] : "");
    }

    /// <summary>The child's side: every check of one level over the folder and table; one line each.</summary>
    public static int RunChild(string folder, string table, int level, TextWriter output)
    {
        var options = LevelChecks.Options(folder, table);
        GameRig MakeGame() => new(options);
        bool loads = true;
        foreach (var (name, run) in Checks)
        {
            // A level that does not load fails every other check the same way: one verdict says it.
            var faults = loads ? run(MakeGame, level) : new List<string> { "not run: the level does not load" };
            if (name == "loads") loads = faults.Count == 0;
            output.WriteLine(Prefix + name + "\t" + (faults.Count == 0 ? "ok" : "fault\t" + string.Join("; ", faults).Replace('\t', ' ').ReplaceLineEndings(" ")));
        }
        return 0;
    }
}
