namespace Velmora.Engine.UI;

/// <summary>Told when the pointer goes up after dragging this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
