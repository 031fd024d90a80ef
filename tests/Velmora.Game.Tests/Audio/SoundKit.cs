using Velmora.Engine.Audio;
using Velmora.Game.Audio;
using Velmora.Testing;

namespace Velmora.Game.Tests.Audio;

/// <summary>What the sound tests read of a rig: the effect channels and the recorded plays.</summary>
internal static class SoundKit
{
    public static SoundManager Sound(this GameRig rig) => SoundManager.Instance;

    /// <summary>The names of the effect channels under the channels' parent, in order, the model left out.</summary>
    public static string[] ChannelNames(this GameRig rig)
    {
        var sound = SoundManager.Instance;
        var parent = sound.ChannelsParent;
        var names = new List<string>();
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!ReferenceEquals(child.gameObject, sound.soundSourceClone?.gameObject)) names.Add(child.gameObject.name);
        }
        return names.ToArray();
    }

    /// <summary>Recorded events of one kind as "clip@channel" texts.</summary>
    public static string[] Seen(this GameRig rig, AudioEventKind kind) => rig.Audio.OfKind(kind).Select(e => $"{e.Clip}@{e.Source}").ToArray();
}
