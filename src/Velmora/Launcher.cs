using System.CommandLine;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Game.Gameplay;

namespace Velmora;

/// <summary>
/// Parses the command line, checks the data directory, reads the settings and runs the game in a
/// host. Every way a run can end is one of <see cref="ExitCodes"/>, with a line that says why;
/// nothing the player can cause ends in a stack trace.
/// </summary>
internal static partial class Launcher
{
    public static int Run(string[] args)
    {
        var parse = CommandLine.Build(Start).Parse(args);
        if (parse.Errors.Count == 0) return parse.Invoke();
        foreach (var error in parse.Errors) Console.Error.WriteLine(error.Message);
        Console.Error.WriteLine("Run with --help to see every option.");
        return ExitCodes.BadOptions;
    }

    private static int Start(LaunchOptions o)
    {
        var errors = new ErrorCounter();
        try
        {
            // A player's console shows what may need their attention; the log file keeps the rest.
            LogSinks.AddConsole(o.LogLevel ?? LogLevel.Warning);
            Debug.AddProcessSink(errors);
            // The lines before the host (the data directory, the settings) obey the command line too.
            if (o.LogLevel is { } level) Debug.MinimumLevel = level;
            return StartInDataDirectory(o, errors);
        }
        catch (Exception e)
        {
            // A fault of the game itself: the console gets one line, the log file the whole trace.
            Debug.LogException(e);
            return ExitCodes.ErrorsLogged;
        }
        finally
        {
            Debug.RemoveSink(errors);
            LogSinks.CloseAll();
        }
    }

    private static int StartInDataDirectory(LaunchOptions o, ErrorCounter errors)
    {
        string? problem = null;
        var dir = o.DataDirectory ?? DataDirectory.Default(Environment.GetEnvironmentVariables(), GameIdentity.Name, out problem);
        problem ??= DataDirectory.Check(dir!);
        if (problem != null)
        {
            Debug.LogError(problem);
            return ExitCodes.DataDirectoryUnusable;
        }
        dir = Path.GetFullPath(dir!);
        LogSinks.AddRollingFile(dir, GameIdentity.LogFileStem);
        // What the last run (or the build's recorded first run) compiled is compiled again beside this one.
        JitProfile.Start(dir);
        if (o.Headless && o.Screenshot != null)
        {
            Debug.LogError($"No screenshot can be written to {o.Screenshot}: a headless run draws nothing. Run with a window (under xvfb-run where there is no display).");
            return ExitCodes.FileNotWritten;
        }
        return RunGame(o, dir, errors);
    }

    private static int RunGame(LaunchOptions o, string dataDirectory, ErrorCounter errors)
    {
        // Read before the window opens: its frame cap and multisampling are chosen at its creation.
        var settings = Settings.Load(Engine.Assets.Resources.Root, dataDirectory, Environment.GetEnvironmentVariables(), o.SettingOverrides);
        var options = new HostOptions
        {
            Title = GameIdentity.Name,
            DataDirectory = dataDirectory,
            SystemLanguage = SystemLocale.Name(),
            Width = o.Width,
            // The window opens as the player left it, unless the command line names its size.
            RestoreWindow = !o.WindowGiven,
            Height = o.Height,
            Seed = o.Seed,
            // The console's level lowers the log's own filter only when it asks for more than the build logs.
            LogLevel = o.LogLevel is LogLevel.Debug or LogLevel.Info ? o.LogLevel : null,
            Uncapped = o.Uncapped || settings.GetBool(UncappedSetting, false),
            Msaa = MsaaOf(settings.Get(MsaaSetting)),
            PartialRedraw = settings.GetBool(PartialRedrawSetting, true),
            CheckPartialRedraw = settings.GetBool(PartialRedrawCheckSetting, false),
            BufferAge = settings.GetBool(BufferAgeSetting, true),
            // The game's identity, start scene template and glyphs are made while the window opens.
            // The host starts from settings of its own, so the work sets them first.
            BesideWindow = () =>
            {
                Settings.Current = settings;
                GameBootstrap.Prepare();
            },
        };
        StartupSteps.Mark("settings");
        Scripting.Script? script = null;
        Scripting.RunTrace? trace = null;
        if (o.Script != null && !ScriptedRun.Prepare(o, out script, out trace, out var refused)) return refused;
        // A measurement without the frame cap, and a script, play the frames a player would see at 60 per second.
        options.FixedFrameTime = options.Uncapped || script != null;
        GameHost host;
        try { host = CreateHost(options, o.Headless, script != null); }
        catch (WindowUnavailableException e)
        {
            trace?.Dispose();
            Debug.LogError(e.Message);
            return ExitCodes.NoWindow;
        }
        catch (DllNotFoundException e)
        {
            trace?.Dispose();
            Debug.LogError($"No window could be opened: the window library could not be loaded ({e.Message}). Run with --headless to play without a window.");
            return ExitCodes.NoWindow;
        }
        using var _ = host;
        using var __ = trace;
        Settings.Current = settings;

        // The trace listens before the game boots, so the start-up's events and panels are in it.
        trace?.Attach();
        if (Game.Gameplay.GameBootstrap.Boot() == null) return ExitCodes.ContentUnusable;
        StartupSteps.Mark("start scene");
        // A level outside the table is a bad option, known only once the table is read.
        if (o.Level is { } level && !Game.Gameplay.LevelShortcut.Open(level)) return ExitCodes.BadOptions;
        if (script != null) return ScriptedRun.Play(host, script, trace!, o.Screenshot);
        int frame = 0;
        try
        {
            while (!Application.QuitRequested && (o.Frames == null || frame < o.Frames))
            {
                bool last = o.Frames != null && frame == o.Frames - 1;
                if (last && o.Screenshot != null) host.RequestScreenshot(o.Screenshot);
                if (!host.Step()) break;
                frame++;
            }
        }
        catch (Exception e)
        {
            // A fault of the game itself out of a frame: one line on the console, the trace in the
            // log file and a crash report, while the data directory is still the game's.
            Game.Platform.DesktopCrashReporter.Report(e);
            return ExitCodes.ErrorsLogged;
        }
        if (o.Screenshot != null && host.LastScreenshot == null)
        {
            Debug.LogError($"No screenshot was written to {o.Screenshot}.");
            return ExitCodes.FileNotWritten;
        }
        return errors.Count > 0 ? ExitCodes.ErrorsLogged : ExitCodes.Success;
    }

    public const string UncappedSetting = "Uncapped";
    public const string MsaaSetting = "Msaa";
    public const string PartialRedrawSetting = "PartialRedraw";
    public const string PartialRedrawCheckSetting = "PartialRedrawCheck";
    public const string BufferAgeSetting = "BufferAge";

    /// <summary>"auto" (or nothing), "on" or "off"; anything else is reported and counts as auto.</summary>
    private static MsaaMode MsaaOf(string? text)
    {
        if (string.IsNullOrWhiteSpace(text) || text.Equals("auto", StringComparison.OrdinalIgnoreCase)) return MsaaMode.Auto;
        if (text.Equals("on", StringComparison.OrdinalIgnoreCase)) return MsaaMode.On;
        if (text.Equals("off", StringComparison.OrdinalIgnoreCase)) return MsaaMode.Off;
        Debug.LogWarning($"Setting {MsaaSetting}: '{text}' is not auto, on or off; auto is used.");
        return MsaaMode.Auto;
    }

    private static GameHost CreateHost(HostOptions options, bool headless, bool scripted)
    {
        // A scripted run in a window is watched, not played: its pointer is the script's.
        if (!headless) return scripted ? new DesktopHost(options, new Engine.InputSources.ScriptedPointer()) : new DesktopHost(options);
        // Failing a run on error lines it did not declare is for tests; the executable reports
        // its errors as log lines and its exit code.
        var host = new HeadlessHost(options);
        // The fixed date of tests would go into the player's own preferences (first day, last open).
        host.SetNow(DateTime.Now, DateTimeOffset.Now.Offset);
        return host;
    }
}
