using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>One X server without a screen for the whole test run, for the runs that need a window.</summary>
public static class VirtualDisplay
{
    /// <summary>The serial collection of the classes whose runs open windows on the display: one at a time, alone.</summary>
    public const string Collection = "window";

    /// <summary>
    /// Lazy also keeps an exception from Start, so after one failure later reads throw it again
    /// without another try.
    /// </summary>
    private static readonly Lazy<string> Display = new(() => Start());
    private static readonly Lazy<string> DisplayWithoutGlx = new(() => Start("-extension", "GLX"));

    /// <summary>Why no virtual display can run here, or null when Xvfb is installed.</summary>
    public static string? MissingReason { get; } = OnPath("Xvfb")
        ? null
        : "Xvfb is not installed; install the xvfb package to run the tests that open the game's window.";

    /// <summary>The display's name for DISPLAY (":N").</summary>
    public static string Name => Display.Value;

    /// <summary>A display that cannot draw with OpenGL, like a server without a graphics driver.</summary>
    public static string WithoutOpenGl => DisplayWithoutGlx.Value;

    private static string Start(params string[] extra)
    {
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int n = System.Random.Shared.Next(300, 30000);
            var socket = $"/tmp/.X11-unix/X{n}";
            // A lock or socket file means the number is in use or was left behind; skipping it
            // uses up one of the 20 attempts.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists(socket)) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }.WithArguments(extra)) ?? throw new InvalidOperationException("Xvfb did not start");
            // Both redirected pipes must be drained, or the server could block once one fills up.
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var until = DateTime.UtcNow.AddSeconds(10);
            // The socket file shows up before the server takes clients: wait for a connection.
            while (!server.HasExited && !Accepts(socket) && DateTime.UtcNow < until) Thread.Sleep(20);
            // HasExited matters even when the socket answers: another server may have taken the
            // same number first, and ours would then have quit.
            if (server.HasExited || !Accepts(socket))
            {
                if (!server.HasExited) server.Kill();
                continue;
            }
            // Xvfb is a separate process and would otherwise outlive the test run.
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                try { server.Kill(); } catch (InvalidOperationException) { }
            };
            return $":{n}";
        }
        throw new InvalidOperationException("no virtual display could be started (is Xvfb installed?)");
    }

    private static bool OnPath(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
            if (File.Exists(Path.Combine(dir, program))) return true;
        return false;
    }

    /// <summary>
    /// A refused connection counts as not ready yet, so the caller can keep polling.
    /// </summary>
    private static bool Accepts(string socket)
    {
        if (!File.Exists(socket)) return false;
        using var s = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        try
        {
            s.Connect(new System.Net.Sockets.UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (System.Net.Sockets.SocketException)
        {
            return false;
        }
    }

    /// <summary>
    /// Returns the same object, so the call can follow the initializer inside Process.Start.
    /// </summary>
    private static ProcessStartInfo WithArguments(this ProcessStartInfo start, string[] extra)
    {
        foreach (var a in extra) start.ArgumentList.Add(a);
        return start;
    }
}

/// <summary>A test that opens the game's window on the virtual display; skipped, saying why, where Xvfb is not installed.</summary>
public sealed class VirtualDisplayFactAttribute : Xunit.FactAttribute
{
    public VirtualDisplayFactAttribute()
    {
        if (VirtualDisplay.MissingReason is { } reason) Skip = reason;
    }
}

/// <summary>Rows that open the game's window on the virtual display; skipped, saying why, where Xvfb is not installed.</summary>
public sealed class VirtualDisplayTheoryAttribute : Xunit.TheoryAttribute
{
    public VirtualDisplayTheoryAttribute()
    {
        if (VirtualDisplay.MissingReason is { } reason) Skip = reason;
    }
}

/// <summary>The window runs, one at a time and after the others: they share the display and time their frames.</summary>
[Xunit.CollectionDefinition(VirtualDisplay.Collection, DisableParallelization = true)]
public sealed class WindowCollection;
