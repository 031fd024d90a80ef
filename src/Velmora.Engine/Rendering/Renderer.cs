using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Base of everything that draws. The draw system walks the scene in hierarchy order and asks
/// each active renderer to append its triangles; world renderers convert through the camera.
/// </summary>
public abstract class Renderer : Component
{
    internal override bool ChangesDrawing => true;

    /// <summary>Higher draws later (on top).</summary>
    public int sortingOrder { get; set; }

    /// <summary>True for interface widgets, drawn after the world.</summary>
    public virtual bool IsInterface => false;

    /// <summary>World z this renderer is ordered by (farther, larger z, first); the object's z by default.</summary>
    protected internal virtual float SortingZ => transform.position.Z;

    /// <summary>Appends this renderer's triangles; keys are already set on the list.</summary>
    protected internal abstract void Submit(DrawList list, in RenderContext context);
}
