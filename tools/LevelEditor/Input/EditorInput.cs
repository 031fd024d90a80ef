using System.Numerics;

namespace Velmora.LevelEditor.Input;

/// <summary>The keys the editor answers to.</summary>
public enum EditorKey
{
    Left, Right, Up, Down, Delete, Backspace, Enter, Escape, Tab,
    A, D, R, S, W, O, V, Y, Z,
    F5, F7,
}

public readonly record struct KeyPress(EditorKey Key, bool Ctrl = false, bool Shift = false);

/// <summary>
/// What the designer's hands do in one frame: where the pointer is (window pixels, from the top
/// left), whether the button is down, the modifier keys held, the keys pressed and the text typed.
/// </summary>
public sealed record InputFrame(Vector2 Pointer, bool Down, bool Shift, bool Ctrl, IReadOnlyList<KeyPress> Keys, string Typed, float Wheel = 0)
{
    public static InputFrame Idle(Vector2 at, bool down = false, bool shift = false) => new(at, down, shift, false, Array.Empty<KeyPress>(), "");
}

/// <summary>Where the frames come from: the window's mouse and keyboard, or a script.</summary>
public interface IEditorInput
{
    InputFrame Next();
}
