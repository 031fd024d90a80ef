using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.InputSources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The window's pointer: the left mouse button, or the first finger on a touch screen, in game-view
/// pixels (origin at the view's bottom-left, y up, bars excluded), plus the mouse wheel.
/// </summary>
public sealed class RaylibPointer : IPointerSource
{
    private float _wheel;

    public float Wheel => _wheel;

    public bool KeyPressed(KeyCode key) => key == KeyCode.Escape && RL.IsKeyPressed(KeyboardKey.Escape);

    public PointerState Poll()
    {
        _wheel = RL.GetMouseWheelMove();
        int touches = RL.GetTouchPointCount();
        bool mouse = RL.IsMouseButtonDown(MouseButton.Left);
        var at = touches > 0 && !mouse ? RL.GetTouchPosition(0) : RL.GetMousePosition();
        // Raylib reports the pointer in window units; the view is laid out in framebuffer pixels.
        float sx = RL.GetRenderWidth() / (float)Math.Max(1, RL.GetScreenWidth());
        float sy = RL.GetRenderHeight() / (float)Math.Max(1, RL.GetScreenHeight());
        return new PointerState
        {
            Position = WindowToView(at * new Vector2(sx, sy)),
            Down = mouse || touches > 0,
            ExtraTouches = Math.Max(0, touches - 1),
        };
    }

    /// <summary>A window pixel (origin top-left, y down) as a game-view pixel (origin bottom-left, y up).</summary>
    public static Vector2 WindowToView(Vector2 window)
        => new(window.X - Screen.ViewX, Screen.ViewY + Screen.height - window.Y);
}
