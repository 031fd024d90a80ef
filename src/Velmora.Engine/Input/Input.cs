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
        public bool WorldOwnsGesture, UiOwnsGesture;
        /// <summary>The keys that went down in this frame, one bit each.</summary>
        public int KeysDown;
        public bool MultiTouch = true;
        public float Scroll;
    }

    private static State S => HostState.Current.Get<State>();
    private static readonly KeyCode[] Keys = Enum.GetValues<KeyCode>();


    /// <summary>Off: only the first finger counts (it acts as the mouse).</summary>
    public static bool multiTouchEnabled { get => S.MultiTouch; set => S.MultiTouch = value; }

    /// <summary>Pointer position in game-view pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(S.Raw.Position, 0);
    public static int touchCount => S.Raw.Down ? 1 + (S.MultiTouch ? S.Raw.ExtraTouches : 0) : 0;
    public static float mouseScrollDelta => S.Scroll;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => (S.KeysDown & (1 << (int)key)) != 0;

    // The raw pointer, for the interface's own routing.
    public static bool RawDown => S.Raw.Down && !S.RawPrev.Down;
    public static bool RawHeld => S.Raw.Down;
    public static bool RawUp => !S.Raw.Down && S.RawPrev.Down;
    public static Vector2 RawPosition => S.Raw.Position;
    public static bool InterfaceOwnsGesture => S.UiOwnsGesture;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.WorldOwnsGesture && RawDown;
    public static bool GetMouseButton(int button) => button == 0 && S.WorldOwnsGesture && S.Raw.Down;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.WorldOwnsGesture && RawUp;

    /// <summary>Frame step 1: takes the pointer of this frame from the source; at a press, <paramref name="over"/> may take the gesture.</summary>
    internal static void Poll(IPointerSource source, IGestureTaker over)
    {
        var s = S;
        s.RawPrev = s.Raw;
        s.Raw = source.Poll();
        s.Scroll = source.Wheel;
        s.KeysDown = 0;
        foreach (var key in Keys)
            if (source.KeyPressed(key)) s.KeysDown |= 1 << (int)key;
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
