/*
 * Prepares and plays a scripted run for Launcher.RunGame. Prepare comes before the host is
 * created, so an unusable script or trace ends the run with no window opened. RunGame then
 * attaches the trace, boots the game and calls Play, which runs the steps and turns the runner's
 * counts into an exit code. RunGame disposes the trace afterwards.
 */
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Velmora.Engine.InputSources;
using Velmora.Scripting;

namespace Velmora;

/// <summary>The launcher's part in a scripted run: read the script and open the trace before anything runs, then play it.</summary>
internal static partial class Launcher
{
    private static class ScriptedRun
    {
        /// <summary>False, with the exit code, when the script cannot be read or the trace cannot be written.</summary>
        public static bool Prepare(LaunchOptions o, out Script? script, out RunTrace? trace, out int exitCode)
        {
            script = null;
            trace = null;
            exitCode = ExitCodes.Success;
            try { script = ScriptReader.Read(o.Script!); }
            catch (ScriptException e)
            {
                Debug.LogError(e.Message);
                exitCode = ExitCodes.ContentUnusable;
                return false;
            }
            // The constructor creates the folder and opens the file, so a bad path shows up here;
            // a null path keeps the trace in memory.
            try { trace = new RunTrace(o.Trace); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                Debug.LogError($"The trace {o.Trace} cannot be written: {e.Message}");
                exitCode = ExitCodes.FileNotWritten;
                return false;
            }
            return true;
        }

        public static int Play(GameHost host, Script script, RunTrace trace, string? screenshot)
        {
            // The cast needs a host whose pointer is a ScriptedPointer; CreateHost passes one to
            // the window's host.
            var pointer = (ScriptedPointer)host.Pointer;
            var runner = new ScriptRunner(host, pointer, trace);
            runner.Run(script);
            // Failed assertions outrank undeclared errors: with both, the code is 7, not 1.
            int exit = runner.Failed > 0 ? ExitCodes.AssertionFailed
                : runner.UndeclaredErrors > 0 ? ExitCodes.ErrorsLogged
                : ExitCodes.Success;
            if (screenshot != null)
            {
                host.RequestScreenshot(screenshot);
                // The request needs one more frame before LastScreenshot can be checked.
                host.Step();
                if (host.LastScreenshot == null)
                {
                    Debug.LogError($"No screenshot was written to {screenshot}.");
                    // A missing screenshot turns 0 or 1 into 2, but 7 stays.
                    exit = runner.Failed > 0 ? exit : ExitCodes.FileNotWritten;
                }
            }
            trace.End(runner.Assertions, runner.Failed, exit);
            Console.WriteLine(runner.Failed == 0
                ? $"{script.File}: {script.Steps.Count} steps, {runner.Assertions} assertions, all held."
                : $"{script.File}: {script.Steps.Count} steps, {runner.Assertions} assertions, {runner.Failed} did not hold.");
            return exit;
        }
    }
}
