/*
 * Creates a uniquely named folder under the system's temp path and starts a host on it; Write
 * fills it with files, and Dispose removes both.
 */
using Velmora.Engine.Hosting;

namespace Velmora.Engine.Tests.Assets;

/// <summary>A throw-away assets folder and a headless host that loads from it.</summary>
internal sealed class TempAssets : IDisposable
{
    public TempAssets()
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920, AssetsRoot = Root });
    }

    public string Root { get; }
    public HeadlessHost Host { get; }

    public void Write(string resourcePath, string text)
    {
        var full = Path.Combine(Root, resourcePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose()
    {
        // The host goes first, so that it no longer uses the folder when that is deleted; an
        // IOException there does not fail the test.
        Host.Dispose();
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
