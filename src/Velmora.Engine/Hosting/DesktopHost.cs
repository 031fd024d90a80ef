using Velmora.Engine.Assets;
using System.Diagnostics;
using Raylib_cs;
using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.InputSources;
using Velmora.Engine.Rendering;
using Velmora.Engine.Rendering.Backend;
using RL = Raylib_cs.Raylib;

namespace Velmora.Engine.Hosting;

/// <summary>
/// The game in a native window: resizable, high-DPI aware, 60 frames per second with vsync. Frame
/// time is measured on a monotonic clock and clamped to 0.1 s; the game view is letterboxed inside
/// the window; focus and minimise changes reach the game as focus and pause notices. Closing the
/// window (or <see cref="Application.Quit"/>) ends <see cref="Run"/>, and disposing saves. F11 and
/// Alt+Enter toggle fullscreen; size, position and fullscreen are kept for the next start (<see cref="WindowPlacement"/>).
/// </summary>
public sealed class DesktopHost : GameHost
{
    public const int FramesPerSecond = 60;
    public const float MaxFrameTime = 0.1f;

    private readonly RaylibRenderBackend _backend;
    private readonly bool _fixedFrameTime;
    private long _fixedFrames;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrame = -1;
    private bool _focused = true, _minimized;
    private bool _closed;
    private Task? _beside, _sound;
    private readonly WindowPlacement _placement;
    private bool _hand;

    public DesktopHost(HostOptions? options = null)
        : this(options ?? new HostOptions(), new RaylibPointer(), new RaylibRenderBackend())
    {
    }

    /// <summary>A window whose pointer comes from elsewhere (a scripted run a tester watches); the window's mouse is not read.</summary>
    public DesktopHost(HostOptions options, IPointerSource pointer)
        : this(options, pointer, new RaylibRenderBackend())
    {
    }

    private DesktopHost(HostOptions options, IPointerSource pointer, RaylibRenderBackend backend) : base(options, pointer, backend)
    {
        _backend = backend;
        backend.PartialRedraw = options.PartialRedraw;
        backend.CheckPartialRedraw = options.CheckPartialRedraw;
        backend.ReadBufferAge = options.BufferAge;
        _fixedFrameTime = options.FixedFrameTime;
        // The SVG parser's first use is slow; pay it while the window opens, not at the first sprite.
        var warmUp = Task.Run(SvgRasterizer.WarmUp);
        // Art rasterised by an earlier run of this data directory is read back instead of drawn again,
        // from the first sprite on (the start scene's art loads beside the window's opening).
        if (options.DataDirectory != null) SvgRasterCache.Folder = SvgRasterCache.FolderIn(options.DataDirectory);
        SvgRasterCache.Shipped = SvgRasterCache.ShippedFolder;
        // What a screen or level will need is loaded on workers ahead of the frame that shows it.
        Resources.PreparesAhead = true;
        _beside = options.BesideWindow is { } work ? Task.Run(work) : null;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!options.Uncapped) flags |= ConfigFlags.VSyncHint;
        var renderers = new RendererMemory(options.DataDirectory);
        Multisampled = options.Msaa == MsaaMode.On || (options.Msaa == MsaaMode.Auto && renderers.HardwareLastTime);
        if (Multisampled) flags |= ConfigFlags.Msaa4xHint;
        backend.KeptFrame = !Multisampled;
        RL.SetConfigFlags(flags);
        _placement = new WindowPlacement(options.DataDirectory);
        var saved = options.RestoreWindow ? Task.Run(_placement.Read) : null;
        using (var display = OpenDisplay())
        {
            RL.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        }
        if (!RL.IsWindowReady()) Fail();
        _placement.Apply(saved?.GetAwaiter().GetResult(), options.Width, options.Height);
        RL.SetTargetFPS(options.Uncapped ? 0 : FramesPerSecond);
        GlRendererName = GlRenderer.Current();
        renderers.Remember(GlRendererName);
        StartupSteps.Mark("window");
        Diagnostics.Debug.Log($"Window: {GlRendererName ?? "an unknown GL renderer"}, {(Multisampled ? "4× MSAA" : "no MSAA")}{(options.Uncapped ? ", uncapped" : "")}.");
        // The sound device opens on a worker while the rest of start-up goes on: it and the window are
        // independent. After the base host has made this game's state, so the device is this game's and
        // closes with it; after the window, whose library's own output the probe would otherwise silence.
        _sound = Task.Run(RaylibAudioBackend.InitDevice);
        // Escape belongs to the game (a back button), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        ReadWindow();
        try { WaitForWorkers(); }
        catch
        {
            Dispose();
            throw;
        }
        StartupSteps.Mark("wait for sound and preparation");
        // The warm-up goes on beside the start scene; the first SVG parse waits for it only if it is still running.
        _ = warmUp;
    }

    /// <summary>
    /// Waits for the sound device and <see cref="HostOptions.BesideWindow"/>, both, so nothing runs
    /// on when the host goes on or gives up; a fault of either is rethrown as it was thrown.
    /// </summary>
    private void WaitForWorkers()
    {
        var sound = _sound;
        var beside = _beside;
        _sound = _beside = null;
        try { beside?.GetAwaiter().GetResult(); }
        finally { sound?.GetAwaiter().GetResult(); }
    }

    public RaylibRenderBackend Backend => _backend;

    /// <summary>A frame does not wait for the disk's flush of the preferences (2–13 ms on a busy machine).</summary>
    protected override bool SavesBeside => true;

    /// <summary>The window's GL renderer, as the driver names it; null when it could not be asked.</summary>
    public string? GlRendererName { get; }

    /// <summary>True when the window was made with 4× multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>
    /// On Linux a window needs an X or Wayland display; without one, with a DISPLAY that cannot be
    /// reached or one that cannot draw with OpenGL, the window library crashes the process instead
    /// of failing, so ask X first and hold the connection while the window opens. Null where there
    /// is nothing to hold.
    /// </summary>
    private X11Display? OpenDisplay()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var ahead = Interlocked.Exchange(ref _probedAhead, null);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return (ahead != null ? ahead.GetAwaiter().GetResult() : ProbeX11()) ?? Fail();
        ahead?.GetAwaiter().GetResult()?.Dispose();
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) Fail();
        return null;
    }

    private static Task<X11Display?>? _probedAhead;

    /// <summary>
    /// Starts the display check of the next window on a worker (the executable calls it at its
    /// entry): opening a connection and making a trial GL context costs about 40 ms, which then
    /// passes beside the command line and the settings instead of before the window.
    /// </summary>
    public static void ProbeDisplayAhead()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        Interlocked.CompareExchange(ref _probedAhead, Task.Run(ProbeX11), null);
    }

    /// <summary>The display's connection when it can draw with OpenGL; null when it cannot (then the window library would crash).</summary>
    private static X11Display? ProbeX11()
    {
        var display = X11Display.TryOpen();
        if (display == null || (display.HasOpenGl() && display.CanMakeContext())) return display;
        display.Dispose();
        return null;
    }

    /// <summary>Gives up on the window: the base host is released and the caller hears why.</summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private X11Display Fail()
    {
        // The work beside the window ends before the base host releases the game's state under it.
        try { WaitForWorkers(); }
        catch (Exception e) { Diagnostics.Debug.LogException(e); }
        _closed = true;
        base.Dispose();
        throw new WindowUnavailableException();
    }

    /// <summary>Runs frames until the window closes, the game quits, or <paramref name="maxFrames"/> frames ran.</summary>
    public void Run(int? maxFrames = null)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        for (int frame = 0; maxFrames == null || frame < maxFrames; frame++)
            if (!Step()) break;
    }

    /// <summary>One frame of the window's loop; false once the window closed or the game quit.</summary>
    public override bool Step()
    {
        if (RL.WindowShouldClose() || Application.QuitRequested) return false;
        _backend.FrameStartedAt = Stopwatch.GetTimestamp();
        ReadWindow();
        RunFrame();
        if (Pointer is RaylibPointer keys && keys.TakeFullscreenRequest()) _placement.Toggle();
        if (UI.PointerShape.Hand != _hand)
        {
            _hand = UI.PointerShape.Hand;
            RL.SetMouseCursor(_hand ? MouseCursor.PointingHand : MouseCursor.Default);
        }
        _backend.Present();
        StartupSteps.ReportFirstFrame();
        return true;
    }

    protected override (double delta, double realNow) NextFrameTime()
    {
        if (_fixedFrameTime) return (1.0 / FramesPerSecond, ++_fixedFrames / (double)FramesPerSecond);
        double now = _clock.Elapsed.TotalSeconds;
        double delta = _lastFrame < 0 ? 1.0 / FramesPerSecond : Math.Clamp(now - _lastFrame, 0, MaxFrameTime);
        _lastFrame = now;
        return (delta, now);
    }

    /// <summary>Window size, focus and minimise state, read before each frame.</summary>
    private void ReadWindow()
    {
        _placement.Remember();
        bool minimized = RL.IsWindowMinimized();
        if (minimized != _minimized) NotifyPause(_minimized = minimized);
        bool focused = RL.IsWindowFocused();
        if (focused != _focused) NotifyFocus(_focused = focused);
        // A minimised window reports no size; the game keeps the view it had.
        if (minimized) return;
        int w = RL.GetRenderWidth(), h = RL.GetRenderHeight();
        if (w <= 0 || h <= 0) return;
        Screen.SetWindow(w, h);
        Screen.dpi = 96f * RL.GetWindowScaleDPI().X;
    }

    public override void Dispose()
    {
        if (_closed) return;
        _closed = true;
        try
        {
            if (_backend.CheckPartialRedraw) Diagnostics.Debug.Log(_backend.PartialRedrawChecked);
            _placement.Save();
            base.Dispose();
        }
        finally
        {
            _backend.Dispose();
            RL.CloseWindow();
        }
    }
}
