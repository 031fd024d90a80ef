using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.InputSources;

namespace Velmora.Engine.UI;

/// <summary>
/// Frame step 1 of the host, after the pointer is polled: pointer events reach widgets.
/// At each press the pointer asks <see cref="HitTest"/> whether a widget lies under it; if one does,
/// the whole gesture belongs to the interface and the world sees none of it.
/// </summary>
/// <remarks>
/// A press goes to the nearest object, from the topmost widget under it upwards, that handles
/// presses (or clicks); a drag to the nearest that handles drags. Handlers are told in the order
/// down, (begin drag, drag …), up, click, end drag. A click needs the release on the pressed object,
/// without the pointer having left it; a drag that starts on a parent (a scrolling list under a
/// button) ends the press at once and there is no click.
/// </remarks>
public static partial class InterfaceEvents
{
    private sealed class State
    {
        public readonly PointerEventData Data = new();
        public bool Active;
        public GameObject? ClickTarget;
        public Vector2 LastPosition = new(float.NaN, float.NaN);
        public float DragThreshold = 10f;
    }

    private static State S => HostState.Current.Get<State>();


    private static PointerEventData Data => S.Data;

    /// <summary>Distance in interface units the pointer must move from the press before a drag starts.</summary>
    public static float dragThreshold { get => S.DragThreshold; set => S.DragThreshold = value; }

    /// <summary>The pointer data of the current (or last) gesture.</summary>
    public static PointerEventData pointer => Data;

    /// <summary>The interface's raycaster: it keeps the widgets the pointer last hit (<see cref="PointerEventData.pointerCurrentRaycast"/>, <see cref="PointerEventData.pointerPressRaycast"/>).</summary>
    public static IRaycastResults Raycaster { get; } = new PointerRaycaster();

    private sealed class PointerRaycaster : IRaycastResults
    {
        public void ClearResults()
        {
            Data.pointerCurrentRaycast = null;
            Data.pointerPressRaycast = null;
        }
    }

    /// <summary>True when a widget that catches the pointer lies under the screen point.</summary>
    public static bool HitTest(Vector2 screen) => Raycast(screen) != null;

    /// <summary>What the pointer asks at a press (frame step 1): whether a widget takes the gesture, by this frame's walk.</summary>
    public static IGestureTaker GestureTaker { get; } = new Taker();

    private sealed class Taker : IGestureTaker
    {
        public bool TakesPress(Vector2 screen) => TopmostAt(screen) != null;
    }

    internal static void Process()
    {
        var pos = Input.RawPosition;
        // Hover first, so a press on a new widget is told after it was entered.
        if (pos != S.LastPosition || Input.RawDown || Input.RawUp) UpdateHover(pos);
        if (Input.RawDown)
        {
            if (Input.InterfaceOwnsGesture) Press(pos);
        }
        else if (S.Active && Input.RawHeld) Move(pos);
        else if (S.Active) Release(pos);

        if (Input.mouseScrollDelta != 0) Scroll(pos, Input.mouseScrollDelta);
        S.LastPosition = pos;
    }

    private static void Press(Vector2 pos)
    {
        Data.ResetGesture();
        Data.position = Data.pressPosition = pos;
        Data.clickTime = Time.unscaledTime;
        var hit = TopmostAt(pos);
        Data.pointerPressRaycast = Data.pointerCurrentRaycast = hit;
        S.Active = true;
        if (hit == null) return;

        var down = FindHandler<IPointerDownHandler>(hit);
        S.ClickTarget = FindHandler<IPointerClickHandler>(hit);
        Data.pointerPress = down ?? S.ClickTarget;
        Data.eligibleForClick = true;
        Data.pointerDrag = FindHandler<IDragHandler>(hit);
        if (down != null) Execute(down, Handlers.Down);
        if (Data.pointerDrag != null) Execute(Data.pointerDrag, Handlers.InitializeDrag);
    }

    private static void Move(Vector2 pos)
    {
        Data.delta = pos - Data.position;
        if (Data.delta == Vector2.Zero) return;
        Data.position = pos;
        var hit = TopmostAt(pos);
        Data.pointerCurrentRaycast = hit;
        if (Data.eligibleForClick && Data.pointerPress != null && !IsUnder(hit, Data.pointerPress)) Data.eligibleForClick = false;

        var drag = Data.pointerDrag;
        if (drag == null || !IsAlive(drag)) return;
        if (!Data.dragging && Vector2.Distance(pos, Data.pressPosition) >= dragThreshold * Canvas.ScaleFactor) BeginDrag(drag);
        if (Data.dragging) Execute(drag, Handlers.Drag);
    }

    private static void BeginDrag(GameObject drag)
    {
        Data.dragging = true;
        Execute(drag, Handlers.BeginDrag);
        // A drag owned by something else (the list under a button) ends the press: no click follows.
        var press = Data.pointerPress;
        if (press == null || press == drag) return;
        Data.eligibleForClick = false;
        Data.pointerPress = null;
        if (IsAlive(press)) Execute(press, Handlers.Up);
    }

    private static void Release(Vector2 pos)
    {
        Data.delta = pos - Data.position;
        Data.position = pos;
        var hit = TopmostAt(pos);
        Data.pointerCurrentRaycast = hit;
        S.Active = false;

        var press = Data.pointerPress;
        if (press != null && IsAlive(press)) Execute(press, Handlers.Up);
        if (Data.eligibleForClick && S.ClickTarget != null && IsAlive(S.ClickTarget)
            && hit != null && FindHandler<IPointerClickHandler>(hit) == S.ClickTarget)
            Execute(S.ClickTarget, Handlers.Click);
        if (Data.dragging && Data.pointerDrag != null && IsAlive(Data.pointerDrag)) Execute(Data.pointerDrag, Handlers.EndDrag);

        Data.ResetGesture();
        S.ClickTarget = null;
    }

    private static void Scroll(Vector2 pos, float amount)
    {
        var hit = TopmostAt(pos);
        if (hit == null) return;
        var target = FindHandler<IScrollHandler>(hit);
        if (target == null) return;
        Data.scrollDelta = amount;
        Execute(target, Handlers.Scroll);
        Data.scrollDelta = 0;
    }
}
