/*
 * Checks how sound files become AudioClips: the tests write a file into a temporary asset folder,
 * start a rig on that folder and load the file by its path without the extension. WAV files come
 * from WavFixture, while the Ogg file is put together byte by byte with only the fields needed for
 * its rate, channels and length. Broken and missing files must load as null.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(0.25, 22050, 1, false, false)]
    [InlineData(1.5, 44100, 2, false, true)]
    [InlineData(0.1, 48000, 2, true, false)]
    public void GeneratedWavLoadsByPathWithItsLength(double seconds, int rate, int channels, bool floatSamples, bool extraChunk)
    {
        using var files = new WavFixture();
        files.WriteSine("Tone", seconds, rate, channels, floatSamples, extraChunk);
        using var rig = GameRig.Bare(assets: files.Root);

        var clip = Resources.Load<AudioClip>("Sound/Tone");

        Assert.NotNull(clip);
        Assert.Equal("Tone", clip.name);
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        // The expected count rounds halves to even: 0.25 s at 22050 Hz is 5512.5, so 5512 samples.
        // That is 0.24998 s, which still equals 0.25 at the three decimals checked above.
        Assert.Equal((int)Math.Round(seconds * rate), clip.samples);
        Assert.False(clip.IsStreamed);
        // A second load of the same path must hand back the same object, not a fresh clip.
        Assert.Same(clip, Resources.Load<AudioClip>("Sound/Tone"));
    }

    [Theory]
    [InlineData(44100, 2, 30.5)]
    [InlineData(22050, 1, 0.75)]
    public void OggLengthComesFromTheLastPageWithoutDecoding(int rate, int channels, double seconds)
    {
        using var files = new WavFixture();
        using (var w = new BinaryWriter(File.Create(Path.Combine(files.Root, "Sound", "BGM.ogg"))))
        {
            // Type 2 marks the first page of the stream. Its payload is the 30 bytes that follow:
            // 1 + 6 + 4 + 1 + 4 + 14, matching the segment size WriteOggPage declares.
            WriteOggPage(w, 0, 2, 0);
            w.Write((byte)1);
            w.Write("vorbis"u8);
            w.Write(0);
            w.Write((byte)channels);
            w.Write(rate);
            w.Write(new byte[14]);
            // Type 4 marks the last page, whose granule is the sample count: 30.5 s at 44100 Hz is
            // 1345050. The zero bytes after it hold no sound, so the length can only come from
            // this number.
            WriteOggPage(w, 4, 4, (long)Math.Round(seconds * rate));
            w.Write(new byte[30]);
        }
        using var rig = GameRig.Bare(assets: files.Root);

        var clip = Resources.Load<AudioClip>("Sound/BGM");

        Assert.NotNull(clip);
        Assert.Equal((seconds, rate, channels), (Math.Round(clip.length, 3), clip.frequency, clip.channels));
        Assert.Equal(seconds >= AudioClip.StreamThreshold, clip.IsStreamed);
    }

    /// <summary>An Ogg page header with one 30-byte segment; the reader needs no checksum.</summary>
    private static void WriteOggPage(BinaryWriter w, int sequence, byte type, long granule)
    {
        w.Write("OggS"u8);
        w.Write((byte)0);
        w.Write(type);
        w.Write(granule);
        // The stream's serial number has to be the same on both pages for them to belong to one
        // stream.
        w.Write(0x5EED);
        w.Write(sequence);
        w.Write(0);
        w.Write((byte)1);
        w.Write((byte)30);
    }

    [Fact]
    public void LongClipsAreStreamed()
    {
        using var files = new WavFixture();
        // The low rate keeps a 12 second file small; the length alone should decide that it is
        // streamed.
        files.WriteSine("Music", 12, rate: 8000);
        using var rig = GameRig.Bare(assets: files.Root);

        Assert.True(Resources.Load<AudioClip>("Sound/Music")!.IsStreamed);
    }

    [Theory]
    [InlineData("not a sound file at all")]
    [InlineData("RIFF\u0010\0\0\0WAVEfmt ")]
    public void UnreadableFilesLoadAsNullWithAnError(string content)
    {
        using var files = new WavFixture();
        File.WriteAllText(Path.Combine(files.Root, "Sound", "Broken.wav"), content);
        using var rig = GameRig.Bare(assets: files.Root);

        Assert.Null(Resources.Load<AudioClip>("Sound/Broken"));
        Assert.Contains(rig.TakeErrors(), e => e.Message.Contains("Sound/Broken", StringComparison.Ordinal));
        Assert.Null(Resources.Load<AudioClip>("Sound/Missing"));
    }
}
