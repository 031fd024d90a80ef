/*
 * Declares the two command-line options of a scripted run and adds them, with their checks, to the
 * root command.
 */
using System.CommandLine;

namespace Velmora;

/// <summary>The options of scripted runs: the script to play and the trace to write.</summary>
internal sealed class ScriptOptions
{
    public Option<string?> Script { get; } = new("--script") { Description = "Play the JSON script of player steps and assertions in this file, then exit (see docs/scripting.md)." };
    public Option<string?> Trace { get; } = new("--trace") { Description = "Write what a scripted run saw, one JSON line each, to this file." };

    public void AddTo(RootCommand root)
    {
        root.Options.Add(Script);
        root.Options.Add(Trace);
        Script.Validators.Add(r =>
        {
            // An option left out gives null and passes; an empty or blank path is an error.
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path)) r.AddError("--script expects the path of a script file, got ''.");
        });
        Trace.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path)) r.AddError("--trace expects the path of a file to write, got ''.");
        });
        root.Validators.Add(r =>
        {
            // Checked on the root command because it needs both values. An error added here makes
            // Launcher.Run return BadOptions before the game starts.
            if (r.GetValue(Trace) != null && r.GetValue(Script) == null) r.AddError("--trace goes with --script: only a scripted run writes a trace.");
        });
    }
}
