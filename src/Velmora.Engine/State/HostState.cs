using System.Runtime.CompilerServices;

namespace Velmora.Engine.Core;

/// <summary>
/// The mutable state of one running game. Each engine facility keeps its state in one private
/// class whose field initialisers are its defaults, and reads the running host's copy through
/// <see cref="Get{T}"/>; a copy is made the first time a host reads it, so a new host starts from
/// defaults and no reset can be forgotten. The current host flows with the execution context (the
/// host's thread, the tasks it starts and the continuations of its awaits), so two games on two
/// threads each see only their own. Code outside any host (an engine test without a host, a tool)
/// gets a detached state of its own flow on first use, which no host start or end touches.
/// </summary>
public sealed class HostState : IDisposable
{
    private static readonly AsyncLocal<HostState?> Ambient = new();

    // While a host runs a frame on a thread, its state is also here: the frame's many reads (the
    // screen's size for every vertex) cost a thread-static read instead of an execution-context one.
    [ThreadStatic] private static HostState? _inFrame;
    private static int _slotCount;

    private readonly object _gate = new();
    private object?[] _slots = new object?[32];
    private readonly List<IDisposable> _endings = new();

    private HostState(object? owner) => Owner = owner;

    /// <summary>The state of the host running in this context, or this flow's detached state outside any host.</summary>
    public static HostState Current => _inFrame ?? Ambient.Value ?? Detach();

    /// <summary>Marks this state as the one whose frame runs on this thread; returns what to restore with <see cref="EndFrame"/>.</summary>
    public HostState? BeginFrame()
    {
        var outer = _inFrame;
        _inFrame = this;
        return outer;
    }

    /// <summary>The frame has ended: the thread goes back to what it held before <see cref="BeginFrame"/>.</summary>
    public static void EndFrame(HostState? outer) => _inFrame = outer;

    /// <summary>The host this state belongs to (null for the detached state).</summary>
    public object? Owner { get; }

    /// <summary>Makes a fresh state current in this execution context for a host starting in it.</summary>
    public static HostState Enter(object owner)
    {
        var state = new HostState(owner);
        Ambient.Value = state;
        return state;
    }

    private static HostState Detach()
    {
        var state = new HostState(null);
        Ambient.Value = state;
        return state;
    }

    /// <summary>Ends the state: every facility's state that holds something to let go (voices, a physics world) lets it go, latest first.</summary>
    public void Dispose()
    {
        IDisposable[] endings;
        lock (_gate) endings = _endings.ToArray();
        var outer = Ambient.Value;
        // The endings run with this state current, wherever the host is disposed from.
        Ambient.Value = this;
        try
        {
            for (int i = endings.Length - 1; i >= 0; i--) endings[i].Dispose();
        }
        finally
        {
            // Back to the host that was current before (none: the next read outside a host starts detached afresh).
            Ambient.Value = outer == this || outer?.Owner == null ? null : outer;
        }
    }

    /// <summary>This host's copy of a facility's state, made from its defaults on first use.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T Get<T>() where T : class, new()
    {
        int index = Slot<T>.Index;
        var slots = _slots;
        if ((uint)index < (uint)slots.Length && slots[index] is { } found) return Unsafe.As<T>(found);
        return Make<T>(index);
    }

    /// <summary>Replaces this host's copy of a facility's state (a facility that builds a new one whole).</summary>
    public void Set<T>(T value) where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate) Store(Slot<T>.Index, value);
    }

    private T Make<T>(int index) where T : class, new()
    {
        lock (_gate)
        {
            if (index < _slots.Length && _slots[index] is T raced) return raced;
            var made = new T();
            Store(index, made);
            return made;
        }
    }

    private void Store(int index, object value)
    {
        if (index >= _slots.Length)
        {
            var grown = new object?[Math.Max(index + 1, _slots.Length * 2)];
            Array.Copy(_slots, grown, _slots.Length);
            _slots = grown;
        }
        if (_slots[index] is IDisposable old) _endings.Remove(old);
        _slots[index] = value;
        if (value is IDisposable ending) _endings.Add(ending);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _slotCount) - 1;
    }
}
