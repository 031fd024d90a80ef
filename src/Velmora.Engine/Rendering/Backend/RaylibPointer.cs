using System.Numerics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.InputSources;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// The window's pointer: the left mouse button, or the first finger on a touch screen, in game-view
/// pixels (origin at the view's bottom-left, y up, bars excluded), plus the mouse wheel and the keys
/// the game reads. A key counts when it went down in the frame, read from the window's queue of
/// key-down events, so a tap shorter than a frame (down and up between two polls) is never missed;
/// a key seen going up that was never seen going down counts too. F11 and Alt+Enter ask for
/// fullscreen (<see cref="TakeFullscreenRequest"/>) and do not reach the game.
/// </summary>
public sealed class RaylibPointer : IPointerSource
{
    private static readonly (KeyboardKey key, KeyCode code)[] GameKeys =
    {
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Enter), (KeyboardKey.KpEnter, KeyCode.Enter),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.R, KeyCode.R), (KeyboardKey.H, KeyCode.H),
    };

    private float _wheel;
    private int _pressed, _held;
    private bool _fullscreen;

    public float Wheel => _wheel;

    public bool KeyPressed(KeyCode key) => (_pressed & (1 << (int)key)) != 0;

    /// <summary>True once after F11 or Alt+Enter went down.</summary>
    public bool TakeFullscreenRequest()
    {
        bool asked = _fullscreen;
        _fullscreen = false;
        return asked;
    }

    /// <summary>Reads this frame's key presses from the window's queue and its releases.</summary>
    private void ReadKeys()
    {
        _pressed = 0;
        // Alt down now, or down at the last frame's end and let go in this one's events: a quick Alt+Enter
        // whose Alt press the last frame read and whose Enter, and both releases, this frame reads.
        bool alt = RL.IsKeyDown(KeyboardKey.LeftAlt) || RL.IsKeyDown(KeyboardKey.RightAlt)
            || RL.IsKeyReleased(KeyboardKey.LeftAlt) || RL.IsKeyReleased(KeyboardKey.RightAlt);
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            // Alt pressed in this frame before Enter counts as held for it, even if let go since.
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt) alt = true;
            if (key == KeyboardKey.F11 || (alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter))
            {
                _fullscreen = true;
                continue;
            }
            Press(key, seenDown: true);
        }
        foreach (var (key, code) in GameKeys)
        {
            int bit = 1 << (int)code;
            // Its press went by unread (the window had no focus yet): the release says it happened.
            if (RL.IsKeyReleased(key) && (_held & bit) == 0 && (_pressed & bit) == 0 && !alt) _pressed |= bit;
            if (!RL.IsKeyDown(key)) _held &= ~bit;
        }
    }

    private void Press(KeyboardKey key, bool seenDown)
    {
        foreach (var (k, code) in GameKeys)
        {
            if (k != key) continue;
            int bit = 1 << (int)code;
            _pressed |= bit;
            if (seenDown) _held |= bit;
        }
    }

    public PointerState Poll()
    {
        ReadKeys();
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
