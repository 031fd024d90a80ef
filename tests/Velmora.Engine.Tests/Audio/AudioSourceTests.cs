/*
 * Checks how AudioSource and AudioSystem start, stop, pause, mute and end sounds, with no sound
 * device needed for most of it. A test steps the rig frame by frame, 60 frames to the second, and
 * then compares the source's state with the events a recording backend wrote down. Without
 * UseBackend the rig plays through the silent backend, which still keeps time. The chosen backend
 * and the voices belong to the static AudioSystem, so each test gets a new rig, and disposing it
 * clears both.
 */
using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Rendering.Backend;
using Velmora.Testing;
using Xunit;

namespace Velmora.Engine.Tests.Audio;

/// <summary>
/// Runs in the serial collection because one of the tests may open the process's sound device.
/// </summary>
[Collection(SoundDeviceCollection.Name)]
public class AudioSourceTests : IDisposable
{
    private readonly WavFixture _files = new();
    private readonly GameRig _rig;
    private readonly RecordingAudioBackend _recorder = new();
    private readonly AudioClip _click, _loop;

    public AudioSourceTests()
    {
        _files.WriteSine("BtnClick", 0.5);
        _files.WriteSine("LineDraw", 0.2);
        // The host's own sound: the silent backend unless a test picks its recorder.
        _rig = GameRig.Bare(assets: _files.Root, recordSounds: false);
        _click = Resources.Load<AudioClip>("Sound/BtnClick")!;
        _loop = Resources.Load<AudioClip>("Sound/LineDraw")!;
    }

    public void Dispose()
    {
        // The rig goes before the folder it loads its clips from. One test has already disposed it
        // by then, so a second Dispose must do no harm.
        _rig.Dispose();
        _files.Dispose();
    }

    private static AudioSource NewSource(string name) => new GameObject(name).AddComponent<AudioSource>();

    [Fact]
    public void RecordingBackendWritesDownPlaysStopsAndOneShots()
    {
        // The recorder has to be in place before the first Play, or that event would be missing
        // from the list.
        AudioSystem.UseBackend(_recorder);
        var channel = NewSource("LineDraw");
        channel.clip = _loop;
        channel.loop = true;
        channel.volume = 0.7f;
        channel.Play();
        _rig.Step(3);
        channel.Stop();
        var clicks = NewSource("BtnClick");
        clicks.volume = 0.5f;
        clicks.PlayOneShot(_click, 0.8f);

        var e = _recorder.Events;
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.PlayOneShot }, e.Select(x => x.Kind));
        Assert.Equal(("LineDraw", "LineDraw", true, 0.7f), (e[0].Clip, e[0].Source, e[0].Loop, e[0].Volume));
        // Play and Stop stand three steps apart, so their frames must differ by 3 and their times
        // by three frame lengths.
        Assert.Equal(3, e[1].Frame - e[0].Frame);
        Assert.Equal(3 * HeadlessHost.FrameStep, e[1].Time - e[0].Time, 4);
        Assert.Equal(("BtnClick", "BtnClick", false), (e[2].Clip, e[2].Source, e[2].Loop));
        // A one-shot's loudness is the source's volume times its own scale: 0.5 * 0.8 = 0.4.
        Assert.Equal(0.4f, e[2].Volume, 4);
        Assert.False(channel.isPlaying);
        // No frame has passed since the one-shot began, so it still sounds, and a one-shot alone
        // is enough to make isPlaying true.
        Assert.True(clicks.isPlaying);
    }

    [Fact]
    public void OneShotsOfOneClipOverlapAndStopEndsThemAll()
    {
        AudioSystem.UseBackend(_recorder);
        var source = NewSource("Sfx");
        source.PlayOneShot(_click);
        _rig.Step(10);
        source.PlayOneShot(_click);
        source.clip = _loop;
        source.loop = true;
        source.Play();

        // Two one-shots and the main loop: neither the second one-shot nor Play cuts off what
        // already sounds.
        Assert.Equal(3, AudioSystem.ActiveVoiceCount);
        Assert.Equal(2, _recorder.PlaysOf("BtnClick").Count);

        // A click lasts 30 frames. The first has now run 10 + 21 = 31 and is over, while the
        // second has run 21 and still sounds, so just one Ended event is expected.
        _rig.Step(21);
        Assert.Single(_recorder.OfKind(AudioEventKind.Ended), x => x.Clip == "BtnClick");
        Assert.True(source.isPlaying);

        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0, AudioSystem.ActiveVoiceCount);
        // The two voices left, the second click and the loop, each report their own Stop.
        Assert.Equal(2, _recorder.OfKind(AudioEventKind.Stop).Count);
    }

    [Fact]
    public void PlayRestartsTheMainVoice()
    {
        AudioSystem.UseBackend(_recorder);
        var source = NewSource("Music");
        source.clip = _click;
        source.Play();
        _rig.Step(12);
        Assert.Equal(12 * HeadlessHost.FrameStep, source.time, 3);

        // Playing again replaces the main voice: the old one is stopped, which logs a Stop between
        // the two Plays, and time starts again from 0.
        source.Play();
        Assert.Equal(0f, source.time);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Stop, AudioEventKind.Play }, _recorder.Events.Select(x => x.Kind));
        Assert.Equal(1, AudioSystem.ActiveVoiceCount);
    }

    [Fact]
    public void SilentBackendEndsAPlayAfterTheClipLength()
    {
        var source = NewSource("Sfx");
        source.clip = _click; // 0.5 s = 30 frames
        source.Play();
        // One frame short of the clip's 30, so the next step is the one that ends it.
        _rig.Step(29);
        Assert.True(source.isPlaying);
        _rig.Step(1);
        Assert.False(source.isPlaying);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
        // The notice about silent sounds must appear exactly once.
        Assert.Equal(1, _rig.Count("sounds are silent"));
    }

    [Fact]
    public void LoopsKeepPlayingAndTimeWrapsInsideTheClip()
    {
        var source = NewSource("Loop");
        source.clip = _loop; // 0.2 s = 12 frames
        source.loop = true;
        source.Play();
        _rig.Step(30);
        Assert.True(source.isPlaying);
        // 30 frames are two full rounds of 12 and 6 frames into the third, so time reads 6 frames,
        // not 30.
        Assert.Equal(6 * HeadlessHost.FrameStep, source.time, 3);
    }

    [Fact]
    public void PausedSourcesNeitherPlayNorAdvance()
    {
        AudioSystem.UseBackend(_recorder);
        var source = NewSource("Sfx");
        source.clip = _click;
        source.Play();
        _rig.Step(10);
        source.Pause();
        // Far longer than the clip, so time that ran on during the pause would show at once.
        _rig.Step(100);
        Assert.False(source.isPlaying);
        Assert.Equal(10 * HeadlessHost.FrameStep, source.time, 3);

        source.UnPause();
        Assert.True(source.isPlaying);
        // 10 frames before the pause and 19 after make 29 of 30; the next step ends the clip.
        _rig.Step(19);
        Assert.True(source.isPlaying);
        _rig.Step(1);
        Assert.False(source.isPlaying);
        Assert.Equal(new[] { AudioEventKind.Play, AudioEventKind.Pause, AudioEventKind.Resume, AudioEventKind.Ended }, _recorder.Events.Select(x => x.Kind));
    }

    [Fact]
    public void MuteAndVolumeReachWhatIsPlaying()
    {
        AudioSystem.UseBackend(_recorder);
        var source = NewSource("Sfx");
        source.clip = _loop;
        source.loop = true;
        source.Play();
        source.PlayOneShot(_click, 0.5f);
        source.volume = 0.6f;
        source.mute = true;
        // Out of range, so it is held at 1. The source is muted, so what is heard stays at 0 and
        // no further Volume event is expected.
        source.volume = 2f;

        var volumes = _recorder.OfKind(AudioEventKind.Volume).Select(x => (x.Clip, MathF.Round(x.Volume, 3))).ToArray();
        // Each change reaches both voices, the one-shot with its own scale: 0.6 for the loop and
        // 0.6 * 0.5 = 0.3 for the click, then 0 for both once muted.
        Assert.Equal(new[] { ("LineDraw", 0.6f), ("BtnClick", 0.3f), ("LineDraw", 0f), ("BtnClick", 0f) }, volumes);
        Assert.Equal(1f, source.volume);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsIt()
    {
        AudioSystem.UseBackend(_recorder);
        var a = NewSource("A");
        var b = NewSource("B");
        a.clip = b.clip = _loop;
        a.loop = b.loop = true;
        a.Play();
        b.Play();

        a.gameObject.SetActive(false);
        EngineObject.Destroy(b.gameObject);
        // The voices are checked only after a frame, so the test does not depend on Destroy acting
        // at once.
        _rig.Step(1);

        Assert.Equal(0, AudioSystem.ActiveVoiceCount);
        Assert.Equal(new[] { "A", "B" }, _recorder.OfKind(AudioEventKind.Stop).Select(x => x.Source));

        // A source on an inactive object refuses to play and logs one message instead of throwing.
        a.Play();
        Assert.False(a.isPlaying);
        Assert.Equal(1, _rig.Count("cannot play"));
    }

    [Fact]
    public void DisposingTheHostStopsVoicesAndForgetsTheBackend()
    {
        AudioSystem.UseBackend(_recorder);
        var source = NewSource("Sfx");
        source.clip = _loop;
        source.loop = true;
        source.Play();

        _rig.Dispose();

        Assert.Equal(AudioEventKind.Stop, _recorder.Events[^1].Kind);
        Assert.Equal(0, AudioSystem.ActiveVoiceCount);
        // A rig started afterwards must get the silent backend, not the recorder left from the
        // last one.
        using var next = GameRig.Bare(recordSounds: false);
        Assert.IsType<SilentAudioBackend>(AudioSystem.Backend);
    }

    [Fact]
    public void InitDeviceFallsBackToSilenceWithoutASoundCard()
    {
        var backend = RaylibAudioBackend.InitDevice();
        Assert.Same(backend, AudioSystem.Backend);
        // The outcome depends on the machine, so both are accepted: silence with one notice, or
        // the real device.
        if (backend is SilentAudioBackend)
            Assert.Equal(1, _rig.Count("no sound card"));
        else
            Assert.Equal("raylib", backend.Name);
    }
}
