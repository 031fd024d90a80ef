using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Velmora.Tests;

/// <summary>
/// Runs the real executable, built with these tests, as a separate process: its command line,
/// environment and working folder as a player or a tester would give them.
/// </summary>
public sealed partial class GameProcess
{
    /// <summary>A run that takes longer than this hangs.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(90);

    /// <summary>The folder the tests run from: the executable, its libraries and its assets.</summary>
    public static string GameFolder => AppContext.BaseDirectory;

    /// <summary>The game in another folder (a copy with planted assets).</summary>
    public GameProcess(string folder, IEnumerable<string> args)
    {
        Folder = folder;
        Args.AddRange(args);
    }

    public GameProcess(params string[] args) : this(GameFolder, args) { }

    public string Folder { get; }
    public List<string> Args { get; } = new();
    /// <summary>Variables set (or, with a null value, removed) for the run.</summary>
    public Dictionary<string, string?> Environment { get; } = new(SdkIdentifiers);

    /// <summary>
    /// Made-up identifiers of the publisher's SDKs, given as a tester's build would give them
    /// (settings through VELMORA_* variables) over those the shipped settings carry.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string?> SdkIdentifiers = new Dictionary<string, string?>
    {
        ["VELMORA_AfDevKey"] = "TestDevKey0000000000AB",
        ["VELMORA_OverseasAndroidRewardVideoId"] = "00000000000000000000000000000001",
        ["VELMORA_OverseasAndroidInsertId"] = "00000000000000000000000000000002",
        ["VELMORA_OverseasAndroidBannerId"] = "00000000000000000000000000000003",
        ["VELMORA_OverseasAndroidSpId"] = "00000000000000000000000000000004",
    };

    /// <summary>A data directory's settings.json that blanks the shipped identifiers, as an unconfigured build has them.</summary>
    public static string UnconfiguredSettings =>
        "{" + string.Join(",", SdkIdentifiers.Keys.Select(k => $"\"{k["VELMORA_".Length..]}\": \"\"")) + "}";

    /// <summary>Leaves the identifiers to the settings files, as a player's machine does.</summary>
    public void WithoutSdkIdentifiers()
    {
        foreach (var key in SdkIdentifiers.Keys) Environment[key] = null;
    }

    public string? WorkingDirectory { get; set; }
    /// <summary>Programs the game runs under, outermost first (xvfb-run, setpriv, a shell).</summary>
    public List<string> Wrapper { get; } = new();

    public string Executable => Path.Combine(Folder, OperatingSystem.IsWindows() ? "Velmora.exe" : "Velmora");

    public ProcessStartInfo StartInfo()
    {
        var start = new ProcessStartInfo(Wrapper.Count > 0 ? Wrapper[0] : Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = WorkingDirectory ?? Path.GetTempPath(),
        };
        for (int i = 1; i < Wrapper.Count; i++) start.ArgumentList.Add(Wrapper[i]);
        if (Wrapper.Count > 0) start.ArgumentList.Add(Executable);
        foreach (var a in Args) start.ArgumentList.Add(a);
        // The tests' own display and log level must not leak into the game's run.
        start.Environment.Remove("VELMORA_DATA_DIR");
        foreach (var (k, v) in Environment)
        {
            if (v == null) start.Environment.Remove(k);
            else start.Environment[k] = v;
        }
        return start;
    }

    /// <summary>Runs to the end; fails the test when the run hangs.</summary>
    public Outcome Run()
    {
        using var process = Process.Start(StartInfo())!;
        var output = new StringBuilder();
        var gate = new object();
        process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (gate) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new Xunit.Sdk.XunitException($"the game did not end within {Patience.TotalSeconds} s:\n{output}");
        }
        process.WaitForExit();
        lock (gate) return new Outcome(process.ExitCode, output.ToString());
    }

    /// <summary>A copy of the game's folder to plant files in (a broken table, a broken start scene).</summary>
    public static string CopyOfGame(string into)
    {
        Copy(GameFolder, into);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(Path.Combine(into, "Velmora"), File.GetUnixFileMode(Path.Combine(GameFolder, "Velmora")));
        return into;
    }

    private static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) Copy(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    /// <summary>The exit code and everything printed, standard output and error together.</summary>
    public readonly record struct Outcome(int ExitCode, string Output)
    {
        /// <summary>A .NET stack trace: "   at Type.Method(…)" lines, or the runtime's own report.</summary>
        public bool HasStackTrace => StackFrame().IsMatch(Output) || Output.Contains("Unhandled exception", StringComparison.Ordinal);
    }

    [GeneratedRegex(@"^\s+at \S+\(.*\)", RegexOptions.Multiline)]
    private static partial Regex StackFrame();
}
