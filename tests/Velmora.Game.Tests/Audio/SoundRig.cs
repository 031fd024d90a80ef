using Velmora.Engine.Audio;
using Velmora.Engine.Diagnostics;
using Velmora.Game.Audio;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Audio;

/// <summary>The game's assets on a fresh data directory, with every play and stop written down.</summary>
internal sealed class SoundRig : IDisposable
{
    public SoundRig()
    {
        Test = TestHost.Start();
        Audio = new RecordingAudioBackend();
        AudioSystem.UseBackend(Audio);
    }

    public TestHost Test { get; }
    public RecordingAudioBackend Audio { get; }
    public SoundManager Sound => SoundManager.Instance;
    public CaptureSink Log => Test.Host.Log;

    public void Frames(int n) => Test.Host.RunFrames(n);

    /// <summary>The names of the effect channels under the channels' parent, in order, the model left out.</summary>
    public string[] ChannelNames()
    {
        var parent = Sound.ChannelsParent;
        var names = new List<string>();
        for (int i = 0; i < parent.childCount; i++)
        {
            var child = parent.GetChild(i);
            if (!ReferenceEquals(child.gameObject, Sound.soundSourceClone?.gameObject)) names.Add(child.gameObject.name);
        }
        return names.ToArray();
    }

    /// <summary>Recorded events of one kind as "clip@channel" texts.</summary>
    public string[] Seen(AudioEventKind kind) => Audio.OfKind(kind).Select(e => $"{e.Clip}@{e.Source}").ToArray();

    public void Dispose() => Test.Dispose();
}
