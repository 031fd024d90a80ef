namespace Velmora.Engine.Audio;

/// <summary>One recorded audio event: the clip, the source's object name, loop and volume, and when.</summary>
public readonly record struct AudioEvent(
    AudioEventKind Kind,
    string Clip,
    string Source,
    bool Loop,
    float Volume,
    float Time,
    int Frame);
