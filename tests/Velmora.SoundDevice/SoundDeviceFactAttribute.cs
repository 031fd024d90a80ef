using Xunit;

namespace Velmora.SoundDevice;

/// <summary>A test that plays through the real sound device; skipped, saying why, where PulseAudio is not installed.</summary>
public sealed class SoundDeviceFactAttribute : FactAttribute
{
    public SoundDeviceFactAttribute()
    {
        if (PulseDevice.MissingReason is { } reason) Skip = reason;
    }
}
