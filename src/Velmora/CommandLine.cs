/*
 * Declares the game's options, checks their values and turns a parsed command line into one
 * LaunchOptions record for the caller's run function. Checking happens while the arguments are
 * parsed: custom parsers read the whole numbers, and validators look at the window size,
 * screenshot path and setting pairs. The action set on the root command runs only when Launcher
 * finds no parse errors, so its conversions rely on those checks having passed. ParseSize serves
 * both stages, which keeps the check and the conversion in agreement.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Velmora.Engine.Diagnostics;

namespace Velmora;

/// <summary>The command line of the game. Every bad value is one message in the player's words.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir") { Description = "Directory for preferences, logs and screenshots (default: the platform's data directory)." };
        var window = new Option<string?>("--window") { Description = "Window size as WIDTHxHEIGHT, e.g. 540x960." };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (fixed 1/60 s frames)." };
        // The minimum of 0 lets --frames 0 through: an unscripted run then boots the game and
        // leaves before its first frame.
        var frames = new Option<int?>("--frames") { Description = "Exit after this many frames.", CustomParser = r => WholeNumber(r, "--frames", 0) };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of the last frame to this path (needs a window)." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers.", CustomParser = r => WholeNumber(r, "--seed", int.MinValue) };
        var logLevel = new Option<string?>("--log-level") { Description = "Lowest level shown on the console: debug, info, warning (the default) or error. The log file keeps debug and info lines as well." };
        // These names must match the cases of ParseLevel; one added only here would be accepted
        // and then treated as if no level had been given.
        logLevel.AcceptOnlyFromAmong("debug", "info", "warning", "error");
        var level = new Option<int?>("--level") { Description = "Start straight in level N of the level table (no loading or home screen).", CustomParser = r => WholeNumber(r, "--level", int.MinValue) };
        var uncapped = new Option<bool>("--uncapped") { Description = "No frame cap and no vsync: draw as fast as the machine can (for measuring)." };
        var set = new Option<string[]>("--set") { Description = "Override a setting: --set KEY=VALUE (repeatable).", AllowMultipleArgumentsPerToken = false };

        var root = new RootCommand("Velmora — draw a line from each walker to a goal it may reach.")
        {
            dataDir, window, headless, frames, screenshot, seed, logLevel, level, uncapped, set,
        };
        var scripted = new ScriptOptions();
        scripted.AddTo(root);
        window.Validators.Add(r =>
        {
            var text = r.GetValueOrDefault<string?>();
            if (text != null && ParseSize(text) == null) r.AddError($"--window expects WIDTHxHEIGHT with whole numbers from 1 to 16384, got '{text}'.");
        });
        screenshot.Validators.Add(r =>
        {
            if (r.GetValueOrDefault<string?>() is { } path && string.IsNullOrWhiteSpace(path)) r.AddError("--screenshot expects the path of a PNG file to write, got ''.");
        });
        set.Validators.Add(r =>
        {
            // IndexOf gives -1 without a '=' and 0 for an empty key, so both "KEY" and "=1" are
            // refused, while "KEY=" passes with an empty value.
            foreach (var pair in r.GetValueOrDefault<string[]>() ?? Array.Empty<string>())
                if (pair.IndexOf('=') <= 0) r.AddError($"--set expects KEY=VALUE, got '{pair}'.");
        });

        root.SetAction(parse =>
        {
            var env = Environment.GetEnvironmentVariables();
            // The default applies only when --window is absent, since a malformed size has already
            // stopped the run as a parse error.
            var size = ParseSize(parse.GetValue(window) ?? "") ?? (540, 960);
            // The --data-dir option wins over the environment variable. WindowGiven is passed
            // separately because the size alone cannot tell an explicit 540x960 from the default,
            // and Launcher restores the player's last window only when no size was named.
            return run(new LaunchOptions(
                parse.GetValue(dataDir) ?? NonEmpty(env["VELMORA_DATA_DIR"] as string), size.w, size.h, parse.GetValue(headless), parse.GetValue(frames),
                parse.GetValue(screenshot), parse.GetValue(seed), ParseLevel(parse.GetValue(logLevel)),
                ParsePairs(parse.GetValue(set)), parse.GetValue(level),
                parse.GetValue(scripted.Script), parse.GetValue(scripted.Trace), parse.GetValue(uncapped),
                WindowGiven: parse.GetValue(window) != null));
        });
        return root;
    }

    /// <summary>The option's value as a whole number from <paramref name="min"/> up; an error in plain words otherwise.</summary>
    private static int? WholeNumber(ArgumentResult r, string option, int min)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[^1].Value : "";
        // Only a leading sign is allowed, so "-5" parses and is then held against min, while
        // "1,000", "1.5" and numbers too large for an int fail.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        r.AddError($"{option} expects a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, got '{text}'.");
        return null;
    }

    /// <summary>
    /// Null means malformed: "540X960" gives (540, 960), but "540", "1x2x3", "+5x5" and "0x960"
    /// give null.
    /// </summary>
    public static (int w, int h)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return null;
        return w > 0 && h > 0 && w <= 16384 && h <= 16384 ? (w, h) : null;
    }

    /// <summary>An empty environment variable counts as not set.</summary>
    private static string? NonEmpty(string? text) => string.IsNullOrEmpty(text) ? null : text;

    private static List<KeyValuePair<string, string>> ParsePairs(string[]? pairs)
    {
        var list = new List<KeyValuePair<string, string>>();
        foreach (var pair in pairs ?? Array.Empty<string>())
        {
            // Splits at the first '=', so "A=B=C" becomes key "A" with value "B=C". Without a '='
            // the slice would throw, which the --set validator prevents. Repeated keys stay in the
            // list in the order given.
            int eq = pair.IndexOf('=');
            list.Add(new(pair[..eq], pair[(eq + 1)..]));
        }
        return list;
    }

    /// <summary>
    /// Null stands for no level given; Launcher then shows warnings and up on the console and
    /// leaves the log's own minimum level alone.
    /// </summary>
    private static LogLevel? ParseLevel(string? text) => text switch
    {
        "debug" => LogLevel.Debug,
        "info" => LogLevel.Info,
        "warning" => LogLevel.Warning,
        "error" => LogLevel.Error,
        _ => null,
    };
}
