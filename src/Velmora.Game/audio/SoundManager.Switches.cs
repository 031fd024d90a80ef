using Velmora.Engine.Storage;

namespace Velmora.Game.Audio;

// The player's effect and music switches in the preferences store; a missing key reads as on.
public sealed partial class SoundManager
{
    public const string SoundEnableKey = "SoundEnable";
    public const string MusicEnableKey = "MusicEnable";

    /// <summary>Effects are on; any stored number but 1 reads as off.</summary>
    public bool GetSoundEnable() => PlayerPrefs.GetInt(SoundEnableKey, 1) == 1;

    public void SetSoundEnable(bool open) => PlayerPrefs.SetInt(SoundEnableKey, open ? 1 : 0);

    /// <summary>Music is on; any stored number but 1 reads as off.</summary>
    public bool GetMusicEnable() => PlayerPrefs.GetInt(MusicEnableKey, 1) == 1;

    public void SetMusicEnable(bool open) => PlayerPrefs.SetInt(MusicEnableKey, open ? 1 : 0);
}
