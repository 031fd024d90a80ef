namespace Velmora.Engine.Audio;

/// <summary>Plays nothing. Voices still run for their clip's length, so the game behaves the same.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public void Start(AudioVoice voice) { }
    public void Stop(AudioVoice voice) { }
    public void Ended(AudioVoice voice) { }
    public void Pause(AudioVoice voice) { }
    public void Resume(AudioVoice voice) { }
    public void SetVolume(AudioVoice voice) { }
    public void Seek(AudioVoice voice, float seconds) { }
    public void Update() { }
    public void Dispose() { }
}
