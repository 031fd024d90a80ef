namespace Velmora.Engine.Rendering;

/// <summary>Draws a finished draw list; the headless host's backend draws nothing.</summary>
public interface IRenderBackend
{
    void Render(DrawList list, Color clearColor);

    /// <summary>Writes the last drawn frame to a PNG; false when there is nothing to capture. A write
    /// that fails throws <see cref="IOException"/> and leaves no part of the file.</summary>
    bool CaptureFrame(string path);

    /// <summary>The game view of the frame being drawn as a texture; null outside a frame. Read it at the end of a frame.</summary>
    Texture2D? CaptureTexture();
}
