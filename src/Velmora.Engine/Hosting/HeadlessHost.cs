using Velmora.Engine.Diagnostics;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The host of tests and automation: no window, a scripted pointer, and every clock (real time
/// too) advancing by a fixed 1/60 s per frame, so runs are deterministic. Every log line is kept in
/// <see cref="Log"/>; what an error line means to a run is its caller's to judge.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const double FrameStep = 1.0 / 60;

    /// <summary>The date and time a run sees unless it sets its own: a weekday morning, two hours east of UTC,
    /// so code that mixes local time and UTC shows it.</summary>
    public static readonly DateTimeOffset DefaultNow = new(2026, 3, 2, 10, 0, 0, TimeSpan.FromHours(2));

    private long _frames;

    public HeadlessHost(HostOptions? options = null, IRenderBackend? renderer = null)
        : this(options ?? new HostOptions { Width = 1080, Height = 1920 }, new ScriptedPointer(), renderer ?? new NullRenderBackend())
    {
    }

    private HeadlessHost(HostOptions options, ScriptedPointer pointer, IRenderBackend renderer) : base(options, pointer, renderer)
    {
        ScriptedPointer = pointer;
        Log = new CaptureSink();
        Debug.AddSink(Log);
        if (options.LogLevel == null) Debug.MinimumLevel = LogLevel.Debug;
        if (options.Seed == null) Core.Random.InitState(0);
        Core.Time.SetWallClock(DefaultNow);
        Core.Screen.SetWindow(options.Width, options.Height);
    }

    public ScriptedPointer ScriptedPointer { get; }

    /// <summary>Every log line written while this host ran.</summary>
    public CaptureSink Log { get; }

    /// <summary>Sets the local date and time the game sees (in a zone <paramref name="utcOffset"/> from UTC,
    /// two hours east unless given); it then moves on with the game's real time.</summary>
    public void SetNow(DateTime now, TimeSpan? utcOffset = null)
        => Core.Time.SetWallClock(new DateTimeOffset(DateTime.SpecifyKind(now, DateTimeKind.Unspecified), utcOffset ?? DefaultNow.Offset));

    protected override (double delta, double realNow) NextFrameTime()
    {
        _frames++;
        // Real time from the frame count, not a running sum, so it stays exact over any run length.
        return (FrameStep, _frames / 60.0);
    }
}
