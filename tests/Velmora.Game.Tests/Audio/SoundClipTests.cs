using System.Security.Cryptography;
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Game.Audio;
using Velmora.Testing;
using Xunit;

namespace Velmora.Game.Tests.Audio;

public sealed class SoundClipTests
{
    public static TheoryData<string, float, float> Clips()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var s in Enum.GetValues<SoundType>())
            if (s != SoundType.None) data.Add(SoundNames.PathOf(s), 0.05f, 3f);
        foreach (var m in Enum.GetValues<MusicType>()) data.Add(SoundNames.PathOf(m), 8f, 16f);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_sound_and_track_has_its_clip(string path, float shortest, float longest)
    {
        using var t = GameRig.Bare();
        var clip = Resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal((22050, 1), (clip.frequency, clip.channels));
        Assert.InRange(clip.length, shortest, longest);
        Assert.Empty(t.TakeErrors());
    }

    [Fact]
    public void The_clips_are_distinct_and_small()
    {
        using var t = GameRig.Bare();
        var files = Directory.GetFiles(Path.Combine(Resources.Root, "Sound"), "*.wav");
        var hashes = files.Select(f => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(f)))).ToList();

        Assert.Equal(Enum.GetValues<SoundType>().Length - 1 + Enum.GetValues<MusicType>().Length, files.Length);
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
        Assert.InRange(files.Sum(f => new FileInfo(f).Length), 1, 4L << 20);
    }

    [Fact]
    public void Every_shipped_effect_plays_through_the_manager_without_a_fault()
    {
        using var rig = GameRig.Bare();
        foreach (var s in Enum.GetValues<SoundType>())
            if (s != SoundType.None) rig.Sound().PlaySound(s, false, 1f);

        Assert.Equal(Enum.GetValues<SoundType>().Length - 1, rig.Audio.OfKind(AudioEventKind.PlayOneShot).Count);
        Assert.Empty(rig.Errors);
    }

    public static TheoryData<string, bool> Bands()
    {
        var data = new TheoryData<string, bool>();
        foreach (var s in Enum.GetValues<SoundType>())
            if (s != SoundType.None) data.Add(SoundNames.NameOf(s), false);
        foreach (var m in Enum.GetValues<MusicType>()) data.Add(SoundNames.NameOf(m), true);
        return data;
    }

    /// <summary>
    /// The shipped files as SoundGen leaves them: each in its loudness band (effects together, the music
    /// quieter), sounding, and seamless where it loops (any clip may: the fail panel loops its death sound).
    /// </summary>
    [Theory]
    [MemberData(nameof(Bands))]
    public void Every_clip_is_in_its_loudness_band_and_loops_without_a_click(string name, bool music)
    {
        using var t = GameRig.Bare();
        var heard = Velmora.SoundDevice.HeardSound.FromWav(Path.Combine(Resources.Root, "Sound", name + ".wav"));
        var samples = heard.Samples.ToArray().Select(v => v / 32767f).ToArray();
        var band = music ? SoundLoudness.Music : SoundLoudness.Effects;

        Assert.False(heard.IsSilent, $"{name} is silent");
        double db = SoundLoudness.Of(samples, heard.Rate);
        Assert.True(band.Holds(db), $"{name} is at {db:0.0} dBFS, outside {band}; run tools/SoundGen");
        var (seam, step) = SoundLoudness.Seam(samples);
        Assert.True(seam <= step, $"{name} jumps {seam * 32767:0} at its loop point, more than its usual step {step * 32767:0}");
    }

    [Fact]
    public void The_loudness_figure_counts_sound_and_leaves_silence_out()
    {
        const int rate = 22050;
        // A full-scale sine is −3.0 dBFS; a second of silence after it counts only in the block at the border
        // (a full second of silence would take the plain RMS down by 3 dB); a tenth of the amplitude is 20 dB down.
        float[] Sine(double amp, int seconds, int silent) => Enumerable.Range(0, rate * (seconds + silent))
            .Select(i => i < rate * seconds ? (float)(amp * Math.Sin(2 * Math.PI * 441 * i / rate)) : 0f).ToArray();
        Assert.Equal(-3.01, SoundLoudness.Of(Sine(1, 1, 0), rate), 2);
        Assert.InRange(SoundLoudness.Of(Sine(1, 1, 1), rate), -3.5, -3.01);
        Assert.Equal(-23.01, SoundLoudness.Of(Sine(0.1, 1, 0), rate), 2);
        Assert.Equal(double.NegativeInfinity, SoundLoudness.Of(new float[rate], rate));
        // A sine cut mid-swing clicks at its loop point; one of whole periods does not.
        Assert.True(SoundLoudness.Seam(Sine(1, 1, 0)) is var (whole, step) && whole <= step);
        var cut = Sine(1, 1, 0)[..(rate / 441 * 100 + 12)];
        Assert.True(SoundLoudness.Seam(cut) is var (jump, usual) && jump > usual);
    }
}
