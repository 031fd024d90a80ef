using Velmora.Engine.Diagnostics;
using Process = System.Diagnostics.Process;
using ProcessStartInfo = System.Diagnostics.ProcessStartInfo;

namespace Velmora.Engine.Core;

public static partial class Application
{
    /// <summary>
    /// Opens a web address (http or https) in the system's browser. Anything else — a file, another
    /// scheme, a malformed address — is refused with an error line, so a link never starts a program.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        var address = WebAddress(url);
        if (address == null)
        {
            Debug.LogError($"OpenURL: \"{url}\" is refused; only http and https addresses are opened.");
            return false;
        }
        try
        {
            using var process = Process.Start(Launcher(address));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Debug.LogWarning($"OpenURL: no browser could open {address} ({e.Message}).");
            return false;
        }
    }

    /// <summary>The address as the browser gets it, or null when it is not an http or https address with a host.</summary>
    public static string? WebAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return null;
        return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
    }

    // The address is one argument of the system's opener, never part of a command line.
    private static ProcessStartInfo Launcher(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
