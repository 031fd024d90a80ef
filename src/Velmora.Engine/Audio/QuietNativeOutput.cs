using System.Runtime.InteropServices;

namespace Velmora.Engine.Audio;

/// <summary>
/// Runs a native call with the process's standard output and error sent nowhere. Probing for a
/// sound card, the sound libraries print a screen of their own errors on a machine without one;
/// the game says it once, in its own words. The game's own console lines written meanwhile by another
/// thread wait for the output to come back; native output of another thread in that time is lost.
/// </summary>
internal static partial class QuietNativeOutput
{
    private const int StdOut = 1, StdErr = 2, WriteOnly = 1;

    public static T Run<T>(Func<T> call)
    {
        if (OperatingSystem.IsWindows()) return call();
        // The game's console lines from other threads wait until the output is back.
        lock (Diagnostics.LogSinks.ConsoleGate) return RunQuiet(call);
    }

    private static T RunQuiet<T>(Func<T> call)
    {
        Console.Out.Flush();
        Console.Error.Flush();
        int nowhere = -1, savedOut = -1, savedErr = -1;
        try
        {
            Flush(IntPtr.Zero);
            nowhere = Open("/dev/null", WriteOnly);
            savedOut = Dup(StdOut);
            savedErr = Dup(StdErr);
            if (nowhere < 0 || savedOut < 0 || savedErr < 0) return call();
            Dup2(nowhere, StdOut);
            Dup2(nowhere, StdErr);
            try { return call(); }
            finally
            {
                // What the libraries buffered goes out while the output still points nowhere.
                Flush(IntPtr.Zero);
                Dup2(savedOut, StdOut);
                Dup2(savedErr, StdErr);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return call();
        }
        finally
        {
            foreach (var fd in new[] { nowhere, savedOut, savedErr })
                if (fd >= 0) Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "fflush")]
    private static partial int Flush(IntPtr stream);
}
