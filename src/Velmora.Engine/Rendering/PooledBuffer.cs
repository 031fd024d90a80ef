using System.Buffers;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Buffers that grow by doubling inside the host's array pools and go back to them when their owner
/// is done, so the next owner (the next line drawn) grows into them instead of into new arrays. Each
/// host has its own pools: another game in the process never takes the buffers this one gave back.
/// </summary>
internal static class PooledBuffer
{
    private sealed class Pool<T>
    {
        public readonly ArrayPool<T> Arrays = ArrayPool<T>.Create();
    }

    private static ArrayPool<T> Arrays<T>() => HostState.Current.Get<Pool<T>>().Arrays;

    /// <summary>A pooled buffer at least twice as large (or <paramref name="first"/>), with the first <paramref name="used"/> items kept.</summary>
    public static void Grow<T>(ref T[] buffer, int used, int first)
    {
        var bigger = Arrays<T>().Rent(Math.Max(first, buffer.Length * 2));
        buffer.AsSpan(0, used).CopyTo(bigger);
        Return(ref buffer);
        buffer = bigger;
    }

    /// <summary>A pooled buffer of at least <paramref name="length"/> items, all of them cleared.</summary>
    public static T[] RentCleared<T>(int length)
    {
        var buffer = Arrays<T>().Rent(length);
        Array.Clear(buffer);
        return buffer;
    }

    /// <summary>Hands a buffer the pool gave back to it; the reference is left empty.</summary>
    public static void Return<T>(ref T[] buffer)
    {
        if (buffer.Length > 0) Arrays<T>().Return(buffer);
        buffer = Array.Empty<T>();
    }
}
