/*
 * Polls Raylib for the current state of mouse and keyboard and packs it into one `InputFrame`.
 * Reading typed characters empties Raylib's queue, so a second `Next` in the same frame would miss
 * them.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Velmora.LevelEditor.Input;

/// <summary>The window's own mouse and keyboard, read once a frame.</summary>
public sealed class WindowEditorInput : IEditorInput
{
    /// <summary>
    /// Keys missing from this table are never reported as presses. Both Enter keys map to one
    /// editor key.
    /// </summary>
    private static readonly (KeyboardKey Raylib, EditorKey Key)[] Keys =
    {
        (KeyboardKey.Left, EditorKey.Left), (KeyboardKey.Right, EditorKey.Right), (KeyboardKey.Up, EditorKey.Up), (KeyboardKey.Down, EditorKey.Down),
        (KeyboardKey.Delete, EditorKey.Delete), (KeyboardKey.Backspace, EditorKey.Backspace), (KeyboardKey.Enter, EditorKey.Enter),
        (KeyboardKey.KpEnter, EditorKey.Enter), (KeyboardKey.Escape, EditorKey.Escape), (KeyboardKey.Tab, EditorKey.Tab),
        (KeyboardKey.A, EditorKey.A), (KeyboardKey.D, EditorKey.D), (KeyboardKey.R, EditorKey.R), (KeyboardKey.S, EditorKey.S),
        (KeyboardKey.W, EditorKey.W), (KeyboardKey.O, EditorKey.O), (KeyboardKey.V, EditorKey.V), (KeyboardKey.Y, EditorKey.Y),
        (KeyboardKey.Z, EditorKey.Z), (KeyboardKey.F5, EditorKey.F5), (KeyboardKey.F7, EditorKey.F7),
    };

    public InputFrame Next()
    {
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var keys = new List<KeyPress>();
        // A held key is reported again on each repeat, so one hold can yield many presses.
        foreach (var (raylib, key) in Keys)
            if (Raylib.IsKeyPressed(raylib) || Raylib.IsKeyPressedRepeat(raylib)) keys.Add(new KeyPress(key, ctrl, shift));
        var typed = new StringBuilder();
        // Zero means the queue is empty. A code point above U+FFFF becomes two chars.
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed()) typed.Append(char.ConvertFromUtf32(c));
        // The mouse in render pixels (a high-DPI window has more of them than screen points).
        var scale = Raylib.GetWindowScaleDPI();
        var mouse = Raylib.GetMousePosition();
        // Only macOS positions are scaled here: at scale 2, (100, 50) becomes (200, 100).
        var at = OperatingSystem.IsMacOS() ? new Vector2(mouse.X * scale.X, mouse.Y * scale.Y) : new Vector2(mouse.X, mouse.Y);
        // With Ctrl held the text is dropped, so a shortcut does not also type its letter.
        return new InputFrame(at, Raylib.IsMouseButtonDown(MouseButton.Left), shift, ctrl, keys, ctrl ? "" : typed.ToString(), Raylib.GetMouseWheelMove());
    }
}
