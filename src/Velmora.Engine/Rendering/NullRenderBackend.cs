namespace Velmora.Engine.Rendering;

/// <summary>The headless renderer: the draw list is built (so tests can read it) but nothing is drawn.</summary>
public sealed class NullRenderBackend : IRenderBackend
{
    public int FramesRendered { get; private set; }
    public void Render(DrawList list, Color clearColor) => FramesRendered++;
    public bool CaptureFrame(string path) => false;
}
