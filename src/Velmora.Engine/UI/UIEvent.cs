using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. A listener that throws is logged and the
/// rest still run; listeners added or removed while it runs take effect from the next time.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    /// <summary>Whether a listener is the method of that name (a handler bound as a method, such as "OnClickStartButton").</summary>
    public bool Calls(string methodName)
    {
        foreach (var l in _listeners)
            if (l.Method.Name == methodName) return true;
        return false;
    }

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke()
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
