using System.Diagnostics;

namespace Velmora.SoundDevice;

/// <summary>
/// <c>parecord</c> on the null sink's monitor for the daemon's whole life, writing raw 16-bit mono
/// samples to one file. The monitor delivers a steady stream (zeros while nothing plays) only a
/// second or so after a recorder connects, so one recorder runs throughout and each
/// <see cref="SinkRecording"/> is a stretch of its file: the file's length is the device's clock.
/// </summary>
internal sealed class SinkRecorder : IDisposable
{
    private const int BytesPerSecond = PulseDevice.SampleRate * 2;
    private readonly Process _process;
    private readonly string _file;

    private SinkRecorder(Process process, string file)
    {
        _process = process;
        _file = file;
    }

    public static SinkRecorder Start(PulseDevice device)
    {
        var file = Path.Combine(device.Folder, "heard.raw");
        var info = device.ClientStartInfo("parecord",
            "--device=" + PulseDevice.SinkName + ".monitor", "--raw", "--format=s16le",
            "--rate=" + PulseDevice.SampleRate, "--channels=1", "--latency-msec=10", file);
        var recorder = new SinkRecorder(Process.Start(info)!, file);
        recorder.WaitForSteadyStream();
        return recorder;
    }

    /// <summary>Bytes written so far, rounded down to whole samples.</summary>
    public long Position => File.Exists(_file) ? new FileInfo(_file).Length & ~1L : 0;

    public short[] Read(long from, long to)
    {
        using var f = new FileStream(_file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        f.Seek(from, SeekOrigin.Begin);
        var bytes = new byte[to - from];
        f.ReadExactly(bytes);
        var samples = new short[bytes.Length / 2];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 2);
        return samples;
    }

    private void WaitForSteadyStream()
    {
        var clock = Stopwatch.StartNew();
        long mark = -1;
        var markTime = TimeSpan.Zero;
        while (clock.Elapsed < TimeSpan.FromSeconds(15))
        {
            if (_process.HasExited)
                throw new InvalidOperationException($"parecord exited with {_process.ExitCode}: {_process.StandardError.ReadToEnd().Trim()}");
            long now = Position;
            if (mark < 0 && now > 0) (mark, markTime) = (now, clock.Elapsed);
            // Steady once a quarter second of real time brought about a quarter second of samples.
            if (mark >= 0 && clock.Elapsed - markTime >= TimeSpan.FromSeconds(0.25))
            {
                if ((now - mark) >= BytesPerSecond / 5) return;
                (mark, markTime) = (now, clock.Elapsed);
            }
            Thread.Sleep(10);
        }
        throw new InvalidOperationException("parecord gave no steady stream within 15 s.");
    }

    public void Dispose()
    {
        NativeEnvironment.Interrupt(_process.Id);
        if (!_process.WaitForExit(3000)) _process.Kill();
        _process.Dispose();
    }
}
