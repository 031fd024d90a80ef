namespace QV;

/// <summary>Frame events broadcast through the publisher's callback hub.</summary>
public enum FrameEventType
{
    OnMouseClickDown = 0,
}
