using System.Collections;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Timing;

/// <summary>
/// The coroutine scheduler. Routines resume in frame step 5, or after drawing when they wait for
/// the end of the frame. A routine stops when its behaviour is destroyed or its object deactivated.
/// </summary>
public static class Coroutines
{
    private sealed class State
    {
        public readonly List<Coroutine> Running = new();
        public readonly List<Coroutine> EndOfFrame = new();
        public readonly List<Coroutine> Scratch = new();
    }

    private static State S => HostState.Current.Get<State>();

    private static List<Coroutine> Running => S.Running;
    private static List<Coroutine> EndOfFrame => S.EndOfFrame;
    private static List<Coroutine> Scratch => S.Scratch;


    public static int Count => Running.Count + EndOfFrame.Count;

    internal static Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var co = new Coroutine(owner, routine);
        if (!owner.isActiveAndEnabled)
        {
            Debug.LogError($"Coroutine couldn't be started because the game object '{owner.name}' is inactive!");
            co.IsDone = true;
            return co;
        }
        // Like a call: the routine runs at once up to its first yield.
        if (Step(co)) Park(co);
        return co;
    }

    internal static void Stop(Coroutine? co)
    {
        if (co == null) return;
        co.IsDone = true;
    }

    internal static void Stop(IEnumerator routine)
    {
        foreach (var co in Running) if (co.Stack.Contains(routine)) co.IsDone = true;
        foreach (var co in EndOfFrame) if (co.Stack.Contains(routine)) co.IsDone = true;
    }

    internal static void StopAll(Behaviour owner)
    {
        foreach (var co in Running) if (co.Owner == owner) co.IsDone = true;
        foreach (var co in EndOfFrame) if (co.Owner == owner) co.IsDone = true;
    }

    /// <summary>Frame step 5.</summary>
    internal static void RunFrame() => Resume(Running);

    /// <summary>Frame step 9, after drawing.</summary>
    internal static void RunEndOfFrame() => Resume(EndOfFrame);

    private static void Resume(List<Coroutine> list)
    {
        if (list.Count == 0) return;
        var scratch = Scratch;
        scratch.AddRange(list);
        list.Clear();
        for (int i = 0; i < scratch.Count; i++)
        {
            var co = scratch[i];
            if (co.IsDone || !Alive(co)) { co.IsDone = true; continue; }
            if (StillWaiting(co)) { list.Add(co); continue; }
            if (Step(co)) Park(co);
        }
        scratch.Clear();
    }

    /// <summary>
    /// A routine never resumes in the frame it parked in (a "wait one frame" begun in Update waits for the
    /// next frame), except at the end of that frame when it asked for it.
    /// </summary>
    private static bool StillWaiting(Coroutine co)
    {
        if (co.Waiting is WaitForEndOfFrame) return false;
        if (co.ParkedFrame >= Time.frameCount) return true;
        return co.Waiting is YieldInstruction y && y.KeepWaiting;
    }

    private static bool Alive(Coroutine co) => !co.Owner.IsDestroyed && co.Owner.gameObject.activeInHierarchy;

    private static void Park(Coroutine co)
    {
        co.ParkedFrame = Time.frameCount;
        if (co.Waiting is WaitForEndOfFrame) EndOfFrame.Add(co);
        else Running.Add(co);
    }

    /// <summary>Advances the routine to its next wait; false when it has finished.</summary>
    private static bool Step(Coroutine co)
    {
        while (co.Stack.Count > 0)
        {
            var top = co.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Debug.LogException(e);
                co.IsDone = true;
                return false;
            }
            if (co.IsDone) return false;
            if (!moved) { co.Stack.Pop(); continue; }

            var current = top.Current;
            switch (current)
            {
                case IEnumerator nested:
                    co.Stack.Push(nested);
                    continue;
                case WaitForSeconds w: w.Arm(); break;
                case WaitForSecondsRealtime r: r.Arm(); break;
            }
            co.Waiting = current;
            return true;
        }
        co.IsDone = true;
        return false;
    }
}
