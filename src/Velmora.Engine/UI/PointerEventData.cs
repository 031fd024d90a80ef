using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>The primary pointer as the interface sees it during one gesture. Positions are game-view pixels, y up.</summary>
public sealed class PointerEventData
{
    /// <summary>Where the pointer is now.</summary>
    public Vector2 position { get; internal set; }
    /// <summary>How far it moved since the last event.</summary>
    public Vector2 delta { get; internal set; }
    /// <summary>Where it went down.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Unscaled time of the press.</summary>
    public float clickTime { get; internal set; }
    /// <summary>Wheel movement of this frame (positive: towards the top of a list).</summary>
    public float scrollDelta { get; internal set; }
    /// <summary>The object that took the press (its down or click handler).</summary>
    public GameObject? pointerPress { get; internal set; }
    /// <summary>The object being dragged, or that would be dragged once the pointer moves far enough.</summary>
    public GameObject? pointerDrag { get; internal set; }
    /// <summary>The topmost widget under the pointer now.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// <summary>The topmost widget under the press.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }
    /// <summary>The object the pointer is over, for enter and exit.</summary>
    public GameObject? pointerEnter { get; internal set; }
    public bool dragging { get; internal set; }
    /// <summary>Still a click if released now: the pointer has not left the pressed object nor started a drag elsewhere.</summary>
    public bool eligibleForClick { get; internal set; }

    internal void ResetGesture()
    {
        delta = Vector2.Zero;
        scrollDelta = 0;
        pointerPress = pointerDrag = pointerPressRaycast = null;
        dragging = eligibleForClick = false;
    }
}
