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
    private static ConcurrentQueue<Texture2D> _waiting = new();

    static UploadsAhead() => EngineReset.Register(() => _waiting = new ConcurrentQueue<Texture2D>());

    /// <summary>Pictures not yet taken by the renderer.</summary>
    public static int Waiting => _waiting.Count;

    internal static void Add(Texture2D texture) => _waiting.Enqueue(texture);

    internal static bool TryTake(out Texture2D texture) => _waiting.TryDequeue(out texture!);
}
