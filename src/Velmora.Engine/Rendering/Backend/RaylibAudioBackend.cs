using Raylib_cs;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Audio;

namespace Velmora.Engine.Rendering.Backend;

/// <summary>
/// Plays through the sound card with Raylib. Short clips are decoded once and each voice plays
/// on its own alias of the decoded sound, so plays of one clip overlap; long clips and looping
/// voices play as music streams, fed every frame (streams loop without a gap).
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly Dictionary<AudioClip, Sound> _decoded = new();
    // Aliases not playing, boxed once: a voice holds its alias's box, which goes back here with it.
    private readonly Dictionary<AudioClip, Stack<SoundAlias>> _idleAliases = new();
    private readonly List<AudioVoice> _streams = new();
    private bool _disposed;

    private RaylibAudioBackend() { }

    public string Name => "raylib";

    /// <summary>Opens the sound card through Raylib; falls back to the silent backend (logged) when there is none.</summary>
    public static IAudioBackend InitDevice()
    {
        var device = TryOpen();
        if (device != null)
        {
            AudioSystem.UseBackend(device);
            Debug.Log("Audio: playing through the sound card.");
            return device;
        }
        AudioSystem.UseBackend(new SilentAudioBackend());
        Debug.LogWarning("Audio: no sound card could be opened; the game goes on without sound.");
        return AudioSystem.Backend;
    }

    /// <summary>Opens the audio device; null when there is none or the native library cannot load.</summary>
    public static RaylibAudioBackend? TryOpen()
    {
        try
        {
            // Without a sound card the libraries print twenty lines of their own; the caller warns once.
            // Only the opening is silenced: a device that opens plays and reports as before.
            bool ready = QuietNativeOutput.Run(() =>
            {
                Raylib.InitAudioDevice();
                return Raylib.IsAudioDeviceReady();
            });
            return ready ? new RaylibAudioBackend() : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Debug.LogWarning($"Audio: the sound library could not be loaded ({e.Message}).");
            return null;
        }
    }

    public void Start(AudioVoice voice)
    {
        if (voice.Loop || voice.Clip.IsStreamed) StartStream(voice);
        else StartSound(voice);
    }

    public void Stop(AudioVoice voice) => Release(voice);

    public void Ended(AudioVoice voice) => Release(voice);

    public void Pause(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case Music m: Raylib.PauseMusicStream(m); break;
            case SoundAlias a: Raylib.PauseSound(a.Sound); break;
        }
    }

    public void Resume(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case Music m: Raylib.ResumeMusicStream(m); break;
            case SoundAlias a: Raylib.ResumeSound(a.Sound); break;
        }
    }

    public void SetVolume(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case Music m: Raylib.SetMusicVolume(m, voice.Volume); break;
            case SoundAlias a: Raylib.SetSoundVolume(a.Sound, voice.Volume); break;
        }
    }

    public void Seek(AudioVoice voice, float seconds)
    {
        // Decoded sounds cannot seek in Raylib; only streams follow the new position.
        if (voice.BackendData is Music m) Raylib.SeekMusicStream(m, seconds);
    }

    public void Update()
    {
        foreach (var v in _streams)
            if (v.BackendData is Music m) Raylib.UpdateMusicStream(m);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var v in _streams)
            if (v.BackendData is Music m) Raylib.UnloadMusicStream(m);
        _streams.Clear();
        foreach (var stack in _idleAliases.Values)
            while (stack.Count > 0) Raylib.UnloadSoundAlias(stack.Pop().Sound);
        foreach (var s in _decoded.Values) Raylib.UnloadSound(s);
        _decoded.Clear();
        Raylib.CloseAudioDevice();
    }

    private void StartStream(AudioVoice voice)
    {
        var music = Raylib.LoadMusicStream(voice.Clip.FilePath);
        if (!Raylib.IsMusicValid(music))
        {
            Debug.LogError($"Audio: {voice.Clip.name} could not be opened as a stream.");
            return;
        }
        music.Looping = voice.Loop;
        Raylib.SetMusicVolume(music, voice.Volume);
        Raylib.PlayMusicStream(music);
        voice.BackendData = music;
        _streams.Add(voice);
    }

    private void StartSound(AudioVoice voice)
    {
        if (!TryDecoded(voice.Clip, out var decoded)) return;
        var idle = IdleAliases(voice.Clip);
        var alias = idle.Count > 0 ? idle.Pop() : new SoundAlias(Raylib.LoadSoundAlias(decoded));
        Raylib.SetSoundVolume(alias.Sound, voice.Volume);
        Raylib.PlaySound(alias.Sound);
        voice.BackendData = alias;
    }

    private bool TryDecoded(AudioClip clip, out Sound sound)
    {
        if (_decoded.TryGetValue(clip, out sound)) return true;
        sound = Raylib.LoadSound(clip.FilePath);
        if (!Raylib.IsSoundValid(sound))
        {
            Debug.LogError($"Audio: {clip.name} could not be decoded.");
            return false;
        }
        _decoded[clip] = sound;
        return true;
    }

    private Stack<SoundAlias> IdleAliases(AudioClip clip)
    {
        if (!_idleAliases.TryGetValue(clip, out var stack)) _idleAliases[clip] = stack = new Stack<SoundAlias>();
        return stack;
    }

    private void Release(AudioVoice voice)
    {
        switch (voice.BackendData)
        {
            case Music m:
                Raylib.StopMusicStream(m);
                Raylib.UnloadMusicStream(m);
                _streams.Remove(voice);
                break;
            case SoundAlias a:
                Raylib.StopSound(a.Sound);
                IdleAliases(voice.Clip).Push(a);
                break;
        }
        voice.BackendData = null;
    }

    /// <summary>Boxes an alias (once: the box goes back to the idle aliases with it) so a voice can tell it from a stream.</summary>
    private sealed record SoundAlias(Sound Sound);
}
