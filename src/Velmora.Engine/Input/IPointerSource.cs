namespace Velmora.Engine.InputSources;

/// <summary>Where the pointer (and the few keys the game reads) come from: the window, or a test's script.</summary>
public interface IPointerSource
{
    /// <summary>Reads the pointer for the frame about to run.</summary>
    PointerState Poll();

    /// <summary>Mouse wheel movement this frame (positive scrolls content up).</summary>
    float Wheel => 0;

    /// <summary>True in the frame a key went down.</summary>
    bool KeyPressed(Core.KeyCode key) => false;
}
