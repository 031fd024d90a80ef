namespace Velmora.Engine.UI;

/// <summary>Told at the press on a draggable object, before any movement (a scrolling list stops its inertia here).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
