using System.Numerics;

namespace Velmora.Engine.InputSources;

/// <summary>What a pointer source reports for one frame: the primary pointer's button and position.</summary>
public struct PointerState
{
    /// <summary>Position in game-view pixels, origin bottom-left, y up.</summary>
    public Vector2 Position;
    public bool Down;
    /// <summary>Extra fingers beyond the first (only counted with multi-touch on).</summary>
    public int ExtraTouches;
}
