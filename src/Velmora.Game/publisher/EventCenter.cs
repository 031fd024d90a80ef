using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace QV;

/// <summary>
/// A small hub of callbacks keyed by enumeration values. Keys compare by type and value, so value 0
/// of two enumerations are two events. A callback of another signature than the ones stored is
/// misuse and throws; removing an unknown listener only logs.
/// </summary>
public static class EventCenter
{
    private sealed class State
    {
        public readonly Dictionary<Enum, Delegate?> Table = new();
    }

    private static State S => HostState.Current.Get<State>();

    private static Dictionary<Enum, Delegate?> Table => S.Table;

    public static void AddListener(Enum value, Action callback) => Add(value, callback);
    public static void AddListener<T>(Enum value, Action<T> callback) => Add(value, callback);

    public static void RemoveListener(Enum value, Action callback) => Remove(value, callback);
    public static void RemoveListener<T>(Enum value, Action<T> callback) => Remove(value, callback);

    /// <summary>Calls the value's callbacks in the order they were added; a value nobody listens to does nothing.</summary>
    public static void Broadcast(Enum value)
    {
        if (Stored<Action>(value) is { } callbacks) callbacks();
    }

    public static void Broadcast<T>(Enum value, T arg)
    {
        if (Stored<Action<T>>(value) is { } callbacks) callbacks(arg);
    }

    private static TDelegate? Stored<TDelegate>(Enum value) where TDelegate : Delegate
    {
        if (!Table.TryGetValue(value, out var stored) || stored == null) return null;
        return stored as TDelegate ?? throw new InvalidOperationException(string.Format("广播事件错误：事件{0}对应的委托有不同类型", value));
    }

    private static void Add(Enum value, Delegate callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Table.TryAdd(value, null);
        var stored = Table[value];
        if (stored != null && stored.GetType() != callback.GetType())
            throw new InvalidOperationException(string.Format("尝试为事件{0}添加不同类型的委托，当前事件所对应委托是{1}，要添加的委托类型为{2}",
                value, stored.GetType().Name, callback.GetType().Name));
        Table[value] = Delegate.Combine(stored, callback);
    }

    private static void Remove(Enum value, Delegate callback)
    {
        if (!Table.TryGetValue(value, out var stored))
        {
            Debug.LogWarning(string.Format("移除监听错误：没有事件码{0}", value));
            return;
        }
        if (stored == null)
        {
            Debug.LogWarning(string.Format("移除监听错误：事件{0}没有对应的委托", value));
            return;
        }
        if (stored.GetType() != callback.GetType())
            throw new InvalidOperationException(string.Format("移除监听错误：尝试为事件{0}移除不同类型的委托，当前委托类型为{1}，要移除的委托类型为{2}",
                value, stored.GetType().Name, callback.GetType().Name));
        // Delegate.Remove takes the last registration, so a callback added twice stays once.
        var left = Delegate.Remove(stored, callback);
        if (left == null) Table.Remove(value);
        else Table[value] = left;
    }
}
