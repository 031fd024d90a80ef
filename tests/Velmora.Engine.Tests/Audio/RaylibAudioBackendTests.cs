using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.SoundDevice;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Audio;

/// <summary>
/// Audio sources played through the window library's audio into a PulseAudio null sink, and what
/// its monitor heard. The tone is a 440 Hz sine at half scale (RMS 11,585, peak 16,383 of 32,767), heard at 0.6875 of that.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public sealed class RaylibAudioBackendTests : IDisposable
{
    // The window library mixes a mono clip into both stereo channels at 0.6875 each (its centre pan);
    // the recording averages the two channels back.
    private const double CentrePan = 0.6875;
    private const double ToneRms = CentrePan * 0.5 / 1.4142135623730951 * short.MaxValue;
    private const int TonePeak = (int)(CentrePan * short.MaxValue / 2);
    /// <summary>How far a start or stop may be heard from where the game asked for it: two frames, and one 10 ms period of the device.</summary>
    private const double TwoFrames = 2 / 60.0 + 0.010;

    private readonly PulseDeviceFixture _device;
    private readonly WavFixture _files = new();
    private readonly GameRig _rig;
    private readonly PacedFrames _frames;

    public RaylibAudioBackendTests(PulseDeviceFixture device)
    {
        _device = device;
        _files.WriteSine("Tone", 0.5);
        _files.WriteSine("Loop", 0.2); // 88 whole cycles, so the loop joins without a step
        _files.WriteSine("Fifth", 0.5, frequency: 660);
        _rig = GameRig.Bare(assets: _files.Root);
        _device.OpenBackend();
        _frames = new PacedFrames(_rig.Step);
    }

    public void Dispose()
    {
        _rig.Dispose();
        _files.Dispose();
    }

    private static AudioSource Channel(string clip, bool loop = false, float volume = 1f)
    {
        var source = new GameObject(clip).AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>("Sound/" + clip);
        source.loop = loop;
        source.volume = volume;
        return source;
    }

    [SoundDeviceFact]
    public void A_tone_is_heard_for_its_length_at_its_loudness_while_isPlaying_is_true()
    {
        var channel = Channel("Tone");
        double playingSince = 0, playingUntil = 0;
        using var recording = _device.Device.Record();
        playingSince = recording.Mark();
        channel.Play();
        _frames.Run(0.8, () => { if (channel.isPlaying) playingUntil = recording.Mark(); });
        var heard = recording.Stop();

        var span = Assert.Single(heard.Spans());
        Assert.Equal(0.5, span.Length, TwoFrames);
        Assert.Equal(ToneRms, span.Rms, ToneRms * 0.02);
        Assert.InRange(span.Peak, TonePeak - 200, TonePeak + 200);
        Assert.True(span.LongestGap < HeardSpan.DeviceHiccup, $"a gap inside the tone: {span}");
        // isPlaying holds from the play for as long as the tone is heard, and not longer.
        Assert.Equal(span.Length, playingUntil - playingSince, TwoFrames);
    }

    [SoundDeviceFact]
    public void Half_volume_is_heard_6_dB_below_full_volume_at_the_start_and_when_changed_while_playing()
    {
        using var recording = _device.Device.Record();
        Channel("Tone", volume: 1f).Play();
        _frames.Run(0.8);
        Channel("Tone", volume: 0.5f).Play();
        _frames.Run(0.8);
        var loop = Channel("Loop", loop: true, volume: 1f);
        loop.Play();
        _frames.Run(0.6);
        loop.volume = 0.5f;
        _frames.Run(0.6);
        loop.Stop();
        var heard = recording.Stop();

        var spans = heard.Spans();
        Assert.Equal(3, spans.Count);
        // Levels of what sounds: a starved device's drop-outs would lower either side.
        double Level(HeardSpan s) => HeardSound.Decibels(heard.SoundingRms(s.Start, s.End));
        Assert.Equal(-6.02, Level(spans[1]) - Level(spans[0]), 0.3);
        var changed = spans[2];
        double loud = heard.SoundingRms(changed.Start + 0.1, changed.Start + 0.5);
        double soft = heard.SoundingRms(changed.End - 0.5, changed.End - 0.1);
        Assert.Equal(-6.02, HeardSound.Decibels(soft) - HeardSound.Decibels(loud), 0.3);
        Assert.Equal(ToneRms, loud, ToneRms * 0.02);
    }

    [SoundDeviceFact]
    public void A_looping_channel_sounds_until_stopped_and_is_silent_within_two_frames_of_the_stop()
    {
        var loop = Channel("Loop", loop: true);
        using var recording = _device.Device.Record();
        double start = recording.Mark();
        loop.Play();
        _frames.Run(1.5);
        Assert.True(loop.isPlaying);
        double stop = recording.Mark();
        loop.Stop();
        Assert.False(loop.isPlaying);
        _frames.Run(0.5);
        var heard = recording.Stop();

        var span = Assert.Single(heard.Spans(splitGap: 2 * HeardSpan.DeviceHiccup));
        Assert.Equal(stop - start, span.Length, TwoFrames);
        Assert.True(span.LongestGap < HeardSpan.DeviceHiccup, $"the loop broke off: {span}");
        Assert.Equal(ToneRms, span.Rms, ToneRms * 0.02);
    }

    [SoundDeviceFact]
    public void A_one_shot_on_a_busy_channel_sounds_over_its_loop_and_stop_silences_both()
    {
        var channel = Channel("Loop", loop: true);
        using var recording = _device.Device.Record();
        double start = recording.Mark();
        channel.Play();
        _frames.Run(0.5);
        double fifth = recording.Mark();
        channel.PlayOneShot(Resources.Load<AudioClip>("Sound/Fifth"));
        _frames.Run(0.7);
        channel.PlayOneShot(Resources.Load<AudioClip>("Sound/Fifth"));
        _frames.Run(0.2);
        double stop = recording.Mark();
        channel.Stop();
        Assert.False(channel.isPlaying);
        _frames.Run(0.3);
        var heard = recording.Stop();

        var span = Assert.Single(heard.Spans(splitGap: 2 * HeardSpan.DeviceHiccup));
        Assert.Equal(stop - start, span.Length, TwoFrames);
        // Two tones a fifth apart add their powers: the loop alone, both, the loop alone again (times
        // from the moment the first fifth was asked for, on the recording's own clock; the level of
        // what sounds, a starved device's drop-outs left out).
        Assert.Equal(ToneRms, heard.SoundingRms(span.Start + 0.1, fifth - 0.05), ToneRms * 0.02);
        Assert.Equal(ToneRms * Math.Sqrt(2), heard.SoundingRms(fifth + 0.1, fifth + 0.45), ToneRms * 0.03);
        Assert.Equal(ToneRms, heard.SoundingRms(fifth + 0.6, fifth + 0.68), ToneRms * 0.02);
    }
}
