using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Xunit;

namespace Velmora.Engine.Tests.Tweening;

/// <summary>What tween tests share: objects to tween, the tween clock after n frames, and near-equality.</summary>
public static class TweenKit
{
    public const double Step = HeadlessHost.FrameStep;

    /// <summary>Seconds a tween made before the first frame has played after <paramref name="frames"/> frames.</summary>
    public static double TimeAt(int frames) => frames * Step;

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
}
