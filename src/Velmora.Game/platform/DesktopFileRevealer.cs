/*
 * Turns a path into a file-manager launch: Reveal checks that the file exists, Launcher picks the
 * command for the running system, and Reveal starts it. A missing file or a failed start is logged
 * as a warning and gives false. True means only that the start raised no error, since the exit
 * code is not read.
 */
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>Shows a file selected in Explorer or Finder, or opens its folder in the Linux file manager.</summary>
public sealed class DesktopFileRevealer : IFileRevealer
{
    public bool Reveal(string path)
    {
        var full = Path.GetFullPath(path);
        if (!File.Exists(full))
        {
            Debug.LogWarning($"Share: {full} does not exist.");
            return false;
        }
        try
        {
            // Disposing releases this program's handle only; the started process keeps running.
            using var process = Process.Start(Launcher(full));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"Share: no file manager could show {full} ({e.Message}).");
            return false;
        }
    }

    // The path is one argument, never part of a command line.
    private static ProcessStartInfo Launcher(string full)
    {
        ProcessStartInfo info;
        if (OperatingSystem.IsWindows())
        {
            info = new ProcessStartInfo("explorer.exe");
            info.ArgumentList.Add("/select," + full);
        }
        else if (OperatingSystem.IsMacOS())
        {
            info = new ProcessStartInfo("open");
            info.ArgumentList.Add("-R");
            info.ArgumentList.Add(full);
        }
        else
        {
            info = new ProcessStartInfo("xdg-open");
            // The folder is passed, not the file, which xdg-open would open in its own
            // application: /home/a/x.png gives /home/a.
            info.ArgumentList.Add(Path.GetDirectoryName(full)!);
        }
        info.UseShellExecute = false;
        return info;
    }
}
