namespace Velmora.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart,

    /// <summary>Play backwards on every second loop (tweeners; a sequence restarts instead).</summary>
    Yoyo,
}
