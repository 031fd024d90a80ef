using Velmora.Engine.Core;
using Velmora.Engine.UI;

namespace Velmora.Game.UI;

/// <summary>Relays the pointer and selection events of its object to delegates; each is called only when set.</summary>
public sealed class UIEventListener : Behaviour,
    IPointerClickHandler, IPointerDownHandler, IPointerEnterHandler, IPointerExitHandler, IPointerUpHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void VoidDelegate(GameObject go);
    public delegate void EventDelegate(PointerEventData eventData);
    public delegate void ToggleDelegate(Toggle? toggle);

    public VoidDelegate? onClick;
    public VoidDelegate? onDown;
    public VoidDelegate? onEnter;
    public VoidDelegate? onExit;
    public VoidDelegate? onUp;
    public VoidDelegate? onSelect;
    public VoidDelegate? onUpdateSelect;
    public VoidDelegate? onDrag;
    public VoidDelegate? onEndDrag;
    public VoidDelegate? onBeginDrag;
    public ToggleDelegate? onToggleChange;
    public EventDelegate? onPointerDown;
    public EventDelegate? onPointerUp;
    public EventDelegate? onDraging;

    /// <summary>The relay on the widget's object, added when it has none.</summary>
    public static UIEventListener Get(GameObject ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return ui.GetComponent<UIEventListener>() ?? ui.AddComponent<UIEventListener>();
    }

    public static UIEventListener Get(Component ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        return Get(ui.gameObject);
    }

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke(gameObject);

    public void OnPointerDown(PointerEventData eventData)
    {
        onDown?.Invoke(gameObject);
        onPointerDown?.Invoke(eventData);
    }

    public void OnPointerEnter(PointerEventData eventData) => onEnter?.Invoke(gameObject);

    public void OnPointerExit(PointerEventData eventData) => onExit?.Invoke(gameObject);

    public void OnPointerUp(PointerEventData eventData)
    {
        onUp?.Invoke(gameObject);
        onPointerUp?.Invoke(eventData);
    }

    /// <summary>The object was selected. The engine's pointer routing has no selection, so widgets that select call this.</summary>
    public void OnSelect()
    {
        onSelect?.Invoke(gameObject);
        onToggleChange?.Invoke(GetComponent<Toggle>());
    }

    /// <summary>The selection of the object was updated; called like <see cref="OnSelect"/>.</summary>
    public void OnUpdateSelected()
    {
        onUpdateSelect?.Invoke(gameObject);
        onToggleChange?.Invoke(GetComponent<Toggle>());
    }

    public void OnDrag(PointerEventData eventData)
    {
        onDrag?.Invoke(gameObject);
        onDraging?.Invoke(eventData);
    }

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(gameObject);

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(gameObject);
}
