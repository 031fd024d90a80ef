using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Core;

/// <summary>Facts about the running game and a way to ask it to end.</summary>
public static class Application
{
    public const string StoreScheme = "market";
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    static Application() => EngineReset.Register(() => { persistentDataPath = ""; isFocused = true; isPaused = false; QuitRequested = false; version = "1.0.0"; identifier = "com.velmora.game"; });

    public static string persistentDataPath { get; internal set; } = "";
    public static bool isFocused { get; internal set; } = true;
    public static bool isPaused { get; internal set; }
    public static string version { get; set; } = "1.0.0";
    /// <summary>The package identifier of the game (a setting).</summary>
    public static string identifier { get; set; } = "com.velmora.game";
    public static bool isEditor => false;
    public static bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end after the current frame.</summary>
    public static void Quit() => QuitRequested = true;

    /// <summary>
    /// Opens a web address (http or https) or the store page ("market://details?id=…", shown as its
    /// web page) in the system's browser. Any other address is refused with an error line, so a link
    /// can never start a program or open a local file.
    /// </summary>
    public static bool OpenURL(string url)
    {
        var address = BrowserAddress(url);
        if (address == null)
        {
            Debug.LogError($"Application.OpenURL: \"{url}\" is refused; only http, https and the store page are opened.");
            return false;
        }
        var host = GameHost.Current;
        if (host == null || host.IsDisposed) return false;
        return host.OpenInBrowser(address);
    }

    /// <summary>The address to hand the browser, or null when the link is not one the game opens.</summary>
    public static string? BrowserAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return null;
        if (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            return string.IsNullOrEmpty(uri.Host) ? null : uri.AbsoluteUri;
        if (uri.Scheme != StoreScheme || uri.Host != "details") return null;
        const string prefix = "?id=";
        var id = uri.Query.StartsWith(prefix, StringComparison.Ordinal) ? Uri.UnescapeDataString(uri.Query[prefix.Length..]) : "";
        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return null;
        return StoreWebPage + id;
    }
}
