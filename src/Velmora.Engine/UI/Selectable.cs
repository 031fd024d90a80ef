using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

/// <summary>Base of widgets that react to the pointer and can be made non-interactable.</summary>
public abstract class Selectable : Behaviour
{
    /// <summary>Off: the widget still blocks the pointer but does nothing with it.</summary>
    public bool interactable { get; set; } = true;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The graphic that shows the widget (its own image by default).</summary>
    public Graphic? targetGraphic { get; set; }

    /// <summary>True when the widget and every opacity group above it are interactable, and it is active and enabled.</summary>
    public bool IsInteractable() => interactable && isActiveAndEnabled && CanvasGroup.AllowsInteraction(transform);
}
