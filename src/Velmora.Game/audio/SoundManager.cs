using Velmora.Engine.Assets;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Framework;

namespace Velmora.Game.Audio;

/// <summary>
/// Plays the sound effects and the music. Effects go to a pool of channels: copies of the model
/// channel <see cref="soundSourceClone"/> under its parent, each named after the last sound it was
/// given, so a looping effect can be stopped later by its name. The pool grows as needed and never
/// shrinks. Music has its one channel, <see cref="musicSource"/>.
/// </summary>
/// <remarks>
/// The scene may give both channels. A manager that gets neither (made on first use by the
/// singleton, or placed without them) builds them on first need: a child "channels" holding the
/// model channel "SoundSourceClone", and a child "music" holding the music channel.
/// </remarks>
public sealed partial class SoundManager : SceneSingleton<SoundManager>
{
    public const string ChannelsName = "channels";
    public const string ModelChannelName = "SoundSourceClone";
    public const string MusicChannelName = "music";
    /// <summary>The name a channel takes once its sound was stopped by name.</summary>
    public const string ClosedChannelName = "0";
    public const string NotFoundLine = "need closed audio has been Used!";

    /// <summary>The model channel; its copies under the same parent are the effect channels.</summary>
    public AudioSource? soundSourceClone;

    /// <summary>The single music channel.</summary>
    public AudioSource? musicSource;

    /// <summary>Every effect channel made so far, in creation order.</summary>
    public List<AudioSource> audioSources = new();

    /// <summary>Plays an effect on a free channel: looping from the start, or once over nothing else.</summary>
    public void PlaySound(SoundType soundType, bool loop = false, float volume = 1f)
    {
        if (!GetSoundEnable()) return;
        var source = GetAudioClip(soundType);
        source.Stop();
        var clip = EffectClip(soundType);
        source.clip = clip;
        source.loop = loop;
        source.volume = volume;
        if (clip == null) return;
        if (loop) source.Play();
        else source.PlayOneShot(clip);
    }

    /// <summary>Stops the channel named after the sound and names it "0", so it reads as free.</summary>
    public void CloseSound(SoundType soundType)
    {
        if (soundType == SoundType.None) return;
        var channel = ChannelsParent.Find(SoundNames.NameOf(soundType));
        if (channel == null)
        {
            // The channel was taken by another sound since, or the sound never played.
            Debug.Log(NotFoundLine);
            return;
        }
        channel.gameObject.GetComponent<AudioSource>()?.Stop();
        channel.gameObject.name = ClosedChannelName;
    }

    /// <summary>The effect switch: stores it; switching off silences every effect channel (their names stay).</summary>
    public void CloseSound(bool open)
    {
        SetSoundEnable(open);
        if (open) return;
        for (int i = 0; i < audioSources.Count; i++)
            if (!audioSources[i].IsDestroyed) audioSources[i].Stop();
    }

    /// <summary>Plays a music track, looping, in place of whatever music played.</summary>
    public void PlayMusic(MusicType music, float volume)
    {
        if (!GetMusicEnable()) return;
        var source = MusicChannel;
        if (source.isPlaying) source.Stop();
        source.clip = LoadClip(SoundNames.PathOf(music));
        source.volume = volume;
        source.loop = true;
        source.Play();
    }

    /// <summary>The music switch: stores it; on starts the home music at 0.6, off stops the music at once.</summary>
    public void CloseMusic(bool open)
    {
        SetMusicEnable(open);
        if (open) PlayMusic(MusicType.BGM, 0.6f);
        else MusicChannel.Stop();
    }

    /// <summary>
    /// The channel an effect plays on: the shared "BtnClick" channel for clicks, else the first
    /// channel that is silent (renamed after the sound), else a new one.
    /// </summary>
    public AudioSource GetAudioClip(SoundType soundType)
    {
        if (audioSources.Count == 0) return GetNewAudioSource(soundType);

        // Quick clicks restart on one channel rather than spreading over the pool.
        if (soundType == SoundType.BtnClick)
        {
            var click = ChannelsParent.Find(SoundNames.NameOf(SoundType.BtnClick));
            var shared = click?.gameObject.GetComponent<AudioSource>();
            if (shared != null) return shared;
        }

        var free = FirstSilentChannel();
        if (free == null) return GetNewAudioSource(soundType);
        free.gameObject.name = SoundNames.NameOf(soundType);
        return free;
    }

    /// <summary>A new effect channel: a copy of the model channel's object, last under the same parent.</summary>
    public AudioSource GetNewAudioSource(SoundType soundType)
    {
        var model = ModelChannel;
        // A clone that fails has logged why; a plain channel keeps sound going.
        var source = EngineObject.Instantiate(model, model.transform.parent)
                     ?? new GameObject("channel", model.transform.parent).AddComponent<AudioSource>();
        var copy = source.gameObject;
        copy.name = SoundNames.NameOf(soundType);
        copy.SetActive(true);
        copy.transform.SetAsLastSibling();
        audioSources.Add(source);
        return source;
    }

    private AudioSource? FirstSilentChannel()
    {
        for (int i = 0; i < audioSources.Count; i++)
        {
            var s = audioSources[i];
            if (!s.IsDestroyed && !s.isPlaying) return s;
        }
        return null;
    }

    // Effects once played stay loaded: the asset cache lets go of a clip no channel holds when a
    // panel closes, and reading it again cost the frame that played it (the walk's first frame).
    private readonly Dictionary<SoundType, AudioClip> _effects = new();

    /// <summary>Reads an effect now, with what will play it, so its first play reads no file.</summary>
    public void KeepLoaded(SoundType sound) => EffectClip(sound);

    private AudioClip? EffectClip(SoundType sound)
    {
        if (_effects.TryGetValue(sound, out var kept)) return kept;
        var clip = LoadClip(SoundNames.PathOf(sound));
        if (clip != null) _effects[sound] = clip;
        return clip;
    }

    private static AudioClip? LoadClip(string path)
    {
        var clip = Resources.Load<AudioClip>(path);
        if (clip == null) Debug.LogError($"Sound clip {path} is missing.");
        return clip;
    }
}
