using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.UI;

public static partial class InterfaceEvents
{
    /// <summary>
    /// The topmost widget that catches the pointer at a screen point: a graphic with
    /// <see cref="Graphic.raycastTarget"/>, active and enabled, inside every mask above it, under no
    /// group that lets the pointer through (as the interface walk found). Higher canvas sorting order
    /// is on top; within one order, later in the hierarchy is on top (it draws later). Nothing outside
    /// the game view (a window's side bars) catches it: the part of a widget beyond the view is not
    /// seen, so a press there must not reach it past a dialog that covers the view.
    /// </summary>
    public static GameObject? Raycast(Vector2 screen)
    {
        // Asked between frames the walk is run afresh; the frame's own routing uses the walk of step 1.
        InterfaceTree.Walk();
        return TopmostAt(screen);
    }

    private static GameObject? TopmostAt(Vector2 screen)
    {
        if (screen.X < 0 || screen.Y < 0 || screen.X >= Screen.width || screen.Y >= Screen.height) return null;
        var widgets = InterfaceTree.Widgets;
        Graphic? best = null;
        int bestOrder = int.MinValue;
        for (int i = 0; i < widgets.Count; i++)
        {
            var g = widgets[i];
            if (g.IsDestroyed || !g.isActiveAndEnabled || g.sortingOrder < bestOrder || !g.CatchesPointer(screen)) continue;
            best = g;
            bestOrder = g.sortingOrder;
        }
        return best?.gameObject;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component of type <typeparamref name="T"/>.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].isActiveAndEnabled) return t.gameObject;
        }
        return null;
    }

    /// <summary>Tells every enabled handler of type <typeparamref name="T"/> on the object; a throwing handler is logged.</summary>
    private static void Execute<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled) continue;
            try { call(handler, Data); }
            catch (Exception e) { Diagnostics.Debug.LogException(e); }
        }
    }

    private static bool IsAlive(GameObject go) => !go.IsDestroyed && go.activeInHierarchy;

    private static bool IsUnder(GameObject? hit, GameObject ancestor) => hit != null && hit.transform.IsChildOf(ancestor.transform);

    private static void UpdateHover(Vector2 pos)
    {
        var now = TopmostAt(pos);
        var old = Data.pointerEnter;
        if (now == old) return;
        Data.pointerEnter = now;
        var clickable = FindHandler<IPointerClickHandler>(now);
        PointerShape.OverInterfaceTarget = clickable != null && (clickable.GetComponent<Button>() is not { } button || button.IsInteractable());
        // Objects the pointer left (up to the first that still holds it), then the ones it entered.
        for (var t = old?.transform; t != null; t = t.parent)
        {
            if (now != null && now.transform.IsChildOf(t)) break;
            if (IsAlive(t.gameObject)) Execute(t.gameObject, Handlers.Exit);
        }
        for (var t = now?.transform; t != null; t = t.parent)
        {
            if (old != null && old.transform.IsChildOf(t)) break;
            Execute(t.gameObject, Handlers.Enter);
        }
    }

    /// <summary>Cached calls, so dispatching allocates nothing.</summary>
    private static class Handlers
    {
        public static readonly Action<IPointerDownHandler, PointerEventData> Down = static (h, e) => h.OnPointerDown(e);
        public static readonly Action<IPointerUpHandler, PointerEventData> Up = static (h, e) => h.OnPointerUp(e);
        public static readonly Action<IPointerClickHandler, PointerEventData> Click = static (h, e) => h.OnPointerClick(e);
        public static readonly Action<IPointerEnterHandler, PointerEventData> Enter = static (h, e) => h.OnPointerEnter(e);
        public static readonly Action<IPointerExitHandler, PointerEventData> Exit = static (h, e) => h.OnPointerExit(e);
        public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializeDrag = static (h, e) => h.OnInitializePotentialDrag(e);
        public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, e) => h.OnBeginDrag(e);
        public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, e) => h.OnDrag(e);
        public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, e) => h.OnEndDrag(e);
        public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, e) => h.OnScroll(e);
    }
}
