using System.Collections;

namespace Velmora.Engine.Timing;

/// <summary>A running routine: an iterator driven once per frame, owned by a behaviour.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal Coroutine(Core.Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Stack.Push(routine);
    }

    internal Core.Behaviour Owner { get; }
    internal Stack<IEnumerator> Stack { get; } = new();
    internal object? Waiting { get; set; }
    /// <summary>The frame in which it last yielded.</summary>
    internal int ParkedFrame { get; set; }
    public bool IsDone { get; internal set; }
    public override bool KeepWaiting => !IsDone;
}
