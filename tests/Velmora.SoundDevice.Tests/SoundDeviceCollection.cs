using Velmora.SoundDevice;
using Xunit;

namespace Velmora.SoundDevice.Tests;

/// <summary>The device tests share one PulseAudio daemon, started at the first of them.</summary>
[CollectionDefinition(Name)]
public sealed class SoundDeviceCollection : ICollectionFixture<PulseDeviceFixture>
{
    public const string Name = "sound device";
}
