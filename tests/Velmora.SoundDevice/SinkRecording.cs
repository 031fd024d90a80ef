namespace Velmora.SoundDevice;

/// <summary>
/// What the sink plays from now until <see cref="Stop"/>: a stretch of the device's one
/// continuous recording (see <see cref="SinkRecorder"/>).
/// </summary>
public sealed class SinkRecording : IDisposable
{
    private readonly SinkRecorder _recorder;
    private readonly long _start;
    private bool _stopped;

    internal SinkRecording(SinkRecorder recorder)
    {
        _recorder = recorder;
        _start = recorder.Position;
    }

    /// <summary>
    /// Now, on the recording's own clock: seconds of samples the device has delivered since the
    /// stretch began. A test marks the moments it asks the game for something with it, so what it
    /// hears is compared against the device's time, not the wall's.
    /// </summary>
    public double Mark() => (_recorder.Position - _start) / (2.0 * PulseDevice.SampleRate);

    /// <summary>Ends the stretch after <paramref name="tailSeconds"/> more of the device's time and reads what was heard.</summary>
    public HeardSound Stop(double tailSeconds = 0.15)
    {
        if (_stopped) throw new InvalidOperationException("The recording was stopped already.");
        _stopped = true;
        Thread.Sleep(TimeSpan.FromSeconds(tailSeconds));
        return new HeardSound(_recorder.Read(_start, _recorder.Position), PulseDevice.SampleRate);
    }

    public void Dispose() => _stopped = true;
}
