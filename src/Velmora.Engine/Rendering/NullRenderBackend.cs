namespace Velmora.Engine.Rendering;

/// <summary>The headless renderer: the draw list is built (so tests can read it) but nothing is drawn.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }
    public void Render(DrawList list, Color clearColor) => FramesRendered++;
    public bool CaptureFrame(string path) => false;

    /// <summary>A blank, opaque texture of the view's size, so the capture and share flow runs without pixels.</summary>
    public Texture2D CaptureTexture()
    {
        int w = Math.Max(1, Core.Screen.width), h = Math.Max(1, Core.Screen.height);
        var pixels = new byte[w * h * 4];
        for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        return new Texture2D(w, h, pixels, "screenshot");
    }
}
