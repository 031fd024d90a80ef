using Velmora.Engine.Audio;
using Velmora.Engine.Rendering.Backend;

namespace Velmora.SoundDevice;

/// <summary>
/// One daemon for every device test of an assembly (as an xunit collection fixture), started at
/// the first test that asks and stopped when the collection ends.
/// </summary>
public sealed class PulseDeviceFixture : IDisposable
{
    private PulseDevice? _device;

    public PulseDevice Device => _device ??= PulseDevice.Start();

    /// <summary>Opens the window library's audio on the daemon and makes it the engine's backend.</summary>
    public RaylibAudioBackend OpenBackend()
    {
        _ = Device;
        var backend = RaylibAudioBackend.TryOpen()
            ?? throw new InvalidOperationException("The window library's audio did not open on the PulseAudio daemon.");
        AudioSystem.UseBackend(backend);
        return backend;
    }

    public void Dispose() => _device?.Dispose();
}
