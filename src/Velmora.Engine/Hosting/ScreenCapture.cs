using Velmora.Engine.Hosting;

namespace Velmora.Engine.Rendering;

/// <summary>Reads the finished frame; call it from a routine waiting for the end of the frame.</summary>
public static class ScreenCapture
{
    /// <summary>The game view as a texture (the window's real pixels; a blank one of the view's size headless); null without a host or a frame.</summary>
    public static Texture2D? CaptureScreenshotAsTexture()
    {
        var host = GameHost.Current;
        return host == null || host.IsDisposed ? null : host.Renderer.CaptureTexture();
    }
}
