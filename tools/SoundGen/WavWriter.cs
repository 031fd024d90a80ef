using System.Text;

namespace Velmora.SoundGen;

/// <summary>Writes a wave as a 16-bit mono PCM WAV file.</summary>
public static class WavWriter
{
    public static long Write(string path, Wave wave)
    {
        var samples = wave.Samples;
        int dataBytes = samples.Length * 2;
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);            // PCM
        w.Write((short)1);            // mono
        w.Write(Wave.Rate);
        w.Write(Wave.Rate * 2);       // bytes a second
        w.Write((short)2);            // bytes a sample frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
            w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return stream.Length;
    }
}
