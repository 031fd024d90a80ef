namespace Velmora.Game.Audio;

/// <summary>The music tracks; the name is also the clip's name under "Sound/".</summary>
public enum MusicType
{
    /// <summary>The home screen's music.</summary>
    BGM = 0,
    /// <summary>Played in every level.</summary>
    LEVELBGM = 1,
}
