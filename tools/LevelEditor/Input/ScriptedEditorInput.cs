using System.Numerics;

namespace Velmora.LevelEditor.Input;

/// <summary>
/// A designer's hands as a script: each step is one frame, played in order; with nothing queued the
/// pointer rests where it was. Tests drive the editor with it, as scripted runs drive the game.
/// </summary>
public sealed class ScriptedEditorInput : IEditorInput
{
    private readonly Queue<InputFrame> _frames = new();
    private Vector2 _at;
    private bool _down, _shift;

    public int Pending => _frames.Count;

    public InputFrame Next() => _frames.Count > 0 ? _frames.Dequeue() : InputFrame.Idle(_at, _down, _shift);

    /// <summary>Shift held (snapping off) for the steps queued from now on, until released.</summary>
    public ScriptedEditorInput HoldShift(bool held = true) { _shift = held; return this; }

    public ScriptedEditorInput Press(Vector2 at)
    {
        _at = at;
        // The pointer arrives first, then the button goes down where it is.
        _frames.Enqueue(InputFrame.Idle(at, _down, _shift));
        _down = true;
        _frames.Enqueue(InputFrame.Idle(at, true, _shift));
        return this;
    }

    /// <summary>Moves the pointer to <paramref name="to"/> in <paramref name="frames"/> even steps.</summary>
    public ScriptedEditorInput MoveTo(Vector2 to, int frames = 8)
    {
        var from = _at;
        for (int i = 1; i <= frames; i++) _frames.Enqueue(InputFrame.Idle(Vector2.Lerp(from, to, i / (float)frames), _down, _shift));
        _at = to;
        return this;
    }

    public ScriptedEditorInput Release()
    {
        _down = false;
        _frames.Enqueue(InputFrame.Idle(_at, false, _shift));
        return this;
    }

    public ScriptedEditorInput Click(Vector2 at) => Press(at).Release();

    public ScriptedEditorInput Drag(Vector2 from, Vector2 to, int frames = 8) => Press(from).MoveTo(to, frames).Release();

    public ScriptedEditorInput Key(EditorKey key, bool ctrl = false, bool shift = false)
    {
        _frames.Enqueue(new InputFrame(_at, _down, shift || _shift, ctrl, new[] { new KeyPress(key, ctrl, shift || _shift) }, ""));
        return this;
    }

    public ScriptedEditorInput Type(string text)
    {
        _frames.Enqueue(new InputFrame(_at, _down, _shift, false, Array.Empty<KeyPress>(), text));
        return this;
    }

    public ScriptedEditorInput Wait(int frames)
    {
        for (int i = 0; i < frames; i++) _frames.Enqueue(InputFrame.Idle(_at, _down, _shift));
        return this;
    }
}
