using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Framework;

/// <summary>
/// Named events with subscriber-owned callbacks. Names are reduced to 32-bit codes, and each code
/// keeps its subscriptions in registration order, one per subscriber.
/// </summary>
public sealed class EventModule : SingleTon<EventModule>
{
    public delegate void EventCallBack(object[] args);

    private const uint Prime = 16777619;

    public readonly Dictionary<uint, List<EventValue>> eventsDic = new();
    private int _dispatching;
    private bool _removedDuringDispatch;

    /// <summary>The code of a name: each UTF-16 unit is folded in by xor, then a multiply by the prime.</summary>
    public static uint Hash(string? txt, uint hval)
    {
        if (txt is null) return hval;
        for (int i = 0; i < txt.Length; i++)
        {
            hval ^= txt[i];
            hval = unchecked(hval * Prime);
        }
        return hval;
    }

    /// <summary>Subscribes; a subscriber already on the list keeps its first callback.</summary>
    public void Register(string key, EventCallBack callBack, object instance)
    {
        if (callBack is null || instance is null)
        {
            Debug.LogError($"Event '{key}' needs both a callback and a subscriber.");
            return;
        }
        uint code = Hash(key, 0);
        if (!eventsDic.TryGetValue(code, out var list))
        {
            eventsDic[code] = new List<EventValue> { new(instance, callBack) };
            return;
        }
        for (int i = 0; i < list.Count; i++)
            if (!list[i].removed && Equals(list[i].Instance, instance)) return;
        list.Add(new EventValue(instance, callBack));
    }

    /// <summary>
    /// Calls every subscription of the key in order. Every subscriber on the list when the dispatch starts
    /// and not removed before its turn is called; ones added during the walk are called too.
    /// </summary>
    public void Dispath(string key, object[] args)
    {
        if (!eventsDic.TryGetValue(Hash(key, 0), out var list)) return;
        _dispatching++;
        try
        {
            for (int i = 0; i < list.Count; i++)
                if (!list[i].removed) list[i].Excute(args);
        }
        finally
        {
            if (--_dispatching == 0 && _removedDuringDispatch) DropRemoved();
        }
    }

    /// <summary>Drops every subscription of the key.</summary>
    public void RemoveEvent(string key)
    {
        uint code = Hash(key, 0);
        if (!eventsDic.TryGetValue(code, out var list)) return;
        // Marked as well as dropped, so a walk under way calls none of them any more.
        foreach (var v in list) Remove(v);
        if (_dispatching == 0) list.Clear();
        eventsDic.Remove(code);
    }

    /// <summary>Drops the key's subscriptions of this very subscriber.</summary>
    public void RemoveEvent(string key, object instance)
    {
        if (!eventsDic.TryGetValue(Hash(key, 0), out var list)) return;
        RemoveOf(list, instance);
    }

    /// <summary>Drops this very subscriber's subscriptions under every key.</summary>
    public void RemoveEvent(object instance)
    {
        foreach (var list in eventsDic.Values)
        {
            RemoveOf(list, instance);
            if (_dispatching == 0) list.TrimExcess();
        }
    }

    private void RemoveOf(List<EventValue> list, object instance)
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i].Instance, instance)) Remove(list[i]);
        if (_dispatching == 0) list.RemoveAll(static v => v.removed);
    }

    // During a dispatch the lists keep their shape, so the walk under way neither skips nor repeats anyone.
    private void Remove(EventValue v)
    {
        v.removed = true;
        if (_dispatching > 0) _removedDuringDispatch = true;
    }

    private void DropRemoved()
    {
        _removedDuringDispatch = false;
        foreach (var list in eventsDic.Values)
            if (list.RemoveAll(static v => v.removed) > 0) list.TrimExcess();
    }
}
