using Velmora.Game.Platform;

namespace Velmora.Testing;

/// <summary>
/// What a run under test gets from the publisher side: SDK identifiers as a configured build has
/// them (so start-up logs no missing-identifier errors), and a system opener that records links and
/// revealed files instead of starting a browser or a file manager.
/// </summary>
public static class PublisherSetup
{
    public static readonly IReadOnlyDictionary<string, string> Identifiers = new Dictionary<string, string>
    {
        ["AfDevKey"] = "TestDevKey0000000000AB",
        ["OverseasAndroidRewardVideoId"] = "00000000000000000000000000000001",
        ["OverseasAndroidInsertId"] = "00000000000000000000000000000002",
        ["OverseasAndroidBannerId"] = "00000000000000000000000000000003",
        ["OverseasAndroidSpId"] = "00000000000000000000000000000004",
    };

    /// <summary>The identifiers under the test's own settings (the test's win).</summary>
    public static Dictionary<string, string> WithIdentifiers(IReadOnlyDictionary<string, string>? settings)
    {
        var merged = new Dictionary<string, string>(Identifiers, StringComparer.OrdinalIgnoreCase);
        if (settings != null)
            foreach (var (k, v) in settings) merged[k] = v;
        return merged;
    }

    /// <summary>Installs a recording opener and revealer; returns the opener.</summary>
    public static RecordingOpener InstallOpener()
    {
        var opener = new RecordingOpener();
        Platforms.UrlOpener = opener;
        Platforms.FileRevealer = opener;
        return opener;
    }
}

/// <summary>Records the links the game opens (as the desktop opener would accept or refuse them) and the files it reveals.</summary>
public sealed class RecordingOpener : IUrlOpener, IFileRevealer
{
    public List<string> Opened { get; } = new();
    public List<string> Revealed { get; } = new();

    public bool Open(string url)
    {
        var address = DesktopUrlOpener.BrowserAddress(url);
        if (address == null) return new DesktopUrlOpener().Open(url);
        Opened.Add(address);
        return true;
    }

    public bool Reveal(string path)
    {
        Revealed.Add(path);
        return File.Exists(path);
    }
}
