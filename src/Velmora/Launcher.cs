using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora;

/// <summary>Parses the command line, reads the settings and runs the game in a host.</summary>
internal static class Launcher
{
    public static int Run(string[] args) => CommandLine.Build(Start).Parse(args).Invoke();

    private static int Start(LaunchOptions o)
    {
        try
        {
            LogSinks.AddConsole();
            LogSinks.AddRollingFile(o.DataDirectory);
            return RunGame(o);
        }
        finally
        {
            LogSinks.CloseAll();
        }
    }

    private static int RunGame(LaunchOptions o)
    {
        var options = new HostOptions
        {
            DataDirectory = o.DataDirectory,
            Width = o.Width,
            Height = o.Height,
            Seed = o.Seed,
            LogLevel = o.LogLevel,
        };
        GameHost host;
        try { host = CreateHost(options, o.Headless); }
        catch (WindowUnavailableException e)
        {
            Debug.LogError(e.Message);
            return 3;
        }
        using var _ = host;
        var settings = Settings.Load(Engine.Assets.Resources.Root, o.DataDirectory, Environment.GetEnvironmentVariables(), o.SettingOverrides);
        Settings.Current = settings;
        var errors = new ErrorCounter();
        Debug.AddSink(errors);

        if (Game.Gameplay.GameBootstrap.Boot() == null) return 1;
        int frame = 0;
        while (!Application.QuitRequested && (o.Frames == null || frame < o.Frames))
        {
            bool last = o.Frames != null && frame == o.Frames - 1;
            if (last && o.Screenshot != null) host.RequestScreenshot(o.Screenshot);
            if (!host.Step()) break;
            frame++;
        }
        if (o.Screenshot != null && host.LastScreenshot == null)
        {
            Debug.LogError($"No screenshot was written to {o.Screenshot}.");
            return 2;
        }
        return errors.Count > 0 ? 1 : 0;
    }

    private static GameHost CreateHost(HostOptions options, bool headless) => headless ? new HeadlessHost(options) { FailOnUnexpectedErrors = false } : new DesktopHost(options);
}
