using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of interface widgets that draw: a colour, a material, whether it catches the pointer, and
/// the opacity of the groups above it. It draws in the interface pass, in hierarchy order.
/// </summary>
public abstract class Graphic : Renderer, IColorTarget
{
    public Color color { get; set; } = Color.white;
    public Material? material { get; set; }
    /// <summary>Whether the pointer stops at this widget.</summary>
    public bool raycastTarget { get; set; } = true;

    public override bool IsInterface => true;
    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>Multiplied alpha of the opacity groups above, set by the interface before drawing.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;
}
