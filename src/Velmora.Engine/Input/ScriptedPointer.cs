using System.Numerics;

namespace Velmora.Engine.InputSources;

/// <summary>
/// A pointer driven by a test: press at a point, move along points (one per frame), release.
/// Each queued step is consumed by one frame; with the queue empty the pointer keeps its state.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly Queue<PointerState> _steps = new();
    private readonly Queue<float> _wheel = new();
    private readonly Queue<Core.KeyCode> _keys = new();
    private Core.KeyCode? _keyNow;
    private PointerState _current;
    private float _wheelNow;

    public PointerState Current => _current;
    public int Pending => _steps.Count;

    public PointerState Poll()
    {
        if (_steps.Count > 0) _current = _steps.Dequeue();
        _wheelNow = _wheel.Count > 0 ? _wheel.Dequeue() : 0;
        _keyNow = _keys.Count > 0 ? _keys.Dequeue() : null;
        return _current;
    }

    public float Wheel => _wheelNow;

    public bool KeyPressed(Core.KeyCode key) => _keyNow == key;

    /// <summary>The key goes down in the next frame (one key a frame, in the order given).</summary>
    public ScriptedPointer PressKey(Core.KeyCode key)
    {
        _keys.Enqueue(key);
        return this;
    }

    /// <summary>The pointer goes down at <paramref name="at"/> in the next frame.</summary>
    public ScriptedPointer Press(Vector2 at)
    {
        _steps.Enqueue(new PointerState { Position = at, Down = true });
        return this;
    }

    /// <summary>The pointer moves (held or hovering as it is) to each point, one frame each.</summary>
    public ScriptedPointer MoveTo(params Vector2[] points)
    {
        bool down = LastDown();
        foreach (var p in points) _steps.Enqueue(new PointerState { Position = p, Down = down });
        return this;
    }

    /// <summary>Moves from the last point to <paramref name="to"/> in <paramref name="frames"/> even steps.</summary>
    public ScriptedPointer DragTo(Vector2 to, int frames)
    {
        var from = LastPosition();
        bool down = LastDown();
        for (int i = 1; i <= frames; i++)
            _steps.Enqueue(new PointerState { Position = Vector2.Lerp(from, to, i / (float)frames), Down = down });
        return this;
    }

    /// <summary>The pointer goes up where it is in the next frame.</summary>
    public ScriptedPointer Release()
    {
        _steps.Enqueue(new PointerState { Position = LastPosition(), Down = false });
        return this;
    }

    /// <summary>Stays as it is for <paramref name="frames"/> frames.</summary>
    public ScriptedPointer Hold(int frames)
    {
        var last = new PointerState { Position = LastPosition(), Down = LastDown() };
        for (int i = 0; i < frames; i++) _steps.Enqueue(last);
        return this;
    }

    /// <summary>Press, hold a frame, release: a click at a point.</summary>
    public ScriptedPointer Click(Vector2 at) => Press(at).Hold(1).Release();

    public ScriptedPointer Scroll(float amount)
    {
        _wheel.Enqueue(amount);
        return this;
    }

    public void Reset()
    {
        _steps.Clear();
        _wheel.Clear();
        _keys.Clear();
        _keyNow = null;
        _current = default;
    }

    private Vector2 LastPosition() => _steps.Count > 0 ? _steps.ToArray()[^1].Position : _current.Position;
    private bool LastDown() => _steps.Count > 0 ? _steps.ToArray()[^1].Down : _current.Down;
}
