using Velmora.Engine.Core;

namespace Velmora.Engine.Audio;

/// <summary>
/// Plays nothing and writes down every play, one-shot, stop, natural end, pause, resume and
/// volume change, so tests can assert what the player would have heard.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<AudioEvent> _events = new();

    public string Name => "recording";
    public IReadOnlyList<AudioEvent> Events => _events;

    /// <summary>Makes room for <paramref name="events"/> more events, so a measure of the game's own allocations leaves the recording's out.</summary>
    public void Reserve(int events) => _events.EnsureCapacity(_events.Count + events);

    /// <summary>Plays and one-shots of the clip, in order.</summary>
    public List<AudioEvent> PlaysOf(string clip)
    {
        var result = new List<AudioEvent>();
        foreach (var e in _events)
            if (e.Clip == clip && e.Kind is AudioEventKind.Play or AudioEventKind.PlayOneShot) result.Add(e);
        return result;
    }

    /// <summary>Events of one kind, in order.</summary>
    public List<AudioEvent> OfKind(AudioEventKind kind)
    {
        var result = new List<AudioEvent>();
        foreach (var e in _events)
            if (e.Kind == kind) result.Add(e);
        return result;
    }

    public void Clear() => _events.Clear();

    public void Start(AudioVoice voice) => Record(voice.IsOneShot ? AudioEventKind.PlayOneShot : AudioEventKind.Play, voice);
    public void Stop(AudioVoice voice) => Record(AudioEventKind.Stop, voice);
    public void Ended(AudioVoice voice) => Record(AudioEventKind.Ended, voice);
    public void Pause(AudioVoice voice) => Record(AudioEventKind.Pause, voice);
    public void Resume(AudioVoice voice) => Record(AudioEventKind.Resume, voice);
    public void SetVolume(AudioVoice voice) => Record(AudioEventKind.Volume, voice);
    public void Seek(AudioVoice voice, float seconds) { }
    public void Update() { }
    public void Dispose() { }

    private void Record(AudioEventKind kind, AudioVoice voice)
    {
        var source = voice.Source is { IsDestroyed: false } s ? s.name : "";
        _events.Add(new AudioEvent(kind, voice.Clip.name, source, voice.Loop, voice.Volume, Time.unscaledTime, Time.frameCount));
    }
}
