using Velmora.SoundDevice;
using Xunit;

namespace Velmora.Engine.Tests.Audio;

/// <summary>
/// The one serial collection: what the process has once runs here, one test at a time — the sound
/// device (one PulseAudio daemon, started at the first of them, and the window library's audio),
/// and the process's console and native output, which opening the device silences for a moment.
/// It runs alone, after the other tests: the device tests play in real time and must not be starved.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoundDeviceCollection : ICollectionFixture<PulseDeviceFixture>
{
    public const string Name = "sound device";
}
