using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>
/// A disk that is full, for a run of the game: a small tmpfs mounted over the run's data directory in a
/// mount namespace of the run's own (<c>unshare</c>), so nothing outside the run sees it and it goes
/// with the run. Needs a kernel that lets the test make such a namespace.
/// </summary>
public static class FullDisk
{
    /// <summary>Why no full disk can be made here, or null when it can.</summary>
    public static string? MissingReason => Probe.Value;

    private static readonly Lazy<string?> Probe = new(() =>
    {
        if (!OperatingSystem.IsLinux()) return "A full disk is made with a Linux mount namespace.";
        var folder = Directory.CreateTempSubdirectory("velmora-fulldisk-probe").FullName;
        try
        {
            var start = new ProcessStartInfo("unshare") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-rm", "sh", "-c", "mount -t tmpfs -o size=64k tmpfs \"$0\"", folder }) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit(10_000);
            return p.HasExited && p.ExitCode == 0
                ? null
                : $"A full disk cannot be made here (unshare -rm and a tmpfs mount are not allowed: {p.StandardError.ReadToEnd().Trim()}).";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return $"A full disk cannot be made here (unshare: {e.Message}).";
        }
        finally { Directory.Delete(folder, true); }
    });

    /// <summary>
    /// The shell lines that run first inside the namespace: a 1 MiB disk over <paramref name="data"/>
    /// holding what <paramref name="seed"/> holds, then filled to its last byte.
    /// </summary>
    public static string Fill(string data, string seed) =>
        $"mount -t tmpfs -o size=1m tmpfs '{data}' && cp -a '{seed}/.' '{data}/' && (head -c 2m /dev/zero > '{data}/filler' 2>/dev/null; true)";
}

/// <summary>A test that runs the game on a full disk; skipped, saying why, where one cannot be made.</summary>
public sealed class FullDiskFactAttribute : Xunit.FactAttribute
{
    public FullDiskFactAttribute()
    {
        if (FullDisk.MissingReason is { } reason) Skip = reason;
    }
}
