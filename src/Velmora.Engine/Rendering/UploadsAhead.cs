using System.Collections.Concurrent;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Pictures loaded ahead on a worker (<see cref="Assets.Resources.Prepare{T}"/>), waiting to be sent
/// to the GPU: the window's renderer sends a few at the end of each frame, within a small budget of
/// time, so the frame that first draws them has nothing left to upload. A picture drawn before its
/// turn is uploaded by that draw as any other and passed over here.
/// </summary>
public static class UploadsAhead
{
    private sealed class State
    {
        public readonly ConcurrentQueue<Texture2D> Waiting = new();
    }

    private static ConcurrentQueue<Texture2D> Queue => HostState.Current.Get<State>().Waiting;

    /// <summary>Pictures not yet taken by the renderer.</summary>
    public static int Waiting => Queue.Count;

    internal static void Add(Texture2D texture) => Queue.Enqueue(texture);

    internal static bool TryTake(out Texture2D texture) => Queue.TryDequeue(out texture!);

    internal static bool TryPeek(out Texture2D texture) => Queue.TryPeek(out texture!);
}
