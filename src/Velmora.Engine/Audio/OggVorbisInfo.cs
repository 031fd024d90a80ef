using System.Buffers.Binary;

namespace Velmora.Engine.Audio;

/// <summary>
/// Reads an Ogg Vorbis file's length without decoding it: the sample rate from the identification
/// header on the first page, the sample count from the granule position of the last page.
/// </summary>
internal static class OggVorbisInfo
{
    internal static SoundInfo? Read(Stream stream)
    {
        var first = new byte[Math.Min(stream.Length, 4096)];
        stream.ReadExactly(first);
        int id = IndexOf(first, "\u0001vorbis"u8, 0);
        if (!first.AsSpan(0, 4).SequenceEqual("OggS"u8) || id < 0 || id + 16 > first.Length) return null;
        int channels = first[id + 11];
        int rate = BinaryPrimitives.ReadInt32LittleEndian(first.AsSpan(id + 12));
        if (channels <= 0 || rate <= 0) return null;

        long granule = LastGranule(stream);
        if (granule < 0) return null;
        return new SoundInfo((float)((double)granule / rate), rate, channels);
    }

    /// <summary>The granule position of the last page: the total sample frames of the stream.</summary>
    private static long LastGranule(Stream stream)
    {
        int tailSize = (int)Math.Min(stream.Length, 65536);
        var tail = new byte[tailSize];
        stream.Seek(-tailSize, SeekOrigin.End);
        stream.ReadExactly(tail);
        for (int i = tailSize - 14; i >= 0; i--)
        {
            if (tail[i] != 'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            return BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
        }
        return -1;
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> pattern, int start)
    {
        int at = data.AsSpan(start).IndexOf(pattern);
        return at < 0 ? -1 : at + start;
    }
}
