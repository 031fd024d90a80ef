using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// Writes an exception nothing caught, with its stack, to crashes/crash-&lt;time&gt;.txt in the data
/// directory and to the log, before the process ends. The file name has no colons, so it is valid on
/// every desktop system.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReporter
{
    public const string Folder = "crashes";
    private static int _enabled;

    public void EnableUncaughtExceptionHandler()
    {
        if (Interlocked.Exchange(ref _enabled, 1) == 1) return;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Report(ex);
        };
    }

    /// <summary>Records one crash; returns the file written, or null when there is no data directory or it failed.</summary>
    public static string? Report(Exception e)
    {
        Debug.LogException(e);
        var dir = Application.persistentDataPath;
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
