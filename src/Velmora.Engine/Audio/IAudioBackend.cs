namespace Velmora.Engine.Audio;

/// <summary>
/// Where voices become sound. The audio system keeps each voice's time and decides when it ends;
/// a backend only starts, stops, pauses and adjusts what it plays.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name for the log ("raylib", "silent", "recording").</summary>
    string Name { get; }

    void Start(AudioVoice voice);
    /// <summary>The voice was stopped before its end.</summary>
    void Stop(AudioVoice voice);
    /// <summary>The voice ran to its end; let go of what it held.</summary>
    void Ended(AudioVoice voice);
    void Pause(AudioVoice voice);
    void Resume(AudioVoice voice);
    void SetVolume(AudioVoice voice);
    void Seek(AudioVoice voice, float seconds);

    /// <summary>Once a frame, after drawing: feed streams.</summary>
    void Update();
}
