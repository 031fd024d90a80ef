using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// Writes an exception nothing caught, on any thread, with its stack, to crashes/crash-&lt;time&gt;.txt in
/// the data directory and to the log. The file name has no colons, so it is valid on
/// every desktop system.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public const string Folder = "crashes";
    private static int _enabled;

    /// <summary>
    /// The data directory of the game that last enabled the handler: a task's failure is reported on
    /// the runtime's finalizer thread, which runs outside the game and knows no data directory of its own.
    /// </summary>
    private static volatile string? _dataDirectory;

    public void EnableUncaughtExceptionHandler()
    {
        if (!string.IsNullOrEmpty(Application.persistentDataPath)) _dataDirectory = Application.persistentDataPath;
        if (Interlocked.Exchange(ref _enabled, 1) == 1) return;
        // A thread the game started ended in an exception: the process cannot go on. It is reported,
        // the log is flushed, and the run ends with the exit code of errors logged, one line on the
        // console and no stack trace (the runtime would print one as it ends the process).
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Report(ex);
            LogSinks.CloseAll();
            if (e.IsTerminating) Environment.Exit(1);
        };
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>
    /// A task that failed with nobody waiting for it: the runtime tells of it on its finalizer thread,
    /// outside the game. It is reported in the game's data directory and marked seen, so the game goes on.
    /// </summary>
    internal static void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Report(e.Exception.InnerExceptions.Count == 1 ? e.Exception.InnerExceptions[0] : e.Exception, _dataDirectory);
        e.SetObserved();
    }

    /// <summary>Records one crash; returns the file written, or null when there is no data directory or it failed.</summary>
    public static string? Report(Exception e) => Report(e, null);

    /// <summary>Records one crash in <paramref name="dataDirectory"/>, or in the running game's when none is given.</summary>
    private static string? Report(Exception e, string? dataDirectory)
    {
        Debug.LogException(e);
        var dir = dataDirectory ?? (HostState.Current.Owner != null ? Application.persistentDataPath : _dataDirectory ?? Application.persistentDataPath);
        if (string.IsNullOrEmpty(dir)) return null;
        try
        {
            var folder = Directory.CreateDirectory(Path.Combine(dir, Folder)).FullName;
            var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
            var path = Path.Combine(folder, $"crash-{stamp}.txt");
            File.WriteAllText(path, $"{Time.Now.ToString("O", CultureInfo.InvariantCulture)}\n{e}\n");
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("Crash report could not be written: " + io.Message);
            return null;
        }
    }
}
