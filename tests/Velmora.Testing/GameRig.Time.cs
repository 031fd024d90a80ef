using Velmora.Engine.Hosting;

namespace Velmora.Testing;

public sealed partial class GameRig
{
    /// <summary>The frames run so far.</summary>
    public int Frame => Engine.Core.Time.frameCount;

    /// <summary>One frame of the host (1/60 s). For frame-exact checks of the engine; game tests wait in seconds.</summary>
    public void Step()
    {
        Host.RunFrame();
        CheckErrors();
    }

    /// <summary>Frames of the host, for frame-exact checks of the engine (the frame a tween ends on).</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <see cref="Frame"/> is <paramref name="frame"/>.</summary>
    public void RunToFrame(int frame)
    {
        if (frame < Frame) throw new ArgumentOutOfRangeException(nameof(frame), frame, $"Frame {Frame} has already run.");
        Step(frame - Frame);
    }

    /// <summary>Plays on for <paramref name="seconds"/> of real time (whole frames of 1/60 s, rounded to the nearest).</summary>
    public void RunSeconds(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Wait a finite number of seconds, zero or more.");
        long frames = (long)Math.Round(seconds / HeadlessHost.FrameStep);
        for (long i = 0; i < frames; i++) Step();
    }

    /// <summary>
    /// Waits for what runs outside the game's clock (a loopback server's answer, a worker's task) until
    /// <paramref name="condition"/> holds, running a frame whenever the main thread has work posted to it.
    /// The bound, 30 s of the wall, is a time-out for a peer that never answers, not a measure.
    /// </summary>
    public void AwaitOutside(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(30)) Xunit.Assert.Fail($"{what} did not come in 30 s.");
            if (Host.MainThread.PendingCount > 0) Step();
            else Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Plays until <paramref name="condition"/> holds, at most <paramref name="seconds"/>; fails the test when it
    /// never does. Returns the seconds it took (0 when it already held).
    /// </summary>
    public double RunUntil(Func<bool> condition, double seconds, string? what = null)
    {
        long limit = (long)Math.Round(seconds / HeadlessHost.FrameStep);
        for (long i = 0; i <= limit; i++)
        {
            if (condition()) return i * HeadlessHost.FrameStep;
            if (i < limit) Step();
        }
        Xunit.Assert.Fail($"{what ?? "The condition"} still did not hold after {seconds} s.");
        return seconds;
    }
}
