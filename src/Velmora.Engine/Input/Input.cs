using Velmora.Engine.InputSources;

using System.Numerics;

namespace Velmora.Engine.Core;

/// <summary>
/// The primary pointer as the world sees it. A gesture (press to release) that starts on an
/// interface widget belongs to the interface; the world then sees nothing of it.
/// </summary>
public static class Input
{
    private static PointerState _raw, _rawPrev;
    private static bool _worldOwnsGesture;
    private static bool _uiOwnsGesture;

    static Input() => Core.EngineReset.Register(Reset);

    /// <summary>Off: only the first finger counts (it acts as the mouse).</summary>
    public static bool multiTouchEnabled { get; set; } = true;

    /// <summary>Pointer position in game-view pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(_raw.Position, 0);
    public static int touchCount => _raw.Down ? 1 + (multiTouchEnabled ? _raw.ExtraTouches : 0) : 0;
    public static float mouseScrollDelta { get; private set; }
    private static bool _escapeDown;

    /// <summary>True in the frame the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => key == KeyCode.Escape && _escapeDown;

    // The raw pointer, for the interface's own routing.
    public static bool RawDown => _raw.Down && !_rawPrev.Down;
    public static bool RawHeld => _raw.Down;
    public static bool RawUp => !_raw.Down && _rawPrev.Down;
    public static Vector2 RawPosition => _raw.Position;
    public static bool InterfaceOwnsGesture => _uiOwnsGesture;

    public static bool GetMouseButtonDown(int button) => button == 0 && _worldOwnsGesture && RawDown;
    public static bool GetMouseButton(int button) => button == 0 && _worldOwnsGesture && _raw.Down;
    public static bool GetMouseButtonUp(int button) => button == 0 && _worldOwnsGesture && RawUp;

    /// <summary>Frame step 1: takes the pointer of this frame from the source.</summary>
    internal static void Poll(IPointerSource source)
    {
        _rawPrev = _raw;
        _raw = source.Poll();
        mouseScrollDelta = source.Wheel;
        _escapeDown = source.KeyPressed(KeyCode.Escape);
        if (RawDown)
        {
            // A press on an interface widget gives the interface the whole gesture.
            _uiOwnsGesture = UI.InterfaceEvents.TakesPress(_raw.Position);
            _worldOwnsGesture = !_uiOwnsGesture;
        }
        else if (!_raw.Down && !_rawPrev.Down)
        {
            _uiOwnsGesture = false;
            _worldOwnsGesture = false;
        }
    }

    private static void Reset()
    {
        _raw = _rawPrev = default;
        _worldOwnsGesture = _uiOwnsGesture = false;
        multiTouchEnabled = true;
        mouseScrollDelta = 0;
        _escapeDown = false;
    }
}
