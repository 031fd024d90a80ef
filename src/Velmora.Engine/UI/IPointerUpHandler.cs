namespace Velmora.Engine.UI;

/// <summary>Told when the pointer that went down on this object goes up, wherever it is.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
