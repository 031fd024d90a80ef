using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Platform;

/// <summary>
/// Opens web addresses (http and https) in the system's browser; the store page
/// ("market://details?id=…") opens as its web page. Anything else is refused with an error line, so
/// a link can never start a program or open a local file.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    public const string StorePrefix = "market://details?id=";
    private const string StoreWebPage = "https://play.google.com/store/apps/details?id=";

    public bool Open(string url)
    {
        var address = BrowserAddress(url);
        if (address == null)
        {
            Debug.LogError($"OpenURL: \"{url}\" is refused; only http, https and the store page are opened.");
            return false;
        }
        return Application.OpenURL(address);
    }

    /// <summary>The address handed to the browser, or null for a link the game does not open.</summary>
    public static string? BrowserAddress(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return null;
        url = url.Trim();
        if (!url.StartsWith(StorePrefix, StringComparison.Ordinal)) return Application.WebAddress(url);
        var id = url[StorePrefix.Length..];
        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_')) return null;
        return StoreWebPage + id;
    }
}
