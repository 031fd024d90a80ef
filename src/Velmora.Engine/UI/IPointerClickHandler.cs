namespace Velmora.Engine.UI;

/// <summary>Told when the pointer went down and up on this object without leaving it or starting a drag elsewhere.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
