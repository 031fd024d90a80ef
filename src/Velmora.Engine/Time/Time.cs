namespace Velmora.Engine.Core;

/// <summary>
/// The game clock. The host advances it once per frame; game code never reads the wall clock.
/// Every clock adds up in double precision (ten minutes of 1/60 s frames read 600 exactly); the
/// float properties are views of the double ones.
/// </summary>
public static class Time
{
    private sealed class State
    {
        public double Time, Delta, Unscaled, UnscaledDelta, Real;
        public int Frame;
        public float Scale = 1f;
        /// <summary>The date and time the host set, and the real time at which it was set; none reads the machine's clock.</summary>
        public DateTimeOffset? WallStart;
        public double WallStartReal;
    }

    private static State S => HostState.Current.Get<State>();


    /// <summary>Scaled seconds since start.</summary>
    public static float time => (float)S.Time;
    public static double timeAsDouble => S.Time;
    /// <summary>Scaled seconds of this frame.</summary>
    public static float deltaTime => (float)S.Delta;
    public static double deltaTimeAsDouble => S.Delta;
    public static float unscaledTime => (float)S.Unscaled;
    public static double unscaledTimeAsDouble => S.Unscaled;
    public static float unscaledDeltaTime => (float)S.UnscaledDelta;
    public static double unscaledDeltaTimeAsDouble => S.UnscaledDelta;
    /// <summary>Real seconds since start (in the headless host it advances by the fixed step too).</summary>
    public static double realtimeSinceStartupAsDouble => S.Real;
    public static float realtimeSinceStartup => (float)S.Real;
    public static int frameCount => S.Frame;

    public static float timeScale
    {
        get => S.Scale;
        set
        {
            if (!float.IsFinite(value) || value < 0) throw new ArgumentOutOfRangeException(nameof(timeScale), value, "Time scale must be a finite number of zero or more.");
            S.Scale = value;
        }
    }

    /// <summary>
    /// Whether <paramref name="elapsed"/> seconds have covered <paramref name="duration"/>. Durations are
    /// floats (7/60 s is not exact), so a frame that lands a rounding error short still arrives.
    /// </summary>
    public static bool Reached(double elapsed, double duration) => elapsed + 1e-6 * Math.Max(1, Math.Abs(duration)) >= duration;

    /// <summary>The local date and time the game sees; the headless host fixes it unless a test sets it.</summary>
    public static DateTime Now => S.WallStart is { } start ? start.DateTime.AddSeconds(S.Real - S.WallStartReal) : DateTime.Now;

    /// <summary>The same moment in UTC, for counters that must not depend on the machine's time zone.</summary>
    public static DateTime UtcNow => S.WallStart is { } start ? start.UtcDateTime.AddSeconds(S.Real - S.WallStartReal) : DateTime.UtcNow;

    /// <summary>From now on the game's date and time start at <paramref name="now"/> (its offset is the local zone) and move with real time.</summary>
    internal static void SetWallClock(DateTimeOffset now)
    {
        S.WallStart = now;
        S.WallStartReal = S.Real;
    }

    /// <summary>Moves every clock on by one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    internal static void Advance(double unscaledDelta, double realNow)
    {
        var s = S;
        s.Frame++;
        s.UnscaledDelta = unscaledDelta;
        s.Unscaled += unscaledDelta;
        s.Delta = unscaledDelta * s.Scale;
        s.Time += s.Delta;
        s.Real = realNow;
    }
}
