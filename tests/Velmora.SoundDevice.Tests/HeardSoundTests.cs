using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Game.Audio;
using Velmora.SoundDevice;
using Velmora.Testing;
using Xunit;
using Xunit.Abstractions;

namespace Velmora.SoundDevice.Tests;

/// <summary>
/// The sound manager played through the window library's audio into a PulseAudio null sink, and
/// what the sink's monitor heard. A mono clip is heard at 0.6875 of its file's level (the window
/// library's centre pan into each stereo channel, averaged back to mono by the recording).
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class HeardSoundTests : IDisposable
{
    /// <summary>Where the every-clip test also writes its table, when set (bench/RESULTS.md is made from it).</summary>
    public const string TableVariable = "VELMORA_HEARD_TABLE";
    private const double CentrePan = 0.6875;
    /// <summary>How far a start or stop may be heard from where the game asked for it: two frames, and one 10 ms period of the device.</summary>
    private const double TwoFrames = 2 / 60.0 + 0.010;
    /// <summary>How long after the game asks a sound is heard to start or stop: what the window library's mixer and the device hold (about 35–50 ms here).</summary>
    private const double DeviceLatency = 0.1;

    private readonly PulseDeviceFixture _device;
    private readonly ITestOutputHelper _output;
    private readonly GameRig _rig;
    private readonly PacedFrames _frames;

    public HeardSoundTests(PulseDeviceFixture device, ITestOutputHelper output)
    {
        _device = device;
        _output = output;
        // A bare game: no start scene, so no screen starts music of its own while a clip is measured.
        _rig = GameRig.Bare();
        _device.OpenBackend();
        _frames = new PacedFrames(_rig.Step);
    }

    public void Dispose() => _rig.Dispose();

    private static SoundManager Sound => SoundManager.Instance;

    private static HeardSpan FileSpan(string path) => HeardSound.FromWav(Resources.Load<AudioClip>(path)!.FilePath).Whole();

    [SoundDeviceFact]
    public void Every_effect_and_track_is_heard_for_its_own_length_at_its_own_loudness()
    {
        var clips = new List<HeardClip>();
        foreach (var effect in Enum.GetValues<SoundType>())
            if (effect != SoundType.None) clips.Add(HearEffect(effect));
        foreach (var music in Enum.GetValues<MusicType>())
            clips.Add(HearMusic(music));
        WriteTable(clips);

        Assert.All(clips, c =>
        {
            var (file, heard) = (c.File, c.Heard);
            // An effect is heard as long as its file sounds; a track until the music was switched off.
            // A starved device drops out (silence the file does not have): a drop-out either holds the
            // rest of an effect back or takes its place, so the effect may end up to that much later or
            // sooner. A track is timed on the device's clock, drop-outs and all.
            double dropOuts = c.Looped ? 0 : Math.Max(0, heard.Silent - file.Silent);
            Assert.True(Math.Abs(heard.Length - (c.Looped ? c.PlayingFor : file.Length)) < TwoFrames + dropOuts, $"{c.Name}: heard {heard}, {dropOuts * 1000:0} ms of drop-outs; file {file}");
            // The window library's resampling to the device's rate takes up to 2 dB off the noisy clips (scribble, fire, sewer).
            Assert.True(Math.Abs(heard.RmsDb - HeardSound.Decibels(file.Rms * CentrePan)) < 2.5, $"{c.Name}: heard {heard}, file {file}");
            Assert.InRange(heard.Peak, file.Peak * CentrePan * 0.75, file.Peak * CentrePan * 1.05);
            Assert.True(heard.LongestGap < file.LongestGap + HeardSpan.DeviceHiccup, $"{c.Name}: heard {heard}, file {file}");
            if (c.Looped) return;
            // isPlaying holds for the clip's length, so never for less than what is heard.
            Assert.True(Math.Abs(c.PlayingFor - c.FileLength) < TwoFrames, $"{c.Name}: isPlaying for {c.PlayingFor:0.000} s of {c.FileLength:0.000} s");
            Assert.True(c.PlayingFor > heard.Length - dropOuts - TwoFrames, $"{c.Name}: isPlaying for {c.PlayingFor:0.000} s, heard {heard}, {dropOuts * 1000:0} ms of drop-outs");
        });
    }

    private HeardClip HearEffect(SoundType effect)
    {
        var name = SoundNames.NameOf(effect);
        var clip = Resources.Load<AudioClip>(SoundNames.PathOf(effect))!;
        using var recording = _device.Device.Record();
        Sound.PlaySound(effect, false, 1f);
        var channel = Sound.ChannelsParent.Find(name)!.gameObject.GetComponent<AudioSource>()!;
        double start = recording.Mark(), silentFrom = double.NaN;
        _frames.Run(clip.length + 0.1, () => { if (!channel.isPlaying && double.IsNaN(silentFrom)) silentFrom = recording.Mark(); });
        var heard = recording.Stop(0.05);
        return new HeardClip(name, clip.length, FileSpan(SoundNames.PathOf(effect)), heard.Whole(), silentFrom - start, Looped: false);
    }

    /// <summary>A track loops: it is heard, seam and all, from its start until the music is switched off a little after its length.</summary>
    private HeardClip HearMusic(MusicType music)
    {
        var name = SoundNames.NameOf(music);
        var clip = Resources.Load<AudioClip>(SoundNames.PathOf(music))!;
        using var recording = _device.Device.Record();
        double start = recording.Mark();
        Sound.PlayMusic(music, 1f);
        _frames.Run(clip.length + 0.3);
        Sound.CloseMusic(false);
        double played = recording.Mark() - start;
        Sound.SetMusicEnable(true);
        var heard = recording.Stop(0.05);
        var whole = heard.Whole();
        // Loudness over one pass of the track, as the file has it.
        double passEnd = whole.Start + clip.length;
        var loudness = whole with { Rms = heard.Rms(whole.Start, passEnd), Peak = heard.Peak(whole.Start, passEnd) };
        return new HeardClip(name, clip.length, FileSpan(SoundNames.PathOf(music)), loudness, played, Looped: true);
    }

    [SoundDeviceFact]
    public void The_effect_and_music_switches_silence_what_they_should_and_nothing_else()
    {
        // The walkers' run loops; its level over one whole loop does not depend on where the window falls.
        var run = FileOf(SoundType.PlayerRun);
        double loop = run.Duration;
        var home = FileOf(MusicType.BGM);
        using var recording = _device.Device.Record();
        Sound.PlayMusic(MusicType.BGM, 0.6f);
        Sound.PlaySound(SoundType.PlayerRun, true, 1f);
        _frames.Run(0.6);
        double musicOff = recording.Mark();
        Sound.CloseMusic(false);
        _frames.Run(0.7);
        double effectsOff = recording.Mark();
        Sound.CloseSound(false);
        _frames.Run(0.4);
        Sound.PlaySound(SoundType.PlayerRun, true, 1f); // effects are off: nothing starts
        _frames.Run(0.4);
        double musicOn = recording.Mark();
        Sound.CloseMusic(true); // the home music at 0.6, effects still off
        _frames.Run(0.8);
        var heard = recording.Stop();

        var spans = heard.Spans(splitGap: 0.2);
        Assert.Equal(2, spans.Count);
        var (before, after) = (spans[0], spans[1]);
        // Silent from the effect switch until the music is switched back on, on the recording's own clock.
        Assert.True(before.End < effectsOff + DeviceLatency, $"heard after the effects were switched off at {effectsOff:0.000} s: {before}");
        Assert.True(after.Start > musicOn - TwoFrames && after.Start < musicOn + DeviceLatency, $"the music switched back on at {musicOn:0.000} s was heard at {after}");
        // The run alone once the music is off (the music at 0.6 would add about 3 dB to it).
        AssertLevel(run.Rms(0, loop) * CentrePan, heard.Rms(musicOff + 0.1, musicOff + 0.1 + loop), "the run once the music was switched off");
        // The home music alone once switched back on, from its start.
        AssertLevel(home.Rms(0.1, 0.7) * 0.6 * CentrePan, heard.Rms(after.Start + 0.1, after.Start + 0.7), "the home music once switched back on");
    }

    [SoundDeviceFact]
    public void The_home_music_gives_way_to_the_level_music_without_a_gap()
    {
        var (home, level) = (FileOf(MusicType.BGM), FileOf(MusicType.LEVELBGM));
        using var recording = _device.Device.Record();
        Sound.PlayMusic(MusicType.BGM, 0.6f);
        _frames.Run(1.0);
        // The moments of the change and of the end, on the recording's own sample clock: a busy machine
        // may stretch the frames or be late to start the first track, but the device's time is what is heard.
        double change = recording.Mark();
        Sound.PlayMusic(MusicType.LEVELBGM, 0.5f);
        _frames.Run(1.0);
        double end = recording.Mark();
        Sound.CloseMusic(false);
        Sound.SetMusicEnable(true);
        var heard = recording.Stop();

        var span = Assert.Single(heard.Spans(splitGap: 0.2));
        _output.WriteLine($"heard {span}; the change asked at {change:0.000} s, the end at {end:0.000} s");
        Assert.True(span.Start < change - 0.5, $"the home music was not heard before the change at {change:0.000} s: {span}");
        Assert.True(span.End > end - TwoFrames && span.End < end + DeviceLatency, $"the level music did not play on until it was switched off at {end:0.000} s: {span}");
        var around = heard.Slice(change - 0.15, change + 0.15).Whole();
        Assert.True(around.LongestGap < TwoFrames, $"a gap at the change of music: {around}");
        AssertLevel(home.Rms(0.1, 0.5) * 0.6 * CentrePan, heard.Rms(span.Start + 0.1, span.Start + 0.5), "the home music");
        AssertLevel(level.Rms(0.2, 0.9) * 0.5 * CentrePan, heard.Rms(change + 0.2, change + 0.9), "the level music");
    }

    private static HeardSound FileOf(SoundType sound) => HeardSound.FromWav(Resources.Load<AudioClip>(SoundNames.PathOf(sound))!.FilePath);

    private static HeardSound FileOf(MusicType music) => HeardSound.FromWav(Resources.Load<AudioClip>(SoundNames.PathOf(music))!.FilePath);

    private static void AssertLevel(double expected, double heard, string what) =>
        Assert.True(Math.Abs(HeardSound.Decibels(heard) - HeardSound.Decibels(expected)) < 1.2,
            $"{what}: heard RMS {heard:0}, expected about {expected:0}");

    private void WriteTable(List<HeardClip> clips)
    {
        var table = HeardClip.TableHeader + "\n" + string.Join("\n", clips.Select(c => c.TableRow())) + "\n";
        _output.WriteLine(table);
        if (Environment.GetEnvironmentVariable(TableVariable) is { Length: > 0 } path) File.WriteAllText(path, table);
    }
}
