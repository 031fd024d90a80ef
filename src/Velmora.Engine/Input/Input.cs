using Velmora.Engine.InputSources;

using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// The primary pointer as the world sees it. A gesture (press to release) that starts on an
/// interface widget belongs to the interface; the world then sees nothing of it.
/// </summary>
public static class Input
{
    private sealed class State
    {
        public PointerState Raw, RawPrev;
        public bool WorldOwnsGesture, UiOwnsGesture, EscapeDown;
        public bool MultiTouch = true;
        public float Scroll;
    }

    private static State _s = new();

    static Input() => Core.EngineReset.Register(() => _s = new State());

    /// <summary>Off: only the first finger counts (it acts as the mouse).</summary>
    public static bool multiTouchEnabled { get => _s.MultiTouch; set => _s.MultiTouch = value; }

    /// <summary>Pointer position in game-view pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(_s.Raw.Position, 0);
    public static int touchCount => _s.Raw.Down ? 1 + (_s.MultiTouch ? _s.Raw.ExtraTouches : 0) : 0;
    public static float mouseScrollDelta => _s.Scroll;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => key == KeyCode.Escape && _s.EscapeDown;

    // The raw pointer, for the interface's own routing.
    public static bool RawDown => _s.Raw.Down && !_s.RawPrev.Down;
    public static bool RawHeld => _s.Raw.Down;
    public static bool RawUp => !_s.Raw.Down && _s.RawPrev.Down;
    public static Vector2 RawPosition => _s.Raw.Position;
    public static bool InterfaceOwnsGesture => _s.UiOwnsGesture;

    public static bool GetMouseButtonDown(int button) => button == 0 && _s.WorldOwnsGesture && RawDown;
    public static bool GetMouseButton(int button) => button == 0 && _s.WorldOwnsGesture && _s.Raw.Down;
    public static bool GetMouseButtonUp(int button) => button == 0 && _s.WorldOwnsGesture && RawUp;

    /// <summary>Frame step 1: takes the pointer of this frame from the source; at a press, <paramref name="over"/> may take the gesture.</summary>
    internal static void Poll(IPointerSource source, IGestureTaker over)
    {
        var s = _s;
        s.RawPrev = s.Raw;
        s.Raw = source.Poll();
        s.Scroll = source.Wheel;
        s.EscapeDown = source.KeyPressed(KeyCode.Escape);
        if (RawDown)
        {
            // A press on an interface widget gives the interface the whole gesture.
            s.UiOwnsGesture = over.TakesPress(s.Raw.Position);
            s.WorldOwnsGesture = !s.UiOwnsGesture;
        }
        else if (!s.Raw.Down && !s.RawPrev.Down)
        {
            s.UiOwnsGesture = false;
            s.WorldOwnsGesture = false;
        }
    }
}
