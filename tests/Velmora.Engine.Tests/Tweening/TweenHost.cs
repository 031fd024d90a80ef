using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Hosting;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>A headless host stepping 1/60 s frames, with the tween clock a test expects after n frames.</summary>
public sealed class TweenHost : IDisposable
{
    public const double Step = HeadlessHost.FrameStep;

    public TweenHost() => Host = new HeadlessHost();

    public HeadlessHost Host { get; }

    public int Frame => Time.frameCount;

    /// <summary>Seconds a tween made before the first frame has played after <paramref name="frames"/> frames.</summary>
    public static double TimeAt(int frames) => frames * Step;

    public void Run(int frames) => Host.RunFrames(frames);

    /// <summary>Runs frames up to (and including) the given frame count since the host started.</summary>
    public void RunTo(int frame) => Host.RunFrames(frame - Frame);

    public static GameObject Object(string name = "thing", Vector3? position = null)
    {
        var go = new GameObject(name);
        go.transform.position = position ?? Vector3.Zero;
        return go;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void Near(double expected, double actual, double tolerance = 1e-4)
    {
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>No line at error level or above was logged.</summary>
    public void AssertNoErrors() => Assert.Empty(Host.Log.Errors);

    public IEnumerable<LogEntry> Exceptions => Host.Log.Entries.Where(e => e.Level == LogLevel.Exception);

    public void Dispose() => Host.Dispose();
}
