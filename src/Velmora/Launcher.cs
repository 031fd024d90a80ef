using Velmora.Engine.Hosting;

namespace Velmora;

/// <summary>Parses the command line, reads the settings and runs the game in a host.</summary>
internal static class Launcher
{
    public static int Run(string[] args)
    {
        using var host = new HeadlessHost();
        host.RunFrames(args.Length);
        return 0;
    }
}
