using System.Diagnostics;

namespace Velmora.SoundDevice;

/// <summary>
/// Runs a game's frames (each one <c>step</c>, the rig's checked step) at the real 60 frames a second, so the game's sound clock and the
/// device's clock agree: frame k starts k/60 s after the first, however long each frame took.
/// Frames that fall behind by more than a frame (the test waited on something else in between)
/// take the present as their new start rather than racing to catch up.
/// </summary>
public sealed class PacedFrames
{
    private const double Frame = 1 / 60.0;
    private readonly Action _step;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _anchor;
    private long _frames;

    public PacedFrames(Action step) => _step = step;

    /// <summary>Real seconds since these frames were made: the pace only; what is heard is timed by the recording's own clock (<see cref="SinkRecording.Mark"/>).</summary>
    public double Now => _clock.Elapsed.TotalSeconds;

    /// <summary>Runs frames for <paramref name="seconds"/> of real time, calling <paramref name="afterFrame"/> after each.</summary>
    public void Run(double seconds, Action? afterFrame = null)
    {
        if (Now > _anchor + _frames * Frame + Frame) (_anchor, _frames) = (Now, 0);
        long end = _frames + (long)Math.Round(seconds * 60);
        while (_frames < end)
        {
            double wait = _anchor + _frames * Frame - Now;
            if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
            _step();
            _frames++;
            afterFrame?.Invoke();
        }
    }
}
