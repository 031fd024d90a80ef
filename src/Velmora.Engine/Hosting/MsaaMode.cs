namespace Velmora.Engine.Hosting;

/// <summary>Whether the window draws with 4× multisampling ("Msaa" setting: auto, on or off).</summary>
public enum MsaaMode
{
    /// <summary>On, except where the GL renderer is a software rasteriser (there it costs about half the frame).</summary>
    Auto,
    On,
    Off,
}
