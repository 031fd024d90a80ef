namespace Velmora.Engine.Core;

/// <summary>The keys the game reads.</summary>
public enum KeyCode
{
    /// <summary>The top screen's back or close button; on the home screen, leave the game.</summary>
    Escape,
    /// <summary>The top screen's main button (Next, Replay, OK).</summary>
    Enter,
    /// <summary>As Enter.</summary>
    Space,
    /// <summary>Replay the level.</summary>
    R,
    /// <summary>Show the hint.</summary>
    H,
}
