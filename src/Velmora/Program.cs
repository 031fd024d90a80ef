/*
 * Begins the start-up step marks before the launcher runs, then returns its exit code.
 */
namespace Velmora;

internal static class Program
{
    private static int Main(string[] args)
    {
        Engine.Diagnostics.StartupSteps.Begin();
        return Launcher.Run(args);
    }
}
