namespace Velmora.Engine.Audio;

/// <summary>
/// One play of a clip: what an audio source started with <see cref="AudioSource.Play"/> or
/// <see cref="AudioSource.PlayOneShot"/>. The audio system advances its time every frame; the
/// backend makes it audible (or not).
/// </summary>
public sealed class AudioVoice
{
    internal AudioVoice() { }

    public AudioClip Clip { get; private set; } = null!;
    public AudioSource? Source { get; private set; }
    public bool Loop { get; internal set; }
    /// <summary>The volume the backend should play at, mute and one-shot scale included.</summary>
    public float Volume { get; internal set; }
    public bool IsOneShot { get; private set; }
    /// <summary>The fraction of the source's volume a one-shot plays at.</summary>
    internal float OneShotScale { get; set; } = 1f;
    public bool IsPaused { get; internal set; }
    /// <summary>Seconds played since the start (looping voices keep counting).</summary>
    public float Elapsed { get; internal set; }
    /// <summary>Position in the clip, seconds.</summary>
    public float Time => Loop && Clip.length > 0 ? Elapsed % Clip.length : MathF.Min(Elapsed, Clip.length);
    /// <summary>True once the voice was stopped or ran to its end.</summary>
    public bool IsFinished { get; internal set; }
    /// <summary>The frame it started in; it does not advance in that frame.</summary>
    internal int StartFrame { get; private set; }

    /// <summary>Whatever the backend keeps for this voice (a sound alias, a music stream).</summary>
    public object? BackendData { get; set; }

    internal void Begin(AudioClip clip, AudioSource? source, bool loop, float volume, bool oneShot, int frame)
    {
        Clip = clip;
        Source = source;
        Loop = loop;
        Volume = volume;
        IsOneShot = oneShot;
        OneShotScale = 1f;
        IsPaused = false;
        IsFinished = false;
        Elapsed = 0;
        StartFrame = frame;
        BackendData = null;
    }

    internal void Recycle()
    {
        Source = null;
        BackendData = null;
    }
}
