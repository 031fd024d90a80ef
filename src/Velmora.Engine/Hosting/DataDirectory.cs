using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game's persistent data directory: where it is on this platform, and whether the game can
/// keep its preferences and logs there. Problems come back as one sentence naming the directory,
/// for the executable to print before it gives up.
/// </summary>
public static class DataDirectory
{
    /// <summary>
    /// The platform's data directory for the game, or null with the reason when there is none: on
    /// Linux a relative or missing HOME (and no absolute XDG_DATA_HOME) would put the player's data
    /// under whatever folder the game was started from, so it is refused instead.
    /// </summary>
    public static string? Default(System.Collections.IDictionary environment, string appName, out string? problem)
    {
        problem = null;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        // The XDG rules: a relative XDG_DATA_HOME is ignored.
        var xdg = environment["XDG_DATA_HOME"] as string;
        if (!OperatingSystem.IsMacOS() && !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, appName.ToLowerInvariant());
        var home = environment["HOME"] as string;
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            problem = string.IsNullOrEmpty(home)
                ? "There is no data directory: HOME is not set. Set HOME (or XDG_DATA_HOME), or choose a folder with --data-dir."
                : $"There is no data directory: HOME is the relative path '{home}'. Set HOME to a full path, or choose a folder with --data-dir.";
            return null;
        }
        return OperatingSystem.IsMacOS()
            ? Path.Combine(home, "Library", "Application Support", appName)
            : Path.Combine(home, ".local", "share", appName.ToLowerInvariant());
    }

    /// <summary>
    /// Makes the directory and its log folder when missing and checks that both take files; null
    /// when the game can use them, otherwise one sentence naming the directory and the fault.
    /// </summary>
    public static string? Check(string directory)
    {
        if (string.IsNullOrWhiteSpace(directory))
            return "The data directory '' cannot be used: the path is empty. Choose a folder with --data-dir.";
        string full;
        try { full = Path.GetFullPath(directory); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return Unusable(directory, $"it is not a valid path ({e.Message})");
        }
        var fault = FolderFault(full);
        if (fault != null) return Unusable(full, fault);
        var logs = LogSinks.LogDirectory(full);
        fault = FolderFault(logs);
        if (fault != null) return Unusable(full, $"its log folder {logs}: {fault}");
        fault = PreferencesFault(full);
        return fault == null ? null : Unusable(full, fault);
    }

    /// <summary>A preferences file that is there must open: one that cannot is the player's progress, not a corrupt file.</summary>
    private static string? PreferencesFault(string folder)
    {
        var prefs = Path.Combine(folder, Storage.PreferencesStore.FileName);
        if (!File.Exists(prefs)) return null;
        try
        {
            using var f = new FileStream(prefs, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Storage.PreferencesStore.CannotOpen(prefs, e);
        }
    }

    // The errno values of a full disk and of a spent quota, as .NET gives them in an IOException's HResult on Linux and macOS.
    private const int NoSpace = 28, QuotaLinux = 122, QuotaMac = 69;

    /// <summary>A write that failed only for want of room: the game can still play, and saves once there is room.</summary>
    private static bool IsFullDisk(Exception e) =>
        e is IOException && !OperatingSystem.IsWindows() && e.HResult is NoSpace or QuotaLinux or QuotaMac
        || e is IOException && OperatingSystem.IsWindows() && (e.HResult & 0xFFFF) is 112 or 39;

    private static string Unusable(string directory, string fault) =>
        $"The data directory {directory} cannot be used: {fault}. Choose another folder with --data-dir or VELMORA_DATA_DIR.";

    /// <summary>What stops the game from keeping files in the folder, or null.</summary>
    private static string? FolderFault(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        var blocker = FileOnTheWay(folder);
        if (blocker != null) return $"{blocker} is a file, not a folder";
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be made ({e.Message})";
        }
        // Only a real write tells: permissions, read-only mounts and full disks all show here.
        var probe = Path.Combine(folder, ".write-test-" + Environment.ProcessId);
        try
        {
            using (var fs = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
                fs.WriteByte(0);
            return null;
        }
        // A full disk does not keep the game from playing: the preferences say once that they cannot be saved.
        catch (Exception e) when (IsFullDisk(e))
        {
            TryDelete(probe);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"files cannot be written in it ({e.Message})";
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>The first parent of the folder that exists as a file, if any.</summary>
    private static string? FileOnTheWay(string folder)
    {
        for (var dir = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (File.Exists(dir)) return dir;
            if (Directory.Exists(dir)) return null;
        }
        return null;
    }
}
