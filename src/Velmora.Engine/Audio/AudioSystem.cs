using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Audio;

/// <summary>
/// Owns the voices that are playing and the backend that makes them heard. A host picks the
/// backend: the desktop host calls <c>RaylibAudioBackend.InitDevice</c>, tests call <see cref="UseBackend"/>
/// with a <see cref="RecordingAudioBackend"/>; with neither, the silent backend plays.
/// Each voice's time advances by unscaled time once a frame, after drawing, so a sound's end is
/// seen the same way with or without a sound card.
/// </summary>
public static class AudioSystem
{
    private sealed class State : IDisposable
    {
        public readonly List<AudioVoice> Active = new(32);
        public readonly Stack<AudioVoice> Free = new();
        public IAudioBackend? Backend;
        public Action<AudioVoice>? Started;

        /// <summary>The host ends: its voices stop and its backend closes.</summary>
        public void Dispose()
        {
            StopAll();
            Backend?.Dispose();
        }
    }

    private static State S => HostState.Current.Get<State>();

    private static List<AudioVoice> Active => S.Active;
    private static Stack<AudioVoice> Free => S.Free;

    /// <summary>The backend in use; the silent one (logged once) when a host chose none.</summary>
    public static IAudioBackend Backend
    {
        get
        {
            if (S.Backend != null) return S.Backend;
            S.Backend = new SilentAudioBackend();
            Debug.Log("Audio: no audio device was opened; sounds are silent.");
            return S.Backend;
        }
    }

    /// <summary>Told of every voice as it starts (a scripted run's trace listens); null when nothing listens.</summary>
    public static Action<AudioVoice>? Started
    {
        get => S.Started;
        set => S.Started = value;
    }

    /// <summary>Voices playing or paused now.</summary>
    public static int ActiveVoiceCount => Active.Count;

    /// <summary>Switches to a backend; voices playing on the old one stop.</summary>
    public static void UseBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        if (ReferenceEquals(backend, S.Backend)) return;
        StopAll();
        S.Backend?.Dispose();
        S.Backend = backend;
    }

    internal static AudioVoice Start(AudioClip clip, AudioSource? source, bool loop, float volume, bool oneShot)
    {
        var voice = Free.Count > 0 ? Free.Pop() : new AudioVoice();
        voice.Begin(clip, source, loop, volume, oneShot, Time.frameCount);
        Active.Add(voice);
        Backend.Start(voice);
        Started?.Invoke(voice);
        return voice;
    }

    internal static void Stop(AudioVoice voice)
    {
        if (voice.IsFinished) return;
        Backend.Stop(voice);
        Finish(voice);
    }

    internal static void Pause(AudioVoice voice)
    {
        if (voice.IsFinished || voice.IsPaused) return;
        voice.IsPaused = true;
        Backend.Pause(voice);
    }

    internal static void Resume(AudioVoice voice)
    {
        if (voice.IsFinished || !voice.IsPaused) return;
        voice.IsPaused = false;
        Backend.Resume(voice);
    }

    internal static void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.IsFinished || voice.Volume == volume) return;
        voice.Volume = volume;
        Backend.SetVolume(voice);
    }

    internal static void Seek(AudioVoice voice, float seconds)
    {
        if (voice.IsFinished) return;
        voice.Elapsed = Math.Clamp(seconds, 0, voice.Clip.length);
        Backend.Seek(voice, voice.Elapsed);
    }

    /// <summary>Frame step 9, after drawing: advance voices, end those that ran out, feed streams.</summary>
    internal static void Update()
    {
        float dt = Time.unscaledDeltaTime;
        int frame = Time.frameCount;
        var active = Active;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var v = active[i];
            if (v.IsPaused || v.StartFrame == frame) continue;
            v.Elapsed += dt;
            if (v.Loop || v.Elapsed < v.Clip.length) continue;
            Backend.Ended(v);
            Finish(v);
        }
        S.Backend?.Update();
    }

    private static void Finish(AudioVoice voice)
    {
        voice.IsFinished = true;
        Active.Remove(voice);
        voice.Source?.VoiceFinished(voice);
        voice.Recycle();
        Free.Push(voice);
    }

    private static void StopAll()
    {
        for (int i = Active.Count - 1; i >= 0; i--)
            if (i < Active.Count) Stop(Active[i]);
    }

}
