using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.UI;

/// <summary>
/// Base of interface widgets that draw: a colour, a material, whether it catches the pointer, and
/// the opacity of the groups above it. It draws in the interface pass, in hierarchy order.
/// </summary>
/// <remarks>
/// A widget's <c>Submit</c> starts with <see cref="BeginInterfaceDraw"/>: it applies the clip of the
/// masks above and tells whether anything can show at all (a fully faded group or a mask scrolled
/// away draws nothing).
/// </remarks>
public abstract class Graphic : Renderer, IColorTarget
{
    private Color _color = Color.white;
    private Material? _material;

    public Color color { get => _color; set { if (_color == value) return; _color = value; SetVerticesDirty(); } }
    public Material? material { get => _material; set { _material = value; SetVerticesDirty(); } }

    /// <summary>Whether the pointer stops at this widget.</summary>
    public bool raycastTarget { get; set; } = true;

    public override bool IsInterface => true;
    public RectTransform rectTransform => (RectTransform)transform;

    // What the interface walk found above this widget (see InterfaceTree).
    internal float walkAlpha = 1f;
    internal RectF walkClip;
    internal bool walkClippedAway, walkBlocked, walkInCanvas;

    /// <summary>Multiplied alpha of the opacity groups above (up to one that ignores its parents), as of the last interface walk.</summary>
    public float InheritedAlpha => walkAlpha;

    /// <summary>The nearest canvas above, or null outside any canvas.</summary>
    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The drawn colour: the widget's colour with the groups' opacity, packed for the draw list.</summary>
    protected uint DrawColor(float inheritedAlpha) => (color * new Color(1, 1, 1, inheritedAlpha)).ToRgba32();

    /// <summary>
    /// Applies the masks above to the list's clip; false when nothing of the widget can show
    /// (transparent, fully faded, or clipped away), and the widget should submit nothing.
    /// </summary>
    protected bool BeginInterfaceDraw(DrawList list, out float inheritedAlpha)
    {
        inheritedAlpha = walkAlpha;
        if (inheritedAlpha * color.a <= 0f || walkClippedAway) return false;
        list.Clip = walkClip;
        return true;
    }

    /// <summary>Whether the pointer at a screen point stops here: a target, not let through by a group, inside the masks above, on the widget.</summary>
    internal bool CatchesPointer(System.Numerics.Vector2 screen)
        => raycastTarget && !walkBlocked && !walkClippedAway && (walkClip.IsEmpty || walkClip.Contains(screen)) && Raycast(screen);

    /// <summary>True when a screen point (game-view pixels) lies on the widget, for pointer routing.</summary>
    public virtual bool Raycast(System.Numerics.Vector2 screen) => rectTransform.ContainsScreenPoint(screen);

    /// <summary>Marks the cached geometry for a rebuild before the next draw.</summary>
    public virtual void SetVerticesDirty() { }
}
