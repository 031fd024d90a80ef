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
