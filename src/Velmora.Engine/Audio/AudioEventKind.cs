namespace Velmora.Engine.Audio;

/// <summary>What happened to a voice, as the recording backend writes it down.</summary>
public enum AudioEventKind
{
    Play,
    PlayOneShot,
    Stop,
    Ended,
    Pause,
    Resume,
    Volume,
}
