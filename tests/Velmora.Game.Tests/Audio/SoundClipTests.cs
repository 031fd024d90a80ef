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
}
