using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;

namespace Velmora.Game.Audio;

// The model and music channels, given by the scene or built here on first need.
public sealed partial class SoundManager
{
    /// <summary>The object under which the effect channels live: the model channel's parent.</summary>
    public Transform ChannelsParent => ModelChannel.transform.parent!;

    private AudioSource ModelChannel
    {
        get
        {
            if (EngineObject.IsNullOrDestroyed(soundSourceClone)) soundSourceClone = BuildModelChannel();
            else if (soundSourceClone!.transform.parent == null) AdoptParentlessModel(soundSourceClone);
            return soundSourceClone!;
        }
    }

    private AudioSource MusicChannel
    {
        get
        {
            if (EngineObject.IsNullOrDestroyed(musicSource)) musicSource = BuildMusicChannel();
            return musicSource!;
        }
    }

    private AudioSource BuildModelChannel()
    {
        var channels = transform.Find(ChannelsName)?.gameObject ?? new GameObject(ChannelsName, transform);
        var model = new GameObject(ModelChannelName, channels.transform).AddComponent<AudioSource>();
        model.playOnAwake = false;
        return model;
    }

    private AudioSource BuildMusicChannel()
    {
        var music = new GameObject(MusicChannelName, transform).AddComponent<AudioSource>();
        music.playOnAwake = false;
        music.loop = true;
        return music;
    }

    // Channels are found by name among the model's siblings, so the model needs a parent of its own.
    private void AdoptParentlessModel(AudioSource model)
    {
        Debug.LogError($"SoundManager: the model channel {model.name} has no parent; it is moved under {ChannelsName}.");
        var channels = transform.Find(ChannelsName)?.gameObject ?? new GameObject(ChannelsName, transform);
        model.transform.SetParent(channels.transform, false);
    }
}
