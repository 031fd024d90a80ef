using System.Buffers;

namespace Velmora.Engine.Rendering;

/// <summary>
/// Buffers that grow by doubling inside the shared array pools and go back to them when their owner
/// is done, so the next owner (the next line drawn) grows into them instead of into new arrays.
/// </summary>
internal static class PooledBuffer
{
    /// <summary>A pooled buffer at least twice as large (or <paramref name="first"/>), with the first <paramref name="used"/> items kept.</summary>
    public static void Grow<T>(ref T[] buffer, int used, int first)
    {
        var bigger = ArrayPool<T>.Shared.Rent(Math.Max(first, buffer.Length * 2));
        buffer.AsSpan(0, used).CopyTo(bigger);
        Return(ref buffer);
        buffer = bigger;
    }

    /// <summary>A pooled buffer of at least <paramref name="length"/> items, all of them cleared.</summary>
    public static T[] RentCleared<T>(int length)
    {
        var buffer = ArrayPool<T>.Shared.Rent(length);
        Array.Clear(buffer);
        return buffer;
    }

    /// <summary>Hands a buffer the pool gave back to it; the reference is left empty.</summary>
    public static void Return<T>(ref T[] buffer)
    {
        if (buffer.Length > 0) ArrayPool<T>.Shared.Return(buffer);
        buffer = Array.Empty<T>();
    }
}
