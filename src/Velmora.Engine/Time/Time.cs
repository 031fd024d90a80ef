namespace Velmora.Engine.Core;

/// <summary>
/// The game clock. The host advances it once per frame; game code never reads the wall clock.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    static Time() => Core.EngineReset.Register(Reset);

    /// <summary>Scaled seconds since start.</summary>
    public static float time { get; private set; }
    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime { get; private set; }
    public static float unscaledTime { get; private set; }
    public static float unscaledDeltaTime { get; private set; }
    /// <summary>Real seconds since start (in the headless host it advances by the fixed step too).</summary>
    public static double realtimeSinceStartupAsDouble { get; private set; }
    public static float realtimeSinceStartup => (float)realtimeSinceStartupAsDouble;
    public static int frameCount { get; private set; }

    public static float timeScale
    {
        get => _timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be a finite number of zero or more.");
            _timeScale = value;
        }
    }

    /// <summary>The local date and time the game sees; the headless host lets tests set it.</summary>
    public static DateTime Now => NowSource();

    internal static Func<DateTime> NowSource { get; set; } = () => DateTime.Now;

    /// <summary>Moves every clock on by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    internal static void Advance(float unscaledDelta, double realNow)
    {
        frameCount++;
        unscaledDeltaTime = unscaledDelta;
        unscaledTime += unscaledDelta;
        deltaTime = unscaledDelta * _timeScale;
        time += deltaTime;
        realtimeSinceStartupAsDouble = realNow;
    }

    private static void Reset()
    {
        time = deltaTime = unscaledTime = unscaledDeltaTime = 0;
        realtimeSinceStartupAsDouble = 0;
        frameCount = 0;
        _timeScale = 1f;
        NowSource = () => DateTime.Now;
    }
}
