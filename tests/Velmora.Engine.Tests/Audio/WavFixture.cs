/*
 * Builds sine-tone WAV files byte by byte under a uniquely named temp folder. The constructor
 * creates the Sound subfolder, which WriteSine needs before it can open a file there, and Dispose
 * deletes the whole tree.
 */
namespace Velmora.Engine.Tests.Audio;

/// <summary>Writes small sine-wave WAV files into a throw-away assets folder.</summary>
internal sealed class WavFixture : IDisposable
{
    public WavFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "velmora-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Sound"));
    }

    public string Root { get; }

    /// <summary>Writes assets/Sound/&lt;name&gt;.wav: a tone (440 Hz unless asked), 16-bit PCM or 32-bit float, with an extra chunk before the data if asked.</summary>
    public string WriteSine(string name, double seconds, int rate = 22050, int channels = 1, bool floatSamples = false, bool extraChunk = false, double frequency = 440)
    {
        int frames = (int)Math.Round(seconds * rate);
        // The sample width feeds the block align, the byte rate and both chunk sizes, so the
        // header stays in step with the samples written below.
        int bytesPerSample = floatSamples ? 4 : 2;
        int blockAlign = bytesPerSample * channels;
        var path = Path.Combine(Root, "Sound", name + ".wav");
        using var w = new BinaryWriter(File.Create(path));
        var listChunk = "LIST\u0004\0\0\0INFO"u8.ToArray();
        int dataBytes = frames * blockAlign;
        w.Write("RIFF"u8);
        // The RIFF size counts the bytes after this field: 4 for WAVE, 24 for the fmt chunk with
        // its header, 12 for the optional LIST chunk, 8 for the data header, then the samples.
        // Half a second of mono 16-bit at 22050 Hz is 11025 frames, 22050 data bytes and a size of
        // 22086.
        w.Write(4 + 24 + (extraChunk ? listChunk.Length : 0) + 8 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)(floatSamples ? 3 : 1));
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * blockAlign);
        w.Write((short)blockAlign);
        w.Write((short)(bytesPerSample * 8));
        if (extraChunk) w.Write(listChunk);
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames; i++)
        {
            double s = 0.5 * Math.Sin(2 * Math.PI * frequency * i / rate);
            for (int c = 0; c < channels; c++)
            {
                if (floatSamples) w.Write((float)s);
                else w.Write((short)(s * short.MaxValue));
            }
        }
        return path;
    }

    public void Dispose()
    {
        // An IOException, such as a file still held open, leaves the folder behind instead of
        // failing the test.
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
