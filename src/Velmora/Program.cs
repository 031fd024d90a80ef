namespace Velmora;

internal static class Program
{
    private static int Main(string[] args)
    {
        Engine.Diagnostics.StartupSteps.Begin();
        // A window run checks its display on a worker while the command line and settings are read.
        if (!args.Contains("--headless")) Engine.Hosting.DesktopHost.ProbeDisplayAhead();
        // The settings' JSON reader is made ready beside the command line, which does not use it.
        _ = Engine.Hosting.Settings.WarmUpAhead();
        return Launcher.Run(args);
    }
}
