using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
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
        using var host = new HeadlessHost(new HostOptions { AssetsRoot = files.Root });

        var clip = Resources.Load<AudioClip>("Sound/Tone");

        Assert.NotNull(clip);
        Assert.Equal("Tone", clip.name);
        Assert.Equal(seconds, clip.length, 3);
        Assert.Equal(rate, clip.frequency);
        Assert.Equal(channels, clip.channels);
        Assert.Equal((int)Math.Round(seconds * rate), clip.samples);
        Assert.False(clip.IsStreamed);
        Assert.Same(clip, Resources.Load<AudioClip>("Sound/Tone"));
    }

    [Fact]
    public void LongClipsAreStreamed()
    {
        using var files = new WavFixture();
        files.WriteSine("Music", 12, rate: 8000);
        using var host = new HeadlessHost(new HostOptions { AssetsRoot = files.Root });

        Assert.True(Resources.Load<AudioClip>("Sound/Music")!.IsStreamed);
    }

    [Theory]
    [InlineData("not a sound file at all")]
    [InlineData("RIFF\u0010\0\0\0WAVEfmt ")]
    public void UnreadableFilesLoadAsNullWithAnError(string content)
    {
        using var files = new WavFixture();
        File.WriteAllText(Path.Combine(files.Root, "Sound", "Broken.wav"), content);
        using var host = new HeadlessHost(new HostOptions { AssetsRoot = files.Root });

        Assert.Null(Resources.Load<AudioClip>("Sound/Broken"));
        Assert.Contains(host.Log.Errors, e => e.Message.Contains("Sound/Broken", StringComparison.Ordinal));
        Assert.Null(Resources.Load<AudioClip>("Sound/Missing"));
    }
}
