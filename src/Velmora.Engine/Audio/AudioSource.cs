using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays clips from a game object. <see cref="Play"/> plays <see cref="clip"/> as the source's main
/// voice (restarting it); <see cref="PlayOneShot"/> adds a voice that may overlap others of the
/// same clip. <see cref="isPlaying"/> is true while any voice of the source runs and is not paused;
/// <see cref="Stop"/> ends them all. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> _oneShots = new(4);
    private AudioVoice? _main;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private bool _paused;

    public AudioClip? clip { get; set; }

    /// <summary>Plays the clip when the source first becomes active.</summary>
    public bool playOnAwake { get; set; }

    public bool loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_main != null) _main.Loop = value;
        }
    }

    /// <summary>0 … 1; applies to what is playing at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("Volume must be a finite number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    /// <summary>A muted source keeps playing (and reports so) at volume 0.</summary>
    public bool mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>True while a voice of this source runs and the source is not paused.</summary>
    public bool isPlaying => !_paused && (_main != null || _oneShots.Count > 0);

    /// <summary>Position of the main voice in its clip, seconds; 0 when it does not play.</summary>
    public float time
    {
        get => _main?.Time ?? 0f;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentException("Time must be a finite number of seconds.", nameof(value));
            if (_main != null) AudioSystem.Seek(_main, value);
        }
    }

    /// <summary>Plays <see cref="clip"/> from the start, replacing the main voice; one-shots go on.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        if (clip == null) return;
        if (_main != null) AudioSystem.Stop(_main);
        ResumeIfPaused();
        _main = AudioSystem.Start(clip, this, _loop, EffectiveVolume(1f), oneShot: false);
    }

    /// <summary>Plays a clip once at a fraction of the source's volume, over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null)
        {
            Debug.LogWarning($"{name}: PlayOneShot was given no clip.");
            return;
        }
        if (!CanPlay()) return;
        ResumeIfPaused();
        var v = AudioSystem.Start(oneShot, this, loop: false, EffectiveVolume(volumeScale), oneShot: true);
        v.OneShotScale = Math.Clamp(volumeScale, 0f, 1f);
        _oneShots.Add(v);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        _paused = false;
        if (_main != null) AudioSystem.Stop(_main);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (i < _oneShots.Count) AudioSystem.Stop(_oneShots[i]);
    }

    public void Pause()
    {
        if (_paused || !HasVoices) return;
        _paused = true;
        if (_main != null) AudioSystem.Pause(_main);
        foreach (var v in _oneShots) AudioSystem.Pause(v);
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        if (_main != null) AudioSystem.Resume(_main);
        foreach (var v in _oneShots) AudioSystem.Resume(v);
    }

    internal void VoiceFinished(AudioVoice voice)
    {
        if (ReferenceEquals(voice, _main)) _main = null;
        else _oneShots.Remove(voice);
        if (!HasVoices) _paused = false;
    }

    protected internal override void OnEnableInternal()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected internal override void OnDisableInternal() => Stop();

    protected internal override void OnDestroyInternal() => Stop();

    private bool HasVoices => _main != null || _oneShots.Count > 0;

    private bool CanPlay()
    {
        if (!IsDestroyed && isActiveAndEnabled) return true;
        Debug.LogWarning($"{name}: an audio source that is disabled or inactive cannot play.");
        return false;
    }

    private void ResumeIfPaused()
    {
        if (_paused) UnPause();
    }

    private float EffectiveVolume(float scale) => _mute ? 0f : _volume * Math.Clamp(scale, 0f, 1f);

    private void ApplyVolumes()
    {
        if (_main != null) AudioSystem.SetVolume(_main, EffectiveVolume(1f));
        foreach (var v in _oneShots) AudioSystem.SetVolume(v, EffectiveVolume(v.OneShotScale));
    }
}
