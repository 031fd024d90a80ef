namespace Velmora.Engine.InputSources;

/// <summary>Where the pointer comes from: the window's mouse and touches, or a test's script.</summary>
public interface IPointerSource
{
    /// <summary>Reads the pointer for the frame about to run.</summary>
    PointerState Poll();

    /// <summary>Mouse wheel movement this frame (positive scrolls content up).</summary>
    float Wheel => 0;
}
