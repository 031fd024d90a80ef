/*
 * Works out a sound's length, rate and channel count from chunk headers, without reading samples.
 * Read checks the 12-byte opening, then walks the chunks, keeping the format fields until the data
 * chunk gives the byte count, so the format chunk must come first. The stream must be seekable.
 */
using System.Buffers.Binary;

namespace Velmora.Engine.Audio;

/// <summary>Reads the header of a RIFF WAVE file (PCM or float samples).</summary>
internal static class WavInfo
{
    private const int FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    internal static SoundInfo? Read(Stream stream)
    {
        Span<byte> head = stackalloc byte[12];
        if (!ReadExactly(stream, head)) return null;
        if (!head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8)) return null;

        int format = 0, channels = 0, rate = 0, blockAlign = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> fmt = stackalloc byte[16];
        while (ReadExactly(stream, chunk))
        {
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(stream, fmt)) return null;
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt[12..]);
                // Chunks are padded to an even length, so an odd size has one more byte to skip:
                // size 18 skips 2 bytes here, size 19 skips 4.
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (format is not (FormatPcm or FormatFloat or FormatExtensible)) return null;
                if (channels <= 0 || rate <= 0 || blockAlign <= 0) return null;
                // A writer that never patched the size leaves 0 or 0xFFFFFFFF; the rest of the file is the data then.
                long available = stream.Length - stream.Position;
                long bytes = size == 0 || size == uint.MaxValue || size > available ? available : size;
                // The integer division drops an incomplete last frame: 176403 bytes at blockAlign
                // 4 and rate 44100 make 44100 frames, so 1 second.
                return new SoundInfo((float)((double)(bytes / blockAlign) / rate), rate, channels);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }
        return null;
    }

    private static bool ReadExactly(Stream s, Span<byte> into)
    {
        try
        {
            s.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }

    /// <summary>
    /// Stops at the end of the stream; the next chunk header then cannot be read and Read returns
    /// null.
    /// </summary>
    private static void Skip(Stream s, long bytes) => s.Seek(Math.Min(bytes, s.Length - s.Position), SeekOrigin.Current);
}
