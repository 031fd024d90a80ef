/*
 * Listeners live in a list, but Invoke runs an array copy that it rebuilds only after the list was
 * marked changed, so repeated calls reuse one array.
 */
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.UI;

/// <summary>A list of listeners taking one value, run in the order they were added (see <see cref="UIEvent"/>).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private bool _changed;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one matching entry, so a listener added twice still runs once.
        if (_listeners.Remove(listener)) _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    public void Invoke(T value)
    {
        if (_changed) { _snapshot = _listeners.ToArray(); _changed = false; }
        // Held locally because a listener may change the list and invoke again, which replaces
        // _snapshot mid-loop.
        var run = _snapshot;
        for (int i = 0; i < run.Length; i++)
        {
            try { run[i](value); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }
}
