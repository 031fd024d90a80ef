using System.Text;
using Serilog;
using Serilog.Sinks.SystemConsole.Themes;

namespace Velmora.Engine.Diagnostics;

/// <summary>
/// The log's outputs for the executable: the console and a rolling file in the data directory's
/// "logs" folder. They belong to the process, so they outlive every host; the
/// executable calls <see cref="CloseAll"/> at exit (it also runs when the process ends).
/// </summary>
public static class LogSinks
{
    public const string OutputTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}{Exception}";
    /// <summary>The console shows the line alone: a stack trace is for the log file, not for the player.</summary>
    public const string ConsoleTemplate = "{Timestamp:yyyy-MM-dd HH:mm:ss.fff} [{Level:u3}] {Message:l}{NewLine}";
    /// <summary>
    /// Held while a line goes to the console and while native output is sent nowhere (the sound
    /// card's probe), so a line written from another thread meanwhile waits instead of being lost.
    /// </summary>
    internal static readonly object ConsoleGate = new();
    private static readonly List<SerilogSink> Open = new();
    private static readonly object Gate = new();
    private static bool _exitHooked;

    /// <summary>The folder of the log files under a data directory.</summary>
    public static string LogDirectory(string dataDirectory) => Path.Combine(dataDirectory, "logs");

    /// <summary>Writes every line at <paramref name="minimum"/> or above that passes the log's level filter to standard output.</summary>
    public static SerilogSink AddConsole(LogLevel minimum = LogLevel.Debug)
    {
        TryUseUtf8Console();
        // Made on a worker (about 7 ms of start-up); the first line written waits for it if it must.
        var logger = Task.Run(() => new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.Console(outputTemplate: ConsoleTemplate, theme: ConsoleTheme.None, formatProvider: System.Globalization.CultureInfo.InvariantCulture)
            .CreateLogger());
        return Attach(new SerilogSink(logger, null, ConsoleGate) { MinimumLevel = minimum });
    }

    /// <summary>
    /// Writes every line that passes the log's level filter to "logs/&lt;stem&gt;-&lt;date&gt;.log" in UTF-8,
    /// one file a day (a new one past 10 MB), keeping the last 14 files.
    /// </summary>
    public static SerilogSink AddRollingFile(string dataDirectory, string stem)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        ArgumentException.ThrowIfNullOrEmpty(stem);
        var dir = LogDirectory(dataDirectory);
        Directory.CreateDirectory(dir);
        var pattern = Path.Combine(dir, stem + "-.log");
        // Made on a worker, as the console's is.
        var logger = Task.Run(() => new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(pattern,
                outputTemplate: OutputTemplate,
                formatProvider: System.Globalization.CultureInfo.InvariantCulture,
                rollingInterval: RollingInterval.Day,
                fileSizeLimitBytes: 10L * 1024 * 1024,
                rollOnFileSizeLimit: true,
                retainedFileCountLimit: 14,
                encoding: new UTF8Encoding(encoderShouldEmitUTF8Identifier: false))
            .CreateLogger());
        return Attach(new SerilogSink(logger, pattern));
    }

    /// <summary>Flushes and detaches every sink made here. A flush that fails (a full disk) loses
    /// the lines still buffered; it must not turn the end of the run into a crash.</summary>
    public static void CloseAll()
    {
        SerilogSink[] all;
        lock (Gate) all = Open.ToArray();
        foreach (var s in all)
        {
            try { s.Dispose(); }
            // A file grown past the system's size limit surfaces as an argument fault: a failed write too.
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or ArgumentOutOfRangeException) { }
        }
    }

    internal static void Forget(SerilogSink sink)
    {
        lock (Gate) Open.Remove(sink);
    }

    private static SerilogSink Attach(SerilogSink sink)
    {
        lock (Gate)
        {
            Open.Add(sink);
            if (!_exitHooked)
            {
                _exitHooked = true;
                AppDomain.CurrentDomain.ProcessExit += (_, _) => CloseAll();
            }
        }
        Debug.AddProcessSink(sink);
        return sink;
    }

    /// <summary>Chinese lines need a UTF-8 console; there may be no console to set at all.</summary>
    private static void TryUseUtf8Console()
    {
        try { Console.OutputEncoding = new UTF8Encoding(false); }
        catch (Exception e) when (e is IOException or PlatformNotSupportedException or InvalidOperationException) { }
    }
}
