namespace Velmora.Engine.UI;

/// <summary>
/// A button: <see cref="onPress"/> when the pointer goes down on it, <see cref="onRelease"/> when that
/// pointer goes up, then <see cref="onClick"/> when it went up on the button without having left it.
/// A non-interactable (or disabled) button tells nothing.
/// </summary>
/// <remarks>Derived buttons override the handlers and call the base first to keep that order.</remarks>
public class Button : Selectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UIEvent onClick { get; } = new();
    public UIEvent onPress { get; } = new();
    public UIEvent onRelease { get; } = new();

    /// <summary>True between a press on the button and its release.</summary>
    public bool isPressed { get; private set; }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        isPressed = true;
        onPress.Invoke();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!isPressed) return;
        isPressed = false;
        onRelease.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }

    protected override void OnDisable() => isPressed = false;
}
